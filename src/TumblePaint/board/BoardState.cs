namespace TumblePaint.Board;

/// <summary>
/// One board as the rule sees it: the grid's floor cells, the cells under the block with its footprint, and
/// the painted cells. It is a value: the painted set lives in it as a <see cref="CellSet"/> and the grid,
/// which nothing changes once built, is shared by every state of the board, so a state can be kept, compared
/// and hashed, and neither a roll nor a paint touches any state made before it or allocates. The board, the
/// solver, the hint, the bot and the tests all play through <see cref="BoardRules"/> on this value.
/// </summary>
public readonly struct BoardState : IEquatable<BoardState>
{
    public readonly BlockCells Cells;
    public readonly Footprint Footprint;
    private readonly BoardLayout layout;
    private readonly CellSet painted;

    private BoardState(BoardLayout layout, in CellSet painted, BlockCells cells, Footprint footprint)
    {
        this.layout = layout;
        this.painted = painted;
        Cells = cells;
        Footprint = footprint;
    }

    public int Rows => layout?.Rows ?? 0;

    public int Columns => layout?.Columns ?? 0;

    /// <summary>False for the empty value, which no roll moves and no paint completes.</summary>
    public bool IsBuilt => layout != null;

    /// <summary>The painted cells by index (row × columns + column).</summary>
    public CellSet Painted => painted;

    /// <summary>The block standing on the level's start cell, nothing painted.</summary>
    public static BoardState Build(ChunkConfig cfg) => Build(cfg, cfg?.startTile ?? default, Footprint.Standing);

    /// <summary>
    /// The grid of <paramref name="cfg"/> with the block's smallest cell on <paramref name="origin"/>; the empty
    /// value for a grid without cells or with more than a <see cref="CellSet"/> holds.
    /// </summary>
    public static BoardState Build(ChunkConfig cfg, CurrentTile origin, Footprint footprint)
    {
        if (cfg == null || cfg.chunkMatrix == null || cfg.rows <= 0 || cfg.columns <= 0) return default;
        if (cfg.rows * cfg.columns > CellSet.CAPACITY) return default;
        var floor = default(CellSet);
        for (var k = 0; k < cfg.rows * cfg.columns; k++)
        {
            if (cfg.IsFloor(k / cfg.columns, k % cfg.columns)) floor = floor.With(k);
        }
        return new BoardState(new BoardLayout(cfg.rows, cfg.columns, floor), default, BlockCells.Of(origin, footprint.A, footprint.B), footprint);
    }

    /// <summary>The same board and painted set with the block put down on <paramref name="origin"/>, its cells row by row.</summary>
    public BoardState Place(CurrentTile origin, Footprint footprint) =>
        new(layout, painted, BlockCells.Of(origin, footprint.A, footprint.B), footprint);

    internal BoardState With(BlockCells cells, Footprint footprint) => new(layout, painted, cells, footprint);

    /// <summary>This state with floor cell (r, c) painted; this same state for a cell that is not floor.</summary>
    internal BoardState WithPainted(int r, int c) =>
        IsFloor(r, c) ? new(layout, painted.With(r * layout.Columns + c), Cells, Footprint) : this;

    /// <summary>This state with the floor cells under its block painted.</summary>
    internal BoardState WithBlockPainted()
    {
        var after = painted;
        foreach (var cell in Cells)
            if (IsFloor(cell.x, cell.y)) after = after.With(cell.x * layout.Columns + cell.y);
        return new(layout, after, Cells, Footprint);
    }

    public bool IsInside(int r, int c) => layout != null && r >= 0 && c >= 0 && r < layout.Rows && c < layout.Columns;

    public bool IsFloor(int r, int c) => IsInside(r, c) && layout.Floor.Contains(r * layout.Columns + c);

    public bool IsPainted(int r, int c) => IsInside(r, c) && painted.Contains(r * layout.Columns + c);

    public int FloorCount => layout?.Floor.Count ?? 0;

    public int PaintedCount => painted.Count;

    internal bool AllFloorPainted() => layout != null && layout.Floor.Except(painted).IsEmpty;

    /// <summary>
    /// Equal boards, the same cells painted and the block on the same cells listed in the same order, since
    /// that order decides which cell a bump starts from.
    /// </summary>
    public bool Equals(BoardState other) =>
        Footprint == other.Footprint && Cells.Equals(other.Cells) && painted == other.painted
        && (layout?.Equals(other.layout) ?? other.layout == null);

    public override bool Equals(object obj) => obj is BoardState other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(layout, Cells, Footprint, painted);

    public override string ToString() => $"{Cells} {Footprint}, painted {PaintedCount}/{FloorCount}";

    public static bool operator ==(BoardState left, BoardState right) => left.Equals(right);

    public static bool operator !=(BoardState left, BoardState right) => !left.Equals(right);
}
