using TumblePaint.Board;

namespace TumblePaint.Tests.Board;

/// <summary>
/// Every (block, painted set) a player can reach on a small board, found by plain breadth-first search through
/// <see cref="BoardRules"/> alone, with the fewest rolls from the start to each and from each to a finished board.
/// The painted set is a mask over the floor cells in row order.
/// </summary>
internal sealed class CoverBruteForce
{
    private readonly ChunkConfig cfg;

    public CoverBruteForce(ChunkConfig cfg)
    {
        this.cfg = cfg;
        for (var r = 0; r < cfg.rows; r++)
            for (var c = 0; c < cfg.columns; c++)
                if (cfg.IsFloor(r, c)) Floor.Add(new CurrentTile(r, c));
        if (Floor.Count > 30) throw new ArgumentException("too large a board to search whole", nameof(cfg));
        Full = (1 << Floor.Count) - 1;
        var start = BoardState.Build(cfg);
        var first = (Block(start), Mask(start.Cells, 0));
        FromStart[first] = 0;
        var queue = new Queue<((CurrentTile origin, Footprint foot) block, int mask)>();
        queue.Enqueue(first);
        var edges = new List<((CurrentTile, Footprint), int, (CurrentTile, Footprint), int)>();
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            var block = BoardState.Build(cfg, at.block.origin, at.block.foot);
            foreach (var dir in Enum.GetValues<RollDirection>())
            {
                var roll = BoardRules.Roll(block, dir);
                if (!roll.Rolled) continue;
                var to = (Block(roll.State), Mask(roll.State.Cells, at.mask));
                edges.Add((at.block, at.mask, to.Item1, to.Item2));
                if (FromStart.ContainsKey(to)) continue;
                FromStart[to] = FromStart[at] + 1;
                queue.Enqueue(to);
            }
        }
        // Backwards from every finished board over the rolls found, for the fewest rolls still needed.
        var back = new Dictionary<((CurrentTile, Footprint), int), List<((CurrentTile, Footprint), int)>>();
        foreach (var (fb, fm, tb, tm) in edges)
        {
            if (!back.TryGetValue((tb, tm), out var list)) back[(tb, tm)] = list = new List<((CurrentTile, Footprint), int)>();
            list.Add((fb, fm));
        }
        foreach (var node in FromStart.Keys)
        {
            if (node.mask != Full) continue;
            ToFinish[node] = 0;
            queue.Enqueue(node);
        }
        while (queue.Count > 0)
        {
            var at = queue.Dequeue();
            if (!back.TryGetValue(at, out var sources)) continue;
            foreach (var from in sources)
            {
                if (ToFinish.ContainsKey(from)) continue;
                ToFinish[from] = ToFinish[at] + 1;
                queue.Enqueue(from);
            }
        }
    }

    public List<CurrentTile> Floor { get; } = new List<CurrentTile>();

    public int Full { get; }

    public Dictionary<((CurrentTile origin, Footprint foot) block, int mask), int> FromStart { get; } = new();

    /// <summary>Only the pairs from which the board can still be finished.</summary>
    public Dictionary<((CurrentTile origin, Footprint foot) block, int mask), int> ToFinish { get; } = new();

    /// <summary>The fewest rolls of a covering route from the start; -1 when no route covers the board.</summary>
    public int Shortest => FromStart.Where(p => p.Key.mask == Full).Select(p => p.Value).DefaultIfEmpty(-1).Min();

    /// <summary>The board with the block placed and the cells of <paramref name="mask"/> painted.</summary>
    public BoardState Make((CurrentTile origin, Footprint foot) block, int mask)
    {
        var state = BoardState.Build(cfg, block.origin, block.foot);
        for (var i = 0; i < Floor.Count; i++)
            if ((mask & (1 << i)) != 0) state = BoardRules.Paint(state, Floor[i]);
        return state;
    }

    private int Mask(BlockCells cells, int mask)
    {
        foreach (var cell in cells) mask |= 1 << Floor.IndexOf(cell);
        return mask;
    }

    // The smallest cell, which places the block again whatever order its last roll covered the cells in.
    private static (CurrentTile, Footprint) Block(in BoardState state)
    {
        var cells = state.Cells;
        var origin = cells.Count == 1 ? cells[0] : new CurrentTile(Math.Min(cells[0].x, cells[1].x), Math.Min(cells[0].y, cells[1].y));
        return (origin, state.Footprint);
    }
}
