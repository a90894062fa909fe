/*
 * Boots the main scene headless and checks the hint from the planning of its route to the arrow on
 * screen. BootOnMain brings each test to level 5 on the main screen, and Restart swaps in a new
 * board, which makes the hint plan again. The tests replace hint.planFor, either to record the
 * calls or to return a plan that takes a set number of frames.
 */
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.Tests.Play;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Aids;

/// <summary>The hint's route made with the board, the arrow that stays until the next roll, and a press kept while its route is searched.</summary>
public class HintWithTheBoardTests : IDisposable
{
    private const int LEVEL = 5;
    /// <summary>
    /// ZomoKit.Sdk is static and outlives the test, so the value found at construction is put back
    /// in Dispose.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    private static HeadlessHarness BootOnMain()
    {
        var store = new MemoryPreferenceStore();
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, LEVEL);
        var h = MainSceneTests.Boot(store);
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));
        return h;
    }

    private static HintAid Hint(HeadlessHarness h) => h.Scene.FindFirst<HintAid>(true);
    private static HintArrowView Arrow(HeadlessHarness h) => h.Scene.FindFirst<HintArrowView>(true);
    private static Chunk Board => ChunkManager.Instance.CurrentChunk;

    private static RollDirection Opposite(RollDirection dir) => dir switch
    {
        RollDirection.Left => RollDirection.Right,
        RollDirection.Right => RollDirection.Left,
        RollDirection.Up => RollDirection.Down,
        _ => RollDirection.Up,
    };

    /// <summary>
    /// Takes the first direction, in enum order, that rolls from this state and passes the extra
    /// condition; First throws if there is none.
    /// </summary>
    private static RollDirection Rolling(BoardState state, Func<RollDirection, bool> also = null) =>
        Enum.GetValues<RollDirection>().First(d => BoardRules.Roll(state, d).Rolled && (also == null || also(d)));

    private static void Restart(HeadlessHarness h)
    {
        // Waits until the game takes swipes before restarting. Board reads the current chunk at
        // each call, so the old one is held in a local to prove that it was replaced.
        Assert.True(h.RunUntil(() => h.Scene.FindFirst<Game>().CanSwipe, 2f));
        var before = Board;
        ChunkManager.Instance.RestartLevel();
        Assert.NotSame(before, Board);
    }

    [Fact]
    public void BoardBuilt_MakesTheRouteFromItsStoredRoute_AndPressesFollowItWithoutPlanningAgain()
    {
        using var h = BootOnMain();
        var hint = Hint(h);
        Assert.Same(Board, hint.RouteBoard);
        Assert.NotNull(hint.Route);

        // A stored route that opens with a detour the planner would not take: a roll out and back, then the solver's route.
        var solver = LevelSolver.Solve(Board.Config).Route;
        // Differs from the solver's first roll, so a hint that ignored the stored route would
        // already show the wrong direction on the first press.
        var detour = Rolling(Board.State, d => d != solver[0]);
        var stored = new List<RollDirection> { detour, Opposite(detour) };
        stored.AddRange(solver);
        Assert.True(LevelSolver.Replay(Board.Config, stored).Completed);
        var levels = new LevelLibrary();
        // Has to be in place before Restart, because the route is planned when the new board is
        // built.
        levels.Routes[MoveCounter.BoardName(Board)] = LevelLibrary.FormatRoute(stored);
        hint.levels = levels;
        var plans = new List<IReadOnlyList<RollDirection>>();
        // Records the route handed over and still runs the real planner, so the hints shown below
        // are genuine.
        hint.planFor = (cfg, route) =>
        {
            plans.Add(route);
            return HintRoutePlan.For(cfg, route);
        };

        Restart(h);
        var made = Assert.Single(plans);
        Assert.Equal(stored, made);
        Assert.Same(Board, hint.RouteBoard);

        var shown = new List<RollDirection>();
        hint.OnShown += (_, dir) => shown.Add(dir);
        var game = h.Scene.FindFirst<Game>();
        // Three presses cover the detour, the roll back and the solver's first roll. Each turn
        // rolls in the direction just shown, which keeps the board on the route.
        for (var i = 0; i < 3; i++)
        {
            Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
            Assert.True(hint.ShowHint());
            game.RecreateNeededTile(false, shown[^1]);
            h.Advance(0.3f);
        }
        Assert.Equal(stored.Take(3), shown);
        // Still the single plan from the restart: the three presses and rolls caused no other.
        Assert.Single(plans);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData("roll", false)]
    [InlineData("restart", false)]
    [InlineData("bump", true)]
    public void Arrow_StaysAtRestFrameByFrame_UntilTheNextRollBeginsOrAnotherBoard(string then, bool staysAfter)
    {
        using var h = BootOnMain();
        var hint = Hint(h);
        var view = Arrow(h);
        RollDirection dir = default;
        hint.OnShown += (_, d) => dir = d;
        Assert.True(hint.ShowHint());

        var frames = (int)MathF.Ceiling(3f / HeadlessHarness.FrameSeconds);
        // The first frame on which the arrow must be still: its motion time rounded up to whole
        // frames, plus one.
        var atRest = (int)MathF.Ceiling(HintArrowView.MOTION_SECONDS / HeadlessHarness.FrameSeconds) + 1;
        Vector2 restPlace = default;
        Vector3 restScale = default;
        for (var frame = 1; frame <= frames; frame++)
        {
            h.Step();
            Assert.True(view.arrow.GameObject.ActiveInHierarchy, $"the arrow went at frame {frame}");
            if (frame < atRest) continue;
            Assert.Equal(1f, view.group.alpha);
            // The first frame at rest sets the reference, and each later one up to three seconds
            // must equal it exactly, so even a slow drift fails.
            if (frame == atRest)
            {
                restPlace = view.arrow.CanvasPosition;
                restScale = view.arrow.LocalScale;
            }
            Assert.Equal(restPlace, view.arrow.CanvasPosition);
            Assert.Equal(restScale, view.arrow.LocalScale);
        }

        var game = h.Scene.FindFirst<Game>();
        Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
        switch (then)
        {
            case "roll":
                game.RecreateNeededTile(false, dir);
                break;
            case "restart":
                Restart(h);
                break;
            default:
                // A direction in which the board cannot roll: the bump leaves the hint valid, so
                // the arrow stays.
                var blocked = Enum.GetValues<RollDirection>().First(d => !BoardRules.Roll(Board.State, d).Rolled);
                game.RecreateNeededTile(false, blocked);
                break;
        }
        // Checked at once and again a second later, so the arrow can neither linger after a roll
        // or restart nor vanish late after a bump.
        Assert.Equal(staysAfter, view.arrow.GameObject.ActiveSelf);
        h.Advance(1f);
        Assert.Equal(staysAfter, view.arrow.GameObject.ActiveSelf);
    }

    [Theory]
    [InlineData("nothing", true)]
    [InlineData("roll", false)]
    [InlineData("restart", false)]
    public void PressWhileTheRouteIsSearched_IsKeptAndWorkedOnEachFrame_AndShowsOnceReady_UnlessARollOrABoardComesFirst(string meanwhile, bool shows)
    {
        // The loop below works four frames without an answer; the fifth comes with the single step
        // after the meanwhile action.
        const int workFrames = 5;
        using var h = BootOnMain();
        ZomoKit.gameConfig.hintCost = 30;
        // With a cost of 30, a shown hint leaves 70 coins, and a dropped press leaves all 100.
        PlayerManager.Instance.Coins = 100;
        var hint = Hint(h);
        var view = Arrow(h);
        var plans = new List<SlowHintPlan>();
        hint.planFor = (cfg, _) =>
        {
            // The answer is a direction that really rolls on this board, so the roll case can use
            // it as a move.
            var plan = new SlowHintPlan(cfg, workFrames, Rolling(BoardState.Build(cfg)));
            plans.Add(plan);
            return plan;
        };
        Restart(h);
        var slow = Assert.Single(plans);
        // Made with the board, the plan was asked for its first roll then, and has been searching since; nothing works on it
        // without a press (the wait also lets the board be restarted again).
        Assert.True(slow.Pending);
        h.Advance(ChunkManager.RESTART_GATE_SECONDS);
        Assert.Empty(slow.Budgets);

        Assert.True(h.RunUntil(() => h.Scene.FindFirst<Game>().CanSwipe, 2f));
        Assert.False(hint.ShowHint());
        Assert.True(hint.IsPressKept);
        // A second press while one is kept must not add work: the budgets below still grow by one
        // per frame.
        Assert.False(hint.ShowHint());
        for (var frame = 1; frame < workFrames; frame++)
        {
            h.Step();
            Assert.Equal(Enumerable.Repeat(HintAid.WORK_MILLISECONDS, frame), slow.Budgets);
            Assert.False(view.arrow.GameObject.ActiveSelf);
        }
        // Searching costs nothing; coins are taken only when the arrow shows.
        Assert.Equal(100, PlayerManager.Instance.Coins);

        if (meanwhile == "roll") h.Scene.FindFirst<Game>().RecreateNeededTile(false, slow.Answer);
        if (meanwhile == "restart") Restart(h);
        h.Step();

        Assert.Equal(shows, view.arrow.GameObject.ActiveSelf);
        Assert.Equal(shows, h.Log.Contains(LogLevel.Info, HintAid.SHOWN_LOG + slow.Answer));
        Assert.Equal(shows ? 70 : 100, PlayerManager.Instance.Coins);
        Assert.False(hint.IsPressKept);
        // Once the press is answered or dropped, a further second must add no work on the plan.
        var worked = slow.Budgets.Count;
        h.Advance(1f);
        Assert.Equal(worked, slow.Budgets.Count);
        Assert.Equal(shows, view.arrow.GameObject.ActiveSelf);
    }
}
