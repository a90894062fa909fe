using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Signed distances to simple shapes (negative inside), from which the interface pictures are built:
/// union is the minimum, intersection the maximum, a cut is max(a, -b).
/// </summary>
public static class Sdf
{
    public static float Circle(Vector2 p, Vector2 centre, float radius) => Vector2.Distance(p, centre) - radius;

    public static float Box(Vector2 p, Vector2 centre, Vector2 half) => RoundBox(p, centre, half, 0f);

    /// <summary>A rectangle of half-size <paramref name="half"/> whose corners are rounded by <paramref name="radius"/>.</summary>
    public static float RoundBox(Vector2 p, Vector2 centre, Vector2 half, float radius)
    {
        radius = MathF.Min(radius, MathF.Min(half.X, half.Y));
        var q = Vector2.Abs(p - centre) - half + new Vector2(radius);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - radius;
    }

    /// <summary>A stroke of half-width <paramref name="halfWidth"/> from a to b with round ends.</summary>
    public static float Capsule(Vector2 p, Vector2 a, Vector2 b, float halfWidth)
    {
        var pa = p - a;
        var ba = b - a;
        var h = Math.Clamp(Vector2.Dot(pa, ba) / MathF.Max(1e-9f, Vector2.Dot(ba, ba)), 0f, 1f);
        return (pa - ba * h).Length() - halfWidth;
    }

    public static float Ring(Vector2 p, Vector2 centre, float radius, float halfWidth) =>
        MathF.Abs(Vector2.Distance(p, centre) - radius) - halfWidth;

    /// <summary>
    /// Part of a ring from <paramref name="fromDegrees"/> turning counter-clockwise by <paramref name="sweepDegrees"/>,
    /// with round ends.
    /// </summary>
    public static float Arc(Vector2 p, Vector2 centre, float radius, float halfWidth, float fromDegrees, float sweepDegrees)
    {
        var d = p - centre;
        var angle = MathF.Atan2(d.Y, d.X) * MathUtil.Rad2Deg;
        var rel = ((angle - fromDegrees) % 360f + 360f) % 360f;
        if (rel <= sweepDegrees) return MathF.Abs(d.Length() - radius) - halfWidth;
        var a = PointAt(centre, radius, fromDegrees);
        var b = PointAt(centre, radius, fromDegrees + sweepDegrees);
        return MathF.Min(Vector2.Distance(p, a), Vector2.Distance(p, b)) - halfWidth;
    }

    public static Vector2 PointAt(Vector2 centre, float radius, float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        return centre + new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
    }

    /// <summary>A closed polygon of any winding.</summary>
    public static float Polygon(Vector2 p, ReadOnlySpan<Vector2> v)
    {
        var d = Vector2.DistanceSquared(p, v[0]);
        var s = 1f;
        for (int i = 0, j = v.Length - 1; i < v.Length; j = i, i++)
        {
            var e = v[j] - v[i];
            var w = p - v[i];
            var b = w - e * Math.Clamp(Vector2.Dot(w, e) / MathF.Max(1e-9f, Vector2.Dot(e, e)), 0f, 1f);
            d = MathF.Min(d, Vector2.Dot(b, b));
            var c1 = p.Y >= v[i].Y;
            var c2 = p.Y < v[j].Y;
            var c3 = e.X * w.Y > e.Y * w.X;
            if ((c1 && c2 && c3) || (!c1 && !c2 && !c3)) s = -s;
        }
        return s * MathF.Sqrt(d);
    }

    /// <summary>The corner points of a star with <paramref name="points"/> tips, the first tip straight up.</summary>
    public static Vector2[] StarPoints(Vector2 centre, float outer, float inner, int points)
    {
        var v = new Vector2[points * 2];
        for (var i = 0; i < v.Length; i++)
        {
            var r = i % 2 == 0 ? outer : inner;
            v[i] = PointAt(centre, r, 90f + 180f * i / points);
        }
        return v;
    }

    public static Vector2 Rotate(Vector2 p, float degrees)
    {
        var a = degrees * MathUtil.Deg2Rad;
        var c = MathF.Cos(a);
        var s = MathF.Sin(a);
        return new Vector2(c * p.X - s * p.Y, s * p.X + c * p.Y);
    }

    public static float Cut(float shape, float hole) => MathF.Max(shape, -hole);

    /// <summary>A union whose seam is rounded over about <paramref name="k"/> units.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        var h = Math.Clamp(0.5f + 0.5f * (b - a) / k, 0f, 1f);
        return b + (a - b) * h - k * h * (1f - h);
    }
}
