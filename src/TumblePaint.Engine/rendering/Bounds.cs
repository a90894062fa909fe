/*
 * Keeps a box as centre and size, derives the corners on each read, and grows it by going through
 * corners and back.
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

    /// <summary>
    /// Returns a new box, leaving this one unchanged: on one axis, centre 0 and size 2 with point 3
    /// spans -1 to 3, giving centre 1, size 4.
    /// </summary>
    public Bounds Encapsulate(Vector3 point) => FromMinMax(Vector3.Min(Min, point), Vector3.Max(Max, point));
}
