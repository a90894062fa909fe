namespace TumblePaint.Board.Solver;

/// <summary>
/// The shortest route from one (block state, painted set) to a goal, by A* over (state, painted set) with the
/// admissible bound of <see cref="CoverBound"/>. It runs a given number of expansions per call and goes on where
/// it stopped on the next, so the game can spread a search over frames and the level tool can cap it by count.
/// A node whose painted set lies inside one already reached on the same block state at no greater cost is
/// dropped: painting more never makes a finish longer. (Dropping the older nodes a new one holds saves a few
/// expansions but costs more in looking for them than it saves.)
/// Its arrays grow with the search up to a cap and are kept for the next search, so searching again allocates
/// nothing once they are large enough.
/// </summary>
internal sealed class RouteSearch
{
    private const int NO_NODE = -1;

    // Painted sets read per dominance check at most: a held set is nearly always found among the first few read,
    // and a set that is not read through a long list costs more than the node it might have saved.
    private const int READS = 256;
    private const int KEEP_TIERS_UP_TO = 1 << 20;

    // Key cells of each tier of the dominance index, and the entries per block state at which the next is built.
    private static readonly int[] TierBits = { 0, 3, 6, 9 };
    private static readonly int[] TierLimit = { 48, 512, 6144, int.MaxValue };

    private readonly CoverBound bound;
    private readonly int words;
    private readonly int[] next;
    private readonly ulong[] stateCells;
    private readonly ulong[] goal;
    private readonly ulong[] child;
    private readonly int storeCap;

    private ulong[] sets = Array.Empty<ulong>();
    private ushort[] stateOf = Array.Empty<ushort>();
    private ushort[] costOf = Array.Empty<ushort>();
    // Whether the node's place in the open list already counts the dearer travel bound.
    private bool[] refined = Array.Empty<bool>();
    // Parent node × 4 + roll; NO_NODE for the root.
    private int[] link = Array.Empty<int>();
    private int[] nextOpen = Array.Empty<int>();
    // The nodes' painted sets by block state, filed by more key cells as the search grows; each tier is kept for
    // the next search once built.
    private readonly DominanceIndex[] tiers;
    private readonly int[] cellCount;
    private readonly int[] keyCells;
    private DominanceIndex index;
    private int tier;
    private long refileAt;
    private int[] bucket = new int[64];
    private int count;
    private int currentF;
    private int upper;
    private int goalState;
    private int found;

    public RouteSearch(CoverBound bound, int storeCap)
    {
        this.bound = bound;
        this.storeCap = Math.Max(16, storeCap);
        words = bound.Words;
        next = bound.Next;
        stateCells = bound.StateCells;
        goal = new ulong[words];
        child = new ulong[words];
        tiers = new DominanceIndex[TierBits.Length];
        cellCount = new int[bound.Cells];
        keyCells = new int[TierBits[^1]];
        Array.Fill(bucket, NO_NODE);
    }

    public enum Outcome
    {
        /// <summary>Neither a route nor the end of the search yet: call <see cref="Run"/> again.</summary>
        Running,
        /// <summary>A shortest route is found; <see cref="AppendRoute"/> gives it.</summary>
        Found,
        /// <summary>No route shorter than the upper limit exists.</summary>
        Exhausted,
        /// <summary>The node store is full; <see cref="LowerBound"/> is what the search proved.</summary>
        Full,
    }

    /// <summary>Drops dominated nodes; off, only a node reached again with the same painted set is dropped.</summary>
    public bool Dominance { get; set; } = true;

    /// <summary>Uses the bound to order and prune; off it is a breadth-first search by layers.</summary>
    public bool UseBound { get; set; } = true;

    /// <summary>Expansions since <see cref="Begin"/>.</summary>
    public long Expanded { get; private set; }

    /// <summary>Nodes held by the present search.</summary>
    public int Stored => count;

    /// <summary>No route to the goal is shorter; the route's length once found, the upper limit once exhausted.</summary>
    public int LowerBound { get; private set; }

    public Outcome Last { get; private set; }

    /// <summary>The length of the route found; -1 before one is.</summary>
    public int FoundLength => found == NO_NODE ? -1 : costOf[found];

