using System.Diagnostics;

namespace TumblePaint.Board.Solver;

/// <summary>
/// The rest of a shortest covering route from wherever the player has got to on one board, for the hint. The
/// board's graph of block positions is built once; the level's stored route is kept from the start, and once the
/// player leaves it the exact search looks for a shortest finish from the present block and painted set, a slice
/// of wall time per call, so a long search is spread over frames. A search that has not finished after
/// <see cref="TOTAL_MS"/> gives way to the planner's near-shortest route. Nothing here runs on its own.
/// </summary>
public sealed class HintRoute
{
    /// <summary>Wall time the first call of a search may take, and what a frame is expected to give it.</summary>
    public const double SLICE_MS = 4;

    /// <summary>Wall time after which a search not finished gives way to the planner's route.</summary>
    public const double TOTAL_MS = 48;

    // Expansions between two looks at the clock; a few hundred take well under a tenth of a millisecond.
    private const int CHECK_EVERY = 256;
    // Expansions run with the board, enough to reach every path of the search once.
    private const int WARM_UP = 16;
    // Nodes one search may hold: more than it stores in TOTAL_MS, and about ten megabytes at most.
    private const int STORE_CAP = 1 << 18;

    private readonly StateGraph graph;
    private readonly RoutePlanner planner;
    private readonly CoverSearch search;
    private readonly CoverBound bound;
    private readonly RouteSearch exact;
    private readonly ulong[] paintedBits;
    private readonly List<RollDirection> finish = new List<RollDirection>();
    private readonly List<RollDirection> route = new List<RollDirection>();
    // states[i] is the block's state before route[i] and paints[i] the painted set the route expects there, that
    // state's own cells included; the last pair is where the route ends.
    private readonly List<int> states = new List<int>();
    private readonly List<CellSet> paints = new List<CellSet>();
    private int cursor = -1;
    // The block and paint the pending search starts from, and the wall time it has had.
    private BoardState origin;
    private int originState = -1;
    private double spentMs;

    /// <summary>
    /// The route for <paramref name="cfg"/>, built with the board so the first hint costs no more than later ones;
    /// boards whose start is not floor never give a hint. A <paramref name="stored"/> route (the level's par route)
    /// is kept from the start, so a player who follows the hint from the first roll finishes in par.
    /// </summary>
    public HintRoute(ChunkConfig cfg, IReadOnlyList<RollDirection> stored = null)
    {
        Config = cfg;
        graph = StateGraph.Explore(cfg);
        if (graph == null) return;
        planner = new RoutePlanner(graph);
        search = new CoverSearch(graph);
        var start = BoardRules.PaintBlock(BoardState.Build(cfg));
        bound = new CoverBound(graph);
        if (bound.CoversFloor(cfg))
        {
            exact = new RouteSearch(bound, STORE_CAP);
            paintedBits = new ulong[bound.Words];
            // A few expansions now, so the first press does not pay for compiling the search.
            bound.Load(start.Painted, bound.StateOf[graph.StartIndex], paintedBits);
            exact.Begin(bound.StateOf[graph.StartIndex], paintedBits, default, -1, CoverBound.NONE);
            exact.Run(WARM_UP);
        }
        if (stored != null && stored.Count > 0) Keep(start, graph.StartIndex, stored);
    }

    /// <summary>
    /// True while a plan asked for by <see cref="TryNext"/> is still being searched; <see cref="Work"/> moves it on
    /// and <see cref="TryNext"/> gives its first roll once this is false.
    /// </summary>
    public bool Pending { get; private set; }

    /// <summary>Spends at most about <paramref name="milliseconds"/> on a pending plan; one call per frame.</summary>
    public void Work(double milliseconds)
    {
        if (!Pending) return;
        var began = Stopwatch.GetTimestamp();
        var allowed = Math.Min(milliseconds, TOTAL_MS - spentMs);
        var elapsed = 0.0;
        while (Pending)
        {
            var outcome = exact.Run(CHECK_EVERY);
            elapsed = Stopwatch.GetElapsedTime(began).TotalMilliseconds;
            if (outcome == RouteSearch.Outcome.Found)
            {
                route.Clear();
                exact.AppendRoute(route);
                Expect(origin, originState);
                Pending = false;
            }
            else if (outcome != RouteSearch.Outcome.Running) GiveWay();
            else if (elapsed >= allowed) break;
        }
        spentMs += elapsed;
        if (Pending && spentMs >= TOTAL_MS) GiveWay();
    }

    public ChunkConfig Config { get; }

    /// <summary>Rolls left on the kept route after the next one, or -1 when none is kept.</summary>
    public int RollsLeft => cursor < 0 ? -1 : route.Count - cursor;

