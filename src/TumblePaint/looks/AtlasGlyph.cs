namespace TumblePaint.Looks;

/// <summary>One glyph of a rasterised font: its letter, pen offsets and advance, and its rectangle in the atlas.</summary>
public readonly record struct AtlasGlyph(int Value, int OffsetX, int OffsetY, int AdvanceX, float X, float Y, float Width, float Height);
