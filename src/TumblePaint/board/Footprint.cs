namespace TumblePaint.Board;

/// <summary>The block's footprint: <see cref="A"/> rows covered, <see cref="B"/> columns covered, <see cref="H"/> height in cells.</summary>
public readonly record struct Footprint(int A, int B, int H)
{
    /// <summary>The 1 × 1 × 2 block upright on one cell, as every board starts.</summary>
    public static readonly Footprint Standing = new(1, 1, 2);

    public override string ToString() => $"[{A}, {B}, {H}]";
}
