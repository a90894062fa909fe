namespace TumblePaint.Board.Solver;

/// <summary>
/// The shortest covering route of a board, or the best one found with a bound under it. Stand-in until the exact
/// search lands: the planner's route, never proven, over the bound that one roll paints at most two new cells.
/// </summary>
public sealed class ParProof
{
    private ParProof(bool solvable, IReadOnlyList<RollDirection> route, bool proven, int lowerBound, long expanded)
    {
        Solvable = solvable;
        Route = route;
        Proven = proven;
        LowerBound = lowerBound;
        Expanded = expanded;
    }

    public bool Solvable { get; }
    public IReadOnlyList<RollDirection> Route { get; }
    public bool Proven { get; }
    public int LowerBound { get; }
    public long Expanded { get; }

    public static ParProof Run(ChunkConfig cfg, ParProofOptions options)
    {
        var result = LevelSolver.Solve(cfg);
        if (!result.IsSolvable) return new ParProof(false, Array.Empty<RollDirection>(), false, 0, 0);
        var route = result.Route;
        if (options?.Incumbent != null && options.Incumbent.Count > 0 && options.Incumbent.Count < route.Count
            && LevelSolver.Replay(cfg, options.Incumbent.ToList()).Completed)
        {
            route = options.Incumbent.ToList();
        }
        var bound = (result.FloorCount - 1 + 1) / 2;
        return new ParProof(true, route, route.Count == bound, Math.Min(bound, route.Count), 0);
    }
}
