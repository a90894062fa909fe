namespace TumblePaint.Board.Solver;

/// <summary>
/// Plans a route that paints every coverable floor cell, over the solver's table of rolls between states.
/// One pass is greedy: go to the nearest state that paints something new, preferring one that paints two cells.
/// Several passes with different search orders and tie-breaks are run and the shortest route is kept.
/// Near-shortest, not shortest: an exact covering tour is far too costly for a check that runs over every level.
/// </summary>
internal sealed class RoutePlanner
{
    private const int PASSES = 32;

    private static readonly int[][] Orders = BuildOrders();

    private readonly ChunkConfig cfg;
    private readonly int[] next;
    private readonly BlockCells[] cellsOf;
    private BoardState board;
    private readonly int[] stamp;
    private readonly int[] parent;
    private readonly int[] parentDir;
    private readonly int[] dist;
    private readonly int[] queue;
    private readonly List<int> candidates = new List<int>();
    private readonly List<int> path = new List<int>();
    private int round;
    private int[] order;
    private uint seed;

    /// <summary><paramref name="cellsOf"/> holds the cells of every reachable state, by the solver's state index.</summary>
    public RoutePlanner(ChunkConfig cfg, int[] next, BlockCells[] cellsOf)
    {
        this.cfg = cfg;
        this.next = next;
        this.cellsOf = cellsOf;
        var stateCount = cellsOf.Length;
        stamp = new int[stateCount];
        parent = new int[stateCount];
        parentDir = new int[stateCount];
        dist = new int[stateCount];
        queue = new int[stateCount];
    }

    public void Plan(int startIndex, int coverableCount, RollDirection[] directions, List<RollDirection> route)
    {
        List<RollDirection> best = null;
        var trial = new List<RollDirection>();
        for (var pass = 0; pass < PASSES; pass++)
        {
            order = Orders[pass % Orders.Length];
            // Pass 0 breaks ties by search order alone; the others pick among equal choices at random.
            seed = (uint)pass * 2654435761u;
            // Each pass paints a board of its own through the game's rule.
            board = BoardState.Build(cfg);
            trial.Clear();
            if (!PlanOnce(startIndex, coverableCount, directions, trial, best?.Count ?? int.MaxValue))
            {
                continue;
            }
            if (best == null || trial.Count < best.Count)
            {
                best = new List<RollDirection>(trial);
            }
        }
        if (best != null)
        {
            route.AddRange(best);
        }
    }

    /// <summary>One greedy pass; gives up (false) once it is longer than <paramref name="bound"/>.</summary>
    private bool PlanOnce(int startIndex, int coverableCount, RollDirection[] directions, List<RollDirection> route, int bound)
    {
        var remaining = coverableCount - Paint(startIndex);
        var current = startIndex;
        while (remaining > 0)
        {
            if (route.Count >= bound || !FindNearest(current))
            {
                return false;
            }
            var best = Choose();
            path.Clear();
            for (var s = best; s != current; s = parent[s])
            {
                path.Add(s);
            }
            for (var i = path.Count - 1; i >= 0; i--)
            {
                route.Add(directions[parentDir[path[i]]]);
                remaining -= Paint(path[i]);
            }
            current = best;
        }
        return true;
    }

    private int Choose()
    {
        var top = 0;
        var tied = 0;
        foreach (var c in candidates)
        {
            var gain = Gain(c);
            if (gain > top)
            {
                top = gain;
                tied = 1;
            }
            else if (gain == top)
            {
                tied++;
            }
        }
        var pick = seed == 0 ? 0 : NextRandom(tied);
        foreach (var c in candidates)
        {
            if (Gain(c) == top && pick-- == 0)
            {
                return c;
            }
        }
        return candidates[0];
    }

    /// <summary>Breadth-first from <paramref name="from"/>; collects every state at the smallest distance that paints something.</summary>
    private bool FindNearest(int from)
    {
        candidates.Clear();
        round++;
        var head = 0;
        var tail = 0;
        stamp[from] = round;
        dist[from] = 0;
        queue[tail++] = from;
        var found = int.MaxValue;
        while (head < tail)
        {
            var s = queue[head++];
            if (dist[s] > found)
            {
                break;
            }
            if (s != from && Gain(s) > 0)
            {
                found = dist[s];
                candidates.Add(s);
                continue;
            }
            if (dist[s] >= found)
            {
                continue;
            }
            for (var k = 0; k < 4; k++)
            {
                var d = order[k];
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
        return candidates.Count > 0;
    }

    private int NextRandom(int max)
    {
        seed = seed * 1664525u + 1013904223u;
        return (int)((seed >> 8) % (uint)max);
    }

    private int Gain(int s)
    {
        var gain = 0;
        foreach (var cell in cellsOf[s])
        {
            if (!board.IsPainted(cell.x, cell.y))
            {
                gain++;
            }
        }
        return gain;
    }

    private int Paint(int s)
    {
        var count = 0;
        foreach (var cell in cellsOf[s])
        {
            if (BoardRules.Paint(board, cell))
            {
                count++;
            }
        }
        return count;
    }

    private static int[][] BuildOrders()
    {
        var orders = new List<int[]>();
        for (var a = 0; a < 4; a++)
        {
            for (var b = 0; b < 4; b++)
            {
                for (var c = 0; c < 4; c++)
                {
                    var d = 6 - a - b - c;
                    if (a != b && a != c && b != c && d != a && d != b && d != c)
                    {
                        orders.Add(new[] { a, b, c, d });
                    }
                }
            }
        }
        return orders.ToArray();
    }
}
