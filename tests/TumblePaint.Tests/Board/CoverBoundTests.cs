/*
 * Two lower bounds on the rolls still needed are held against true distances on small boards.
 * CoverBruteForce gives each block and paint from which the board can be finished, with its fewest
 * rolls, and CoverBound is asked about the same place through the StateGraph.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using Xunit;

namespace TumblePaint.Tests.Board;

public class CoverBoundTests
{
    // The exact search is only as true as its bounds: a bound above the fewest rolls left anywhere loses routes.
    [Theory]
    [MemberData(nameof(ParProofTests.SmallBoards), MemberType = typeof(ParProofTests))]
    public void Bounds_FromEveryReachablePlace_NeverExceedTheFewestRollsLeft(string rows)
    {
        var cfg = ParProofTests.Board(rows);
        var space = new CoverBruteForce(cfg);
        var graph = StateGraph.Explore(cfg);
        var bound = new CoverBound(graph);
        // One buffer serves all places, so Load must refill it before either bound reads it.
        var painted = new ulong[bound.Words];
        var tight = 0;
        foreach (var (at, fewest) in space.ToFinish)
        {
            var state = space.Make(at.block, at.mask);
            // Two lookups: the graph's index of the placement, then the bound's own number for it.
            var s = bound.StateOf[graph.IndexOf(state)];
            bound.Load(state.Painted, s, painted);

            var counted = bound.Estimate(s, painted, bound.All);
            var travelled = bound.Travel(s, painted, bound.All);

            Assert.True(counted <= fewest, $"count bound {counted} where {fewest} rolls finish from {at.block}, painted {at.mask:b}");
            Assert.True(travelled <= fewest, $"travel bound {travelled} where {fewest} rolls finish from {at.block}, painted {at.mask:b}");
            if (Math.Max(counted, travelled) == fewest) tight++;
        }
        Assert.NotEqual(0, tight);
    }
}
