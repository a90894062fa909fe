/*
 * Steps the bench driver through its screens and checks what each one keeps on show.
 * `DriveUntilReady` calls `BeforeFrame` and then steps the harness, frame by frame, until the
 * driver reports `Ready`; the tests keep that same pairing while they watch. The congrat run must
 * finish its board and keep coins flying, the rolling run must leave its board unfinished, and the
 * shop and key runs must stay over the main screen.
 */
using System.Numerics;
using TumblePaint.Autoplay;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>The driver of the window's --screen and --bench runs, frame by frame on the headless game.</summary>
public class ScreenDriverTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    [Fact]
    public void Congrat_FinishesTheBoardThroughItsCompletion_ThenACoinIsInFlightOnEveryFrame()
    {
        using var h = MainSceneTests.Boot();
        var driver = new ScreenDriver(BenchScreen.Congrat);
        var board = DriveUntilReady(h, driver);

        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        Assert.True(BoardRules.IsComplete(board.State));
        Assert.Equal(0, driver.OneOffFrames(HeadlessHarness.FrameSeconds));
        var coins = GemsCollect.Instance._generatedCoins;
        // Watching three whole coin periods frame by frame catches a gap between one coin landing
        // and the next setting off.
        for (var frame = 0; frame < 3 * ScreenDriver.COIN_PERIOD_FRAMES; frame++)
        {
            driver.BeforeFrame();
            h.Step();
            Assert.True(coins.Exists(c => c.GameObject.ActiveSelf), $"no coin in flight on frame {frame}");
        }
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Rolling_RollsToAndFroEveryHalfSecond_AndNeverFinishesTheBoard()
    {
        // A rolling run starts on its own board, where rolling to and fro never paints it all.
        var store = new MemoryPreferenceStore();
        // Stored before the boot, because the scene picks its board while loading.
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, ScreenDriver.ROLLING_LEVEL);
        using var h = MainSceneTests.Boot(store);
        var driver = new ScreenDriver(BenchScreen.Rolling);
        var board = DriveUntilReady(h, driver);
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.Equal(board.Name, ScreenDriver.BoardName);
        // The wait is turned into frames at 60 a second and rounded up, so a part of a frame
        // counts as a whole one: 2.01 s would be 121 frames.
        Assert.Equal((int)MathF.Ceiling(MainScreen.FIRST_SKIP_CHECK_SECONDS * 60f), driver.OneOffFrames(HeadlessHarness.FrameSeconds));

        var rolls = new List<RollDirection>();
        // Kept in a variable so that the very same delegate can be taken off again; the event is
        // static and would otherwise go on calling into a finished test.
        Action<Chunk, RollDirection, Vector3> rolled = (_, dir, _) => rolls.Add(dir);
        Chunk.OnRolled += rolled;
        try
        {
            for (var frame = 0; frame < 4 * ScreenDriver.ROLL_PERIOD_FRAMES; frame++)
            {
                driver.BeforeFrame();
                h.Step();
            }
        }
        finally
        {
            Chunk.OnRolled -= rolled;
        }
        // The right and left keys, one push every half second: four rolls, back and forth.
        Assert.Equal(4, rolls.Count);
        // Needed beside the next check, which four rolls in one direction would also satisfy.
        Assert.NotEqual(rolls[0], rolls[1]);
        Assert.Equal(new[] { rolls[0], rolls[1], rolls[0], rolls[1] }, rolls);
        Assert.Same(board, ChunkManager.Instance.CurrentChunk);
        Assert.False(BoardRules.IsComplete(board.State));
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
    }

    [Theory]
    [InlineData("S##", true)]
    [InlineData("#S##/####", true)]
    [InlineData("S#", false)]
    [InlineData("##S", false)]
    [InlineData("S.##", false)]
    public void RollsToAndFro_OnlyForAStartThatRollsRightAndBack(string rows, bool rolls)
    {
        // A standing block rolled right lies on the next two cells. "S##" has both, "S#" has only
        // one, "##S" has none and "S.##" has a gap where the first should be.
        var start = BoardState.Build(TumblePaint.Tests.Board.ParProofTests.Board(rows));
        Assert.Equal(rolls, ScreenDriver.RollsToAndFro(start));
    }

    [Theory]
    [InlineData(BenchScreen.Shop)]
    [InlineData(BenchScreen.Key)]
    public void ShopAndKey_ShowTheirSceneOverTheMainScreen_AndKeepIt(BenchScreen screen)
    {
        using var h = MainSceneTests.Boot();
        var driver = new ScreenDriver(screen);
        var board = DriveUntilReady(h, driver);
        // Runs on after the driver is ready, to show that the scene stays up and does not just
        // appear.
        for (var frame = 0; frame < ScreenDriver.SETTLE_FRAMES; frame++)
        {
            driver.BeforeFrame();
            h.Step();
        }

        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        // With no popup open the id is null, so the comparison fails with a clear message instead
        // of a null reference.
        if (screen == BenchScreen.Shop) Assert.Equal(PopupId.ShopPopup, GUIPopupManager.Instance.CurrentPopup?.Id);
        else
        {
            // `OfType` passes over empty places and other kinds of tile, so `IsKeyTile` is read
            // from world tiles only.
            var keys = board.Tiles.Cast<BaseTile>().OfType<WorldTile>().Where(t => t.IsKeyTile).ToList();
            var key = Assert.Single(keys);
            Assert.NotEqual(key.Cell, board.State.Cells[0]);
            // Found among active children only: the key is on show and turning.
            Assert.NotNull(key.GetComponentInChildren<TumblePaint.SceneData.KeySpin>());
        }
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    // Steps as the window does, one frame after each call, until the driver says its screen has settled.
    private static Chunk DriveUntilReady(HeadlessHarness h, ScreenDriver driver)
    {
        // Taken before the first driven frame, so callers can check what became of the board the
        // run began on.
        var board = ChunkManager.Instance.CurrentChunk;
        while (!driver.Ready)
        {
            // Checked before each step, so a driver that gives up fails the test by name and does
            // not leave the loop spinning.
            Assert.False(driver.GaveUp, "the " + driver.Name + " did not come up");
            driver.BeforeFrame();
            h.Step();
        }
        return board;
    }
}
