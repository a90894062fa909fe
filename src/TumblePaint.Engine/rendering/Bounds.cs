/*
 * Keeps only centre and size, deriving the corners on each read; both Encapsulate overloads widen
 * those corners and rebuild the box through FromMinMax.
 */
using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>An axis-aligned box given by its centre and size.</summary>
public readonly record struct Bounds(Vector3 Center, Vector3 Size)
{
    public Vector3 Extents => Size * 0.5f;
    public Vector3 Min => Center - Extents;
    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point)
    {
        var min = Min;
        var max = Max;
        // Points on the faces count as inside; a negative size puts Min above Max, so nothing
        // passes.
        return point.X >= min.X && point.Y >= min.Y && point.Z >= min.Z
            && point.X <= max.X && point.Y <= max.Y && point.Z <= max.Z;
    }

    /// <summary>
    /// A default box is a point at the origin, so growing one keeps the origin in it.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));

    public Bounds Encapsulate(Bounds other) => FromMinMax(Vector3.Min(Min, other.Min), Vector3.Max(Max, other.Max));
}
