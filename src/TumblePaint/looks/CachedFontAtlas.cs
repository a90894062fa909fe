namespace TumblePaint.Looks;

/// <summary>A rasterised font as the picture cache keeps it: the atlas's coverage and its glyph table.</summary>
public sealed class CachedFontAtlas
{
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Coverage of each atlas pixel, top row first.</summary>
    public byte[] Alpha { get; init; }
    public int BaseSize { get; init; }
    public int Padding { get; init; }
    public AtlasGlyph[] Glyphs { get; init; }
}
