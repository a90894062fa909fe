using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Sponge;
using Xunit;

namespace TumblePaint.Tests.Congrat;

/// <summary>Finishes the board on show by rolling, against a par the test sets for it.</summary>
internal static class ParFinish
{
    /// <summary>
    /// Gives the board on show a par <paramref name="parOffset"/> rolls more than its solver route takes, proven or only
    /// the best known (with a lower bound), builds it again so the par holds, and plays that route through the swipe
    /// handler. Returns once the frame in which the board was completed has run, with the rolls played.
    /// </summary>
    public static int Play(CongratScene s, int parOffset, bool proven)
    {
        var route = LevelSolver.Solve(s.Board.Config).Route;
        var name = MoveCounter.BoardName(s.Board);
        var levels = new LevelLibrary();
        levels.Pars[name] = route.Count + parOffset;
        if (!proven) levels.LowerBounds[name] = Math.Max(1, route.Count - 1);
        MoveCounter.Instance.levels = levels;
        var game = s.H.Scene.FindFirst<Game>();
        Assert.True(s.H.RunUntil(() => game.CanSwipe, 2f));
        var before = s.Board;
        s.Chunks.RestartLevel();
        Assert.NotSame(before, s.Board);
        Assert.Equal(route.Count + parOffset, MoveCounter.Instance.Par);
        var board = s.Board;
        for (var i = 0; i < route.Count; i++)
        {
            Assert.True(s.H.RunUntil(() => game.CanSwipe, 2f));
            game.RecreateNeededTile(false, route[i]);
            // The next swipe waits for this roll to land; the last one's landing completes the board.
            if (i < route.Count - 1) s.H.Advance(0.2f);
        }
        Assert.True(s.H.RunUntil(() => board.IsCompleted, 2f));
        Assert.Equal(route.Count, MoveCounter.Instance.Moves);
        return route.Count;
    }
}
