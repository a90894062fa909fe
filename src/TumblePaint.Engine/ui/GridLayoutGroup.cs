/*
 * Lays out the gathered children in equal cells, row by row. Rebuild in the base class refills the
 * shared children list before it calls Arrange, while PreferredSize refills the list itself. Both
 * take the column count from ColumnsFor and the extent of the cells from BlockSize, so measuring
 * and placing follow the same rules.
 */
using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>Children in cells of one size, filled row by row from the upper-left corner.</summary>
public sealed class GridLayoutGroup : LayoutGroup
{
    public Vector2 cellSize = new(100, 100);
    public Vector2 spacing;
    public GridConstraint constraint;
    public int constraintCount = 2;

    /// <summary>Columns used for <paramref name="count"/> children in a rectangle <paramref name="width"/> wide.</summary>
    public int ColumnsFor(int count, float width)
    {
        if (count <= 0) return 0;
        switch (constraint)
        {
            case GridConstraint.FixedColumnCount:
                return Math.Max(1, constraintCount);
            case GridConstraint.FixedRowCount:
                // Rounds up so that no child is left over: 7 children in 3 rows give (7 + 2) / 3 =
                // 3 columns.
                return Math.Max(1, (count + Math.Max(1, constraintCount) - 1) / Math.Max(1, constraintCount));
            default:
                var inner = width - padding.Horizontal;
                // One extra gap pairs every cell with a gap: an inner width of 320 with cells of
                // 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps rounding error from
                // losing a column that fits exactly.
                var fit = (int)MathF.Floor((inner + spacing.X + 0.001f) / (cellSize.X + spacing.X));
                return Math.Max(1, fit);
        }
    }

    public override Vector2 PreferredSize
    {
        get
        {
            var rect = GameObject.RectTransform;
            GatherChildren(rect);
            var n = children.Count;
            var columns = Math.Min(n, ColumnsFor(n, rect.Size.X));
            var rows = columns == 0 ? 0 : (n + columns - 1) / columns;
            return BlockSize(columns, rows) + new Vector2(padding.Horizontal, padding.Vertical);
        }
    }

    protected override void Arrange(Vector2 size)
    {
        var n = children.Count;
        if (n == 0) return;
        var columns = ColumnsFor(n, size.X);
        var rows = (n + columns - 1) / columns;
        // A short single row is aligned by the cells it fills: 2 children in 4 columns make a
        // block 2 cells wide.
        var used = Math.Min(n, columns);
        var block = BlockSize(used, rows);
        var inner = size - new Vector2(padding.Horizontal, padding.Vertical);
        var startX = padding.left + (inner.X - block.X) * childAlignment.Horizontal();
        var startY = padding.top + (inner.Y - block.Y) * childAlignment.FromTop();
        for (var i = 0; i < n; i++)
        {
            var column = i % columns;
            var row = i / columns;
            Place(children[i], startX + column * (cellSize.X + spacing.X), startY + row * (cellSize.Y + spacing.Y), cellSize.X, cellSize.Y);
        }
    }

    private Vector2 BlockSize(int columns, int rows) => new(
        columns <= 0 ? 0 : columns * cellSize.X + (columns - 1) * spacing.X,
        rows <= 0 ? 0 : rows * cellSize.Y + (rows - 1) * spacing.Y);
}
