/*
 * Collects on the level-complete screen and then inspects every frame until the main screen has
 * settled. Once the scene's board is a new one, the chest, the screen's drawn parts and the flying
 * coins are compared with that board's projection. Faults are gathered with their frame number and
 * asserted together at the end.
 */
using TumblePaint.Core;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

/// <summary>
/// Leaving the level-complete screen, frame by frame: the next board is built as the screen starts to slide away,
/// and from that frame on nothing of the screen, its stars and its chest included, may be drawn over it.
/// </summary>
public class LevelCompleteLeavingTests
{
    [Theory]
    [InlineData(540, 960, false, false)]
    [InlineData(540, 960, true, false)]
    [InlineData(540, 960, true, true)]
    [InlineData(540, 960, false, true)]
    [InlineData(1280, 720, true, false)]
    [InlineData(1280, 720, true, true)]
    public void Collecting_NothingOfTheScreenIsDrawnOverTheNextBoard_FromItsFirstFrame(int width, int height, bool picture, bool chestLevel)
    {
        using var s = LevelCompleteClearanceTests.ShowLevelComplete(width, height, picture, chestLevel);
        var chest = CameraController.Instance.Chest;
        var camera = CameraController.Instance.MainCamera;
        // On a chest level the chest is opened first, with time to appear and to play its opening,
        // so the click further down collects instead of opening it.
        if (chestLevel)
        {
            s.H.Advance(2f);
            Assert.NotNull(chest.CurrentChest);
            s.Screen.ClaimButtonClicked();
            s.Sdk.Finish(true);
            s.H.Advance(2f);
        }
        var finished = s.Board;
        var congrat = s.Screen.GameObject;
        s.Screen.ClaimButtonClicked();

        var faults = new List<string>();
        var nextFrames = 0;
        // The loop ends when the main screen is up with no transition running, or after 600 frames
        // so that a stuck screen cannot hang the test.
        for (var frame = 1; frame <= 600 && !(GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition); frame++)
        {
            s.H.Step();
            var next = s.Board;
            if (next == null || next == finished) continue;
            nextFrames++;
            // The board is projected anew in each frame, so a camera that is still moving is taken
            // into account.
            Assert.True(CameraFit.TryScreenRect(camera, CameraFit.BoardBox(next.Config.rows, next.Config.columns), out var board));
            // An active chest is a fault wherever it stands, while the screen's parts and the
            // coins count only when they overlap the board.
            if (chest.GameObject.ActiveInHierarchy) faults.Add($"frame {frame}: the chest");
            if (GUIScreenManager.CurrentScreenId == ScreenId.Main && congrat.ActiveInHierarchy) faults.Add($"frame {frame}: the screen is still up under the main screen");
            foreach (var (name, rect) in ScreenRects.Drawn(congrat))
                if (ScreenRects.Overlap(rect, board)) faults.Add($"frame {frame}: {name} {rect} over {board}");
            foreach (var coin in GemsCollect.Instance._generatedCoins)
                if (coin.GameObject.ActiveInHierarchy && ScreenRects.Overlap(ScreenRects.Of(coin), board)) faults.Add($"frame {frame}: a flying coin");
        }
        // An empty fault list proves nothing if the new board was hardly watched, so more than
        // five frames with it are required.
        Assert.True(nextFrames > 5, "the next board came up too late to watch the screen leave");
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.Empty(faults);
    }
}