    /// <summary>
    /// The next roll of the route from <paramref name="present"/>: the kept route when the player is still on it,
    /// else the first roll of a shortest finish from here. A finish not found within <see cref="SLICE_MS"/> leaves
    /// this false with <see cref="Pending"/> true; asked again from the same place it searches on. False also when
    /// the board is done, or cannot be finished from here.
    /// </summary>
    public bool TryNext(in BoardState present, out RollDirection direction)
    {
        direction = default;
        var s = graph?.IndexOf(present) ?? -1;
        if (s < 0 || s >= graph.CellsOf.Length || graph.CellsOf[s].Count == 0 || BoardRules.IsComplete(present)) return false;
        if (!Follows(present, s))
        {
            if (!Pending || s != originState || present.Painted != origin.Painted) Begin(present, s);
            Work(SLICE_MS);
            if (Pending) return false;
        }
        if (cursor < 0 || cursor >= route.Count) return false;
        direction = route[cursor];
        return true;
    }

    /// <summary>
    /// Plans again from <paramref name="present"/> with the planner alone, at once, dropping the kept route and any
    /// pending search; the number of rolls it takes, or -1.
    /// </summary>
    public int Plan(in BoardState present)
    {
        var s = graph?.IndexOf(present) ?? -1;
        if (s < 0 || s >= graph.CellsOf.Length || graph.CellsOf[s].Count == 0) return -1;
        Pending = false;
        Plan(present, s);
        return RollsLeft;
    }

    // Starts the exact search from the present place; a board with floor no block reaches is left to the planner.
    private void Begin(in BoardState present, int s)
    {
        cursor = -1;
        origin = present;
        originState = s;
        spentMs = 0;
        if (exact == null)
        {
            Plan(present, s);
            Pending = false;
            return;
        }
        var state = bound.StateOf[s];
        bound.Load(present.Painted, state, paintedBits);
        exact.Begin(state, paintedBits, default, -1, CoverBound.NONE);
        Pending = true;
    }

    // The search ran out of time or room: the planner's route, its end made exact where that is cheap.
    private void GiveWay()
    {
        Plan(origin, originState);
        Pending = false;
    }

    // The planner's greedy route, its end replaced by the exact finish from the first roll where one is affordable.
    private void Plan(in BoardState present, int s)
    {
        route.Clear();
        states.Clear();
        paints.Clear();
        planner.Plan(s, present, route);
        var at = s;
        var step = 0;
        var painted = PaintState(present.Painted, at);
        var left = Unpainted(painted);
        while (left > 0 && step < route.Count && !search.Fits(left))
        {
            at = graph.Next[at * 4 + (int)route[step++]];
            var before = painted.Count;
            painted = PaintState(painted, at);
            left -= painted.Count - before;
        }
        finish.Clear();
        if (left > 0 && search.TrySolve(at, painted, finish) && finish.Count < route.Count - step)
        {
            route.RemoveRange(step, route.Count - step);
            route.AddRange(finish);
        }
        Expect(present, s);
    }

    // Keeps a route given whole, if it rolls on this board; a route that bumps is dropped and planned anew when asked.
    private void Keep(in BoardState present, int s, IReadOnlyList<RollDirection> given)
    {
        var at = s;
        foreach (var dir in given)
        {
            at = graph.Next[at * 4 + (int)dir];
            if (at < 0) return;
        }
        route.Clear();
        route.AddRange(given);
        Expect(present, s);
    }

    // The state and painted set the kept route passes through, for following it.
    private void Expect(in BoardState present, int s)
    {
        states.Clear();
        paints.Clear();
        var at = s;
        var painted = PaintState(present.Painted, at);
        states.Add(at);
        paints.Add(painted);
        foreach (var dir in route)
        {
            at = graph.Next[at * 4 + (int)dir];
            painted = PaintState(painted, at);
            states.Add(at);
            paints.Add(painted);
        }
        cursor = 0;
    }

    // The player is on the kept route where the block stands on a state of it with the paint expected there.
    private bool Follows(in BoardState present, int s)
    {
        if (cursor < 0) return false;
        for (var j = cursor; j < states.Count; j++)
        {
            if (states[j] != s || paints[j] != present.Painted) continue;
            cursor = j;
            return true;
        }
        return false;
    }

    private CellSet PaintState(in CellSet painted, int s)
    {
        var after = painted;
        foreach (var cell in graph.CellsOf[s]) after = after.With(cell.x * graph.Columns + cell.y);
        return after;
    }

    private int Unpainted(in CellSet painted)
    {
        var count = 0;
        for (var k = 0; k < graph.Covered.Length; k++)
            if (graph.Covered[k] && !painted.Contains(k)) count++;
        return count;
    }
}
