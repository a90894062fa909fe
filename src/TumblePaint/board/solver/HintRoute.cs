namespace TumblePaint.Board.Solver;

/// <summary>
/// The rest of a covering route from wherever the player has got to on one board, for the hint. The board's
/// graph of block positions is built once; a route is planned from the present block and painted set and kept
/// while the player follows it, so only a roll off the route costs a new plan. Nothing here runs on its own.
/// </summary>
public sealed class HintRoute
{
    private readonly StateGraph graph;
    private readonly RoutePlanner planner;
    private readonly CoverSearch search;
    private readonly List<RollDirection> finish = new List<RollDirection>();
    private readonly List<RollDirection> route = new List<RollDirection>();
    // states[i] is the block's state before route[i]; the last is where the route ends.
    private readonly List<int> states = new List<int>();
    // The painted set, by cell index, when the block stands on states[cursor]; scratch is the walk ahead of it.
    private readonly bool[] expected;
    private readonly bool[] scratch;
    private int cursor = -1;

    /// <summary>The route for <paramref name="cfg"/>; boards whose start is not floor never give a hint.</summary>
    public HintRoute(ChunkConfig cfg)
    {
        Config = cfg;
        graph = StateGraph.Explore(cfg);
        if (graph == null) return;
        planner = new RoutePlanner(graph);
        search = new CoverSearch(graph);
        expected = new bool[graph.Covered.Length];
        scratch = new bool[graph.Covered.Length];
    }

    public ChunkConfig Config { get; }

    /// <summary>Rolls left on the kept route after the next one, or -1 when none is kept.</summary>
    public int RollsLeft => cursor < 0 ? -1 : route.Count - cursor;

    /// <summary>
    /// The next roll of the route from <paramref name="present"/>: the kept route when the player is still on it,
    /// else a new plan. False when the board is done, or cannot be finished from here.
    /// </summary>
    public bool TryNext(in BoardState present, out RollDirection direction)
    {
        direction = default;
        var s = graph?.IndexOf(present) ?? -1;
        if (s < 0 || s >= graph.CellsOf.Length || graph.CellsOf[s].Count == 0 || BoardRules.IsComplete(present)) return false;
        if (!Follows(present, s)) Plan(present, s);
        if (cursor < 0 || cursor >= route.Count) return false;
        direction = route[cursor];
        return true;
    }

    /// <summary>Plans again from <paramref name="present"/>, dropping the kept route; the number of rolls it takes, or -1.</summary>
    public int Plan(in BoardState present)
    {
        var s = graph?.IndexOf(present) ?? -1;
        if (s < 0 || s >= graph.CellsOf.Length || graph.CellsOf[s].Count == 0) return -1;
        Plan(present, s);
        return RollsLeft;
    }

    // The planner's greedy route, its end replaced by the exact finish from the first roll where one is affordable.
    private void Plan(in BoardState present, int s)
    {
        route.Clear();
        states.Clear();
        planner.Plan(s, present, route);
        Read(present, scratch);
        var at = s;
        var step = 0;
        PaintState(scratch, at);
        var left = Unpainted(scratch);
        while (left > 0 && step < route.Count && !search.Fits(left))
        {
            at = graph.Next[at * 4 + (int)route[step++]];
            left -= PaintState(scratch, at);
        }
        finish.Clear();
        if (left > 0 && search.TrySolve(at, scratch, finish) && finish.Count < route.Count - step)
        {
            route.RemoveRange(step, route.Count - step);
            route.AddRange(finish);
        }
        states.Add(s);
        foreach (var dir in route) states.Add(graph.Next[states[^1] * 4 + (int)dir]);
        Read(present, expected);
        PaintState(expected, s);
        cursor = 0;
    }

    // Walks the kept route from the cursor; the player is on it where both the block and the painted set match.
    private bool Follows(in BoardState present, int s)
    {
        if (cursor < 0) return false;
        Array.Copy(expected, scratch, scratch.Length);
        for (var j = cursor; j < states.Count; j++)
        {
            if (j > cursor) PaintState(scratch, states[j]);
            if (states[j] != s || !Matches(present, scratch)) continue;
            cursor = j;
            Array.Copy(scratch, expected, expected.Length);
            return true;
        }
        return false;
    }

    private void Read(in BoardState present, bool[] painted)
    {
        var columns = graph.Columns;
        for (var k = 0; k < painted.Length; k++) painted[k] = present.IsPainted(k / columns, k % columns);
    }

    private bool Matches(in BoardState present, bool[] painted)
    {
        var columns = graph.Columns;
        for (var k = 0; k < painted.Length; k++)
            if (painted[k] != present.IsPainted(k / columns, k % columns)) return false;
        return true;
    }

    // The number of cells it paints for the first time.
    private int PaintState(bool[] painted, int s)
    {
        var count = 0;
        foreach (var cell in graph.CellsOf[s])
        {
            var k = cell.x * graph.Columns + cell.y;
            if (!painted[k]) count++;
            painted[k] = true;
        }
        return count;
    }

    private int Unpainted(bool[] painted)
    {
        var count = 0;
        for (var k = 0; k < painted.Length; k++)
            if (graph.Covered[k] && !painted[k]) count++;
        return count;
    }
}
