namespace TumblePaint.Board.Solver;

/// <summary>
/// The shortest covering route of a board, proved by an exact search over (block state, painted set), or, where
/// that search runs out of budget, the best route an improving search finds and the length no route can beat.
/// A covering route starts with the block on its start tile, that tile painted, and paints every floor cell.
/// </summary>
public sealed class ParProof
{
    private const int FIRST_WIDTH = 64;
    private const long STRETCH_BUDGET = 50_000;

    private static readonly IReadOnlyList<RollDirection> NoRoute = Array.Empty<RollDirection>();

    private ParProof(bool solvable, IReadOnlyList<RollDirection> route, int lowerBound, long expanded)
    {
        Solvable = solvable;
        Route = route;
        LowerBound = lowerBound;
        Expanded = expanded;
    }

    /// <summary>Every floor cell can be painted.</summary>
    public bool Solvable { get; }

    /// <summary>The best covering route found, from the start; empty when the board cannot be finished.</summary>
    public IReadOnlyList<RollDirection> Route { get; }

    /// <summary>The route is a shortest covering route.</summary>
    public bool Proven => Solvable && Route.Count == LowerBound;

    /// <summary>No covering route is shorter; equal to the route's length when proven.</summary>
    public int LowerBound { get; }

    /// <summary>Search nodes expanded in all, for reports.</summary>
    public long Expanded { get; }

    public static ParProof Run(ChunkConfig cfg, ParProofOptions options)
    {
        options ??= ParProofOptions.Default;
        var graph = StateGraph.Explore(cfg);
        if (graph == null) return new ParProof(false, NoRoute, 0, 0);
        var bound = new CoverBound(graph);
        if (!bound.CoversFloor(cfg)) return new ParProof(false, NoRoute, 0, 0);
        var start = bound.StateOf[graph.StartIndex];
        var painted = new ulong[bound.Words];
        bound.Load(default, start, painted);

        var best = new List<RollDirection>();
        new RoutePlanner(graph).Plan(graph.StartIndex, BoardRules.PaintBlock(BoardState.Build(cfg)), best);
        if (options.Incumbent != null && options.Incumbent.Count <= best.Count && Covers(bound, start, painted, options.Incumbent))
        {
            best.Clear();
            best.AddRange(options.Incumbent);
        }

        var search = new RouteSearch(bound, StoreCap(Math.Max(options.NodeBudget, STRETCH_BUDGET)))
        {
            Dominance = options.Dominance,
            UseBound = options.UseBound,
        };
        var beam = new BeamSearch(bound);
        var trial = new List<RollDirection>();
        // A narrow beam first: the closer the route to beat, the less of the exact search's last layer is stored.
        var improveLeft = options.ImproveBudget;
        if (improveLeft > 0 && beam.Run(start, painted, FIRST_WIDTH, best.Count, improveLeft, trial)) Take(best, trial);
        improveLeft -= beam.Expanded;

        search.Begin(start, painted, default, -1, best.Count);
        var outcome = search.Run(Math.Max(1, options.NodeBudget));
        var expanded = search.Expanded;
        if (outcome == RouteSearch.Outcome.Found)
        {
            best.Clear();
            search.AppendRoute(best);
            return new ParProof(true, best, best.Count, expanded + beam.Expanded);
        }
        var lower = Math.Min(search.LowerBound, best.Count);
        if (outcome == RouteSearch.Outcome.Exhausted) return new ParProof(true, best, best.Count, expanded + beam.Expanded);

        // Wider beams while they are affordable, then stretch by stretch; each is stopped by the proved bound.
        var spentBefore = beam.Expanded;
        for (var width = FIRST_WIDTH * 4; improveLeft > 0 && best.Count > lower; width *= 4)
        {
            var found = beam.Run(start, painted, width, best.Count, improveLeft / 2, trial);
            var cost = beam.Expanded - spentBefore;
            spentBefore = beam.Expanded;
            improveLeft -= cost;
            if (found) Take(best, trial);
            else if (cost >= improveLeft) break;
        }
        var improver = new RouteImprover(bound, search);
        if (improveLeft > 0 && best.Count > lower) improver.Improve(start, painted, best, lower, improveLeft, STRETCH_BUDGET);
        return new ParProof(true, best, lower, expanded + beam.Expanded + improver.Expanded);
    }

    private static void Take(List<RollDirection> best, List<RollDirection> trial)
    {
        best.Clear();
        best.AddRange(trial);
    }

    // The store holds the nodes of a budget's search with room for their children, but never more than fits a
    // few boards proved side by side.
    internal static int StoreCap(long budget) => (int)Math.Clamp(budget * 3, 1024, 12_000_000);

    private static bool Covers(CoverBound bound, int start, ulong[] painted, IReadOnlyList<RollDirection> route)
    {
        var set = (ulong[])painted.Clone();
        var s = start;
        foreach (var dir in route)
        {
            s = bound.Next[s * 4 + (int)dir];
            if (s < 0) return false;
            for (var w = 0; w < bound.Words; w++) set[w] |= bound.StateCells[s * bound.Words + w];
        }
        return set.AsSpan().SequenceEqual(bound.All);
    }
}
