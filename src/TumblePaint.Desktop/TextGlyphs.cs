using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>The glyphs and pen positions of a text's lines in one face, kept until its layout changes.</summary>
public sealed class TextGlyphs
{
    public int Version { get; private init; }
    public FontFace Face { get; private init; }
    public int[][] Lines { get; private init; }
    /// <summary>Pen position of each glyph from the line's start, in raster pixels.</summary>
    public float[][] Pens { get; private init; }

    public static TextGlyphs Build(TextLayout layout, FontFace face)
    {
        var lines = new int[layout.Lines.Count][];
        var pens = new float[layout.Lines.Count][];
        for (var l = 0; l < lines.Length; l++)
        {
            var text = layout.Lines[l];
            var count = 0;
            foreach (var _ in text.EnumerateRunes()) count++;
            var glyphs = new int[count];
            var x = new float[count];
            var pen = 0f;
            var i = 0;
            foreach (var rune in text.EnumerateRunes())
            {
                var g = face.GlyphIndex(rune.Value);
                glyphs[i] = g;
                x[i] = pen;
                pen += face.Advance(g);
                i++;
            }
            lines[l] = glyphs;
            pens[l] = x;
        }
        return new TextGlyphs { Version = layout.Version, Face = face, Lines = lines, Pens = pens };
    }
}
