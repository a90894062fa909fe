using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Root of an interface tree. Its rectangle is the reference resolution scaled to fit inside the window and
/// then expanded to fill it, so the whole 1080 × 1920 layout always shows: a 540 × 960 window shows exactly
/// 1080 × 1920 units, a wider window more width, a narrower one more height.
/// </summary>
public sealed class Canvas : Component
{
    public Vector2 referenceResolution = new(1080, 1920);
    /// <summary>Canvases draw in ascending order; popups and overlays sit above screens.</summary>
    public int sortingOrder;

    /// <summary>Pixels per canvas unit.</summary>
    public float ScaleFactor => MathF.Min(Math.Max(1, Screen.Width) / referenceResolution.X, Math.Max(1, Screen.Height) / referenceResolution.Y);

    public Vector2 Size => new Vector2(Screen.Width, Screen.Height) / ScaleFactor;

    public Vector2 ScreenToCanvas(Vector2 pixel) => new Vector2(pixel.X, Screen.Height - pixel.Y) / ScaleFactor;
    public Vector2 CanvasToScreen(Vector2 canvas) { var p = canvas * ScaleFactor; return new Vector2(p.X, Screen.Height - p.Y); }
}
