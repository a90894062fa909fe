using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Root of an interface tree. Its rectangle is the reference resolution scaled to fit inside the window and
/// then expanded to fill it, so the whole 1080 × 1920 layout always shows: a 540 × 960 window shows exactly
/// 1080 × 1920 units, a narrower one more height, a wider one more width up to <see cref="maxAspect"/>. A
/// window wider than that keeps the layout in a column of that shape centred in it.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>Canvases draw in ascending order; popups and overlays sit above screens.</summary>
    public int sortingOrder;
    /// <summary>Widest width over height the layout expands to.</summary>
    public float maxAspect = 3f / 4f;

    /// <summary>Width in pixels of the column the layout fills.</summary>
    public float ColumnWidth => MathF.Min(Math.Max(1, Screen.Width), Math.Max(1, Screen.Height) * maxAspect);

    /// <summary>Pixels from the window's left edge to the column's.</summary>
    public float OffsetX => MathF.Floor((Math.Max(1, Screen.Width) - ColumnWidth) / 2);

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => MathF.Min(ColumnWidth / referenceResolution.X, Math.Max(1, Screen.Height) / referenceResolution.Y);

    public Vector2 Size => new Vector2(ColumnWidth, Screen.Height) / ScaleFactor;

    /// <summary>Maps canvas units (origin lower-left of the column) to window pixels (origin top-left).</summary>
    public Matrix3x2 ToScreen { get { var s = ScaleFactor; return new Matrix3x2(s, 0, 0, -s, OffsetX, Screen.Height); } }

    public Vector2 ScreenToCanvas(Vector2 pixel) => new Vector2(pixel.X - OffsetX, Screen.Height - pixel.Y) / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) { var p = canvas * ScaleFactor; return new Vector2(p.X + OffsetX, Screen.Height - p.Y); }
}
