namespace TumblePaint.Board.Solver;

/// <summary>How hard <see cref="ParProof.Run"/> may try: nodes for the exact search, nodes for improving the best route, and a route to start from.</summary>
public sealed class ParProofOptions
{
    public long NodeBudget { get; init; }
    public long ImproveBudget { get; init; }
    public IReadOnlyList<RollDirection> Incumbent { get; init; }
    public static ParProofOptions Default { get; } = new ParProofOptions { NodeBudget = 6_000_000, ImproveBudget = 6_000_000 };
}
