/*
 * Checks LevelSolver on small boards drawn as text, where Board turns the drawing into a
 * ChunkConfig. Solve is asked which block states can be reached, which floor cells cannot be
 * painted, and for a route; Replay then rolls a route over the same board and reports painted
 * cells, the first bump and a problem text. Replaying the solver's own route tests one against the
 * other. The block is one cell wide and two long, so a roll from standing needs two free floor
 * cells in a line, and many expected results follow from that.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using Xunit;

namespace TumblePaint.Tests.Board;

public class LevelSolverTests
{
    // '#' floor, '.' raised block, 'S' floor where the block starts.
    private static ChunkConfig Board(params string[] rows)
    {
        // The first row sets the width, so all rows must be as long: a shorter one would throw in
        // the loop and the excess of a longer one would be dropped.
        var cfg = new ChunkConfig { rows = rows.Length, columns = rows[0].Length };
        cfg.chunkMatrix = new int[cfg.rows, cfg.columns];
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                cfg.chunkMatrix[r, c] = rows[r][c] == '.' ? 0 : 1;
                if (rows[r][c] == 'S')
                {
                    // The first value is the row and the second the column. A drawing without S
                    // leaves the start at its default, which is row 0, column 0.
                    cfg.startTile = new CurrentTile(r, c);
                }
            }
        }
        return cfg;
    }

    [Fact]
    public void Solve_RingWithCorridor_IsSolvableAndRouteRepaintsEverything()
    {
        var cfg = Board(
            "S######",
            "###..##",
            "###..##",
            "#######",
            "...#...",
            "...#...",
            "...####");

        var result = LevelSolver.Solve(cfg);

        Assert.True(result.IsSolvable);
        Assert.Empty(result.UncoverableCells);
        // The first reachable state is the start itself, standing on a single cell.
        Assert.Equal(new BlockCells(cfg.startTile), result.ReachableStates[0].Cells);
        Assert.Equal(Footprint.Standing, result.ReachableStates[0].Footprint);
        var replay = LevelSolver.Replay(cfg, result.Route);
        Assert.True(replay.Completed);
        Assert.Equal(cfg.CountFloor(), replay.PaintedCount);
    }

    [Fact]
    public void Solve_IsolatedFloorCell_ReportsItUncoverable()
    {
        var cfg = Board(
            "###.#",
            "S##..",
            "###..");

        var result = LevelSolver.Solve(cfg);

        Assert.False(result.IsSolvable);
        // Cell (0, 4) has raised cells to its left and below, so no roll can end on it. The other
        // 9 of the 10 floor cells can be painted, and the route still covers those.
        Assert.Equal(new[] { new CurrentTile(0, 4) }, result.UncoverableCells);
        var replay = LevelSolver.Replay(cfg, result.Route);
        Assert.False(replay.Completed);
        Assert.Equal(9, replay.PaintedCount);
        Assert.Equal("the route paints 9 of 10 floor cells", replay.Problem);
    }

    [Fact]
    public void Solve_StartBoxedIn_ReachesOnlyTheStart()
    {
        // Every roll from the start needs a raised cell, so the block cannot move at all.
        var cfg = Board(
            "##.##",
            "##.##",
            "..S..",
            "##.##");

        var result = LevelSolver.Solve(cfg);

        Assert.False(result.IsSolvable);
        Assert.Single(result.ReachableStates);
        Assert.Empty(result.Route);
        // Only the start cell counts as painted: 13 floor cells leave 12 uncoverable.
        Assert.Equal(cfg.CountFloor() - 1, result.UncoverableCells.Count);
    }

    [Fact]
    public void Solve_StartOnRaisedCell_NothingIsReachable()
    {
        var cfg = Board("###", "###");
        // The drawing has no S, so the start is (0, 0), and raising that cell takes the floor from
        // under it. The 5 cells left of 6 are then all uncoverable.
        cfg.chunkMatrix[0, 0] = 0;

        var result = LevelSolver.Solve(cfg);

        Assert.False(result.StartOnFloor);
        Assert.False(result.IsSolvable);
        Assert.Empty(result.ReachableStates);
        Assert.Equal(5, result.UncoverableCells.Count);
    }

    [Fact]
    public void Solve_CornerNeedsStandingOutOfPhase_IsNotSolvable()
    {
        // In a one-wide corridor the block stands on every third cell only, so this corner cannot be turned.
        var cfg = Board(
            "S####",
            "....#",
            "....#");

        var result = LevelSolver.Solve(cfg);

        Assert.False(result.IsSolvable);
        // From (0, 0) the block lies on columns 1 and 2, then stands on column 3. The next roll
        // right would need columns 4 and 5, and column 5 is outside, so the corner and the cells
        // below it stay unpainted.
        Assert.Equal(new[] { new CurrentTile(0, 4), new CurrentTile(1, 4), new CurrentTile(2, 4) }, result.UncoverableCells);
    }

    [Theory]
    [InlineData("L", 0)]
    [InlineData("RL", RouteReplay.NO_BUMP)]
    [InlineData("RRR", 2)]
    public void Replay_RouteThatBumps_FailsWithTheRollsIndex(string moves, int bumpedAt)
    {
        // "RR" finishes this board; a bump anywhere must fail the route even when later rolls would finish it.
        var cfg = Board("S###");
        var route = moves.Select(m => m == 'L' ? RollDirection.Left : RollDirection.Right).ToList();
        // Two more rolls right follow the given moves. "RL" returns to the start and then finishes
        // without a bump, while "RRR" has finished after two rolls and bumps on the third, index
        // 2.
        route.AddRange(new[] { RollDirection.Right, RollDirection.Right });

        var replay = LevelSolver.Replay(cfg, route);

        Assert.Equal(bumpedAt, replay.BumpedAt);
        Assert.Equal(bumpedAt == RouteReplay.NO_BUMP, replay.Completed);
        // BumpedAt counts from 0 but the text counts from 1, so index 2 reads as roll 3.
        if (bumpedAt != RouteReplay.NO_BUMP) Assert.Equal($"roll {bumpedAt + 1} of the route bumps", replay.Problem);
    }

    [Fact]
    public void Replay_RouteWithoutBumps_FinishesTheBoard()
    {
        // Standing on column 0, the block lies on 1 and 2, then stands on 3, so two rolls paint
        // all four cells.
        var replay = LevelSolver.Replay(Board("S###"), new[] { RollDirection.Right, RollDirection.Right });

        Assert.True(replay.Completed);
        Assert.Equal(RouteReplay.NO_BUMP, replay.BumpedAt);
        Assert.Equal("", replay.Problem);
    }
}
