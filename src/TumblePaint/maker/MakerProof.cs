using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Maker;

/// <summary>
/// The maker's live check of the board being edited. <see cref="Restart"/> tells at once which floor cells can never
/// be painted (a cheap walk of the block's positions) and, on a solvable board, begins the exact shortest-route
/// search, which <see cref="Work"/> moves on a slice of wall time per frame; nothing runs on its own.
/// The planner's near-shortest route is the route to beat, so the search ends either shorter or having shown that
/// none is.
/// </summary>
public sealed class MakerProof
{
    /// <summary>Wall time the search may take in one frame.</summary>
    public const double SLICE_MS = 3;

    // Expansions between two looks at the clock; a few hundred take well under a tenth of a millisecond.
    private const int CHECK_EVERY = 256;
    // Nodes one search may hold: tens of megabytes at most, more than a board of the largest size usually needs.
    private const int STORE_CAP = 1 << 20;

    private readonly List<CurrentTile> uncoverable = new();
    private readonly List<RollDirection> route = new();
    private RouteSearch search;
    private long expanded;

    public MakerVerdict Verdict { get; private set; } = MakerVerdict.NoStart;

    /// <summary>Floor cells no position of the block covers, row by row.</summary>
    public IReadOnlyList<CurrentTile> Uncoverable => uncoverable;

    /// <summary>The best covering route known: a shortest one once <see cref="Verdict"/> is <see cref="MakerVerdict.Proven"/>.</summary>
    public IReadOnlyList<RollDirection> Route => route;

    public bool IsSolvable => Verdict is MakerVerdict.Searching or MakerVerdict.Proven or MakerVerdict.Unproven;

    /// <summary>The rolls of <see cref="Route"/>; 0 while the board cannot be finished.</summary>
    public int Par => IsSolvable ? route.Count : 0;

    /// <summary>Expansions of the present search, for reports and tests.</summary>
    public long Expanded => search?.Expanded ?? expanded;

    /// <summary>Drops what was known and checks <paramref name="cfg"/> afresh.</summary>
    public void Restart(ChunkConfig cfg)
    {
        uncoverable.Clear();
        route.Clear();
        search = null;
        expanded = 0;
        var solved = LevelSolver.Solve(cfg, buildRoute: false);
        uncoverable.AddRange(solved.UncoverableCells);
        if (!solved.StartOnFloor)
        {
            Verdict = MakerVerdict.NoStart;
            return;
        }
        if (!solved.IsSolvable)
        {
            Verdict = MakerVerdict.Unsolvable;
            return;
        }
        var graph = StateGraph.Explore(cfg);
        var bound = new CoverBound(graph);
        new RoutePlanner(graph).Plan(graph.StartIndex, BoardRules.PaintBlock(BoardState.Build(cfg)), route);
        var start = bound.StateOf[graph.StartIndex];
        var painted = new ulong[bound.Words];
        bound.Load(default, start, painted);
        search = new RouteSearch(bound, STORE_CAP);
        search.Begin(start, painted, default, -1, route.Count);
        Verdict = MakerVerdict.Searching;
    }

    /// <summary>Spends at most about <paramref name="milliseconds"/> on the search; true when the verdict changed.</summary>
    public bool Work(double milliseconds)
    {
        if (Verdict != MakerVerdict.Searching) return false;
        var began = Stopwatch.GetTimestamp();
        while (true)
        {
            var outcome = search.Run(CHECK_EVERY);
            if (outcome == RouteSearch.Outcome.Found)
            {
                route.Clear();
                search.AppendRoute(route);
                return Finish(MakerVerdict.Proven);
            }
            // None shorter than the planner's route: that route is a shortest.
            if (outcome == RouteSearch.Outcome.Exhausted) return Finish(MakerVerdict.Proven);
            if (outcome == RouteSearch.Outcome.Full) return Finish(MakerVerdict.Unproven);
            if (Stopwatch.GetElapsedTime(began).TotalMilliseconds >= milliseconds) return false;
        }
    }

    // The search's store is let go once it has answered; it can be tens of megabytes.
    private bool Finish(MakerVerdict verdict)
    {
        Verdict = verdict;
        expanded = search.Expanded;
        search = null;
        return true;
    }
}
