using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Quads of an interface element in its local coordinates (origin at the pivot, y up), with texture
/// coordinates (u to the right, v down from the texture's top row): four vertices each, in order around
/// the quad; a triangle repeats its last corner. Reused frame after frame.
/// </summary>
public sealed class UiMesh
{
    private Vector2[] positions = new Vector2[96];
    private Vector2[] uvs = new Vector2[96];

    public int Count { get; private set; }
    public ReadOnlySpan<Vector2> Positions => positions.AsSpan(0, Count);
    public ReadOnlySpan<Vector2> Uvs => uvs.AsSpan(0, Count);

    public void Clear() => Count = 0;

    private void AddVertex(Vector2 position, Vector2 uv)
    {
        if (Count == positions.Length)
        {
            Array.Resize(ref positions, Count * 2);
            Array.Resize(ref uvs, Count * 2);
        }
        positions[Count] = position;
        uvs[Count] = uv;
        Count++;
    }

    public void AddTriangle(Vector2 a, Vector2 ua, Vector2 b, Vector2 ub, Vector2 c, Vector2 uc)
    {
        AddVertex(a, ua);
        AddVertex(b, ub);
        AddVertex(c, uc);
        AddVertex(c, uc);
    }

    /// <summary>
    /// An axis-aligned quad from <paramref name="min"/> to <paramref name="max"/>; <paramref name="uvMin"/> is the
    /// texture coordinate at the lower-left corner and <paramref name="uvMax"/> at the upper-right one.
    /// </summary>
    public void AddQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax)
    {
        if (max.X <= min.X || max.Y <= min.Y) return;
        var bl = min;
        var br = new Vector2(max.X, min.Y);
        var tr = max;
        var tl = new Vector2(min.X, max.Y);
        var ubl = uvMin;
        var ubr = new Vector2(uvMax.X, uvMin.Y);
        var utr = uvMax;
        var utl = new Vector2(uvMin.X, uvMax.Y);
        AddVertex(bl, ubl);
        AddVertex(br, ubr);
        AddVertex(tr, utr);
        AddVertex(tl, utl);
    }

    /// <summary>The part of a quad inside the box <paramref name="clipMin"/>–<paramref name="clipMax"/>, texture coordinates following.</summary>
    public void AddClippedQuad(Vector2 min, Vector2 max, Vector2 uvMin, Vector2 uvMax, Vector2 clipMin, Vector2 clipMax)
    {
        var a = Vector2.Max(min, clipMin);
        var b = Vector2.Min(max, clipMax);
        if (b.X <= a.X || b.Y <= a.Y) return;
        var size = max - min;
        var ua = uvMin + (uvMax - uvMin) * Fraction(a - min, size);
        var ub = uvMin + (uvMax - uvMin) * Fraction(b - min, size);
        AddQuad(a, b, ua, ub);
    }

    private static Vector2 Fraction(Vector2 part, Vector2 whole) =>
        new(whole.X == 0 ? 0 : part.X / whole.X, whole.Y == 0 ? 0 : part.Y / whole.Y);
}
