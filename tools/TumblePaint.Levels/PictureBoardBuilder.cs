/*
 * Build checks the art, fills a board config from it, then alternates BestStart and Grow until the
 * solver can cover all floor from some start cell. Both work on that same config: BestStart leaves
 * its choice in startTile, and Grow adds background floor. A last solve gives the route length,
 * the two images are drawn from the art's own cells, and everything is returned as one
 * GeneratedPicture.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Levels;

/// <summary>
/// Turns a picture into a picture board: drawn pixels are floor in their colour, empty pixels raised blocks.
/// Where the block could not reach every pixel, pale background floor is added around the unreachable ones
/// until it can; the picture and its silhouette images keep only the drawn pixels.
/// </summary>
internal static class PictureBoardBuilder
{
    public const int MIN_SIZE = 6;
    public const int MAX_COLUMNS = 10;
    public const int MAX_ROWS = 12;

    /// <summary>
    /// Zero in the matrix is a raised block and any other value is floor. The two floor values
    /// exist to tell drawn cells from added ones when the images are made.
    /// </summary>
    private const int PICTURE_CELL = 1;
    private const int BACKGROUND_CELL = 2;
    private const int MAX_GROWTH = 30;

    public static GeneratedPicture Build(int index, PictureArt art)
    {
        // Must come first: the loop below indexes all rows by the first row's width and ignores
        // the result of Palette.TryGet, relying on the letters having been checked.
        Check(art);
        var rows = art.Height;
        var cols = art.Width;
        var cfg = new BonusChunkConfig { rows = rows, columns = cols };
        cfg.chunkMatrix = new int[rows, cols];
        cfg.chunkColors = new Vector3[rows, cols];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                var letter = art.Rows[r][c];
                if (letter != Palette.EMPTY)
                {
                    Palette.TryGet(letter, out var color);
                    cfg.chunkMatrix[r, c] = PICTURE_CELL;
                    cfg.chunkColors[r, c] = color;
                }
            }
        }

        for (var growth = 0; ; growth++)
        {
            var result = BestStart(cfg);
            if (result.IsSolvable)
            {
                break;
            }
            // Growth counts finished rounds, so there are at most 30 calls of Grow and 31 of
            // BestStart. Giving up throws, so an unsolvable picture is not returned.
            if (growth == MAX_GROWTH || !Grow(cfg, result.UncoverableCells))
            {
                throw new InvalidOperationException($"picture {art.Name} cannot be made solvable");
            }
        }

        // Solved again with the call LevelVerifier uses, so the stored par and the verified route
        // come from the same kind of solve; BestStart passes false instead.
        var route = LevelSolver.Solve(cfg).Route.Count;
        // New arrays are all zero, so pixels that are not written below, background floor
        // included, stay fully transparent.
        var picture = new byte[rows * cols * 4];
        var silhouette = new byte[rows * cols * 4];
        var pictureCells = 0;
        var background = 0;
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < cols; c++)
            {
                // Four bytes per pixel, row by row: with 10 columns, row 1 column 2 starts at (10
                // + 2) * 4 = 48.
                var o = (r * cols + c) * 4;
                if (cfg.chunkMatrix[r, c] == PICTURE_CELL)
                {
                    pictureCells++;
                    WritePixel(picture, o, cfg.chunkColors[r, c]);
                    WritePixel(silhouette, o, Palette.Silhouette);
                }
                else if (cfg.chunkMatrix[r, c] == BACKGROUND_CELL)
                {
                    background++;
                }
            }
        }
        // Index 3 with art named Cat gives Picture_03_Cat.
        var name = $"Picture_{index:00}_{art.Name}";
        return new GeneratedPicture(name, art.TextureName, cfg, picture, silhouette, pictureCells, background, route);
    }

    private static void Check(PictureArt art)
    {
        // Allows 6 to 12 rows and 6 to 10 columns. Width is taken from the first row, so the loop
        // below compares the other rows with it.
        if (art.Height < MIN_SIZE || art.Height > MAX_ROWS || art.Width < MIN_SIZE || art.Width > MAX_COLUMNS)
        {
            throw new InvalidOperationException($"picture {art.Name} is {art.Width} x {art.Height}, outside {MIN_SIZE}..{MAX_COLUMNS} x {MIN_SIZE}..{MAX_ROWS}");
        }
        for (var r = 0; r < art.Height; r++)
        {
            if (art.Rows[r].Length != art.Width)
            {
                throw new InvalidOperationException($"picture {art.Name} row {r} is {art.Rows[r].Length} wide, expected {art.Width}");
            }
            foreach (var letter in art.Rows[r])
            {
                if (letter != Palette.EMPTY && !Palette.TryGet(letter, out _))
                {
                    throw new InvalidOperationException($"picture {art.Name} uses '{letter}', which is not in the palette");
                }
            }
        }
    }

    /// <summary>Tries start cells from the bottom middle outwards and keeps the first that reaches everything, else the one reaching most.</summary>
    private static SolveResult BestStart(BonusChunkConfig cfg)
    {
        // An even width has its centre between two columns: 10 columns give 4.5, so columns 4 and
        // 5 tie and the last sort key puts 4 first.
        var centre = (cfg.columns - 1) / 2.0;
        var cells = new List<CurrentTile>();
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                if (cfg.chunkMatrix[r, c] != 0)
                {
                    cells.Add(new CurrentTile(r, c));
                }
            }
        }
        SolveResult best = null;
        // Needs at least one floor cell, as indexing an empty list throws.
        var bestStart = cells[0];
        foreach (var start in cells.OrderByDescending(t => t.x).ThenBy(t => Math.Abs(t.y - centre)).ThenBy(t => t.y))
        {
            cfg.startTile = start;
            var result = LevelSolver.Solve(cfg, false);
            // The strict comparison keeps the earlier start on a tie, so the one nearer the bottom
            // middle wins.
            if (best == null || result.UncoverableCells.Count < best.UncoverableCells.Count)
            {
                best = result;
                bestStart = start;
            }
            if (result.IsSolvable)
            {
                break;
            }
        }
        // The loop leaves startTile at the last cell tried, which need not be the best one, so it
        // is set again.
        cfg.startTile = bestStart;
        return best;
    }

    /// <summary>Adds background floor next to the cells the block cannot reach; false when there is nothing left to add.</summary>
    private static bool Grow(BonusChunkConfig cfg, List<CurrentTile> unreachable)
    {
        var added = false;
        foreach (var cell in unreachable)
        {
            for (var dr = -1; dr <= 1; dr++)
            {
                for (var dc = -1; dc <= 1; dc++)
                {
                    // The |= operator still calls AddBackground once added is true, so the whole 3
                    // x 3 block around the cell is filled.
                    added |= AddBackground(cfg, cell.x + dr, cell.y + dc);
                }
            }
        }
        // When the surroundings are already floor, all raised cells left on the board are filled
        // at once. If there are none, added stays false and Build gives up.
        if (!added)
        {
            for (var r = 0; r < cfg.rows; r++)
            {
                for (var c = 0; c < cfg.columns; c++)
                {
                    added |= AddBackground(cfg, r, c);
                }
            }
        }
        return added;
    }

    private static bool AddBackground(BonusChunkConfig cfg, int r, int c)
    {
        // Cells that are already floor are refused, which keeps drawn pixels and their colours
        // intact and lets Grow notice when nothing changed.
        if (r < 0 || c < 0 || r >= cfg.rows || c >= cfg.columns || cfg.chunkMatrix[r, c] != 0)
        {
            return false;
        }
        cfg.chunkMatrix[r, c] = BACKGROUND_CELL;
        cfg.chunkColors[r, c] = Palette.Background;
        return true;
    }

    private static void WritePixel(byte[] rgba, int o, Vector3 color)
    {
        rgba[o] = ToByte(color.X);
        rgba[o + 1] = ToByte(color.Y);
        rgba[o + 2] = ToByte(color.Z);
        rgba[o + 3] = 255;
    }

    /// <summary>
    /// Rounds to the nearest step and clamps: 0.55 gives 140.25 and so 140, while values above 1
    /// end at 255.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)Math.Round(v * 255f), 0, 255);
}
