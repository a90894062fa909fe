/*
 * Holds the results of ParProof.Run against answers found in other ways: CoverBruteForce gives the
 * shortest length, AllCoveringRoutes lists the routes of a given length, and LevelSolver.Replay
 * walks a route through the rules. Boards are drawn as text and built by Board. The tests cover
 * searches with ample budgets, searches cut short, a route handed in as Incumbent, boards that
 * can't be finished and a board that needs no roll.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using Xunit;

namespace TumblePaint.Tests.Board;

public class ParProofTests
{
    /// <summary>
    /// Used where a test needs the true shortest route to compare with. A budget too small for that
    /// would show up in the tests as a result that is not proven.
    /// </summary>
    private static readonly ParProofOptions Generous = new ParProofOptions { NodeBudget = 5_000_000, ImproveBudget = 200_000 };

    // '#' floor, '.' raised block, 'S' floor where the block starts; rows split by '/'.
    internal static ChunkConfig Board(string rows)
    {
        // The first row sets the column count, so the rows must be equally long: a shorter one
        // throws on indexing, and the tail of a longer one is ignored.
        var lines = rows.Split('/');
        var cfg = new ChunkConfig { rows = lines.Length, columns = lines[0].Length };
        cfg.chunkMatrix = new int[cfg.rows, cfg.columns];
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                cfg.chunkMatrix[r, c] = lines[r][c] == '.' ? 0 : 1;
                // Without an S, startTile keeps the value a new ChunkConfig has; with several, the
                // last one read wins.
                if (lines[r][c] == 'S') cfg.startTile = new CurrentTile(r, c);
            }
        }
        return cfg;
    }

    // Small boards of 3 to 16 floor cells: strips, a ring, notches, islands on a bridge, a start in the middle. The
    // last is one where dropping a node for a fuller set reached at a greater cost loses the shortest route.
    public static TheoryData<string> SmallBoards => new()
    {
        "S##",
        "S###",
        "S##/###",
        "S###/####",
        "#####/##S##/#####",
        "S##.##/######",
        "S###./####./..###/..###",
        "##..##/##S###/######/##..##",
        "S#####/##..##/######",
        "...##/S####/#####/##...",
        "S##.###/###.###/#######",
        "#S##/####/####/####",
        "####/#S##/.###/####",
    };

    [Theory]
    [MemberData(nameof(SmallBoards))]
    public void Run_SmallBoard_ProvesTheShortestRouteThatBruteForceFinds_WithAndWithoutDominanceAndBound(string rows)
    {
        var cfg = Board(rows);
        var shortest = new CoverBruteForce(cfg).Shortest;
        // Each of these boards has more than one floor cell, so a shortest route of 0 rolls can't
        // be a real answer.
        Assert.True(shortest > 0, "the fixture must be solvable");

        // Dominance and the bound may save work but must not change the answer. Trying each alone,
        // both and neither shows which of them is at fault when a length comes out wrong.
        foreach (var (dominance, bound) in new[] { (true, true), (false, true), (true, false), (false, false) })
        {
            // No improving search, so the exact search alone must find the route.
            var proof = ParProof.Run(cfg, new ParProofOptions { NodeBudget = 5_000_000, ImproveBudget = 0, Dominance = dominance, UseBound = bound });

            Assert.True(proof.Solvable);
            Assert.True(proof.Proven, $"not proven with dominance {dominance}, bound {bound}");
            Assert.Equal(shortest, proof.Route.Count);
            // A proof means that the two meet: a route of this length exists, and nothing shorter
            // can.
            Assert.Equal(shortest, proof.LowerBound);
            // The right length alone doesn't show that the route is legal, so it is also rolled
            // through the rules.
            var replay = LevelSolver.Replay(cfg, proof.Route.ToList());
            Assert.True(replay.Completed, replay.Problem);
        }
    }

    // A 30-cell board that takes the exact search some thousands of expansions: cut short, it must still bound truly.
    private const string MEDIUM = "S#####/######/##..##/##..##/######/######/...###";

    /// <summary>
    /// With an improve budget of 0 the exact search has no help. Even one node and no improving
    /// must still give a route that finishes.
    /// </summary>
    [Theory]
    [InlineData(1, 0)]
    [InlineData(50, 0)]
    [InlineData(2_000, 0)]
    [InlineData(1, 20_000)]
    [InlineData(2_000, 20_000)]
    public void Run_BudgetTooSmallToProve_GivesALowerBoundNoRouteBeatsAndARouteThatFinishes(long nodes, long improve)
    {
        var cfg = Board(MEDIUM);
        var shortest = ParProof.Run(cfg, Generous);
        // The reference has to be proven; otherwise its length is only an upper limit and the
        // comparisons below mean little.
        Assert.True(shortest.Proven);

        var cut = ParProof.Run(cfg, new ParProofOptions { NodeBudget = nodes, ImproveBudget = improve });

        Assert.True(cut.Solvable);
        // Together with the next check this brackets the truth: lower bound <= shortest <= route
        // found. A bound above the shortest length would be a false claim.
        Assert.InRange(cut.LowerBound, 1, shortest.Route.Count);
        Assert.True(cut.Route.Count >= shortest.Route.Count);
        // A search cut short may still count as proven, but only if its route is exactly as long
        // as its bound.
        Assert.Equal(cut.Route.Count == cut.LowerBound, cut.Proven);
        var replay = LevelSolver.Replay(cfg, cut.Route.ToList());
        Assert.True(replay.Completed, replay.Problem);
    }

    [Fact]
    public void Run_SameBoardAndBudgetTwice_GivesTheSameRoute()
    {
        // The level tool writes these routes; two machines, or two runs, must write the same one.
        var cfg = Board(MEDIUM);
        // 300 nodes are far fewer than this board needs, so both runs stop early, where a result
        // could depend on the order in which nodes were visited.
        var options = new ParProofOptions { NodeBudget = 300, ImproveBudget = 30_000 };

        var first = ParProof.Run(cfg, options);
        var second = ParProof.Run(cfg, options);

        Assert.Equal(first.Route, second.Route);
        Assert.Equal(first.LowerBound, second.LowerBound);
        // Equal routes could come from different searches; equal expansion counts make that less
        // likely to go unnoticed.
        Assert.Equal(first.Expanded, second.Expanded);
    }

    [Fact]
    public void Run_IncumbentAsShortAsTheShortest_IsKeptAsTheRoute()
    {
        // A par route already stored stays as it is when nothing shorter exists, so re-proving changes no content.
        var cfg = Board("S###/####");
        var shortest = ParProof.Run(cfg, Generous);
        // Leaves the other routes of the same shortest length, so that an incumbent which is kept
        // can be told from the route the search picks by itself.
        var others = AllCoveringRoutes(cfg, shortest.Route.Count).Where(r => !r.SequenceEqual(shortest.Route)).ToList();
        // The board must have a second shortest route, or there is nothing to hand in and the
        // index below would throw.
        Assert.NotEmpty(others);

        var proof = ParProof.Run(cfg, new ParProofOptions { NodeBudget = 1000, ImproveBudget = 1000, Incumbent = others[^1] });

        Assert.True(proof.Proven);
        Assert.Equal(others[^1], proof.Route);
    }

    /// <summary>
    /// On this board "L" bumps at once. "RR" is legal but paints only the top row. "RDRUL" stands
    /// on the bottom right cell after three rolls, and its fourth, up, would lie over the edge.
    /// </summary>
    [Theory]
    [InlineData("L")]
    [InlineData("RR")]
    [InlineData("RDRUL")]
    public void Run_IncumbentThatBumpsOrLeavesACellUnpainted_IsIgnored(string moves)
    {
        var cfg = Board("S###/####");
        // A letter other than L, R or U is taken as Down.
        var incumbent = moves.Select(m => m switch { 'L' => RollDirection.Left, 'R' => RollDirection.Right, 'U' => RollDirection.Up, _ => RollDirection.Down }).ToList();

        var proof = ParProof.Run(cfg, new ParProofOptions { NodeBudget = 1000, ImproveBudget = 1000, Incumbent = incumbent });

        Assert.True(proof.Proven);
        Assert.Equal(new CoverBruteForce(cfg).Shortest, proof.Route.Count);
        Assert.True(LevelSolver.Replay(cfg, proof.Route.ToList()).Completed);
    }

    /// <summary>
    /// The first board has a lone cell at its top right. In the second the start has no floor
    /// beside it, so the block can't roll at all. The third is connected, but the block stands on
    /// the fourth cell after two rolls and has no room to lie down towards the corner.
    /// </summary>
    [Theory]
    [InlineData("###.#/S##../###..")]
    [InlineData("##.##/##.##/..S../##.##")]
    [InlineData("S####/....#/....#")]
    public void Run_BoardWithACellNoBlockReaches_IsNotSolvableAndHasNoRoute(string rows)
    {
        var proof = ParProof.Run(Board(rows), ParProofOptions.Default);

        Assert.False(proof.Solvable);
        Assert.False(proof.Proven);
        Assert.Empty(proof.Route);
    }

    [Fact]
    public void Run_StartOnARaisedCell_IsNotSolvable()
    {
        // No S is drawn: the test counts on the start then being row 0, column 0, the cell raised
        // on the next line.
        var cfg = Board("###/###");
        cfg.chunkMatrix[0, 0] = 0;

        var proof = ParProof.Run(cfg, ParProofOptions.Default);

        Assert.False(proof.Solvable);
        Assert.Empty(proof.Route);
    }

    [Fact]
    public void Run_BoardOfTheStartCellAlone_IsProvenWithNoRolls()
    {
        // Painting the start cell already finishes this board. The route is empty as on an
        // unsolvable board, so Solvable is what tells the two apart.
        var proof = ParProof.Run(Board(".../.S./..."), ParProofOptions.Default);

        Assert.True(proof.Solvable);
        Assert.True(proof.Proven);
        Assert.Empty(proof.Route);
        Assert.Equal(0, proof.LowerBound);
    }

    // Every route of exactly that many rolls that covers the board, in a fixed order.
    private static List<List<RollDirection>> AllCoveringRoutes(ChunkConfig cfg, int length)
    {
        // Walks depth first through up to four directions a roll, so the work grows steeply with
        // the length; it suits short routes only. The single route list is shared by all levels of
        // the recursion.
        var found = new List<List<RollDirection>>();
        var route = new List<RollDirection>();
        void Walk(BoardState state)
        {
            if (route.Count == length)
            {
                // The copy is needed because the shared list goes on changing as the walk backs
                // out.
                if (BoardRules.IsComplete(state)) found.Add(route.ToList());
                return;
            }
            foreach (var dir in Enum.GetValues<RollDirection>())
            {
                var roll = BoardRules.Roll(state, dir);
                if (!roll.Rolled) continue;
                route.Add(dir);
                Walk(BoardRules.PaintBlock(roll.State));
                // Takes the roll back, so the next direction starts from the same prefix.
                route.RemoveAt(route.Count - 1);
            }
        }
        // The start cell counts as painted before the first roll.
        Walk(BoardRules.PaintBlock(BoardState.Build(cfg)));
        return found;
    }
}
