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
    // ahead[i] is the board the route expects before route[i], its block painted; the last is where the route ends.
    private readonly List<BoardState> ahead = new List<BoardState>();
    private int cursor = -1;

    /// <summary>The route for <paramref name="cfg"/>; boards whose start is not floor never give a hint.</summary>
    public HintRoute(ChunkConfig cfg)
    {
        Config = cfg;
        graph = StateGraph.Explore(cfg);
        if (graph == null) return;
        planner = new RoutePlanner(graph);
        search = new CoverSearch(graph);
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
        ahead.Clear();
        planner.Plan(s, present, route);
        var walk = BoardRules.PaintBlock(present);
        var at = s;
        var step = 0;
        var left = Unpainted(walk);
        while (left > 0 && step < route.Count && !search.Fits(left))
        {
            var dir = route[step++];
            at = graph.Next[at * 4 + (int)dir];
            var before = walk.PaintedCount;
            walk = BoardRules.PaintBlock(BoardRules.Roll(walk, dir).State);
            left -= walk.PaintedCount - before;
        }
        finish.Clear();
        if (left > 0 && search.TrySolve(at, walk.Painted, finish) && finish.Count < route.Count - step)
        {
            route.RemoveRange(step, route.Count - step);
            route.AddRange(finish);
        }
        walk = BoardRules.PaintBlock(present);
        ahead.Add(walk);
        foreach (var dir in route)
        {
            walk = BoardRules.PaintBlock(BoardRules.Roll(walk, dir).State);
            ahead.Add(walk);
        }
        cursor = 0;
    }

    // The player is on the kept route where a board ahead has the block where it stands and the same paint,
    // whichever roll put it there.
    private bool Follows(in BoardState present, int s)
    {
        if (cursor < 0) return false;
        for (var j = cursor; j < ahead.Count; j++)
        {
            if (graph.IndexOf(ahead[j]) != s || ahead[j].Painted != present.Painted) continue;
            cursor = j;
            return true;
        }
        return false;
    }

    private int Unpainted(in BoardState board)
    {
        var count = 0;
        for (var k = 0; k < graph.Covered.Length; k++)
            if (graph.Covered[k] && !board.Painted.Contains(k)) count++;
        return count;
    }
}
