namespace TumblePaint.Board.Solver;

/// <summary>
/// How hard <see cref="ParProof.Run"/> tries. Budgets are counts, not time, so a board proves the same way on every
/// machine and the level tool writes the same routes wherever it runs.
/// </summary>
public sealed class ParProofOptions
{
    /// <summary>Expansions of the exact search before it gives up; its node store is capped in proportion.</summary>
    public long NodeBudget { get; init; }

    /// <summary>Expansions of the improving searches run when the exact search gives up.</summary>
    public long ImproveBudget { get; init; }

    /// <summary>A covering route known already, tried as the route to beat; may be null.</summary>
    public IReadOnlyList<RollDirection> Incumbent { get; init; }

    /// <summary>Drops dominated nodes; off only to show that it never changes the answer.</summary>
    internal bool Dominance { get; init; } = true;

    /// <summary>Orders and prunes by the admissible bound; off the exact search is breadth-first by layers.</summary>
    internal bool UseBound { get; init; } = true;

    /// <summary>
    /// What the level tool's generate and prove use: every shipped board of up to 40 floor cells proves within it,
    /// and a board of a hundred takes some tens of seconds on one core.
    /// </summary>
    public static ParProofOptions Default { get; } = new ParProofOptions { NodeBudget = 2_000_000, ImproveBudget = 1_000_000 };
}
