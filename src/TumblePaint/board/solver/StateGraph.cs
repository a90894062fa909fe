namespace TumblePaint.Board.Solver;

/// <summary>
/// Every block position reachable from the start of a board, and the roll between them, found through
/// <see cref="BoardRules"/>. A state index is (origin cell × 3 + orientation). Paint never changes which rolls
/// are allowed, so one graph serves every painted set of its board.
/// </summary>
internal sealed class StateGraph
{
    public static readonly RollDirection[] Directions = { RollDirection.Left, RollDirection.Right, RollDirection.Up, RollDirection.Down };

    // Orientation 0 stands, 1 lies along a row, 2 lies along a column.
    private static readonly Footprint[] Feet = { Footprint.Standing, new(1, 2, 1), new(2, 1, 1) };

    public int Columns { get; }
    public int StartIndex { get; }
    /// <summary>The state a roll in direction d leads to from state s at [s × 4 + d]; -1 where the block bumps.</summary>
    public int[] Next { get; }
    /// <summary>The cells under each reachable state; empty for the others.</summary>
    public BlockCells[] CellsOf { get; }
    /// <summary>The reachable states in breadth-first order from the start; <see cref="Count"/> of them are filled.</summary>
    public int[] Order { get; }
    public int Count { get; }
    /// <summary>By cell index (row × columns + column): some reachable state covers it.</summary>
    public bool[] Covered { get; }

    private StateGraph(ChunkConfig cfg, in BoardState board)
    {
        var cols = cfg.columns;
        Columns = cols;
        var stateCount = cfg.rows * cols * 3;
        Next = new int[stateCount * 4];
        Array.Fill(Next, -1);
        CellsOf = new BlockCells[stateCount];
        Order = new int[stateCount];
        Covered = new bool[cfg.rows * cols];
        var seen = new bool[stateCount];
        var start = cfg.startTile;
        StartIndex = (start.x * cols + start.y) * 3;
        seen[StartIndex] = true;
        var head = 0;
        var tail = 0;
        Order[tail++] = StartIndex;
        while (head < tail)
        {
            var s = Order[head++];
            var block = Block(board, s);
            CellsOf[s] = block.Cells;
            foreach (var cell in block.Cells)
            {
                Covered[cell.x * cols + cell.y] = true;
            }
            for (var d = 0; d < Directions.Length; d++)
            {
                var roll = BoardRules.Roll(block, Directions[d]);
                if (!roll.Rolled) continue;
                var t = IndexOf(roll.State);
                Next[s * 4 + d] = t;
                if (seen[t]) continue;
                seen[t] = true;
                Order[tail++] = t;
            }
        }
        Count = tail;
    }

    /// <summary>The graph of a board whose start cell is floor; null otherwise, and for a grid no board state holds.</summary>
    public static StateGraph Explore(ChunkConfig cfg)
    {
        if (cfg == null || !cfg.IsFloor(cfg.startTile.x, cfg.startTile.y)) return null;
        var board = BoardState.Build(cfg);
        return board.IsBuilt ? new StateGraph(cfg, board) : null;
    }

    /// <summary>The block of state <paramref name="s"/> on <paramref name="board"/>, with the board's painted set.</summary>
    public BoardState Block(in BoardState board, int s) => board.Place(new CurrentTile(s / 3 / Columns, s / 3 % Columns), Feet[s % 3]);

    /// <summary>The state index of the block of <paramref name="state"/>; -1 for a block of no cells.</summary>
    public int IndexOf(in BoardState state)
    {
        if (state.Cells.Count == 0) return -1;
        var minR = int.MaxValue;
        var minC = int.MaxValue;
        foreach (var cell in state.Cells)
        {
            minR = Math.Min(minR, cell.x);
            minC = Math.Min(minC, cell.y);
        }
        var f = state.Footprint;
        var o = f.H == 2 ? 0 : f.B == 2 ? 1 : 2;
        return (minR * Columns + minC) * 3 + o;
    }
}
