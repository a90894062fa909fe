namespace TumblePaint.Board;

/// <summary>A board that carries its own par and route, rather than finding them in the level index by its name.</summary>
public interface IOwnPar
{
    int Par { get; }

    /// <summary>No route paints the board in fewer rolls.</summary>
    bool ParProven { get; }

    /// <summary>The par's route as letters L, R, U and D; may be empty.</summary>
    string Route { get; }
}
