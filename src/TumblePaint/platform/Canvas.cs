using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Root of an interface tree. Its rectangle is the reference resolution scaled to the window, matching
/// width and height half and half, so a 540 × 960 window shows exactly 1080 × 1920 units.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    public float matchWidthOrHeight = 0.5f;
    /// <summary>Canvases draw in ascending order; popups and overlays sit above screens.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor
    {
        get
        {
            var w = MathF.Log2(Math.Max(1, Screen.Width) / referenceResolution.X);
            var h = MathF.Log2(Math.Max(1, Screen.Height) / referenceResolution.Y);
            return MathF.Pow(2, MathUtil.Lerp(w, h, matchWidthOrHeight));
        }
    }

    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 pixel) => new Vector2(pixel.X, Screen.Height - pixel.Y) / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) { var p = canvas * ScaleFactor; return new Vector2(p.X, Screen.Height - p.Y); }
}
