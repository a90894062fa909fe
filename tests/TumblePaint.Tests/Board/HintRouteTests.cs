/*
 * The hint is asked for a roll, the roll is made and painted, and the hint is asked again until
 * the board is finished; the rolls are counted against the shortest that CoverBruteForce finds.
 * TryNext may answer false while Pending is set, and the search then goes on only through calls to
 * Work, a loop that NextRoll wraps. Further tests cover a route kept between asks, a stored route,
 * a search that runs over many frames, and memory use once the arrays have grown.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using Xunit;

namespace TumblePaint.Tests.Board;

public class HintRouteTests
{
    // Small boards with raised blocks, each of 3 to 18 floor cells, every one coverable. On the last two the
    // planner's route with its exact finish is longer than the shortest from some places.
    public static TheoryData<string> Boards => new()
    {
        """{"rows":1,"columns":4,"chunkMatrix":[[1,1,1,0]],"startTile":{"x":0,"y":2}}""",
        """{"rows":2,"columns":3,"chunkMatrix":[[1,1,1],[0,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":2,"columns":4,"chunkMatrix":[[1,1,1,0],[0,1,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":2,"columns":4,"chunkMatrix":[[1,1,1,1],[0,1,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":3,"columns":3,"chunkMatrix":[[1,1,0],[1,1,1],[1,1,1]],"startTile":{"x":0,"y":0}}""",
        """{"rows":4,"columns":3,"chunkMatrix":[[1,1,1],[1,1,1],[1,1,0],[1,0,0]],"startTile":{"x":0,"y":0}}""",
        """{"rows":3,"columns":4,"chunkMatrix":[[1,1,0,0],[1,1,1,1],[1,1,1,1]],"startTile":{"x":1,"y":0}}""",
        """{"rows":4,"columns":3,"chunkMatrix":[[1,1,1],[1,1,1],[1,1,0],[1,1,1]],"startTile":{"x":3,"y":0}}""",
        """{"rows":3,"columns":4,"chunkMatrix":[[1,0,1,1],[1,1,1,1],[1,1,1,1]],"startTile":{"x":0,"y":2}}""",
        """{"rows":4,"columns":4,"chunkMatrix":[[1,0,0,1],[1,1,1,1],[1,1,1,1],[0,0,1,1]],"startTile":{"x":1,"y":3}}""",
        """{"rows":4,"columns":4,"chunkMatrix":[[1,1,0,0],[1,1,1,1],[1,1,1,1],[0,1,1,0]],"startTile":{"x":2,"y":2}}""",
        """{"rows":4,"columns":4,"chunkMatrix":[[1,1,1,1],[1,1,1,1],[0,1,1,1],[1,1,1,1]],"startTile":{"x":1,"y":1}}""",
        """{"rows":3,"columns":6,"chunkMatrix":[[1,1,1,1,1,1],[1,1,1,1,1,1],[1,1,1,1,1,1]],"startTile":{"x":1,"y":3}}""",
    };

    [Theory]
    [MemberData(nameof(Boards))]
    public void FollowingTheHint_FromEveryReachablePaintedState_FinishesInTheFewestRollsLeft(string text)
    {
        var cfg = Parse(text);
        var space = new CoverBruteForce(cfg);
        // One hint for all of them, as a player who wanders off and back asks the same one again.
        var hint = new HintRoute(cfg);
        var checkedStates = 0;
        foreach (var (at, fewest) in space.ToFinish)
        {
            // A finished board gets no hint, so there is nothing to follow from it.
            if (fewest == 0) continue;
            var state = space.Make(at.block, at.mask);
            var rolls = 0;
            while (!BoardRules.IsComplete(state))
            {
                var dir = NextRoll(hint, state);
                var roll = BoardRules.Roll(state, dir);
                Assert.True(roll.Rolled, $"the hint {dir} bumps from {state}");
                state = BoardRules.PaintBlock(roll.State);
                // Checked inside the loop, so hints that go round in circles fail here instead of
                // running for ever.
                Assert.True(++rolls <= fewest, $"the hints take more than the {fewest} rolls needed from {at.block}, painted {at.mask:b}");
            }
            Assert.Equal(fewest, rolls);
            checkedStates++;
        }
        // Fails when the search gave no unfinished place, where the loop would otherwise pass
        // without testing anything.
        Assert.NotEqual(0, checkedStates);
    }

    [Theory]
    [MemberData(nameof(Boards))]
    public void HintedRoute_FromTheStart_IsWithinAFifthOfTheShortest(string text)
    {
        var cfg = Parse(text);
        var shortest = new CoverBruteForce(cfg).Shortest;
        var hint = new HintRoute(cfg);
        var state = BoardState.Build(cfg);
        // Build leaves the board unpainted, so the cell under the block is painted before the
        // first ask.
        state = BoardRules.PaintBlock(state);
        var rolls = 0;
        // Stops after twice the shortest, so a route that never finishes fails the assertion below
        // and does not hang.
        while (!BoardRules.IsComplete(state) && rolls <= 2 * shortest)
        {
            state = BoardRules.Roll(state, NextRoll(hint, state)).State;
            state = BoardRules.PaintBlock(state);
            rolls++;
        }
        Assert.True(BoardRules.IsComplete(state));
        // Rolls are whole, so a shortest route of 10 allows 12, and one of 4 allows only 4.
        Assert.True(rolls <= 1.2 * shortest, $"{rolls} rolls where {shortest} do");
    }

    [Fact]
    public void TryNext_AfterFollowingTheHint_KeepsTheRestOfTheRoute()
    {
        var cfg = Parse("""{"rows":4,"columns":4,"chunkMatrix":[[1,0,0,1],[1,1,1,1],[1,1,1,1],[0,0,1,1]],"startTile":{"x":1,"y":3}}""");
        var hint = new HintRoute(cfg);
        var state = BoardState.Build(cfg);
        state = BoardRules.PaintBlock(state);
        Assert.True(hint.TryNext(state, out var dir));
        // Read before the next ask, which may change it. One roll along the route must leave
        // exactly one fewer.
        var left = hint.RollsLeft;
        state = BoardRules.Roll(state, dir).State;
        state = BoardRules.PaintBlock(state);

        Assert.True(hint.TryNext(state, out _));
        Assert.Equal(left - 1, hint.RollsLeft);
    }

    [Fact]
    public void TryNext_OffTheRouteOnALargeOpenBoard_IsPendingUntilWorkSettlesOnARouteThatFinishes()
    {
        // A hundred cells: no exact finish fits a frame, so the search runs over frames and gives way in time.
        var rows = Enumerable.Repeat("##########", 10).ToArray();
        rows[4] = "####S#####";
        var cfg = ParProofTests.Board(string.Join('/', rows));
        var hint = new HintRoute(cfg);
        var state = BoardRules.PaintBlock(BoardState.Build(cfg));

        Assert.False(hint.TryNext(state, out _));
        // False together with Pending means that the search is still under way, not that there is
        // no route.
        Assert.True(hint.Pending);
        var frames = 0;
        while (hint.Pending)
        {
            hint.Work(HintRoute.SLICE_MS);
            // The number of slices that fill the whole time, and one to spare.
            Assert.True(++frames <= HintRoute.TOTAL_MS / HintRoute.SLICE_MS + 1, "the search stays pending past its time");
        }

        var rolls = 0;
        while (!BoardRules.IsComplete(state))
        {
            Assert.True(hint.TryNext(state, out var dir), $"no hint from {state}");
            var roll = BoardRules.Roll(state, dir);
            Assert.True(roll.Rolled, $"the hint {dir} bumps from {state}");
            state = BoardRules.PaintBlock(roll.State);
            // A limit of three rolls for each floor cell, 300 on this board, ends a loop that the
            // hints might fall into.
            Assert.True(++rolls <= 3 * cfg.CountFloor(), "the hints go round in circles");
        }
    }

    [Fact]
    public void TryNext_WithAStoredRoute_FollowsItFromTheStartEvenWhereAShorterOneExists()
    {
        // The stored route is the level's par route: a player who follows the hint finishes exactly in par.
        var cfg = Parse("""{"rows":2,"columns":4,"chunkMatrix":[[1,1,1,1],[1,1,1,1]],"startTile":{"x":0,"y":0}}""");
        var shortest = new CoverBruteForce(cfg).Shortest;
        // Right and then Left bring the block back to its start, so putting them before a covering
        // route keeps it valid and makes it two rolls longer.
        var stored = new List<RollDirection> { RollDirection.Right, RollDirection.Left };
        stored.AddRange(ParProof.Run(cfg, ParProofOptions.Default).Route);
        var hint = new HintRoute(cfg, stored);
        var state = BoardRules.PaintBlock(BoardState.Build(cfg));

        var given = new List<RollDirection>();
        while (!BoardRules.IsComplete(state))
        {
            // TryNext is asked directly, without any Work, so a stored route has to answer at
            // once.
            Assert.True(hint.TryNext(state, out var dir));
            given.Add(dir);
            state = BoardRules.PaintBlock(BoardRules.Roll(state, dir).State);
        }

        Assert.Equal(stored, given);
        Assert.True(given.Count > shortest);
    }

    [Fact]
    public void TryNext_WithAStoredRouteThatBumps_GivesAShortestRouteInstead()
    {
        var cfg = Parse("""{"rows":2,"columns":4,"chunkMatrix":[[1,1,1,1],[1,1,1,1]],"startTile":{"x":0,"y":0}}""");
        // The block starts in column 0, so Left runs off the board and the stored route fails at
        // its first roll.
        var hint = new HintRoute(cfg, new[] { RollDirection.Left, RollDirection.Right });
        var state = BoardRules.PaintBlock(BoardState.Build(cfg));

        var rolls = 0;
        while (!BoardRules.IsComplete(state))
        {
            state = BoardRules.PaintBlock(BoardRules.Roll(state, NextRoll(hint, state)).State);
            rolls++;
        }

        // Equal to the shortest from the start, so the failed route has cost no extra roll.
        Assert.Equal(new CoverBruteForce(cfg).Shortest, rolls);
    }

    [Fact]
    public void TryNext_ReplanningOffTheRoute_AfterTheFirstSearchOnTheBoard_AllocatesNothing()
    {
        var cfg = ParProofTests.Board("S####/#####/#####");
        var hint = new HintRoute(cfg);
        var fresh = BoardRules.PaintBlock(BoardState.Build(cfg));
        // The first search on the board, whose own allocations are allowed and lie outside the
        // measurement.
        var first = NextRoll(hint, fresh);
        var onRoute = BoardRules.PaintBlock(BoardRules.Roll(fresh, first).State);
        NextRoll(hint, onRoute);
        // Off the route: every other roll from the start, each asked for twice so the second finds its arrays grown.
        var offRoute = Enum.GetValues<RollDirection>().Where(d => d != first && BoardRules.Roll(fresh, d).Rolled)
            .Select(d => BoardRules.PaintBlock(BoardRules.Roll(fresh, d).State)).ToArray();
        Assert.NotEmpty(offRoute);
        foreach (var state in offRoute) NextRoll(hint, state);

        // Counts this thread's allocations only, so tests running beside this one do not disturb
        // the figure.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // Going back to the start before each state makes the hint move between places instead of
        // being asked twice at the same one.
        foreach (var state in offRoute)
        {
            NextRoll(hint, fresh);
            NextRoll(hint, state);
        }

        // Exactly zero, so even one small object made during these asks fails the test.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void TryNext_OnAFinishedBoard_GivesNoHint()
    {
        var cfg = Parse("""{"rows":1,"columns":3,"chunkMatrix":[[1,1,1]],"startTile":{"x":0,"y":0}}""");
        var state = BoardState.Build(cfg);
        // The cells are painted directly and the block stays at the start, so the paint alone
        // finishes the board.
        for (var c = 0; c < 3; c++) state = BoardRules.Paint(state, new CurrentTile(0, c));

        Assert.False(new HintRoute(cfg).TryNext(state, out _));
    }

    /// <summary>
    /// A board that does not parse or cannot be covered fails here, before it could be mistaken for
    /// a fault of the hint.
    /// </summary>
    private static ChunkConfig Parse(string text)
    {
        Assert.True(LevelText.TryParse(text, out var cfg, out var error), error);
        Assert.True(LevelSolver.Solve(cfg, false).IsSolvable);
        return cfg;
    }

    // Asks the hint as the game does: each frame the search is pending it gets a slice, then it is asked again.
    private static RollDirection NextRoll(HintRoute hint, in BoardState state)
    {
        // The loop has no end condition: it leaves through the return or through a failed
        // assertion.
        for (var frame = 0; ; frame++)
        {
            if (hint.TryNext(state, out var dir)) return dir;
            // False without Pending means that the hint has given up, which no caller of this
            // method expects.
            Assert.True(hint.Pending, $"no hint from {state}");
            // Checked before the slice is spent, with two frames to spare over the search's whole
            // time.
            Assert.True(frame < HintRoute.TOTAL_MS / HintRoute.SLICE_MS + 2, "the search stays pending past its time");
            hint.Work(HintRoute.SLICE_MS);
        }
    }
}
