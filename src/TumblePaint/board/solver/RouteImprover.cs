namespace TumblePaint.Board.Solver;

/// <summary>
/// Shortens a covering route piece by piece: for a stretch of the route, the exact search looks for fewer rolls
/// from the block state where the stretch begins to the one where it ends that paint at least what the stretch
/// paints; the last stretch may end anywhere. A shorter piece found is put in and the pass goes on; stretches grow
/// as they stop paying.
/// </summary>
internal sealed class RouteImprover
{
    private static readonly int[] Stretches = { 8, 12, 16, 22, 30, 40 };

    private readonly CoverBound bound;
    private readonly RouteSearch search;
    private readonly int words;
    private readonly List<int> states = new List<int>();
    private readonly List<RollDirection> piece = new List<RollDirection>();
    private readonly ulong[] target;
    private ulong[] sets = Array.Empty<ulong>();

    public RouteImprover(CoverBound bound, RouteSearch search)
    {
        this.bound = bound;
        this.search = search;
        words = bound.Words;
        target = new ulong[words];
    }

    public long Expanded { get; private set; }

    /// <summary>
    /// Shortens <paramref name="route"/>, which covers the board from numbered state <paramref name="start"/> with
    /// <paramref name="painted"/> painted, spending at most about <paramref name="budget"/> expansions and at most
    /// <paramref name="perStretch"/> on one stretch; stops early at <paramref name="floor"/> rolls, which no route beats.
    /// </summary>
    public void Improve(int start, ReadOnlySpan<ulong> painted, List<RollDirection> route, int floor, long budget, long perStretch)
    {
        long spent = 0;
        foreach (var length in Stretches)
        {
            var improved = true;
            while (improved && spent < budget && route.Count > floor)
            {
                improved = false;
                Trace(start, painted, route);
                var step = Math.Max(1, length / 2);
                for (var i = 0; i < route.Count && spent < budget && route.Count > floor; i += step)
                {
                    var j = Math.Min(route.Count, i + length);
                    for (var w = 0; w < words; w++) target[w] = sets[j * words + w] & ~sets[i * words + w];
                    search.Begin(states[i], new ReadOnlySpan<ulong>(sets, i * words, words), target, j == route.Count ? -1 : states[j], j - i);
                    search.Run(Math.Min(perStretch, budget - spent));
                    spent += search.Expanded;
                    Expanded += search.Expanded;
                    if (search.Last != RouteSearch.Outcome.Found) continue;
                    piece.Clear();
                    search.AppendRoute(piece);
                    route.RemoveRange(i, j - i);
                    route.InsertRange(i, piece);
                    improved = true;
                    Trace(start, painted, route);
                }
            }
            if (spent >= budget || route.Count <= floor) return;
        }
    }

    // The block state and painted set before each roll of the route, and after the last.
    private void Trace(int start, ReadOnlySpan<ulong> painted, List<RollDirection> route)
    {
        if (sets.Length < (route.Count + 1) * words) sets = new ulong[(route.Count + 1) * words * 2];
        states.Clear();
        states.Add(start);
        painted.CopyTo(sets);
        var s = start;
        for (var i = 0; i < route.Count; i++)
        {
            s = bound.Next[s * 4 + (int)route[i]];
            states.Add(s);
            for (var w = 0; w < words; w++) sets[(i + 1) * words + w] = sets[i * words + w] | bound.StateCells[s * words + w];
        }
    }
}
