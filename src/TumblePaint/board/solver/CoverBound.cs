using System.Numerics;

namespace TumblePaint.Board.Solver;

/// <summary>
/// A board seen by the exact searches: its reachable states numbered 0 … <see cref="States"/> − 1 in the graph's
/// breadth-first order, its coverable floor cells numbered 0 … <see cref="Cells"/> − 1 row by row, painted sets as
/// <see cref="Words"/> words of bits over those cells, and an admissible bound on the rolls a covering finish needs.
/// </summary>
internal sealed class CoverBound
{
    /// <summary>A distance for a cell or state that cannot be reached; the bound is then never met.</summary>
    public const int FAR = byte.MaxValue;

    /// <summary>A bound larger than any route: no finish exists.</summary>
    public const int NONE = ushort.MaxValue;

    // Idle rolls counted between two groups at most; a cap keeps the bound true and its tables small.
    private const int STEPS = 8;

    private readonly byte[] cellDist;
    private readonly byte[] stateDist;
    private readonly int[] histogram;
    private readonly int[] lonely;
    // [(a × STEPS + t) × Words …]: the cells at most t + 1 rolls from a state covering cell a.
    private readonly ulong[] near;
    private readonly ulong[] groupCells;
    private readonly ulong[] groupNear;
    private readonly int[] built;
    private readonly int[] unpainted;
    private readonly int[] stack;
    private readonly int[] reach;
    private readonly int[] root;
    private readonly int[] top;
    private readonly int[] groupOf;
    private readonly int[] partReach;
    private readonly ulong[] partCells;
    private readonly ulong[] partRing;
    // [c × Words …]: the cells some lying state covers together with cell c.
    private readonly ulong[] partners;

    public CoverBound(StateGraph graph)
    {
        Graph = graph;
        States = graph.Count;
        StateOf = new int[graph.CellsOf.Length];
        Array.Fill(StateOf, -1);
        for (var i = 0; i < States; i++) StateOf[graph.Order[i]] = i;
        CellOf = new int[graph.Covered.Length];
        Array.Fill(CellOf, -1);
        for (var k = 0; k < graph.Covered.Length; k++)
            if (graph.Covered[k]) CellOf[k] = Cells++;
        Words = Math.Max(1, (Cells + 63) >> 6);
        GridCell = new int[Cells];
        for (var k = 0; k < CellOf.Length; k++)
            if (CellOf[k] >= 0) GridCell[CellOf[k]] = k;
        All = new ulong[Words];
        for (var c = 0; c < Cells; c++) All[c >> 6] |= 1UL << (c & 63);
        Next = new int[States * 4];
        StateCells = new ulong[States * Words];
        for (var i = 0; i < States; i++)
        {
            var s = graph.Order[i];
            for (var d = 0; d < 4; d++)
            {
                var t = graph.Next[s * 4 + d];
                Next[i * 4 + d] = t < 0 ? -1 : StateOf[t];
            }
            foreach (var cell in graph.CellsOf[s])
            {
                var c = CellOf[cell.x * graph.Columns + cell.y];
                StateCells[i * Words + (c >> 6)] |= 1UL << (c & 63);
            }
        }
        partners = new ulong[Cells * Words];
        for (var i = 0; i < States; i++)
        {
            var cells = graph.CellsOf[graph.Order[i]];
            if (cells.Count != 2) continue;
            var a = CellOf[cells[0].x * graph.Columns + cells[0].y];
            var b = CellOf[cells[1].x * graph.Columns + cells[1].y];
            partners[a * Words + (b >> 6)] |= 1UL << (b & 63);
            partners[b * Words + (a >> 6)] |= 1UL << (a & 63);
        }
        cellDist = new byte[States * Cells];
        stateDist = new byte[States * States];
        histogram = new int[FAR + 1];
        lonely = new int[FAR + 1];
        var queue = new int[States];
        var dist = new int[States];
        for (var c = 0; c < Cells; c++)
        {
            // Rolls are reversible, so the rolls from a state to a cell are the rolls from the cell's states back.
            var tail = 0;
            Array.Fill(dist, -1);
            for (var i = 0; i < States; i++)
            {
                if (!Covers(i, c)) continue;
                dist[i] = 0;
                queue[tail++] = i;
            }
            Spread(queue, tail, dist);
            for (var i = 0; i < States; i++) cellDist[i * Cells + c] = (byte)(dist[i] < 0 ? FAR : Math.Min(dist[i], FAR - 1));
        }
        var pairDist = new int[Cells * Cells];
        Array.Fill(pairDist, FAR);
        for (var i = 0; i < States; i++)
        {
            for (var b = 0; b < Cells; b++)
            {
                if (!Covers(i, b)) continue;
                for (var a = 0; a < Cells; a++) pairDist[b * Cells + a] = Math.Min(pairDist[b * Cells + a], cellDist[i * Cells + a]);
            }
        }
        near = new ulong[Cells * STEPS * Words];
        for (var a = 0; a < Cells; a++)
            for (var t = 0; t < STEPS; t++)
                for (var b = 0; b < Cells; b++)
                    if (pairDist[a * Cells + b] <= t + 1) near[(a * STEPS + t) * Words + (b >> 6)] |= 1UL << (b & 63);
        groupCells = new ulong[Cells * Words];
        groupNear = new ulong[Cells * STEPS * Words];
        built = new int[Cells];
        unpainted = new int[Cells];
        stack = new int[Cells];
        reach = new int[Cells + 1];
        root = new int[Cells + 1];
        top = new int[Cells + 1];
        groupOf = new int[Cells];
        partReach = new int[Cells + 1];
        partCells = new ulong[(Cells + 1) * Words];
        partRing = new ulong[(Cells + 1) * Words];
        for (var j = 0; j < States; j++)
        {
            Array.Fill(dist, -1);
            dist[j] = 0;
            queue[0] = j;
            Spread(queue, 1, dist);
            for (var i = 0; i < States; i++) stateDist[i * States + j] = (byte)(dist[i] < 0 ? FAR : Math.Min(dist[i], FAR - 1));
        }
    }