    /// <summary>
    /// Starts a search from numbered state <paramref name="start"/> with <paramref name="painted"/> painted (its own
    /// cells included) for a route that paints every cell of <paramref name="target"/> (every cell when empty), ends
    /// on <paramref name="endState"/> unless that is -1, and is shorter than <paramref name="shorterThan"/>.
    /// </summary>
    public void Begin(int start, ReadOnlySpan<ulong> painted, ReadOnlySpan<ulong> target, int endState, int shorterThan)
    {
        Clear();
        if (target.IsEmpty) bound.All.CopyTo(goal, 0);
        else target.CopyTo(goal);
        goalState = endState;
        upper = Math.Min(shorterThan, CoverBound.NONE);
        Expanded = 0;
        found = NO_NODE;
        for (var w = 0; w < words; w++) child[w] = painted[w] & goal[w];
        var h = Estimate(start, child);
        LowerBound = Math.Min(h, upper);
        currentF = h;
        Last = Outcome.Running;
        if (h >= upper)
        {
            Last = Outcome.Exhausted;
            return;
        }
        var root = Store(start, 0, NO_NODE);
        if (IsGoal(root))
        {
            found = root;
            Last = Outcome.Found;
            return;
        }
        Push(root, h);
    }

    /// <summary>Expands at most <paramref name="expansions"/> nodes and tells where the search stands.</summary>
    public Outcome Run(long expansions)
    {
        if (Last != Outcome.Running) return Last;
        // A node the travel bound moves to a later layer is not expanded and does not count; it is moved once.
        for (var stop = Expanded + expansions; Expanded < stop;)
        {
            var n = Pop();
            if (n == NO_NODE)
            {
                LowerBound = upper;
                return Last = Outcome.Exhausted;
            }
            LowerBound = currentF;
            if (IsGoal(n))
            {
                found = n;
                LowerBound = costOf[n];
                return Last = Outcome.Found;
            }
            // Only a node about to be expanded pays for the travel bound; most stored nodes never are.
            if (!refined[n] && Refine(n)) continue;
            Expanded++;
            var o = Expand(n);
            if (o != Outcome.Running) return Last = o;
        }
        SettleBound();
        return Last;
    }

    /// <summary>Adds the rolls of the route found to <paramref name="route"/>.</summary>
    public void AppendRoute(List<RollDirection> route)
    {
        if (found == NO_NODE) return;
        var at = route.Count;
        for (var n = found; link[n] != NO_NODE; n = link[n] >> 2) route.Insert(at, StateGraph.Directions[link[n] & 3]);
    }

    private Outcome Expand(int n)
    {
        var s = stateOf[n];
        var g = costOf[n] + 1;
        var from = n * words;
        for (var d = 0; d < 4; d++)
        {
            var t = next[s * 4 + d];
            if (t < 0) continue;
            var cells = t * words;
            for (var w = 0; w < words; w++) child[w] = (sets[from + w] | stateCells[cells + w]) & goal[w];
            var h = Estimate(t, child);
            var f = Math.Max(g + h, currentF);
            if (f >= upper) continue;
            if (Covered(t, g)) continue;
            if (count >= storeCap)
            {
                SettleBound();
                return Outcome.Full;
            }
            var c = Store(t, g, n << 2 | d);
            if (h == 0 && g == currentF && IsGoal(c))
            {
                found = c;
                LowerBound = g;
                return Outcome.Found;
            }
            Push(c, f);
        }
        return Outcome.Running;
    }

    // Moves the node to a later layer when the travel bound lifts it there; true when it did.
    private bool Refine(int n)
    {
        refined[n] = true;
        if (!UseBound) return false;
        var set = new ReadOnlySpan<ulong>(sets, n * words, words);
        var f = costOf[n] + bound.Travel(stateOf[n], set, goal);
        if (f <= currentF) return false;
        if (f < upper) Push(n, f);
        return true;
    }

    private int Estimate(int state, ReadOnlySpan<ulong> painted)
    {
        if (!UseBound) return 0;
        var h = bound.Estimate(state, painted, goal);
        if (goalState >= 0 && h < CoverBound.NONE) h = Math.Max(h, bound.StateDistance(state, goalState));
        return h;
    }

