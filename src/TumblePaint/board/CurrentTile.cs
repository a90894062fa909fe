namespace TumblePaint.Board;

/// <summary>A grid cell: <see cref="x"/> is the row (0 at the far edge), <see cref="y"/> the column (0 at the left).</summary>
public struct CurrentTile : IEquatable<CurrentTile>
{
    public int x;
    public int y;

    public CurrentTile(int x, int y)
    {
        this.x = x;
        this.y = y;
    }

    public readonly bool Equals(CurrentTile other) => x == other.x && y == other.y;

    public override readonly bool Equals(object obj) => obj is CurrentTile other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(x, y);

    public override readonly string ToString() => $"({x}, {y})";

    public static bool operator ==(CurrentTile left, CurrentTile right) => left.Equals(right);

    public static bool operator !=(CurrentTile left, CurrentTile right) => !left.Equals(right);
}
