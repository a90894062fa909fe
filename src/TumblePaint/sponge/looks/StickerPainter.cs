using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// Draws stickers: bold shapes on a white die-cut border with a soft shadow, in shape units where the
/// picture spans -1 to 1 both ways. Artwork stays within about 0.85 of the centre so the border fits.
/// </summary>
internal static class StickerPainter
{
    public const int SIZE = 128;
    public const float BORDER = 0.09f;

    public static readonly Color Ink = Color.FromHex("#3B2F3A");
    public static readonly Color Glint = new(1f, 1f, 1f, 0.9f);
    public static readonly Color Blush = Color.FromHex("#FF7AA2").WithAlpha(0.55f);
    public static readonly Color Highlight = new(1f, 1f, 1f, 0.5f);

    private static readonly Color Shadow = new(0.16f, 0.1f, 0.22f, 0.22f);

    /// <summary>A sticker picture: the shadow and border follow <paramref name="silhouette"/>, then <paramref name="art"/> paints on top.</summary>
    public static Texture2D Draw(string name, Func<Vector2, float> silhouette, Action<IconCanvas> art)
    {
        // Drawn once and read back from the picture cache on later starts; the game's build is part of the key.
        // Read or drawn when first shown: the stickers appear only in the editor.
        var texture = new Texture2D(SIZE, SIZE, () => PictureCache.GetOrDraw("sticker_" + name, PictureCache.NewKey(), SIZE, SIZE, () =>
        {
            var canvas = new IconCanvas(SIZE, SIZE);
            canvas.Paint(p => silhouette(p + new Vector2(0f, 0.05f)) - BORDER - 0.01f, Shadow);
            canvas.Paint(p => silhouette(p) - BORDER, Color.White);
            art(canvas);
            return canvas.ToTexture(name).Pixels;
        }), name);
        texture.Apply();
        return texture;
    }

    public static float Ellipse(Vector2 p, Vector2 centre, Vector2 radius, float degrees = 0f)
    {
        var q = degrees == 0f ? p - centre : Sdf.Rotate(p - centre, -degrees);
        var k = new Vector2(q.X / radius.X, q.Y / radius.Y);
        return (k.Length() - 1f) * MathF.Min(radius.X, radius.Y);
    }

    /// <summary>The part of a disc below its centre line.</summary>
    public static float LowerHalfDisc(Vector2 p, Vector2 centre, float radius) => MathF.Max(Sdf.Circle(p, centre, radius), p.Y - centre.Y);

    /// <summary>A union that melts two shapes together over a width of <paramref name="k"/>.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }

    /// <summary>
    /// A polygon's distance with a cheap answer far from it: painting asks every pixel, and past the polygon's
    /// bounding circle the distance to that circle is close enough to leave the pixel untouched.
    /// </summary>
    public static Func<Vector2, float> PolygonShape(Vector2[] points)
    {
        var centre = Vector2.Zero;
        foreach (var v in points) centre += v;
        centre /= points.Length;
        var radius = 0f;
        foreach (var v in points) radius = MathF.Max(radius, Vector2.Distance(v, centre));
        return p =>
        {
            var outside = Vector2.Distance(p, centre) - radius;
            return outside > 0.1f ? outside : Sdf.Polygon(p, points);
        };
    }

    /// <summary>A heart of about <paramref name="size"/> half-width around <paramref name="centre"/>, point down.</summary>
    public static float Heart(Vector2 p, Vector2 centre, float size)
    {
        // The unit heart has its tip at the origin, spans x from -0.6 to 0.6 and y from 0 to 1.1.
        var k = size / 0.604f;
        var q = (p - centre) / k + new Vector2(0f, 0.55f);
        q.X = MathF.Abs(q.X);
        if (q.Y + q.X > 1f) return (Vector2.Distance(q, new Vector2(0.25f, 0.75f)) - 0.35355339f) * k;
        var a = Vector2.DistanceSquared(q, new Vector2(0f, 1f));
        var b = Vector2.DistanceSquared(q, new Vector2(0.5f, 0.5f) * MathF.Max(q.X + q.Y, 0f));
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(q.X - q.Y) * k;
    }

    /// <summary>Two dark eyes with a glint each.</summary>
    public static void Eyes(IconCanvas c, Vector2 left, Vector2 right, Vector2 radius)
    {
        c.Paint(p => MathF.Min(Ellipse(p, left, radius), Ellipse(p, right, radius)), Ink);
        var g = new Vector2(-radius.X * 0.3f, radius.Y * 0.35f);
        var r = MathF.Min(radius.X, radius.Y) * 0.38f;
        c.Paint(p => MathF.Min(Sdf.Circle(p, left + g, r), Sdf.Circle(p, right + g, r)), Glint);
    }

    /// <summary>A closed, happy eye: a little arch.</summary>
    public static void HappyEye(IconCanvas c, Vector2 at, float radius, float width) =>
        c.Paint(p => Sdf.Arc(p, at, radius, width, 25f, 130f), Ink);

    public static void Cheeks(IconCanvas c, Vector2 left, Vector2 right, Vector2 radius) =>
        c.Paint(p => MathF.Min(Ellipse(p, left, radius), Ellipse(p, right, radius)), Blush);

    /// <summary>A smile along the lower part of a circle.</summary>
    public static void Smile(IconCanvas c, Vector2 centre, float radius, float width, float sweep = 130f) =>
        c.Paint(p => Sdf.Arc(p, centre, radius, width, 270f - sweep / 2f, sweep), Ink);

    /// <summary>A rounded, bold question mark, for the backs of locked stickers.</summary>
    public static float QuestionMark(Vector2 p, Vector2 at, float size)
    {
        var q = (p - at) / size;
        var hook = Sdf.Arc(q, new Vector2(0f, 0.28f), 0.3f, 0.12f, -60f, 240f);
        var stem = Sdf.Capsule(q, new Vector2(0.15f, 0.02f), new Vector2(0f, -0.18f), 0.12f);
        var dot = Sdf.Circle(q, new Vector2(0f, -0.5f), 0.13f);
        return MathF.Min(hook, MathF.Min(stem, dot)) * size;
    }
}
