namespace TumblePaint.Board.Solver;

/// <summary>What replaying a stored route found: whether it finished the board, and where it went wrong when it did not.</summary>
public readonly record struct RouteReplay(bool Completed, int PaintedCount, int FloorCount, int BumpedAt)
{
    /// <summary>No roll bumped.</summary>
    public const int NO_BUMP = -1;

    /// <summary>One line saying why the route does not finish the board; empty when it does.</summary>
    public string Problem =>
        Completed ? ""
        : BumpedAt != NO_BUMP ? $"roll {BumpedAt + 1} of the route bumps"
        : $"the route paints {PaintedCount} of {FloorCount} floor cells";
}
