namespace TumblePaint.Board.Solver;

/// <summary>What the solver found on one board.</summary>
public sealed class SolveResult
{
    /// <summary>Every floor cell is covered by some reachable state; rolls are reversible, so the board can be completed.</summary>
    public bool IsSolvable { get; internal set; }

    /// <summary>False when the start cell is outside the grid or on a raised block.</summary>
    public bool StartOnFloor { get; internal set; }

    public int FloorCount { get; internal set; }

    /// <summary>Reachable block positions in breadth-first order from the start, so the first is the start itself; nothing in them is painted.</summary>
    public List<BoardState> ReachableStates { get; } = new List<BoardState>();

    /// <summary>Floor cells no reachable state covers, row by row.</summary>
    public List<CurrentTile> UncoverableCells { get; } = new List<CurrentTile>();

    /// <summary>Rolls from the start that paint every coverable floor cell; near-shortest, not shortest.</summary>
    public List<RollDirection> Route { get; } = new List<RollDirection>();
}
