namespace TumblePaint.Board.Solver;

/// <summary>
/// Plans a route that paints every coverable floor cell still unpainted, over the table of rolls between states.
/// One pass is greedy: go to the nearest state that paints something new, preferring one that paints two cells.
/// Several passes with different search orders and tie-breaks are run and the shortest route is kept.
/// Near-shortest, not shortest: an exact covering tour is far too costly for a check that runs over every level.
/// </summary>
internal sealed class RoutePlanner
{
    private const int PASSES = 32;

    private static readonly int[][] Orders = BuildOrders();

    private readonly int[] next;
    private readonly BlockCells[] cellsOf;
    private readonly bool[] covered;
    private readonly int columns;
    // The pass's own painted set, by cell index; each pass starts from the board it was given.
    private readonly bool[] painted;
    private readonly bool[] initial;
    private readonly List<RollDirection> trial = new List<RollDirection>();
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

    public RoutePlanner(StateGraph graph)
    {
        next = graph.Next;
        cellsOf = graph.CellsOf;
        covered = graph.Covered;
        columns = graph.Columns;
        painted = new bool[covered.Length];
        initial = new bool[covered.Length];
        var stateCount = cellsOf.Length;
        stamp = new int[stateCount];
        parent = new int[stateCount];
        parentDir = new int[stateCount];
        dist = new int[stateCount];
        queue = new int[stateCount];
    }

    /// <summary>
    /// Adds to <paramref name="route"/> the shortest of the passes' routes from state <paramref name="startIndex"/>
    /// that paint every coverable cell left unpainted on <paramref name="board"/>; the start's own cells count as painted.
    /// </summary>
    public void Plan(int startIndex, in BoardState board, List<RollDirection> route)
    {
        var left = 0;
        for (var k = 0; k < covered.Length; k++)
        {
            initial[k] = board.IsPainted(k / columns, k % columns);
            if (covered[k] && !initial[k]) left++;
        }
        var bestCount = int.MaxValue;
        var first = route.Count;
        for (var pass = 0; pass < PASSES; pass++)
        {
            order = Orders[pass % Orders.Length];
            // Pass 0 breaks ties by search order alone; the others pick among equal choices at random.
            seed = (uint)pass * 2654435761u;
            Array.Copy(initial, painted, painted.Length);
            trial.Clear();
            if (!PlanOnce(startIndex, left, trial, bestCount))
            {
                continue;
            }
            if (trial.Count < bestCount)
            {
                bestCount = trial.Count;
                route.RemoveRange(first, route.Count - first);
                route.AddRange(trial);
            }
        }
    }

    /// <summary>One greedy pass; gives up (false) once it is longer than <paramref name="bound"/>.</summary>
    private bool PlanOnce(int startIndex, int unpainted, List<RollDirection> route, int bound)
    {
        var remaining = unpainted - Paint(startIndex);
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
                route.Add(StateGraph.Directions[parentDir[path[i]]]);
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
            if (!painted[cell.x * columns + cell.y])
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
            var k = cell.x * columns + cell.y;
            if (!painted[k])
            {
                painted[k] = true;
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
