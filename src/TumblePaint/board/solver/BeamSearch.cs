namespace TumblePaint.Board.Solver;

/// <summary>
/// A covering route by beam search over (block state, painted set): layer by layer, every child of the kept nodes
/// is scored by the admissible bounds and the best few are kept, a child held by a node already kept on its block
/// state at no greater cost left out, and no block state given more than its share of the layer. Not exact, but
/// wide beams find routes the greedy planner misses.
/// </summary>
internal sealed class BeamSearch
{
    private const int DOMINANCE_READS = 256;
    private const int KEYS = 6;

    private readonly CoverBound bound;
    private readonly int words;
    private readonly ulong[] child;
    private readonly DominanceIndex seen;
    private readonly int[] keyCells;
    private readonly List<int> path = new List<int>();
    // Every kept node of the run: its block state, painted set, and parent × 4 + roll.
    private int[] stateOf = Array.Empty<int>();
    private int[] link = Array.Empty<int>();
    private ulong[] sets = Array.Empty<ulong>();
    private int count;
    // The candidates of one layer.
    private int[] candState = Array.Empty<int>();
    private int[] candLink = Array.Empty<int>();
    private int[] candScore = Array.Empty<int>();
    private ulong[] candSets = Array.Empty<ulong>();
    private int[] order = Array.Empty<int>();
    private int[] tally = Array.Empty<int>();
    private int candidates;
    private readonly int[] perState;

    public BeamSearch(CoverBound bound)
    {
        this.bound = bound;
        words = bound.Words;
        child = new ulong[words];
        seen = new DominanceIndex(bound.States, words, KEYS);
        perState = new int[bound.States];
        // Cells spread over the board tell painted sets apart; any fixed choice files them correctly.
        keyCells = new int[KEYS];
        for (var b = 0; b < KEYS; b++) keyCells[b] = (int)((long)bound.Cells * (2 * b + 1) / (2 * KEYS));
    }

    /// <summary>Expansions of all runs so far.</summary>
    public long Expanded { get; private set; }

    /// <summary>
    /// Puts in <paramref name="route"/> a covering route from numbered state <paramref name="start"/> with
    /// <paramref name="painted"/> painted that is shorter than <paramref name="shorterThan"/>, keeping
    /// <paramref name="width"/> nodes a layer; false when the beam finds none or spends <paramref name="budget"/>.
    /// </summary>
    public bool Run(int start, ReadOnlySpan<ulong> painted, int width, int shorterThan, long budget, List<RollDirection> route)
    {
        seen.Reset(keyCells);
        count = 0;
        painted.CopyTo(child);
        Keep(start, -1);
        seen.Add(start, child, 0);
        var layerStart = 0;
        var layerEnd = 1;
        long spent = 0;
        for (var g = 1; g < shorterThan; g++)
        {
            candidates = 0;
            for (var n = layerStart; n < layerEnd; n++)
            {
                var s = stateOf[n];
                for (var d = 0; d < 4; d++)
                {
                    var t = bound.Next[s * 4 + d];
                    if (t < 0) continue;
                    var full = true;
                    for (var w = 0; w < words; w++)
                    {
                        child[w] = sets[n * words + w] | bound.StateCells[t * words + w];
                        full &= child[w] == bound.All[w];
                    }
                    if (full)
                    {
                        Expanded += n - layerStart + 1;
                        Unwind(n, d, route);
                        return true;
                    }
                    // The travel bound costs more than the count, and pays for it: a beam ranked by it keeps the
                    // children that leave fewer, closer groups to paint.
                    var h = Math.Max(bound.Estimate(t, child, bound.All), bound.Travel(t, child, bound.All));
                    if (g + h >= shorterThan || seen.Covers(t, child, g, DOMINANCE_READS)) continue;
                    Candidate(t, n << 2 | d, h);
                }
            }
            spent += layerEnd - layerStart;
            Expanded += layerEnd - layerStart;
            if (candidates == 0 || spent >= budget) return false;
            layerStart = count;
            SelectInto(width, g);
            layerEnd = count;
        }
        return false;
    }

    private void Candidate(int state, int parent, int score)
    {
        if (candidates == candState.Length)
        {
            var size = Math.Max(1024, candidates * 2);
            Array.Resize(ref candState, size);
            Array.Resize(ref candLink, size);
            Array.Resize(ref candScore, size);
            Array.Resize(ref candSets, size * words);
        }
        candState[candidates] = state;
        candLink[candidates] = parent;
        candScore[candidates] = score;
        Array.Copy(child, 0, candSets, candidates * words, words);
        candidates++;
    }

    // The best-scored candidates, in the order they were made among equals, each kept unless one kept before holds it.
    private void SelectInto(int width, int g)
    {
        var top = 0;
        for (var i = 0; i < candidates; i++) top = Math.Max(top, candScore[i]);
        if (tally.Length < top + 2) tally = new int[top + 2];
        Array.Clear(tally, 0, top + 2);
        for (var i = 0; i < candidates; i++) tally[candScore[i] + 1]++;
        for (var k = 1; k <= top + 1; k++) tally[k] += tally[k - 1];
        if (order.Length < candidates) order = new int[candState.Length];
        for (var i = 0; i < candidates; i++) order[tally[candScore[i]]++] = i;
        var kept = 0;
        // No block state takes more than its even share of the layer: a beam that piles onto a few states loses the
        // routes that look worse for a while, such as walking up one side of a long strip and down the other.
        var share = Math.Max(1, width / bound.States);
        Array.Clear(perState);
        for (var j = 0; j < candidates && kept < width; j++)
        {
            var i = order[j];
            if (perState[candState[i]] >= share) continue;
            var set = new ReadOnlySpan<ulong>(candSets, i * words, words);
            if (seen.Covers(candState[i], set, g, DOMINANCE_READS)) continue;
            perState[candState[i]]++;
            set.CopyTo(child);
            seen.Add(candState[i], set, g);
            Keep(candState[i], candLink[i]);
            kept++;
        }
    }

    private void Keep(int state, int parent)
    {
        if (count == stateOf.Length)
        {
            var size = Math.Max(1024, count * 2);
            Array.Resize(ref stateOf, size);
            Array.Resize(ref link, size);
            Array.Resize(ref sets, size * words);
        }
        stateOf[count] = state;
        link[count] = parent;
        Array.Copy(child, 0, sets, count * words, words);
        count++;
    }

    private void Unwind(int n, int d, List<RollDirection> route)
    {
        path.Clear();
        path.Add(d);
        for (; link[n] >= 0; n = link[n] >> 2) path.Add(link[n] & 3);
        route.Clear();
        for (var i = path.Count - 1; i >= 0; i--) route.Add(StateGraph.Directions[path[i]]);
    }
}
