using System.Collections;

namespace TumblePaint.Board;

/// <summary>
/// The cells under the block, in the order the roll that put it there covered them. A 1 × 1 × 2 block covers
/// one or two cells, so the cells live in the value itself and a roll allocates nothing.
/// </summary>
public readonly struct BlockCells : IReadOnlyList<CurrentTile>, IEquatable<BlockCells>
{
    public const int MAX = 2;

    private readonly CurrentTile first;
    private readonly CurrentTile second;

    public int Count { get; }

    public BlockCells(CurrentTile only)
    {
        first = only;
        second = default;
        Count = 1;
    }

    public BlockCells(CurrentTile first, CurrentTile second)
    {
        this.first = first;
        this.second = second;
        Count = 2;
    }

    public CurrentTile this[int index] => index switch
    {
        0 when Count > 0 => first,
        1 when Count > 1 => second,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    /// <summary>The cells of a footprint of <paramref name="rows"/> x <paramref name="columns"/> whose smallest cell is <paramref name="origin"/>, row by row; empty when that is more than the block covers.</summary>
    public static BlockCells Of(CurrentTile origin, int rows, int columns)
    {
        if (rows == 1 && columns == 1) return new BlockCells(origin);
        if (rows == 1 && columns == 2) return new BlockCells(origin, new CurrentTile(origin.x, origin.y + 1));
        if (rows == 2 && columns == 1) return new BlockCells(origin, new CurrentTile(origin.x + 1, origin.y));
        return default;
    }

    public bool Contains(int x, int y) =>
        (Count > 0 && first.x == x && first.y == y) || (Count > 1 && second.x == x && second.y == y);

    /// <summary>These cells and <paramref name="cell"/> after them; the caller keeps the count within <see cref="MAX"/>.</summary>
    public BlockCells Add(CurrentTile cell) => Count == 0 ? new BlockCells(cell) : new BlockCells(first, cell);

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<CurrentTile> IEnumerable<CurrentTile>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    public bool Equals(BlockCells other) =>
        Count == other.Count && (Count < 1 || first == other.first) && (Count < 2 || second == other.second);

    public override bool Equals(object obj) => obj is BlockCells other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(Count, Count > 0 ? first : default, Count > 1 ? second : default);

    public override string ToString() => Count switch
    {
        0 => "[]",
        1 => $"[{first}]",
        _ => $"[{first}, {second}]",
    };

    public struct Enumerator : IEnumerator<CurrentTile>
    {
        private readonly BlockCells cells;
        private int index;

        public Enumerator(BlockCells cells)
        {
            this.cells = cells;
            index = -1;
        }

        public readonly CurrentTile Current => index == 0 ? cells.first : cells.second;

        readonly object IEnumerator.Current => Current;

        public bool MoveNext() => ++index < cells.Count;

        public void Reset() => index = -1;

        public readonly void Dispose() { }
    }
}
