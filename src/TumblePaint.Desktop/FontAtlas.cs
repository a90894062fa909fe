using Raylib_cs;
using TumblePaint.Looks;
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

    /// <summary>The atlas as the picture cache keeps it.</summary>
    public CachedFontAtlas ToCached()
    {
        var glyphs = new AtlasGlyph[Glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var (g, r) = (Glyphs[i], Recs[i]);
            glyphs[i] = new AtlasGlyph(g.Value, g.OffsetX, g.OffsetY, g.AdvanceX, r.X, r.Y, r.Width, r.Height);
        }
        return new CachedFontAtlas { Width = Width, Height = Height, Alpha = Alpha, BaseSize = BaseSize, Padding = Padding, Glyphs = glyphs };
    }

    /// <summary>An atlas read back from the picture cache, whose numbers the cache has already checked.</summary>
    public static FontAtlas FromCached(CachedFontAtlas cached)
    {
        var glyphs = new GlyphInfo[cached.Glyphs.Length];
        var recs = new Rectangle[cached.Glyphs.Length];
        for (var i = 0; i < glyphs.Length; i++)
        {
            var g = cached.Glyphs[i];
            glyphs[i] = new GlyphInfo { Value = g.Value, OffsetX = g.OffsetX, OffsetY = g.OffsetY, AdvanceX = g.AdvanceX };
            recs[i] = new Rectangle(g.X, g.Y, g.Width, g.Height);
        }
        return new FontAtlas
        {
            Width = cached.Width,
            Height = cached.Height,
            Alpha = cached.Alpha,
            BaseSize = cached.BaseSize,
            Padding = cached.Padding,
            Glyphs = glyphs,
            Recs = recs,
        };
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
    /// Uploads the atlas with every mipmap level made here (<see cref="MipChain"/>, what the GPU's own mipmap pass
    /// gave); making them here skips that pass, whose first use of this pixel format costs a tenth of a second on a
    /// software renderer.
    /// </summary>
    public Texture2D Upload()
    {
        var coverage = MipChain.Build(Alpha, Width, Height, 1, out var levels);
        // Each pixel is white (255) then its coverage, read as one little-endian pair.
        var chain = new ushort[coverage.Length];
        for (var i = 0; i < coverage.Length; i++) chain[i] = (ushort)(0xFF | (coverage[i] << 8));
        uint id;
        fixed (ushort* data = chain) id = Rlgl.LoadTexture(data, Width, Height, PixelFormat.UncompressedGrayAlpha, levels);
        return new Texture2D { Id = id, Width = Width, Height = Height, Mipmaps = id == 0 ? 0 : levels, Format = PixelFormat.UncompressedGrayAlpha };
    }
}
