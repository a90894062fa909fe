namespace TumblePaint.Board;

/// <summary>
/// The rule of the roll over a <see cref="BoardState"/>. The footprint is [a, b, h]: rows covered, columns
/// covered, height. Left and Right change the column (Right adds 1); Up and Down change the row (Up goes
/// towards row 0). Every rule takes a state and answers a new one, never changing the one it was given; nothing
/// here allocates, so the board can call it from the frame loop.
/// </summary>
public static class BoardRules
{
    /// <summary>The footprint after a roll: Left/Right swap height and column extent, Up/Down swap height and row extent.</summary>
    public static Footprint NextFootprint(Footprint f, RollDirection dir) =>
        dir is RollDirection.Left or RollDirection.Right ? new Footprint(f.A, f.H, f.B) : new Footprint(f.H, f.B, f.A);

    /// <summary>
    /// Rolls the block one quarter turn. It rolls when every cell it would cover is a floor cell inside the grid;
    /// the covered cells come in scan order (Right/Left: rows ascending then distance; Up/Down: columns ascending
    /// then distance). Otherwise it bumps from the cell of <see cref="BumpCell"/>. Nothing is painted here.
    /// </summary>
    public static RollResult Roll(in BoardState state, RollDirection dir)
    {
        if (!state.IsBuilt || state.Cells.Count == 0) return RollResult.Bumped(state, default);
        var next = NextFootprint(state.Footprint, dir);
        BlockCells covered;
        var ok = dir switch
        {
            RollDirection.Right => ScanColumns(state, next.B, 1, out covered),
            RollDirection.Left => ScanColumns(state, next.B, -1, out covered),
            RollDirection.Down => ScanRows(state, next.A, 1, out covered),
            _ => ScanRows(state, next.A, -1, out covered),
        };
        // No covered cell means the roll leaves the grid; that is a bump too.
        if (!ok || covered.Count == 0) return RollResult.Bumped(state, BumpCell(state.Cells, dir));
        return RollResult.Moved(state.With(covered, next));
    }

    /// <summary>The cell furthest towards <paramref name="dir"/>; the first in list order on a tie, (0, 0) for no cells.</summary>
    public static CurrentTile BumpCell(BlockCells cells, RollDirection dir)
    {
        if (cells.Count == 0) return default;
        var best = cells[0];
        for (var i = 1; i < cells.Count; i++)
        {
            var t = cells[i];
            var further = dir switch
            {
                RollDirection.Right => t.y > best.y,
                RollDirection.Left => t.y < best.y,
                RollDirection.Up => t.x < best.x,
                _ => t.x > best.x,
            };
            if (further) best = t;
        }
        return best;
    }

    /// <summary>The state with <paramref name="cell"/> painted; the same state for a painted cell or one that is not floor.</summary>
    public static BoardState Paint(in BoardState state, CurrentTile cell) => state.WithPainted(cell.x, cell.y);

    /// <summary>The state with the cells under its block painted, as a finished roll leaves the board.</summary>
    public static BoardState PaintBlock(in BoardState state) => state.WithBlockPainted();

    /// <summary>True when no floor cell is left unpainted; never for the empty state.</summary>
    public static bool IsComplete(in BoardState state) => state.AllFloorPainted();

    private static bool ScanColumns(in BoardState s, int w, int step, out BlockCells covered)
    {
        covered = default;
        var cells = s.Cells;
        var edge = step > 0 ? 0 : int.MaxValue;
        for (var i = 0; i < cells.Count; i++) edge = step > 0 ? Math.Max(edge, cells[i].y) : Math.Min(edge, cells[i].y);
        var inside = w > 0 && (step > 0 ? edge + w < s.Columns : edge - w >= 0);
        if (!inside) return true;
        for (var i = 0; i < s.Rows; i++)
        {
            if (!cells.Contains(i, edge)) continue;
            for (var d = 1; d <= w; d++)
            {
                if (!Cover(s, i, edge + step * d, ref covered)) return false;
            }
        }
        return true;
    }

    private static bool ScanRows(in BoardState s, int d, int step, out BlockCells covered)
    {
        covered = default;
        var cells = s.Cells;
        var edge = step > 0 ? 0 : int.MaxValue;
        for (var i = 0; i < cells.Count; i++) edge = step > 0 ? Math.Max(edge, cells[i].x) : Math.Min(edge, cells[i].x);
        var inside = d > 0 && (step > 0 ? edge + d < s.Rows : edge - d >= 0);
        if (!inside) return true;
        for (var j = 0; j < s.Columns; j++)
        {
            if (!cells.Contains(edge, j)) continue;
            for (var k = 1; k <= d; k++)
            {
                if (!Cover(s, edge + step * k, j, ref covered)) return false;
            }
        }
        return true;
    }

    private static bool Cover(in BoardState s, int r, int c, ref BlockCells covered)
    {
        if (!s.IsFloor(r, c)) return false;
        if (covered.Contains(r, c)) return true;
        // A 1 × 1 × 2 block never covers more; a footprint that would is refused like a raised cell.
        if (covered.Count == BlockCells.MAX) return false;
        covered = covered.Add(new CurrentTile(r, c));
        return true;
    }
}
