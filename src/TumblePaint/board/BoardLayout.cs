namespace TumblePaint.Board;

/// <summary>
/// The grid a board state is played on: its size and floor cells. Made once when a board is built and never
/// changed, so every state rolled or painted from it shares it; equal grids are equal however they were made.
/// </summary>
internal sealed class BoardLayout : IEquatable<BoardLayout>
{
    public readonly int Rows;
    public readonly int Columns;
    public readonly CellSet Floor;
    private readonly int hash;

    public BoardLayout(int rows, int columns, in CellSet floor)
    {
        Rows = rows;
        Columns = columns;
        Floor = floor;
        hash = HashCode.Combine(rows, columns, floor);
    }

    public bool Equals(BoardLayout other) =>
        ReferenceEquals(this, other) || (other != null && hash == other.hash && Rows == other.Rows && Columns == other.Columns && Floor == other.Floor);

    public override bool Equals(object obj) => obj is BoardLayout other && Equals(other);

    public override int GetHashCode() => hash;
}
