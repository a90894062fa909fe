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

    private readonly byte[] cellDist;
    private readonly byte[] stateDist;
    private readonly int[] histogram;
    private readonly int[] lonely;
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
    /// cannot be reached.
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
