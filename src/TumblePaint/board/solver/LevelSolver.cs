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

    public static SolveResult Solve(ChunkConfig cfg)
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
        BuildRoute(rows, cols, startIndex, next, covered, result.Route);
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

    /// <summary>
    /// Greedy: from where the block is, search breadth-first for the nearest states covering an unpainted cell,
    /// prefer one that paints two cells, go there and repeat until every coverable cell is painted.
    /// Near-shortest, not shortest: an exact tour is far too costly for a check that runs over every level.
    /// </summary>
    private static void BuildRoute(int rows, int cols, int startIndex, int[] next, bool[] covered, List<RollDirection> route)
    {
        var cellCount = rows * cols;
        var stateCount = cellCount * 3;
        var painted = new bool[cellCount];
        var remaining = 0;
        for (var i = 0; i < cellCount; i++)
        {
            if (covered[i])
            {
                remaining++;
            }
        }
        painted[startIndex / 3] = true;
        remaining--;

        var stamp = new int[stateCount];
        var parent = new int[stateCount];
        var parentDir = new int[stateCount];
        var dist = new int[stateCount];
        var queue = new int[stateCount];
        var round = 0;
        var path = new List<int>();
        var current = startIndex;

        while (remaining > 0)
        {
            round++;
            var head = 0;
            var tail = 0;
            stamp[current] = round;
            dist[current] = 0;
            queue[tail++] = current;
            var best = -1;
            var bestGain = 0;
            var bestDist = int.MaxValue;
            while (head < tail)
            {
                var s = queue[head++];
                if (dist[s] > bestDist)
                {
                    break;
                }
                var gain = s == current ? 0 : Gain(s, cols, painted);
                if (gain > 0)
                {
                    if (gain > bestGain)
                    {
                        best = s;
                        bestGain = gain;
                        bestDist = dist[s];
                    }
                    continue;
                }
                if (dist[s] >= bestDist)
                {
                    continue;
                }
                for (var d = 0; d < 4; d++)
                {
                    var t = next[s * 4 + d];
                    if (t < 0 || stamp[t] == round)
                    {
                        continue;
                    }
                    stamp[t] = round;
                    dist[t] = dist[s] + 1;
                    parent[t] = s;
                    parentDir[t] = d;
                    queue[tail++] = t;
                }
            }
            if (best < 0)
            {
                return;
            }
            path.Clear();
            for (var s = best; s != current; s = parent[s])
            {
                path.Add(s);
            }
            for (var i = path.Count - 1; i >= 0; i--)
            {
                var s = path[i];
                route.Add(Directions[parentDir[s]]);
                remaining -= PaintState(s, cols, painted);
            }
            current = best;
        }
    }

    private static int Gain(int s, int cols, bool[] painted)
    {
        var o = s % 3;
        var cell = s / 3;
        var gain = painted[cell] ? 0 : 1;
        if (o == 1 && !painted[cell + 1])
        {
            gain++;
        }
        else if (o == 2 && !painted[cell + cols])
        {
            gain++;
        }
        return gain;
    }

    private static int PaintState(int s, int cols, bool[] painted)
    {
        var o = s % 3;
        var cell = s / 3;
        var count = 0;
        if (!painted[cell])
        {
            painted[cell] = true;
            count++;
        }
        var other = o == 1 ? cell + 1 : o == 2 ? cell + cols : -1;
        if (other >= 0 && !painted[other])
        {
            painted[other] = true;
            count++;
        }
        return count;
    }
}
