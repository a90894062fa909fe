using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace TumblePaint.Board.Solver;

/// <summary>
/// The painted sets a search has reached on every block state, with their costs, filed by whether each of a few
/// key cells is painted. A set holding another is painted on every key cell the other is, so a query for the sets
/// holding a given one reads only the lists of the keys above its own key.
/// </summary>
internal sealed class DominanceIndex
{
    private readonly int words;
    private readonly int bits;
    private readonly int[] keyCells;
    private readonly ulong[][] sets;
    private readonly ushort[][] costs;
    private readonly int[] sizes;

    public DominanceIndex(int states, int words, int bits)
    {
        this.words = words;
        this.bits = bits;
        keyCells = new int[bits];
        var lists = states << bits;
        sets = new ulong[lists][];
        costs = new ushort[lists][];
        sizes = new int[lists];
        for (var i = 0; i < lists; i++)
        {
            sets[i] = Array.Empty<ulong>();
            costs[i] = Array.Empty<ushort>();
        }
    }

    public int Bits => bits;

    /// <summary>Entries held.</summary>
    public int Count { get; private set; }

    /// <summary>Empties the index and files it from now on by <paramref name="cells"/>, one per key bit.</summary>
    public void Reset(ReadOnlySpan<int> cells)
    {
        cells[..bits].CopyTo(keyCells);
        Array.Clear(sizes);
        Count = 0;
    }

    /// <summary>Empties the index and lets its lists go, for an index the search has outgrown.</summary>
    public void Release()
    {
        for (var i = 0; i < sizes.Length; i++)
        {
            sets[i] = Array.Empty<ulong>();
            costs[i] = Array.Empty<ushort>();
        }
        Array.Clear(sizes);
        Count = 0;
    }

    /// <summary>
    /// Some entry of <paramref name="state"/> holds <paramref name="set"/> at a cost of at most <paramref name="cost"/>;
    /// at most about <paramref name="reads"/> entries are read, so a huge index costs a missed drop, never a stall.
    /// </summary>
    public bool Covers(int state, ReadOnlySpan<ulong> set, int cost, int reads)
    {
        var key = Key(set);
        var full = (1 << bits) - 1;
        for (var k = key; ; k = (k + 1) | key)
        {
            var list = state << bits | k;
            if (CoversIn(list, set, cost)) return true;
            reads -= sizes[list];
            if (k == full || reads <= 0) return false;
        }
    }

    /// <summary>Some entry of <paramref name="state"/> is <paramref name="set"/> itself at a cost of at most <paramref name="cost"/>.</summary>
    public bool Has(int state, ReadOnlySpan<ulong> set, int cost)
    {
        var list = state << bits | Key(set);
        var mine = sets[list];
        for (var i = 0; i < sizes[list]; i++)
            if (costs[list][i] <= cost && mine.AsSpan(i * words, words).SequenceEqual(set)) return true;
        return false;
    }

    public void Add(int state, ReadOnlySpan<ulong> set, int cost)
    {
        var list = state << bits | Key(set);
        var n = sizes[list];
        if (n == costs[list].Length)
        {
            var size = Math.Max(4, n * 2);
            Array.Resize(ref sets[list], size * words);
            Array.Resize(ref costs[list], size);
        }
        set.CopyTo(sets[list].AsSpan(n * words, words));
        costs[list][n] = (ushort)cost;
        sizes[list] = n + 1;
        Count++;
    }

    /// <summary>Files every entry of this index into <paramref name="other"/>, which was reset for it.</summary>
    public void MoveTo(DominanceIndex other)
    {
        for (var list = 0; list < sizes.Length; list++)
        {
            var state = list >> bits;
            for (var i = 0; i < sizes[list]; i++) other.Add(state, sets[list].AsSpan(i * words, words), costs[list][i]);
        }
    }

    /// <summary>Adds to <paramref name="painted"/>[c] the number of entries with cell c painted.</summary>
    public void CountCells(int[] painted)
    {
        for (var list = 0; list < sizes.Length; list++)
        {
            var mine = sets[list];
            for (var i = 0; i < sizes[list] * words; i++)
            {
                var word = mine[i];
                var w = i % words;
                while (word != 0)
                {
                    painted[(w << 6) + System.Numerics.BitOperations.TrailingZeroCount(word)]++;
                    word &= word - 1;
                }
            }
        }
    }

    private int Key(ReadOnlySpan<ulong> set)
    {
        var key = 0;
        for (var b = 0; b < bits; b++)
        {
            var c = keyCells[b];
            key |= (int)((set[c >> 6] >> (c & 63)) & 1) << b;
        }
        return key;
    }

    // Newest first: a set is most often held by one filed shortly before it.
    private bool CoversIn(int list, ReadOnlySpan<ulong> set, int cost)
    {
        var n = sizes[list];
        if (n == 0) return false;
        var mine = sets[list];
        var cost16 = costs[list];
        if (words == 1)
        {
            var c = set[0];
            var i = n;
            if (Vector256.IsHardwareAccelerated)
            {
                var cv = Vector256.Create(c);
                ref var at = ref MemoryMarshal.GetArrayDataReference(mine);
                for (; i >= 4; i -= 4)
                {
                    var missing = Vector256.AndNot(cv, Vector256.LoadUnsafe(ref at, (nuint)(i - 4)));
                    if (!Vector256.EqualsAny(missing, Vector256<ulong>.Zero)) continue;
                    for (var j = i - 1; j >= i - 4; j--)
                        if ((c & ~mine[j]) == 0 && cost16[j] <= cost) return true;
                }
            }
            for (i--; i >= 0; i--)
                if ((c & ~mine[i]) == 0 && cost16[i] <= cost) return true;
            return false;
        }
        if (words == 2 && Vector256.IsHardwareAccelerated)
        {
            // Two entries of two words to a vector: an entry holds the set when both its words miss nothing.
            var cv = Vector256.Create(set[0], set[1], set[0], set[1]);
            ref var at = ref MemoryMarshal.GetArrayDataReference(mine);
            var i = n;
            for (; i >= 2; i -= 2)
            {
                var missing = Vector256.AndNot(cv, Vector256.LoadUnsafe(ref at, (nuint)(i - 2) * 2));
                var none = Vector256.Equals(missing, Vector256<ulong>.Zero).ExtractMostSignificantBits();
                if ((none & 0b1100) == 0b1100 && cost16[i - 1] <= cost) return true;
                if ((none & 0b0011) == 0b0011 && cost16[i - 2] <= cost) return true;
            }
            if (i == 1 && (set[0] & ~mine[0]) == 0 && (set[1] & ~mine[1]) == 0 && cost16[0] <= cost) return true;
            return false;
        }
        for (var i = n - 1; i >= 0; i--)
        {
            if (cost16[i] > cost) continue;
            var holds = true;
            for (var w = 0; w < words && holds; w++) holds = (set[w] & ~mine[i * words + w]) == 0;
            if (holds) return true;
        }
        return false;
    }
}
