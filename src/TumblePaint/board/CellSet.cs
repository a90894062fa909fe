using System.Numerics;

namespace TumblePaint.Board;

/// <summary>
/// A set of a board's cells by index (row × columns + column), held in four words inside the value itself:
/// a state that carries it can be kept, compared and hashed, and adding a cell allocates nothing. Its
/// <see cref="CAPACITY"/> covers the largest board a level text may describe.
/// </summary>
public readonly struct CellSet : IEquatable<CellSet>
{
    public const int CAPACITY = 256;

    private readonly ulong w0;
    private readonly ulong w1;
    private readonly ulong w2;
    private readonly ulong w3;

    private CellSet(ulong w0, ulong w1, ulong w2, ulong w3)
    {
        this.w0 = w0;
        this.w1 = w1;
        this.w2 = w2;
        this.w3 = w3;
    }

    public int Count => BitOperations.PopCount(w0) + BitOperations.PopCount(w1) + BitOperations.PopCount(w2) + BitOperations.PopCount(w3);

    public bool IsEmpty => (w0 | w1 | w2 | w3) == 0;

    /// <summary>False for an index outside 0 … <see cref="CAPACITY"/> − 1.</summary>
    public bool Contains(int k)
    {
        if ((uint)k >= CAPACITY) return false;
        var word = (k >> 6) switch
        {
            0 => w0,
            1 => w1,
            2 => w2,
            _ => w3,
        };
        return (word & (1UL << (k & 63))) != 0;
    }

    /// <summary>This set with cell <paramref name="k"/> added; the same set for an index outside the capacity.</summary>
    public CellSet With(int k)
    {
        if ((uint)k >= CAPACITY) return this;
        var bit = 1UL << (k & 63);
        return (k >> 6) switch
        {
            0 => new CellSet(w0 | bit, w1, w2, w3),
            1 => new CellSet(w0, w1 | bit, w2, w3),
            2 => new CellSet(w0, w1, w2 | bit, w3),
            _ => new CellSet(w0, w1, w2, w3 | bit),
        };
    }

    /// <summary>The cells of this set that are not in <paramref name="other"/>.</summary>
    public CellSet Except(in CellSet other) => new(w0 & ~other.w0, w1 & ~other.w1, w2 & ~other.w2, w3 & ~other.w3);

    public bool Equals(CellSet other) => w0 == other.w0 && w1 == other.w1 && w2 == other.w2 && w3 == other.w3;

    public override bool Equals(object obj) => obj is CellSet other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(w0, w1, w2, w3);

    public override string ToString() => $"{Count} cells";

    public static bool operator ==(CellSet left, CellSet right) => left.Equals(right);

    public static bool operator !=(CellSet left, CellSet right) => !left.Equals(right);
}
