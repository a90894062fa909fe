using TumblePaint.Board;

namespace TumblePaint.Maker;

/// <summary>
/// The board on the maker's grid: its size, which cells are floor (the rest are raised blocks) and the start. Cells
/// outside the present size keep what they held, so shrinking and growing again loses nothing.
/// </summary>
public sealed class MakerBoard
{
    public const int MIN_SIZE = 2;
    public const int FIRST_SIZE = 5;

    private readonly bool[,] floor = new bool[LevelText.MAX_ROWS, LevelText.MAX_COLUMNS];

    /// <summary>A small all-floor board with the start in its middle, the first thing a player sees.</summary>
    public MakerBoard()
    {
        for (var r = 0; r < LevelText.MAX_ROWS; r++)
            for (var c = 0; c < LevelText.MAX_COLUMNS; c++) floor[r, c] = true;
        Rows = FIRST_SIZE;
        Columns = FIRST_SIZE;
        Start = new CurrentTile(FIRST_SIZE / 2, FIRST_SIZE / 2);
    }

    public int Rows { get; private set; }
    public int Columns { get; private set; }
    public CurrentTile Start { get; private set; }

    public bool IsFloor(int r, int c) => Contains(r, c) && floor[r, c];

    public bool Contains(int r, int c) => r >= 0 && c >= 0 && r < Rows && c < Columns;

    /// <summary>Sets the size within 2 × 2 and the largest board; the start stays on the grid. True when it changed.</summary>
    public bool Resize(int rows, int columns)
    {
        rows = Math.Clamp(rows, MIN_SIZE, LevelText.MAX_ROWS);
        columns = Math.Clamp(columns, MIN_SIZE, LevelText.MAX_COLUMNS);
        if (rows == Rows && columns == Columns) return false;
        Rows = rows;
        Columns = columns;
        Start = new CurrentTile(Math.Min(Start.x, rows - 1), Math.Min(Start.y, columns - 1));
        return true;
    }

    /// <summary>Applies <paramref name="tool"/> to one cell; the start tool also makes its cell floor. True when something changed.</summary>
    public bool Apply(MakerTool tool, int r, int c)
    {
        if (!Contains(r, c)) return false;
        switch (tool)
        {
            case MakerTool.Floor:
                return Set(r, c, true);
            case MakerTool.Raised:
                return Set(r, c, false);
            default:
                var changed = Set(r, c, true) | Start != new CurrentTile(r, c);
                Start = new CurrentTile(r, c);
                return changed;
        }
    }

    /// <summary>Floor becomes raised and raised floor; true when the cell is on the grid.</summary>
    public bool Toggle(int r, int c) => Contains(r, c) && Set(r, c, !floor[r, c]);

    private bool Set(int r, int c, bool isFloor)
    {
        if (floor[r, c] == isFloor) return false;
        floor[r, c] = isFloor;
        return true;
    }

    /// <summary>The board as the game reads it: 1 for floor, 0 for a raised block.</summary>
    public ChunkConfig ToConfig()
    {
        var cfg = new ChunkConfig { rows = Rows, columns = Columns, chunkMatrix = new int[Rows, Columns], startTile = Start };
        for (var r = 0; r < Rows; r++)
            for (var c = 0; c < Columns; c++) cfg.chunkMatrix[r, c] = floor[r, c] ? 1 : 0;
        return cfg;
    }

    /// <summary>Takes over a board read from a code or brought back from play; false, changing nothing, when it does not fit the grid.</summary>
    public bool Load(ChunkConfig cfg)
    {
        if (cfg?.chunkMatrix == null || cfg.rows < MIN_SIZE || cfg.columns < MIN_SIZE || cfg.rows > LevelText.MAX_ROWS || cfg.columns > LevelText.MAX_COLUMNS) return false;
        Rows = cfg.rows;
        Columns = cfg.columns;
        for (var r = 0; r < LevelText.MAX_ROWS; r++)
            for (var c = 0; c < LevelText.MAX_COLUMNS; c++) floor[r, c] = r >= Rows || c >= Columns || cfg.IsFloor(r, c);
        Start = new CurrentTile(Math.Clamp(cfg.startTile.x, 0, Rows - 1), Math.Clamp(cfg.startTile.y, 0, Columns - 1));
        return true;
    }
}
