using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Tests.Congrat;

/// <summary>Window rectangles (left, top, right, bottom in pixels) of what is drawn: interface elements as they stand now and 3D models as the camera projects them.</summary>
internal static class ScreenRects
{
    public static readonly Vector4 None = new(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);

    public static bool IsNone(Vector4 r) => r.X > r.Z || r.Y > r.W;

    public static bool Overlap(Vector4 a, Vector4 b) => !IsNone(a) && !IsNone(b) && a.X < b.Z && b.X < a.Z && a.Y < b.W && b.Y < a.W;

    public static bool Inside(Vector4 inner, Vector4 outer, float slack = 0.5f) =>
        inner.X >= outer.X - slack && inner.Y >= outer.Y - slack && inner.Z <= outer.Z + slack && inner.W <= outer.W + slack;

    public static Vector4 Union(Vector4 a, Vector4 b) =>
        new(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.Z, b.Z), MathF.Max(a.W, b.W));

    /// <summary>An interface element's rectangle as drawn now: moved, scaled and turned with its parents.</summary>
    public static Vector4 Of(RectTransform rect)
    {
        var canvas = RectMask2D.FindCanvas(rect);
        var (min, size) = rect.LocalRect;
        var m = rect.LocalToCanvas;
        var r = None;
        for (var i = 0; i < 4; i++)
        {
            var corner = min + new Vector2((i & 1) == 0 ? 0 : size.X, (i & 2) == 0 ? 0 : size.Y);
            var p = canvas.CanvasToScreen(Vector2.Transform(corner, m));
            r = Union(r, new Vector4(p.X, p.Y, p.X, p.Y));
        }
        return r;
    }

    /// <summary>The projection of every mesh drawn under <paramref name="root"/>, by the corners of their meshes' bounds.</summary>
    public static Vector4 Of(GameObject root, Camera camera)
    {
        var renderers = new List<MeshRenderer>();
        root.GetComponentsInChildren(renderers);
        var r = None;
        foreach (var renderer in renderers)
        {
            if (renderer.Mesh == null) continue;
            var b = renderer.Mesh.Bounds;
            var m = renderer.Transform.WorldMatrix;
            for (var i = 0; i < 8; i++)
            {
                var corner = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                var s = camera.WorldToScreenPoint(Vector3.Transform(corner, m));
                r = Union(r, new Vector4(s.X, s.Y, s.X, s.Y));
            }
        }
        return r;
    }

    /// <summary>Every picture and label drawn under <paramref name="root"/> now, with its name.</summary>
    public static List<(string name, Vector4 rect)> Drawn(GameObject root)
    {
        var found = new List<(string, Vector4)>();
        if (!root.ActiveInHierarchy) return found;
        var graphics = new List<Graphic>();
        root.GetComponentsInChildren(graphics);
        foreach (var g in graphics)
            if (g.IsActiveAndEnabled && g.GameObject.RectTransform is { } rect) found.Add((g.GameObject.Name, Of(rect)));
        return found;
    }
}
