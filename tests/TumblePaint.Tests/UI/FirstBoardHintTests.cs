/*
 * Plays the first boards of the Main scene headless and checks the hint that shows a new player
 * which way to roll. The expected direction comes from solving the same board with LevelSolver,
 * and the tests then roll along that route. One test walks boards one to three, the other restarts
 * board two after a roll. The global SDK is saved when the test object is created and restored in
 * Dispose.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Tests.Play;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.UI;

public class FirstBoardHintTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    private static FirstBoardHintView View(HeadlessHarness h) => h.Scene.FindFirst<FirstBoardHintView>(true);

    private static void Roll(HeadlessHarness h, RollDirection dir)
    {
        var game = h.Scene.FindFirst<TumblePaint.Sponge.Game>();
        // Waits up to two seconds for the game to accept a swipe, because an earlier roll may
        // still be running when the next is asked for.
        Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
        game.RecreateNeededTile(false, dir);
        h.Advance(0.2f);
    }

    private static void AssertShowsRouteStart(HeadlessHarness h)
    {
        var view = View(h);
        // Solves from the board's configuration, not its present state, so this check fits a board
        // that has not been rolled on yet.
        var first = LevelSolver.Solve(ChunkManager.Instance.CurrentChunk.Config).Route[0];
        Assert.True(view.hint.IsShown);
        Assert.True(view.content.GameObject.ActiveInHierarchy);
        Assert.Equal(first, view.hint.Direction);
        var label = view.content.GameObject.GetComponentInChildren<Text>(true);
        Assert.Equal(FirstBoardHint.TEXT, label.text);

        // Mid-drag the hand has moved from where the drag starts the way the route starts.
        h.Advance(FirstBoardHintView.PAUSE_SECONDS + 0.05f);
        // Sampled 0.05 s after the pause, when the drag should have begun; the second sample comes
        // half a drag later.
        var start = view.hand.AnchoredPosition;
        h.Advance(FirstBoardHintView.DRAG_SECONDS * 0.5f);
        var moved = Vector2.Normalize(view.hand.AnchoredPosition - start);
        // For unit vectors a dot product above 0.99 allows a slant of about eight degrees.
        Assert.True(Vector2.Dot(moved, FirstBoardHint.ScreenDirection(first)) > 0.99f, "the hand moves " + moved);
    }

    [Fact]
    public void FreshInstall_HintOnBoardsOneAndTwo_GoneAfterTheFirstRoll_AbsentOnBoardThree()
    {
        using var h = MainSceneTests.Boot();
        var player = new GameObject("Bot").AddComponent<TumblePaint.Autoplay.AutoPlayer>();
        player.output = _ => { };
        // The player is needed to build the claim handler; it is switched off because the test
        // makes the rolls itself.
        player.Enabled = false;
        var claim = TumblePaint.Autoplay.CongratAutoplay.Handler(player);
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));

        for (var board = 1; board <= 2; board++)
        {
            Assert.Equal(board, ChunkManager.ClassicPlayerLevel);
            AssertShowsRouteStart(h);
            Roll(h, View(h).hint.Direction);
            Assert.False(View(h).hint.IsShown, "board " + board);
            Assert.False(View(h).content.GameObject.ActiveInHierarchy);
            FinishBoardFromHere(h, claim);
        }

        Assert.Equal(3, ChunkManager.ClassicPlayerLevel);
        // One second gives a hint that should not be there time to appear.
        h.Advance(1f);
        Assert.False(View(h).hint.IsShown);
        Assert.False(View(h).content.GameObject.ActiveInHierarchy);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    // The first roll has been made along the route; the rest of the route follows it.
    private static void FinishBoardFromHere(HeadlessHarness h, Func<bool> claim)
    {
        // Kept so that a different CurrentChunk later proves the game has moved on to the next
        // board.
        var board = ChunkManager.Instance.CurrentChunk;
        var route = LevelSolver.Solve(board.Config).Route;
        // Starts at 1 because the caller has already rolled route[0]; a route of one roll skips
        // the loop.
        for (var i = 1; i < route.Count; i++) Roll(h, route[i]);
        // The claim is tried on each poll and its result ignored; the wait ends when the board
        // changes, or fails after 20 seconds.
        Assert.True(h.RunUntil(() => { claim(); return ChunkManager.Instance.CurrentChunk != board; }, 20f));
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));
    }

    [Fact]
    public void RestartedSecondBoard_ShowsTheHintAgain()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 2);
        using var h = MainSceneTests.Boot(store);
        // With a route of a single roll, the roll below would finish the board and leave nothing
        // to restart.
        Assert.True(LevelSolver.Solve(ChunkManager.Instance.CurrentChunk.Config).Route.Count > 1);
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));
        Roll(h, View(h).hint.Direction);
        Assert.False(View(h).hint.IsShown);

        h.Scene.FindFirst<MainScreen>().OnRestartClicked();
        h.Advance(1f);
        AssertShowsRouteStart(h);
    }
}
