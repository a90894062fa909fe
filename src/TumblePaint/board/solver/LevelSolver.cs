namespace TumblePaint.Board.Solver;

/// <summary>
/// Explores a board through <see cref="BoardRules"/>, so the solver plays by the game's own rule.
/// Rolls are reversible, so a board can be completed exactly when every floor cell is covered by a reachable state.
/// </summary>
public static class LevelSolver
{
    private static readonly RollDirection[] Directions = { RollDirection.Left, RollDirection.Right, RollDirection.Up, RollDirection.Down };

    // Orientation 0 stands, 1 lies along a row, 2 lies along a column.
    private static readonly int[] FootA = { 1, 1, 2 };
    private static readonly int[] FootB = { 1, 2, 1 };
    private static readonly int[] FootH = { 2, 1, 1 };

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

        var cells = new List<CurrentTile>(4);
        var newCells = new List<CurrentTile>(4);
        while (head < tail)
        {
            var s = queue[head++];
            var o = s % 3;
            var cell = s / 3;
            var origin = new CurrentTile(cell / cols, cell % cols);
            BoardRules.StartCells(origin, FootA[o], FootB[o], cells);
            for (var i = 0; i < cells.Count; i++)
            {
                covered[cells[i].x * cols + cells[i].y] = true;
            }
            for (var d = 0; d < Directions.Length; d++)
            {
                BoardRules.NextFootprint(FootA[o], FootB[o], FootH[o], Directions[d], out var na, out var nb, out var nh);
                if (!BoardRules.TryRoll(cfg, cells, na, nb, Directions[d], newCells))
                {
                    continue;
                }
                var t = IndexOf(newCells, cols, na, nb, nh);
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
            var s = queue[i];
            var o = s % 3;
            var cell = s / 3;
            result.ReachableStates.Add(new BlockState(cell / cols, cell % cols, FootA[o], FootB[o], FootH[o]));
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
            new RoutePlanner(rows, cols, next).Plan(startIndex, coverable, Directions, result.Route);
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
        var painted = new bool[cfg.rows * cfg.columns];
        var cells = new List<CurrentTile>(4);
        var newCells = new List<CurrentTile>(4);
        BoardRules.StartCells(cfg.startTile, 1, 1, cells);
        paintedCount += Paint(cells, cfg.columns, painted);
        int a = 1, b = 1, h = 2;
        if (route != null)
        {
            for (var i = 0; i < route.Count; i++)
            {
                BoardRules.NextFootprint(a, b, h, route[i], out var na, out var nb, out var nh);
                if (!BoardRules.TryRoll(cfg, cells, na, nb, route[i], newCells))
                {
                    continue;
                }
                (cells, newCells) = (newCells, cells);
                a = na;
                b = nb;
                h = nh;
                paintedCount += Paint(cells, cfg.columns, painted);
            }
        }
        return paintedCount == cfg.CountFloor();
    }

    private static int Paint(List<CurrentTile> cells, int cols, bool[] painted)
    {
        var count = 0;
        for (var i = 0; i < cells.Count; i++)
        {
            var k = cells[i].x * cols + cells[i].y;
            if (!painted[k])
            {
                painted[k] = true;
                count++;
            }
        }
        return count;
    }

    private static int IndexOf(List<CurrentTile> cells, int cols, int a, int b, int h)
    {
        var minR = int.MaxValue;
        var minC = int.MaxValue;
        for (var i = 0; i < cells.Count; i++)
        {
            minR = Math.Min(minR, cells[i].x);
            minC = Math.Min(minC, cells[i].y);
        }
        var o = h == 2 ? 0 : b == 2 ? 1 : 2;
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
