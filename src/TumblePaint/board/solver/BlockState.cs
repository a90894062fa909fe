/*
 * Describes a resting block as an immutable value, compared and hashed over all five numbers, so
 * blocks on the same cell with different footprints stay distinct.
 */
namespace TumblePaint.Board.Solver;

/// <summary>Where the block rests: the smallest cell of its footprint and the footprint [A rows, B columns, H height].</summary>
public readonly struct BlockState : IEquatable<BlockState>
{
    public readonly int Row;
    public readonly int Column;
    public readonly int A;
    public readonly int B;
    public readonly int H;

    public BlockState(int row, int column, int a, int b, int h)
    {
        Row = row;
        Column = column;
        A = a;
        B = b;
        H = h;
    }

    /// <summary>
    /// A standing block covers one cell and is two high: cell (2, 3) gives (2, 3) [1,1,2].
    /// </summary>
    public static BlockState Standing(CurrentTile cell) => new BlockState(cell.x, cell.y, 1, 1, 2);

    public CurrentTile Origin => new CurrentTile(Row, Column);

    /// <summary>
    /// Height is not passed on, since the covered cells depend only on the origin and A x B.
    /// </summary>
    public void Cells(List<CurrentTile> into) => BoardRules.StartCells(Origin, A, B, into);

    public bool Equals(BlockState other) =>
        Row == other.Row && Column == other.Column && A == other.A && B == other.B && H == other.H;

    public override bool Equals(object obj) => obj is BlockState other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Row, Column, A, B, H);

    public override string ToString() => $"({Row}, {Column}) [{A},{B},{H}]";
}
