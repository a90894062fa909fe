using System.Numerics;

namespace TumblePaint.Board;

/// <summary>
/// One board as the rule sees it: the grid's floor cells, the cells under the block with its footprint, and
/// the painted cells. The floor mask and the painted set are bit sets sized once when the state is built; the
/// states a roll makes share them, so rolling allocates nothing. The board, the solver, the bot and the tests
/// all play through <see cref="BoardRules"/> on this value.
/// </summary>
public readonly struct BoardState
{
    public readonly int Rows;
    public readonly int Columns;
    public readonly BlockCells Cells;
    public readonly Footprint Footprint;
    private readonly ulong[] floor;
    private readonly ulong[] painted;

    private BoardState(int rows, int columns, ulong[] floor, ulong[] painted, BlockCells cells, Footprint footprint)
    {
        Rows = rows;
        Columns = columns;
        this.floor = floor;
        this.painted = painted;
        Cells = cells;
        Footprint = footprint;
    }

    /// <summary>False for the empty value, which no roll moves and no paint completes.</summary>
    public bool IsBuilt => floor != null;

    /// <summary>The block standing on the level's start cell, nothing painted.</summary>
    public static BoardState Build(ChunkConfig cfg) => Build(cfg, cfg?.startTile ?? default, Footprint.Standing);

    /// <summary>The grid of <paramref name="cfg"/> with the block's smallest cell on <paramref name="origin"/>; the empty value for a grid without cells.</summary>
    public static BoardState Build(ChunkConfig cfg, CurrentTile origin, Footprint footprint)
    {
        if (cfg == null || cfg.chunkMatrix == null || cfg.rows <= 0 || cfg.columns <= 0) return default;
        var words = (cfg.rows * cfg.columns + 63) / 64;
        var floor = new ulong[words];
        for (var k = 0; k < cfg.rows * cfg.columns; k++)
        {
            if (cfg.IsFloor(k / cfg.columns, k % cfg.columns)) floor[k >> 6] |= 1UL << (k & 63);
        }
        return new BoardState(cfg.rows, cfg.columns, floor, new ulong[words], BlockCells.Of(origin, footprint.A, footprint.B), footprint);
    }

    /// <summary>The same board and painted set with the block put down on <paramref name="origin"/>, its cells row by row.</summary>
    public BoardState Place(CurrentTile origin, Footprint footprint) =>
        new(Rows, Columns, floor, painted, BlockCells.Of(origin, footprint.A, footprint.B), footprint);

    internal BoardState With(BlockCells cells, Footprint footprint) => new(Rows, Columns, floor, painted, cells, footprint);

    public bool IsInside(int r, int c) => r >= 0 && c >= 0 && r < Rows && c < Columns;

    public bool IsFloor(int r, int c) => IsInside(r, c) && Bit(floor, r * Columns + c);

    public bool IsPainted(int r, int c) => IsInside(r, c) && Bit(painted, r * Columns + c);

    public int FloorCount => Count(floor);

    public int PaintedCount => Count(painted);

    /// <summary>Marks a floor cell painted; true the first time.</summary>
    internal bool SetPainted(int r, int c)
    {
        if (!IsFloor(r, c)) return false;
        var k = r * Columns + c;
        var mask = 1UL << (k & 63);
        if ((painted[k >> 6] & mask) != 0) return false;
        painted[k >> 6] |= mask;
        return true;
    }

    internal bool AllFloorPainted()
    {
        if (floor == null) return false;
        for (var i = 0; i < floor.Length; i++)
            if ((floor[i] & ~painted[i]) != 0) return false;
        return true;
    }

    public override string ToString() => $"{Cells} {Footprint}, painted {PaintedCount}/{FloorCount}";

    private static bool Bit(ulong[] bits, int k) => bits != null && (bits[k >> 6] & (1UL << (k & 63))) != 0;

    private static int Count(ulong[] bits)
    {
        if (bits == null) return 0;
        var n = 0;
        foreach (var w in bits) n += BitOperations.PopCount(w);
        return n;
    }
}
