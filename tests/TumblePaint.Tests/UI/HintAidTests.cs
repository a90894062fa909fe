/*
 * Tests the hint on a booted Main scene: which roll it points at, what it costs and when it
 * refuses. Each test goes through BootOnMain, which returns a harness that the test disposes with
 * using, while the class itself only restores the static SDK. Results are read from the arrow
 * view, the coin balance and the log line that starts with HintAid.SHOWN_LOG.
 */
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.Tests.Play;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class HintAidTests : IDisposable
{
    private const int LEVEL = 5;
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    /// <summary>
    /// The saved level goes in before the boot. Cost and coins are set only once the Main screen
    /// has finished its transition, so they are the values in force when the test asks for a hint.
    /// </summary>
    private static HeadlessHarness BootOnMain(int cost, int coins)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, LEVEL);
        var h = MainSceneTests.Boot(store);
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));
        ZomoKit.gameConfig.hintCost = cost;
        PlayerManager.Instance.Coins = coins;
        return h;
    }

    private static HintArrowView View(HeadlessHarness h) => h.Scene.FindFirst<HintArrowView>(true);

    [Fact]
    public void HKey_OnABoardInPlay_MarksARollThatRolls_AndStaysWithoutRolling()
    {
        using var h = BootOnMain(0, 0);
        var board = ChunkManager.Instance.CurrentChunk;
        var before = board.State.Cells;

        Input.PushKey(Key.H);
        h.Step(2);

        var line = Assert.Single(h.Log.Lines, l => l.Text.StartsWith(HintAid.SHOWN_LOG, StringComparison.Ordinal));
        // The log line is the prefix followed by the direction's name. Enum.Parse throws if
        // anything else follows the prefix.
        var dir = Enum.Parse<RollDirection>(line.Text[HintAid.SHOWN_LOG.Length..]);
        Assert.True(BoardRules.Roll(board.State, dir).Rolled);
        Assert.True(View(h).arrow.GameObject.ActiveInHierarchy);
        // Waiting past the arrow's motion shows that it stays up afterwards and that the hint
        // alone does not roll the board.
        h.Advance(HintArrowView.MOTION_SECONDS + 1f);
        Assert.True(View(h).arrow.GameObject.ActiveSelf);
        Assert.Equal(before, board.State.Cells);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void FollowingEveryHint_FinishesTheBoard()
    {
        using var h = BootOnMain(0, 0);
        var hint = h.Scene.FindFirst<HintAid>(true);
        var game = h.Scene.FindFirst<Game>();
        var board = ChunkManager.Instance.CurrentChunk;
        RollDirection shown = default;
        // Each hint overwrites shown, so the roll below follows the direction announced by the
        // ShowHint call just before it.
        hint.OnShown += (_, dir) => shown = dir;
        for (var rolls = 0; !board.IsCompleted; rolls++)
        {
            // Stops hints that go round in circles from looping forever. A board with 10 floor
            // cells gets 40 rolls, and the test fails if a 41st would be needed.
            Assert.True(rolls < 4 * board.State.FloorCount, "the hints never finish the board");
            Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
            Assert.True(hint.ShowHint());
            game.RecreateNeededTile(false, shown);
            h.Advance(0.3f);
        }
    }

    /// <summary>
    /// Coins equal to the cost are enough (30 of 30 leaves 0). One coin short (29 of 30) shows no
    /// hint and leaves the balance alone.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true, 0)]
    [InlineData(30, 100, true, 70)]
    [InlineData(30, 30, true, 0)]
    [InlineData(30, 29, false, 29)]
    public void ShowHint_WithACost_PaysOnlyForAHintShown(int cost, int coins, bool shown, int coinsAfter)
    {
        using var h = BootOnMain(cost, coins);
        var hint = h.Scene.FindFirst<HintAid>(true);

        Assert.Equal(shown, hint.ShowHint());

        Assert.Equal(coinsAfter, PlayerManager.Instance.Coins);
        Assert.Equal(shown, View(h).arrow.GameObject.ActiveSelf);
        Assert.Equal(shown, h.Log.Contains(LogLevel.Info, HintAid.SHOWN_LOG));
    }

    [Theory]
    [InlineData("popup")]
    [InlineData("rolling")]
    [InlineData("complete")]
    public void ShowHint_WhenTheBoardIsNotReady_ShowsNothingAndChargesNothing(string situation)
    {
        using var h = BootOnMain(10, 100);
        var hint = h.Scene.FindFirst<HintAid>(true);
        var board = ChunkManager.Instance.CurrentChunk;
        switch (situation)
        {
            case "popup":
                GUIPopupManager.Instance.ShowPopupWithId(PopupId.SettingsPopup);
                h.Step(2);
                break;
            case "rolling":
                // Picks the first direction the rules allow, then steps a single frame so that the
                // roll is still under way when the hint is asked for.
                var dir = Enum.GetValues<RollDirection>().First(d => BoardRules.Roll(board.State, d).Rolled);
                h.Scene.FindFirst<Game>().RecreateNeededTile(false, dir);
                h.Step(1);
                break;
            default:
                ChunkManager.Instance.CompleteLevelOnSkip();
                h.Step(2);
                break;
        }

        Assert.False(hint.ShowHint());
        // The key is tried as well as the direct call. With a cost of 10, a charge from either
        // would leave 90 coins instead of 100.
        Input.PushKey(Key.H);
        h.Step(1);

        Assert.Equal(100, PlayerManager.Instance.Coins);
        Assert.False(View(h).arrow.GameObject.ActiveSelf);
        Assert.False(h.Log.Contains(LogLevel.Info, HintAid.SHOWN_LOG));
    }
}
