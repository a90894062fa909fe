using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Shows a live <see cref="RenderTexture"/>, such as the picture of a camera with a target, stretched over its
/// rectangle and tinted by the colour. It converts between window pixels and points of the picture, so a
/// press on it can become a ray through the camera that draws it. The texture is not copied to clones.
/// </summary>
public sealed class RenderImage : Graphic
{
    private RenderTexture texture;

    public RenderTexture Texture { get => texture; set => texture = value; }

    /// <summary>
    /// The point of the picture under a window pixel (y down), 0 at its lower-left corner and 1 at its
    /// upper-right one; false when the pixel lies outside the rectangle or it is on no canvas.
    /// </summary>
    public bool ScreenToViewport(Vector2 pixel, out Vector2 viewport)
    {
        viewport = default;
        var canvas = RectMask2D.FindCanvas(Transform);
        var rect = Rect;
        if (canvas == null || rect == null || !Matrix3x2.Invert(rect.LocalToCanvas, out var toLocal)) return false;
        var local = Vector2.Transform(canvas.ScreenToCanvas(pixel), toLocal);
        var (min, size) = rect.LocalRect;
        if (size.X <= 0 || size.Y <= 0) return false;
        viewport = (local - min) / size;
        return viewport.X >= 0 && viewport.Y >= 0 && viewport.X <= 1 && viewport.Y <= 1;
    }

    /// <summary>The window pixel (y down) of a point of the picture (0 at its lower-left corner, 1 at its upper-right one).</summary>
    public Vector2 ViewportToScreen(Vector2 viewport)
    {
        var canvas = RectMask2D.FindCanvas(Transform);
        var rect = Rect;
        if (canvas == null || rect == null) return Vector2.Zero;
        var (min, size) = rect.LocalRect;
        return canvas.CanvasToScreen(Vector2.Transform(min + viewport * size, rect.LocalToCanvas));
    }
}
