/*
 * Checks LevelSolver on small hand-drawn boards: which block states it can reach, which floor
 * cells it can never cover, and whether its route repaints the whole board. Board turns rows of
 * characters into a ChunkConfig, Solve analyses it, and Replay independently rolls the route and
 * counts the painted cells. The block covers one cell when standing and two when lying, which
 * decides the expected numbers in each drawing.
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
        // The first row sets the width for all rows, so a shorter later row would throw and extra
        // characters in a longer one would be ignored.
        var cfg = new ChunkConfig { rows = rows.Length, columns = rows[0].Length };
        cfg.chunkMatrix = new int[cfg.rows, cfg.columns];
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                cfg.chunkMatrix[r, c] = rows[r][c] == '.' ? 0 : 1;
                if (rows[r][c] == 'S')
                {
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
        // The first reachable state has to be the start itself, with the block standing on one
        // cell.
        Assert.Equal(new BlockCells(cfg.startTile), result.ReachableStates[0].Cells);
        Assert.Equal(Footprint.Standing, result.ReachableStates[0].Footprint);
        Assert.True(LevelSolver.Replay(cfg, result.Route, out var painted));
        // The drawing has 30 floor cells (7 + 5 + 5 + 7 + 1 + 1 + 4), the start included.
        Assert.Equal(cfg.CountFloor(), painted);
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
        // Cell (0, 4) has only raised neighbours. The other 9 of the 10 floor cells can be
        // covered, so the route still paints 9 and Replay returns false.
        Assert.Equal(new[] { new CurrentTile(0, 4) }, result.UncoverableCells);
        Assert.False(LevelSolver.Replay(cfg, result.Route, out var painted));
        Assert.Equal(9, painted);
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
        // The start counts as covered just by being stood on, so 12 of the 13 floor cells remain.
        Assert.Equal(cfg.CountFloor() - 1, result.UncoverableCells.Count);
    }

    [Fact]
    public void Solve_StartOnRaisedCell_NothingIsReachable()
    {
        // No S is drawn, so startTile keeps its default. The test relies on that being row 0,
        // column 0, the cell raised on the next line.
        var cfg = Board("###", "###");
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
        // The block stands on column 0, lies on 1 and 2, then stands on 3. Another roll right
        // would need columns 4 and 5, and column 5 is off the board.
        Assert.Equal(new[] { new CurrentTile(0, 4), new CurrentTile(1, 4), new CurrentTile(2, 4) }, result.UncoverableCells);
    }

    [Fact]
    public void Replay_RouteThatBumps_KeepsTheBlockAndPaintsLess()
    {
        var cfg = Board("S###");
        var route = new[] { RollDirection.Left, RollDirection.Right };

        // Left would leave the board, so the block stays on column 0. Right then lays it over 1
        // and 2, giving 3 painted cells with column 3 missed.
        Assert.False(LevelSolver.Replay(cfg, route, out var painted));
        Assert.Equal(3, painted);
        // Without the bump, the second roll stands the block on column 3 and the strip is
        // complete.
        Assert.True(LevelSolver.Replay(cfg, new[] { RollDirection.Right, RollDirection.Right }, out painted));
    }
}