    public StateGraph Graph { get; }

    public int States { get; }

    public int Cells { get; }

    public int Words { get; }

    /// <summary>The search's number of each graph state; -1 for one not reachable.</summary>
    public int[] StateOf { get; }

    /// <summary>The search's number of each grid cell; -1 for one no state covers.</summary>
    public int[] CellOf { get; }

    /// <summary>The grid index of each numbered cell.</summary>
    public int[] GridCell { get; }

    /// <summary>The state a roll in direction d leads to from state s at [s × 4 + d], numbered; -1 where it bumps.</summary>
    public int[] Next { get; }

    /// <summary>The cells under state s at [s × <see cref="Words"/> …].</summary>
    public ulong[] StateCells { get; }

    /// <summary>Every numbered cell.</summary>
    public ulong[] All { get; }

    /// <summary>True when every floor cell of the board is one a state covers.</summary>
    public bool CoversFloor(ChunkConfig cfg) => Cells == cfg.CountFloor();

    /// <summary>Some lying state covers cells <paramref name="a"/> and <paramref name="b"/> together.</summary>
    public bool Pairs(int a, int b) => (partners[a * Words + (b >> 6)] & (1UL << (b & 63))) != 0;

    public bool Covers(int state, int cell) => (StateCells[state * Words + (cell >> 6)] & (1UL << (cell & 63))) != 0;

    /// <summary>The fewest rolls from state <paramref name="state"/> to one covering <paramref name="cell"/>.</summary>
    public int CellDistance(int state, int cell) => cellDist[state * Cells + cell];

    /// <summary>The fewest rolls between two numbered states.</summary>
    public int StateDistance(int from, int to) => stateDist[from * States + to];

    /// <summary>The numbered cells of a board's painted set, numbered state <paramref name="state"/>'s own cells added.</summary>
    public void Load(in CellSet painted, int state, Span<ulong> into)
    {
        into.Clear();
        for (var c = 0; c < Cells; c++)
            if (painted.Contains(GridCell[c])) into[c >> 6] |= 1UL << (c & 63);
        for (var w = 0; w < Words; w++) into[w] |= StateCells[state * Words + w];
    }

