using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Maker;

/// <summary>
/// The pointer on the maker's grid: a press paints the cell under it with the chosen tool, and while the pointer is
/// held every cell it moves over. It lies over the cells, which take no pointer of their own.
/// </summary>
public sealed class MakerGridInput : BaseBehaviour, IPointerTarget
{
    public BoardMakerPopup popup;
    /// <summary>The rectangle the present grid fills, centred in this one.</summary>
    public Vector2 gridSize;
    public float cellSize = 1f;

    private bool held;

    public RectTransform Rect => GameObject?.RectTransform;
    public bool RaycastTarget => IsActiveAndEnabled;

    public void OnPointerDown()
    {
        held = true;
        popup?.BeginStroke(CellAt(Input.PointerPosition));
    }

    public void OnPointerUp(bool inside)
    {
        held = false;
        popup?.EndStroke();
    }

    protected override void OnDisable() => held = false;

    protected override void Update()
    {
        if (!held || popup == null) return;
        if (!Input.PointerHeld)
        {
            held = false;
            popup.EndStroke();
            return;
        }
        popup.StrokeTo(CellAt(Input.PointerPosition));
    }

    /// <summary>The grid cell under a window pixel; outside the grid a cell off the board.</summary>
    public CurrentTile CellAt(Vector2 pixel)
    {
        var canvas = RectMask2D.FindCanvas(Transform);
        if (canvas == null || !Matrix3x2.Invert(Rect.LocalToCanvas, out var inverse)) return new CurrentTile(-1, -1);
        var local = Vector2.Transform(canvas.ScreenToCanvas(pixel), inverse);
        // Local coordinates have their origin at the centre and y up; row 0 is the top row.
        var x = local.X + gridSize.X * 0.5f;
        var y = gridSize.Y * 0.5f - local.Y;
        if (x < 0 || y < 0 || x >= gridSize.X || y >= gridSize.Y) return new CurrentTile(-1, -1);
        return new CurrentTile((int)(y / cellSize), (int)(x / cellSize));
    }

    /// <summary>The window pixel at the middle of a cell, for tests and scripted runs.</summary>
    public Vector2 PixelOf(int row, int column)
    {
        var canvas = RectMask2D.FindCanvas(Transform);
        var local = new Vector2((column + 0.5f) * cellSize - gridSize.X * 0.5f, gridSize.Y * 0.5f - (row + 0.5f) * cellSize);
        return canvas.CanvasToScreen(Vector2.Transform(local, Rect.LocalToCanvas));
    }
}
