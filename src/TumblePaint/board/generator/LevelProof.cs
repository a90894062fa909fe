namespace TumblePaint.Board.Generator;

/// <summary>
/// What the exact search settled for one level: its best covering route, whether that route is proven shortest,
/// and where it is not the bound no covering route can beat. The par is the route's length.
/// </summary>
public sealed record LevelProof(string Name, int Floor, bool Solvable, string Route, bool Proven, int LowerBound, long Expanded, double Seconds)
{
    public int Par => Route.Length;

    /// <summary>Rolls the par may still be above the shortest route; 0 for a proven par.</summary>
    public int Gap => Proven ? 0 : Par - LowerBound;
}