    /// <summary>
    /// No finish from <paramref name="state"/> that paints every cell of <paramref name="goal"/> missing from
    /// <paramref name="painted"/> is shorter than this. A cell k rolls away cannot be painted before roll k, a
    /// roll newly paints at most two cells, and only one when no lying state pairs that cell with another cell
    /// still to paint; so the n cells at least k rolls away, i of them without such a partner, need
    /// k − 1 + ⌈(n + i) / 2⌉ rolls. The bound is the largest of those over k; <see cref="NONE"/> when a cell
    /// cannot be reached. <see cref="Travel"/> is a second bound, dearer to work out.
    /// </summary>
    public int Estimate(int state, ReadOnlySpan<ulong> painted, ReadOnlySpan<ulong> goal)
    {
        var far = 0;
        var row = state * Cells;
        for (var w = 0; w < Words; w++)
        {
            var bits = goal[w] & ~painted[w];
            while (bits != 0)
            {
                var c = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
                // A cell under the block yet unpainted (a root given so) still needs a roll to land on it.
                var d = Math.Max(1, (int)cellDist[row + c]);
                histogram[d]++;
                if (Alone(c, painted, goal)) lonely[d]++;
                if (d > far) far = d;
            }
        }
        if (far == 0) return 0;
        if (histogram[FAR] != 0)
        {
            Array.Clear(histogram);
            Array.Clear(lonely);
            return NONE;
        }
        var best = 0;
        var beyond = 0;
        for (var k = far; k >= 1; k--)
        {
            beyond += histogram[k] + lonely[k];
            histogram[k] = 0;
            lonely[k] = 0;
            var b = k - 1 + ((beyond + 1) >> 1);
            if (b > best) best = b;
        }
        return best;
    }

