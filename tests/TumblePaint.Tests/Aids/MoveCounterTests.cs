/*
 * Tests how MoveCounter counts rolls, how a finish turns into stars and how the count starts over
 * with a new board. One test uses a small BoardFixture; the other boots the main scene and
 * finishes two boards, the first along LevelSolver's route and the second by a skip. The helpers
 * run the harness until a state is reached, within a time limit that fails the test, because
 * screens and rolls take several frames.
 */
using TumblePaint.Aids;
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

namespace TumblePaint.Tests.Aids;

public class MoveCounterTests : IDisposable
{
    private const string OPEN_FLOOR = "{\"rows\":3,\"columns\":4,\"chunkMatrix\":[[1,1,1,1],[1,1,1,1],[1,1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    /// <summary>
    /// Taken before each test and restored in Dispose, as the SDK is static and shared between
    /// tests.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    [Fact]
    public void Rolls_CountOnlyAcceptedOnes_AndRestartStartsAgainFromNothing()
    {
        using var f = new BoardFixture(OPEN_FLOOR);
        var counter = MoveCounter.AddTo(null);
        f.Harness.Step();

        Roll(f, RollDirection.Right);
        Assert.False(f.Board.CanMove(RollDirection.Up));
        Assert.Same(f.Board, counter.Board);
        Assert.Equal(1, counter.Moves);
        Roll(f, RollDirection.Left);
        Assert.Equal(2, counter.Moves);

        // A restart replaces the Chunk and f.Board then gives the new one, so the old one is kept
        // to show that the counter has changed boards.
        var before = f.Board;
        f.Manager.RestartLevel();
        f.Harness.Step();
        Assert.NotSame(before, f.Board);
        Assert.Same(f.Board, counter.Board);
        Assert.Equal(0, counter.Moves);
        Assert.Equal(0, counter.Par);
        Roll(f, RollDirection.Right);
        Assert.Equal(1, counter.Moves);
    }

    [Fact]
    public void SolverRoute_EarnsThreeStars_NextBoardStartsFromNothing_AndItsSkipEarnsOneWithoutLoweringTheBest()
    {
        using var h = MainSceneTests.Boot();
        ShowsMain(h);
        var counter = MoveCounter.Instance;
        var board = ChunkManager.Instance.CurrentChunk;
        var route = LevelSolver.Solve(board.Config).Route;
        // Par is the length of the solver's route, so playing exactly that route uses par moves
        // and earns three stars below.
        Assert.Equal(route.Count, counter.Par);

        PlayRoute(h, route);
        var congrat = ShowsCongrat(h);
        Assert.Equal(route.Count, counter.Moves);
        Assert.True(counter.FinishedByRolls);
        Assert.Equal(3, congrat.Stars);
        Assert.Equal(3, BestStars.Get(MoveCounter.BoardName(board)));
        Assert.Equal(3, congrat.GameObject.GetComponent<CongratScreenView>().starsRow.Shown);

        congrat.GoToNextLevel();
        h.Step(2);
        Assert.NotSame(board, ChunkManager.Instance.CurrentChunk);
        Assert.Equal(0, counter.Moves);
        Assert.Equal(LevelSolver.Solve(ChunkManager.Instance.CurrentChunk.Config).Route.Count, counter.Par);

        var next = MoveCounter.BoardName(ChunkManager.Instance.CurrentChunk);
        // Three stars are recorded by hand first, so that the skip's single star has a better
        // result to leave alone.
        BestStars.Record(next, 3);
        ShowsMain(h);
        ChunkManager.Instance.CompleteLevelOnSkip();
        congrat = ShowsCongrat(h);
        Assert.False(counter.FinishedByRolls);
        Assert.Equal(1, congrat.Stars);
        Assert.Equal(3, BestStars.Get(next));
        Assert.Equal(3, BestStars.Get(MoveCounter.BoardName(board)));
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    private static void Roll(BoardFixture f, RollDirection dir)
    {
        // Waits out the cooldown of the roll before.
        Assert.True(f.Harness.RunUntil(() => f.Swipes.CanSwipe, 2f));
        f.Roll(dir);
    }

    private static void PlayRoute(HeadlessHarness h, IList<RollDirection> route)
    {
        var game = h.Scene.FindFirst<TumblePaint.Sponge.Game>();
        foreach (var dir in route)
        {
            Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
            // Calls the game directly instead of making a swipe; the wait above keeps the route to
            // the player's pace, and the 0.2 s below gives the roll time to land.
            game.RecreateNeededTile(false, dir);
            h.Advance(0.2f);
        }
    }

    private static void ShowsMain(HeadlessHarness h)
    {
        // The screen id alone is not enough: the transition must be over and a board present
        // before a test reads CurrentChunk.
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition && ChunkManager.Instance?.CurrentChunk != null, 10f));
    }

    private static CongratScreen ShowsCongrat(HeadlessHarness h)
    {
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat, 5f));
        return h.Scene.FindFirst<CongratScreen>();
    }
}
