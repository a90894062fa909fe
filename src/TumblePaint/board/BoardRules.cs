namespace TumblePaint.Board;

/// <summary>
/// The rule of the roll over plain data. The footprint is [a, b, h]: rows covered, columns covered, height.
/// Left and Right change the column (Right adds 1); Up and Down change the row (Up goes towards row 0).
/// Nothing here allocates, so the board can call it from the frame loop.
/// </summary>
public static class BoardRules
{
    /// <summary>The footprint after a roll: Left/Right swap height and column extent, Up/Down swap height and row extent.</summary>
    public static void NextFootprint(int a, int b, int h, RollDirection dir, out int na, out int nb, out int nh)
    {
        if (dir == RollDirection.Left || dir == RollDirection.Right)
        {
            na = a;
            nb = h;
            nh = b;
        }
        else
        {
            na = h;
            nb = b;
            nh = a;
        }
    }

    /// <summary>
    /// Tests a roll of the block on <paramref name="current"/> whose footprint afterwards covers
    /// <paramref name="nextRows"/> x <paramref name="nextColumns"/> cells. On success <paramref name="newCells"/>
    /// holds the covered cells in scan order (Right/Left: rows ascending then distance; Up/Down: columns ascending
    /// then distance). On failure it is left empty: a covered cell is not floor, or the roll would leave the grid.
    /// </summary>
    public static bool TryRoll(ChunkConfig cfg, List<CurrentTile> current, int nextRows, int nextColumns, RollDirection dir, List<CurrentTile> newCells)
    {
        newCells.Clear();
        if (cfg == null || current == null || current.Count == 0)
        {
            return false;
        }
        var ok = dir switch
        {
            RollDirection.Right => ScanColumns(cfg, current, nextColumns, 1, newCells),
            RollDirection.Left => ScanColumns(cfg, current, nextColumns, -1, newCells),
            RollDirection.Down => ScanRows(cfg, current, nextRows, 1, newCells),
            _ => ScanRows(cfg, current, nextRows, -1, newCells),
        };
        // An empty result means the roll leaves the grid; that is a bump too.
        if (!ok || newCells.Count == 0)
        {
            newCells.Clear();
            return false;
        }
        return true;
    }

    /// <summary>The cell of the footprint furthest towards <paramref name="dir"/>; the first in list order on a tie, (0, 0) for no cells.</summary>
    public static CurrentTile BumpCell(List<CurrentTile> current, RollDirection dir)
    {
        if (current == null || current.Count == 0)
        {
            return default;
        }
        var best = current[0];
        for (var i = 1; i < current.Count; i++)
        {
            var t = current[i];
            var further = dir switch
            {
                RollDirection.Right => t.y > best.y,
                RollDirection.Left => t.y < best.y,
                RollDirection.Up => t.x < best.x,
                _ => t.x > best.x,
            };
            if (further)
            {
                best = t;
            }
        }
        return best;
    }

    /// <summary>Fills <paramref name="into"/> with the a x b cells of a footprint whose smallest cell is <paramref name="start"/>, row by row.</summary>
    public static void StartCells(CurrentTile start, int a, int b, List<CurrentTile> into)
    {
        into.Clear();
        for (var i = 0; i < a; i++)
        {
            for (var j = 0; j < b; j++)
            {
                into.Add(new CurrentTile(start.x + i, start.y + j));
            }
        }
    }

    private static bool ScanColumns(ChunkConfig cfg, List<CurrentTile> current, int w, int step, List<CurrentTile> newCells)
    {
        var edge = step > 0 ? 0 : int.MaxValue;
        for (var i = 0; i < current.Count; i++)
        {
            var y = current[i].y;
            edge = step > 0 ? Math.Max(edge, y) : Math.Min(edge, y);
        }
        var inside = w > 0 && (step > 0 ? edge + w < cfg.columns : edge - w >= 0);
        if (!inside)
        {
            return true;
        }
        for (var i = 0; i < cfg.rows; i++)
        {
            if (!Holds(current, i, edge))
            {
                continue;
            }
            for (var s = 1; s <= w; s++)
            {
                var c = edge + step * s;
                if (!cfg.IsFloor(i, c))
                {
                    return false;
                }
                AddOnce(newCells, new CurrentTile(i, c));
            }
        }
        return true;
    }

    private static bool ScanRows(ChunkConfig cfg, List<CurrentTile> current, int d, int step, List<CurrentTile> newCells)
    {
        var edge = step > 0 ? 0 : int.MaxValue;
        for (var i = 0; i < current.Count; i++)
        {
            var x = current[i].x;
            edge = step > 0 ? Math.Max(edge, x) : Math.Min(edge, x);
        }
        var inside = d > 0 && (step > 0 ? edge + d < cfg.rows : edge - d >= 0);
        if (!inside)
        {
            return true;
        }
        for (var j = 0; j < cfg.columns; j++)
        {
            if (!Holds(current, edge, j))
            {
                continue;
            }
            for (var s = 1; s <= d; s++)
            {
                var r = edge + step * s;
                if (!cfg.IsFloor(r, j))
                {
                    return false;
                }
                AddOnce(newCells, new CurrentTile(r, j));
            }
        }
        return true;
    }

    private static bool Holds(List<CurrentTile> cells, int x, int y)
    {
        for (var i = 0; i < cells.Count; i++)
        {
            if (cells[i].x == x && cells[i].y == y)
            {
                return true;
            }
        }
        return false;
    }

    private static void AddOnce(List<CurrentTile> cells, CurrentTile t)
    {
        if (!Holds(cells, t.x, t.y))
        {
            cells.Add(t);
        }
    }
}
