namespace TumblePaint.Board.Solver;

/// <summary>
/// The shortest finish of a board by breadth-first search over (block state, which of the cells left are
/// painted). Exact, so it is only run when that product of states is small: near the end of a route, or on a
/// small board from anywhere.
/// </summary>
internal sealed class CoverSearch
{
    /// <summary>The most (state, painted set) pairs one search may visit; a few milliseconds at worst.</summary>
    public const int BUDGET = 1 << 18;

    private readonly StateGraph graph;
    private readonly int[] compact;
    private readonly int[] cellBit;
    private readonly int[] stateBits;
    // Up to a few megabytes at the budget, so they are kept for every board planned on the same thread.
    [ThreadStatic] private static int[] parent;
    [ThreadStatic] private static int[] stamp;
    [ThreadStatic] private static int[] queue;
    [ThreadStatic] private static int round;

    public CoverSearch(StateGraph graph)
    {
        this.graph = graph;
        compact = new int[graph.CellsOf.Length];
        Array.Fill(compact, -1);
        for (var i = 0; i < graph.Count; i++) compact[graph.Order[i]] = i;
        cellBit = new int[graph.Covered.Length];
        stateBits = new int[graph.Count];
    }

    /// <summary>Whether a search with <paramref name="cellsLeft"/> unpainted cells stays within the budget.</summary>
    public bool Fits(int cellsLeft) => cellsLeft < 30 && ((long)graph.Count << cellsLeft) <= BUDGET;

    /// <summary>
    /// Adds to <paramref name="route"/> a shortest finish from state <paramref name="start"/> with the cells of
    /// <paramref name="painted"/> painted, the start's own included; false when none is found.
    /// </summary>
    public bool TrySolve(int start, in CellSet painted, List<RollDirection> route)
    {
        var bits = 0;
        for (var k = 0; k < cellBit.Length; k++)
            cellBit[k] = graph.Covered[k] && !painted.Contains(k) ? bits++ : -1;
        if (bits == 0) return true;
        if (!Fits(bits)) return false;
        for (var i = 0; i < graph.Count; i++)
        {
            var mask = 0;
            foreach (var cell in graph.CellsOf[graph.Order[i]])
            {
                var b = cellBit[cell.x * graph.Columns + cell.y];
                if (b >= 0) mask |= 1 << b;
            }
            stateBits[i] = mask;
        }
        var size = graph.Count << bits;
        if (parent == null || parent.Length < size)
        {
            parent = new int[size];
            stamp = new int[size];
            queue = new int[size];
            round = 0;
        }
        round++;
        var full = (1 << bits) - 1;
        var first = compact[start] << bits | stateBits[compact[start]];
        stamp[first] = round;
        var head = 0;
        var tail = 0;
        queue[tail++] = first;
        while (head < tail)
        {
            var node = queue[head++];
            var mask = node & full;
            if (mask == full) return Unwind(first, node, route);
            var s = graph.Order[node >> bits];
            for (var d = 0; d < 4; d++)
            {
                var t = graph.Next[s * 4 + d];
                if (t < 0) continue;
                var id = compact[t];
                var to = id << bits | mask | stateBits[id];
                if (stamp[to] == round) continue;
                stamp[to] = round;
                parent[to] = node << 2 | d;
                queue[tail++] = to;
            }
        }
        return false;
    }

    private static bool Unwind(int first, int node, List<RollDirection> route)
    {
        var at = route.Count;
        for (var n = node; n != first; n = parent[n] >> 2) route.Insert(at, StateGraph.Directions[parent[n] & 3]);
        return true;
    }
}