    /// <summary>
    /// No finish is shorter than this either. Rolls that paint a cell paint cells of one group at a time (cells some lying state pairs, and the cells
    /// paired with those), at most two, so a group of n needs ⌈n / 2⌉ of them. Between the last paint in one group
    /// and the first in the next, the rolls but the last paint nothing and are at least the groups' distance less
    /// one; the groups are visited along a walk from the block, which is no shorter than their spanning tree.
    /// </summary>
    public int Travel(int state, ReadOnlySpan<ulong> painted, ReadOnlySpan<ulong> goal)
    {
        Span<ulong> left = stackalloc ulong[Words];
        Span<ulong> others = stackalloc ulong[Words];
        var count = 0;
        for (var w = 0; w < Words; w++)
        {
            left[w] = goal[w] & ~painted[w];
            others[w] = left[w];
            var bits = left[w];
            while (bits != 0)
            {
                unpainted[count++] = (w << 6) + BitOperations.TrailingZeroCount(bits);
                bits &= bits - 1;
            }
        }
        if (count == 0) return 0;
        var groups = 0;
        var rolls = 0;
        for (var i = 0; i < count; i++)
        {
            var first = unpainted[i];
            if ((left[first >> 6] & (1UL << (first & 63))) == 0) continue;
            left[first >> 6] &= ~(1UL << (first & 63));
            var top = 0;
            stack[top++] = first;
            var size = 0;
            var closest = FAR;
            var mine = groupCells.AsSpan(groups * Words, Words);
            mine.Clear();
            built[groups] = 0;
            while (top > 0)
            {
                var c = stack[--top];
                groupOf[c] = groups;
                mine[c >> 6] |= 1UL << (c & 63);
                size++;
                closest = Math.Min(closest, cellDist[state * Cells + c]);
                for (var w = 0; w < Words; w++)
                {
                    var next = partners[c * Words + w] & left[w];
                    left[w] &= ~next;
                    while (next != 0)
                    {
                        stack[top++] = (w << 6) + BitOperations.TrailingZeroCount(next);
                        next &= next - 1;
                    }
                }
            }
            rolls += (size + 1) >> 1;
            // Node 0 of the tree is the block; group g is node g + 1.
            reach[groups + 1] = Math.Max(0, closest - 1);
            groups++;
        }
        if (groups == 1) return rolls + reach[1];
        // Kruskal's tree by distance: node 0 is the block, node g + 1 group g; at level t every two parts of the
        // forest that come within t + 1 rolls of each other are joined by an edge of weight t.
        var nodes = groups + 1;
        for (var a = 0; a < nodes; a++) root[a] = a;
        var parts = nodes;
        var tree = 0;
        for (var t = 0; parts > 1; t++)
        {
            if (t == STEPS)
            {
                tree += (parts - 1) * STEPS;
                break;
            }
            var tops = 0;
            for (var a = 0; a < nodes; a++)
            {
                if (Find(a) != a) continue;
                top[tops++] = a;
                partReach[a] = FAR;
                for (var w = 0; w < Words; w++)
                {
                    partCells[a * Words + w] = 0;
                    partRing[a * Words + w] = 0;
                }
            }
            for (var a = 1; a < nodes; a++)
            {
                var r = Find(a);
                partReach[r] = Math.Min(partReach[r], reach[a]);
                var ring = Ring(a - 1, t);
                for (var w = 0; w < Words; w++)
                {
                    partCells[r * Words + w] |= groupCells[(a - 1) * Words + w];
                    partRing[r * Words + w] |= groupNear[ring + w];
                }
            }
            // The parts as the level found them; one joined during the level still meets others by its own cells.
            for (var i = 0; i < tops && parts > 1; i++)
            {
                var a = top[i];
                if (partReach[a] <= t && Find(a) != Find(0))
                {
                    Join(a, 0);
                    tree += t;
                    parts--;
                }
                for (var w = 0; w < Words && parts > 1; w++)
                {
                    var meets = partRing[a * Words + w] & others[w] & ~partCells[a * Words + w];
                    while (meets != 0)
                    {
                        var c = (w << 6) + BitOperations.TrailingZeroCount(meets);
                        meets &= meets - 1;
                        var b = Find(groupOf[c] + 1);
                        if (b == Find(a)) continue;
                        // Every cell of that part is met once it is joined.
                        meets &= ~partCells[b * Words + w];
                        Join(a, b);
                        tree += t;
                        parts--;
                    }
                }
            }
        }
        return rolls + tree;
    }

    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int Find(int a)
    {
        while (root[a] != a) a = root[a] = root[root[a]];
        return a;
    }

    private void Join(int a, int b)
    {
        var ra = Find(a);
        var rb = Find(b);
        if (ra < rb) root[rb] = ra;
        else root[ra] = rb;
    }

    // Where in groupNear the cells within t + 1 rolls of group g lie. Most groups meet at once, so the farther
    // rings of a group are gathered only when asked for.
    private int Ring(int g, int t)
    {
        while (built[g] <= t)
        {
            var ring = (g * STEPS + built[g]) * Words;
            for (var w = 0; w < Words; w++) groupNear[ring + w] = 0;
            for (var w = 0; w < Words; w++)
            {
                var cells = groupCells[g * Words + w];
                while (cells != 0)
                {
                    var c = (w << 6) + BitOperations.TrailingZeroCount(cells);
                    cells &= cells - 1;
                    var from = (c * STEPS + built[g]) * Words;
                    for (var v = 0; v < Words; v++) groupNear[ring + v] |= near[from + v];
                }
            }
            built[g]++;
        }
        return (g * STEPS + t) * Words;
    }

    private bool Alone(int c, ReadOnlySpan<ulong> painted, ReadOnlySpan<ulong> goal)
    {
        var at = c * Words;
        for (var w = 0; w < Words; w++)
            if ((partners[at + w] & goal[w] & ~painted[w]) != 0) return false;
        return true;
    }

    private void Spread(int[] queue, int tail, int[] dist)
    {
        var head = 0;
        while (head < tail)
        {
            var s = queue[head++];
            for (var d = 0; d < 4; d++)
            {
                var t = Next[s * 4 + d];
                if (t < 0 || dist[t] >= 0) continue;
                dist[t] = dist[s] + 1;
                queue[tail++] = t;
            }
        }
    }
}
