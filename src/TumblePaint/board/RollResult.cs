namespace TumblePaint.Board;

/// <summary>What a roll came to: the state after it with the cells it covers, or the cell the block bumps from.</summary>
public readonly struct RollResult
{
    public readonly bool Rolled;
    /// <summary>After the roll; on a bump the state as it was.</summary>
    public readonly BoardState State;
    /// <summary>On a bump, the cell of the block furthest towards the roll.</summary>
    public readonly CurrentTile BumpCell;

    private RollResult(bool rolled, BoardState state, CurrentTile bumpCell)
    {
        Rolled = rolled;
        State = state;
        BumpCell = bumpCell;
    }

    /// <summary>The cells the roll covers, in scan order; the first lies next to the block's old edge.</summary>
    public BlockCells Covered => Rolled ? State.Cells : default;

    internal static RollResult Moved(BoardState state) => new(true, state, default);

    internal static RollResult Bumped(BoardState state, CurrentTile cell) => new(false, state, cell);
}
