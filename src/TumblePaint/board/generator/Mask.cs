/*
 * Holds a grid of floor and raised cells that outlines are painted on, turned, measured and
 * compared. A new grid starts all raised; the indexer, Rect and Copy change a grid in place, while
 * the flips, Transpose, Scale and Trim build a new one and leave their source alone. The indexer
 * forgives positions outside the grid, and Rect, Copy and IsConnected lean on that; code that
 * touches the array directly must keep its own indices in range.
 */
using System.Text;

namespace TumblePaint.Board.Generator;

/// <summary>A grid of floor (true) and raised (false) cells, indexed [row, column].</summary>
public sealed class Mask
{
    private readonly bool[,] cells;

    public Mask(int rows, int cols)
    {
        Rows = rows;
        Cols = cols;
        cells = new bool[rows, cols];
    }

    public int Rows { get; }

    public int Cols { get; }

    /// <summary>
    /// A position outside the grid reads as raised and a write there is dropped, so callers may
    /// look or paint past an edge.
    /// </summary>
    public bool this[int r, int c]
    {
        get => r >= 0 && c >= 0 && r < Rows && c < Cols && cells[r, c];
        set
        {
            if (r >= 0 && c >= 0 && r < Rows && c < Cols)
            {
                cells[r, c] = value;
            }
        }
    }

    /// <summary>
    /// The longest row sets the width and shorter ones are filled out with raised cells: "##" and
    /// "#" give a 2 x 2 grid with three floor cells. Max throws when there are no rows.
    /// </summary>
    public static Mask FromRows(params string[] rows)
    {
        var width = rows.Max(s => s.Length);
        var m = new Mask(rows.Length, width);
        for (var r = 0; r < rows.Length; r++)
        {
            for (var c = 0; c < rows[r].Length; c++)
            {
                m[r, c] = rows[r][c] != '.' && rows[r][c] != ' ';
            }
        }
        return m;
    }

    /// <summary>
    /// Counted afresh over the whole grid at each read.
    /// </summary>
    public int Count
    {
        get
        {
            var n = 0;
            foreach (var v in cells)
            {
                if (v)
                {
                    n++;
                }
            }
            return n;
        }
    }

    /// <summary>
    /// The indexer clips what lies beyond the grid; a zero or negative height or width paints
    /// nothing.
    /// </summary>
    public void Rect(int r0, int c0, int h, int w, bool value = true)
    {
        for (var r = r0; r < r0 + h; r++)
        {
            for (var c = c0; c < c0 + w; c++)
            {
                this[r, c] = value;
            }
        }
    }

    /// <summary>The smallest box holding every floor cell; null when there is none.</summary>
    public Mask Trim(out int top, out int left)
    {
        // These start past the far edges so the first floor cell lowers them; without floor they
        // are handed back as Rows and Cols.
        top = Rows;
        left = Cols;
        var bottom = -1;
        var right = -1;
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                if (cells[r, c])
                {
                    top = Math.Min(top, r);
                    left = Math.Min(left, c);
                    bottom = Math.Max(bottom, r);
                    right = Math.Max(right, c);
                }
            }
        }
        if (bottom < 0)
        {
            return null;
        }
        var m = new Mask(bottom - top + 1, right - left + 1);
        for (var r = 0; r < m.Rows; r++)
        {
            for (var c = 0; c < m.Cols; c++)
            {
                m.cells[r, c] = cells[r + top, c + left];
            }
        }
        return m;
    }

    public Mask Trim() => Trim(out _, out _);

    public Mask FlipH()
    {
        var m = new Mask(Rows, Cols);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                m.cells[r, Cols - 1 - c] = cells[r, c];
            }
        }
        return m;
    }

    public Mask FlipV()
    {
        var m = new Mask(Rows, Cols);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                m.cells[Rows - 1 - r, c] = cells[r, c];
            }
        }
        return m;
    }

    public Mask Transpose()
    {
        var m = new Mask(Cols, Rows);
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                m.cells[c, r] = cells[r, c];
            }
        }
        return m;
    }

    /// <summary>Each cell becomes an sy x sx block.</summary>
    public Mask Scale(int sy, int sx)
    {
        var m = new Mask(Rows * sy, Cols * sx);
        for (var r = 0; r < m.Rows; r++)
        {
            for (var c = 0; c < m.Cols; c++)
            {
                // Integer division leads a block back to its source cell: with sy 2, rows 4 and 5
                // both read row 2.
                m.cells[r, c] = cells[r / sy, c / sx];
            }
        }
        return m;
    }

    /// <summary>True when every floor cell can be reached from every other through side neighbours.</summary>
    public bool IsConnected()
    {
        var total = Count;
        if (total == 0)
        {
            return false;
        }
        // A flood fill from the first floor cell. Cells are marked when pushed, not when popped,
        // so none is counted twice and found can be compared with total.
        var seen = new bool[Rows, Cols];
        var stack = new Stack<(int, int)>();
        for (var r = 0; r < Rows && stack.Count == 0; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                if (cells[r, c])
                {
                    stack.Push((r, c));
                    seen[r, c] = true;
                    break;
                }
            }
        }
        var found = 0;
        while (stack.Count > 0)
        {
            var (r, c) = stack.Pop();
            found++;
            foreach (var (dr, dc) in Steps)
            {
                var nr = r + dr;
                var nc = c + dc;
                if (this[nr, nc] && !seen[nr, nc])
                {
                    seen[nr, nc] = true;
                    stack.Push((nr, nc));
                }
            }
        }
        return found == total;
    }

    /// <summary>
    /// The order matters: right, down, left, up is a clockwise turn for ShapeBook.Spiral, and
    /// ShapeBook.Network takes the first two as the steps that never lower an index.
    /// </summary>
    public static readonly (int, int)[] Steps = { (0, 1), (1, 0), (0, -1), (-1, 0) };

    /// <summary>A text of the cells, used to keep every board different.</summary>
    public string Key()
    {
        var sb = new StringBuilder(Rows * (Cols + 1));
        for (var r = 0; r < Rows; r++)
        {
            for (var c = 0; c < Cols; c++)
            {
                sb.Append(cells[r, c] ? '#' : '.');
            }
            // The row end keeps widths apart: a full 1 x 4 gives ####/ and a full 2 x 2 gives
            // ##/##/.
            sb.Append('/');
        }
        return sb.ToString();
    }

    /// <summary>
    /// Only floor is carried over, so this adds to what the target holds and never raises a cell.
    /// </summary>
    public static void Copy(Mask from, Mask to, int top, int left)
    {
        for (var r = 0; r < from.Rows; r++)
        {
            for (var c = 0; c < from.Cols; c++)
            {
                if (from.cells[r, c])
                {
                    to[r + top, c + left] = true;
                }
            }
        }
    }
}
