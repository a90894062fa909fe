using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// One step of drawing a canvas as the tree walk found it: an element at its screen transform and faded colour,
/// or the start or end of a mask. A frame whose steps all equal the previous frame's draws the same picture.
/// </summary>
public struct UiDrawOp : IEquatable<UiDrawOp>
{
    public UiDrawOpKind Kind;
    public Component Source;
    public int Version;
    public int LayoutVersion;
    /// <summary>Which pixels the element's picture holds: a sprite texture's version, a live picture's drawing.</summary>
    public int Picture;
    public Matrix3x2 ToScreen;
    public Color Color;
    public float Alpha;
    public Vector2 Min;
    public Vector2 Size;
    /// <summary>Where this step's triangles start in the draw list and how many vertices they take; not compared.</summary>
    public int Start;
    public int Count;
    /// <summary>The texture source its triangles were drawn with; not compared.</summary>
    public object RunSource;

    public readonly bool Equals(UiDrawOp other) =>
        Kind == other.Kind && ReferenceEquals(Source, other.Source) && Version == other.Version
        && LayoutVersion == other.LayoutVersion && Picture == other.Picture && ToScreen == other.ToScreen && Color == other.Color
        && Alpha == other.Alpha && Min == other.Min && Size == other.Size;

    public override readonly bool Equals(object obj) => obj is UiDrawOp other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Source, Version, LayoutVersion, ToScreen);
}
