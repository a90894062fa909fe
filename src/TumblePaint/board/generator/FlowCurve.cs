namespace TumblePaint.Board.Generator;

/// <summary>
/// How pars may move along a flow: they climb, and no board's par is more than 30 % below the board before it,
/// so a player never meets a board that looks like a step back.
/// </summary>
public static class FlowCurve
{
    /// <summary>The largest drop from one board's par to the next, in percent of the first.</summary>
    public const int MAX_DROP_PERCENT = 30;

    /// <summary>Boards the ordering may choose among at each place: the lowest pars still to place.</summary>
    private const int WINDOW = 4;

    public static bool DropsTooFar(int before, int par) => par * 100 < before * (100 - MAX_DROP_PERCENT);

    /// <summary>
    /// Orders <paramref name="items"/> so their pars climb: each place takes one of the lowest pars left, a different
    /// family from the last two where one fits, and never a par that would leave a lower one stranded more than the
    /// largest drop below it. The lowest par left always fits, so no step drops too far. Ties keep the given order.
    /// </summary>
    public static List<T> Climb<T>(IReadOnlyList<T> items, Func<T, int> par, Func<T, string> family)
    {
        var left = Enumerable.Range(0, items.Count).OrderBy(i => par(items[i])).ThenBy(i => i).ToList();
        var ordered = new List<T>(items.Count);
        var recent = new List<string>();
        while (left.Count > 0)
        {
            var pick = -1;
            var fallback = -1;
            var window = Math.Min(WINDOW, left.Count);
            for (var k = 0; k < window && pick < 0; k++)
            {
                if (k > 0 && DropsTooFar(par(items[left[k]]), par(items[left[0]]))) break;
                var f = family(items[left[k]]);
                if (!recent.Contains(f)) pick = k;
                else if (fallback < 0 && recent[^1] != f) fallback = k;
            }
            if (pick < 0) pick = Math.Max(fallback, 0);
            var chosen = items[left[pick]];
            left.RemoveAt(pick);
            ordered.Add(chosen);
            recent.Add(family(chosen));
            if (recent.Count > 2) recent.RemoveAt(0);
        }
        return ordered;
    }
}