    private bool IsGoal(int n)
    {
        if (goalState >= 0 && stateOf[n] != goalState) return false;
        for (var w = 0; w < words; w++)
            if (sets[n * words + w] != goal[w]) return false;
        return true;
    }

    // Whether a node of this state holds the child's painted set (or, without dominance, has it) at no greater cost.
    private bool Covered(int state, int g) => Dominance ? index.Covers(state, child, g, READS) : index.Has(state, child, g);

    private int Store(int state, int g, int parent)
    {
        if (count == stateOf.Length) Grow();
        var n = count++;
        stateOf[n] = (ushort)state;
        costOf[n] = (ushort)g;
        link[n] = parent;
        refined[n] = false;
        Array.Copy(child, 0, sets, n * words, words);
        index.Add(state, child, g);
        if (index.Count > refileAt) Refile();
        return n;
    }

    // Builds the next tier with the cells painted in about half the entries as keys, no two a lying block's pair,
    // since cells painted together say nothing more than one of them.
    private void Refile()
    {
        // Too few cells that tell entries apart: the present tier serves on for a while.
        refileAt *= 2;
        if (tier + 1 >= TierBits.Length) return;
        Array.Clear(cellCount);
        index.CountCells(cellCount);
        var bits = TierBits[tier + 1];
        var half = index.Count / 2;
        var chosen = 0;
        while (chosen < bits)
        {
            var best = -1;
            for (var c = 0; c < bound.Cells; c++)
            {
                if (cellCount[c] <= 0 || cellCount[c] >= index.Count || Paired(c, chosen)) continue;
                if (best < 0 || Math.Abs(cellCount[c] - half) < Math.Abs(cellCount[best] - half)) best = c;
            }
            if (best < 0) break;
            keyCells[chosen++] = best;
            cellCount[best] = -1;
        }
        if (chosen < bits) return;
        var target = Tier(tier + 1);
        target.Reset(keyCells);
        index.MoveTo(target);
        // A large search lets the outgrown tier go; a small one, as the hint's, keeps it for its next search.
        if (storeCap > KEEP_TIERS_UP_TO) index.Release();
        else index.Reset(keyCells);
        index = target;
        tier++;
        refileAt = (long)TierLimit[tier] * bound.States;
    }

    private bool Paired(int c, int chosen)
    {
        for (var i = 0; i < chosen; i++)
            if (bound.Pairs(c, keyCells[i])) return true;
        return false;
    }

    private DominanceIndex Tier(int t) => tiers[t] ??= new DominanceIndex(bound.States, words, TierBits[t]);

    private void Push(int n, int f)
    {
        if (f >= bucket.Length)
        {
            var old = bucket.Length;
            Array.Resize(ref bucket, Math.Max(f + 1, old * 2));
            Array.Fill(bucket, NO_NODE, old, bucket.Length - old);
        }
        nextOpen[n] = bucket[f];
        bucket[f] = n;
    }

    private int Pop()
    {
        while (currentF < upper && currentF < bucket.Length && bucket[currentF] == NO_NODE) currentF++;
        if (currentF >= upper || currentF >= bucket.Length) return NO_NODE;
        var n = bucket[currentF];
        bucket[currentF] = nextOpen[n];
        return n;
    }

    // Empty layers just above the last one popped hold nothing, so what the search has proved reaches past them.
    private void SettleBound()
    {
        var f = currentF;
        while (f < upper && f < bucket.Length && bucket[f] == NO_NODE) f++;
        LowerBound = Math.Max(LowerBound, Math.Min(f, upper));
    }

    private void Grow()
    {
        var size = Math.Min(storeCap, Math.Max(1024, stateOf.Length * 2));
        Array.Resize(ref sets, size * words);
        Array.Resize(ref stateOf, size);
        Array.Resize(ref costOf, size);
        Array.Resize(ref refined, size);
        Array.Resize(ref link, size);
        Array.Resize(ref nextOpen, size);
    }

    private void Clear()
    {
        count = 0;
        index?.Reset(keyCells);
        tier = 0;
        refileAt = (long)TierLimit[0] * bound.States;
        index = Tier(0);
        index.Reset(keyCells);
        Array.Fill(bucket, NO_NODE);
    }
}
