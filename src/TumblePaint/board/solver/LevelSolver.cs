namespace TumblePaint.Board.Solver;

/// <summary>
/// Explores a board through <see cref="BoardRules"/>, so the solver plays by the game's own rule.
/// Rolls are reversible, so a board can be completed exactly when every floor cell is covered by a reachable state.
/// </summary>
public static class LevelSolver
{
    private static readonly RollDirection[] Directions = { RollDirection.Left, RollDirection.Right, RollDirection.Up, RollDirection.Down };

    // Orientation 0 stands, 1 lies along a row, 2 lies along a column.
    private static readonly Footprint[] Feet = { Footprint.Standing, new(1, 2, 1), new(2, 1, 1) };

    public static SolveResult Solve(ChunkConfig cfg) => Solve(cfg, true);

    /// <summary>As <see cref="Solve(ChunkConfig)"/>; without a route when only solvability is wanted, which is much cheaper.</summary>
    public static SolveResult Solve(ChunkConfig cfg, bool buildRoute)
    {
        var result = new SolveResult();
        if (cfg == null || cfg.chunkMatrix == null || cfg.rows <= 0 || cfg.columns <= 0)
        {
            return result;
        }
        var rows = cfg.rows;
        var cols = cfg.columns;
        result.FloorCount = cfg.CountFloor();
        var start = cfg.startTile;
        result.StartOnFloor = cfg.IsFloor(start.x, start.y);
        var covered = new bool[rows * cols];
        if (!result.StartOnFloor)
        {
            CollectUncoverable(cfg, covered, result);
            return result;
        }

        var stateCount = rows * cols * 3;
        var next = new int[stateCount * 4];
        Array.Fill(next, -1);
        var seen = new bool[stateCount];
        var queue = new int[stateCount];
        var head = 0;
        var tail = 0;
        var startIndex = (start.x * cols + start.y) * 3;
        seen[startIndex] = true;
        queue[tail++] = startIndex;

        var board = BoardState.Build(cfg);
        var cellsOf = new BlockCells[stateCount];
        while (head < tail)
        {
            var s = queue[head++];
            var block = Block(board, s, cols);
            cellsOf[s] = block.Cells;
            foreach (var cell in block.Cells)
            {
                covered[cell.x * cols + cell.y] = true;
            }
            for (var d = 0; d < Directions.Length; d++)
            {
                var roll = BoardRules.Roll(block, Directions[d]);
                if (!roll.Rolled)
                {
                    continue;
                }
                var t = IndexOf(roll.State, cols);
                next[s * 4 + d] = t;
                if (!seen[t])
                {
                    seen[t] = true;
                    queue[tail++] = t;
                }
            }
        }

        for (var i = 0; i < tail; i++)
        {
            result.ReachableStates.Add(Block(board, queue[i], cols));
        }
        CollectUncoverable(cfg, covered, result);
        result.IsSolvable = result.UncoverableCells.Count == 0;
        if (buildRoute)
        {
            var coverable = 0;
            foreach (var isCovered in covered)
            {
                if (isCovered)
                {
                    coverable++;
                }
            }
            new RoutePlanner(cfg, next, cellsOf).Plan(startIndex, coverable, Directions, result.Route);
        }
        return result;
    }

    /// <summary>Plays <paramref name="route"/> from the start through <see cref="BoardRules"/>; a roll that bumps leaves the block where it is.</summary>
    public static bool Replay(ChunkConfig cfg, IList<RollDirection> route, out int paintedCount)
    {
        paintedCount = 0;
        if (cfg == null || cfg.chunkMatrix == null || !cfg.IsFloor(cfg.startTile.x, cfg.startTile.y))
        {
            return false;
        }
        var state = BoardState.Build(cfg);
        paintedCount += Paint(state);
        if (route != null)
        {
            for (var i = 0; i < route.Count; i++)
            {
                var roll = BoardRules.Roll(state, route[i]);
                if (!roll.Rolled)
                {
                    continue;
                }
                state = roll.State;
                paintedCount += Paint(state);
            }
        }
        return paintedCount == cfg.CountFloor();
    }

    private static int Paint(in BoardState state)
    {
        var count = 0;
        foreach (var cell in state.Cells)
        {
            if (BoardRules.Paint(state, cell))
            {
                count++;
            }
        }
        return count;
    }

    /// <summary>The block of state index <paramref name="s"/>, (origin cell × 3 + orientation), on <paramref name="board"/>.</summary>
    private static BoardState Block(in BoardState board, int s, int cols) => board.Place(new CurrentTile(s / 3 / cols, s / 3 % cols), Feet[s % 3]);

    private static int IndexOf(in BoardState state, int cols)
    {
        var minR = int.MaxValue;
        var minC = int.MaxValue;
        foreach (var cell in state.Cells)
        {
            minR = Math.Min(minR, cell.x);
            minC = Math.Min(minC, cell.y);
        }
        var f = state.Footprint;
        var o = f.H == 2 ? 0 : f.B == 2 ? 1 : 2;
        return (minR * cols + minC) * 3 + o;
    }

    private static void CollectUncoverable(ChunkConfig cfg, bool[] covered, SolveResult result)
    {
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                if (cfg.IsFloor(r, c) && !covered[r * cfg.columns + c])
                {
                    result.UncoverableCells.Add(new CurrentTile(r, c));
                }
            }
        }
    }
}
