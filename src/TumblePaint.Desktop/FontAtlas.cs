using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace TumblePaint.Desktop;

/// <summary>
/// A rasterised typeface as plain data: the glyph coverage of raylib's atlas (its colour is always white) and the
/// glyph table, so it can be kept in the picture cache and turned back into a raylib font without rasterising.
/// </summary>
public sealed unsafe class FontAtlas
{
    public int Width { get; init; }
    public int Height { get; init; }
    /// <summary>Coverage of each atlas pixel, top row first.</summary>
    public byte[] Alpha { get; init; }
    public int BaseSize { get; init; }
    public int Padding { get; init; }
    public GlyphInfo[] Glyphs { get; init; }
    public Rectangle[] Recs { get; init; }

    /// <summary>Reads back what raylib rasterised; null when its atlas is not white coverage, which cannot be kept.</summary>
    public static FontAtlas From(RlFont font)
    {
        var image = Raylib.LoadImageFromTexture(font.Texture);
        try
        {
            if (image.Format != PixelFormat.UncompressedGrayAlpha || image.Data == null) return null;
            var count = image.Width * image.Height;
            var pixels = (byte*)image.Data;
            var alpha = new byte[count];
            for (var i = 0; i < count; i++)
            {
                if (pixels[i * 2] != 255) return null;
                alpha[i] = pixels[i * 2 + 1];
            }
            var glyphs = new GlyphInfo[font.GlyphCount];
            var recs = new Rectangle[font.GlyphCount];
            for (var i = 0; i < glyphs.Length; i++)
            {
                var g = font.Glyphs[i];
                glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
                recs[i] = font.Recs[i];
            }
            return new FontAtlas
            {
                Width = image.Width,
                Height = image.Height,
                Alpha = alpha,
                BaseSize = font.BaseSize,
                Padding = font.GlyphPadding,
                Glyphs = glyphs,
                Recs = recs,
            };
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>
    /// A raylib font over a new texture holding the atlas and its mipmaps; its glyph arrays come from raylib's
    /// allocator, so <see cref="Raylib.UnloadFont"/> frees it like a rasterised one. Null when the upload fails.
    /// </summary>
    public RlFont? ToFont()
    {
        var texture = Upload();
        if (texture.Id == 0) return null;
        var font = new RlFont
        {
            BaseSize = BaseSize,
            GlyphCount = Glyphs.Length,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = (Rectangle*)Raylib.MemAlloc((uint)(sizeof(Rectangle) * Recs.Length)),
            Glyphs = (GlyphInfo*)Raylib.MemAlloc((uint)(sizeof(GlyphInfo) * Glyphs.Length)),
        };
        for (var i = 0; i < Glyphs.Length; i++)
        {
            font.Recs[i] = Recs[i];
            font.Glyphs[i] = Glyphs[i];
        }
        return font;
    }

    /// <summary>
    /// Uploads the atlas with every mipmap level made here. Each level rounds the mean of a pixel pair across, then
    /// of the two rows down, which is what the GPU's own mipmap pass gave; making them here skips that pass, whose
    /// first use of this pixel format costs a tenth of a second on a software renderer.
    /// </summary>
    public Texture2D Upload()
    {
        var levels = 1;
        for (var size = Math.Max(Width, Height); size > 1; size >>= 1) levels++;
        long total = 0;
        for (var l = 0; l < levels; l++) total += (long)Math.Max(1, Width >> l) * Math.Max(1, Height >> l);
        // Each pixel is white (255) then its coverage, read as one little-endian pair.
        var chain = new ushort[total];
        var level = Alpha;
        int w = Width, h = Height, offset = 0;
        for (var l = 0; l < levels; l++)
        {
            if (l > 0) level = Half(level, ref w, ref h);
            var into = chain.AsSpan(offset, level.Length);
            for (var i = 0; i < level.Length; i++) into[i] = (ushort)(0xFF | (level[i] << 8));
            offset += level.Length;
        }
        uint id;
        fixed (ushort* data = chain) id = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedGrayAlpha, levels);
        return new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = id == 0 ? 0 : levels, Format = PixelFormat.UncompressedGrayAlpha };
    }

    private static byte[] Half(byte[] source, ref int width, ref int height)
    {
        int w = Math.Max(1, width >> 1), h = Math.Max(1, height >> 1);
        var result = new byte[w * h];
        // A side of one pixel pairs each pixel with itself.
        var across = width > 1 ? 1 : 0;
        var down = height > 1 ? width : 0;
        for (var y = 0; y < h; y++)
        {
            var row = source.AsSpan(y * 2 * width);
            var into = result.AsSpan(y * w, w);
            for (var x = 0; x < w; x++)
            {
                var i = x * 2;
                var upper = (row[i] + row[i + across] + 1) >> 1;
                var lower = (row[i + down] + row[i + down + across] + 1) >> 1;
                into[x] = (byte)((upper + lower + 1) >> 1);
            }
        }
        width = w;
        height = h;
        return result;
    }
}
