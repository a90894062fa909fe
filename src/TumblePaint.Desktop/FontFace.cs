/*
 * Loads one font file into a raylib font and answers which glyph draws a codepoint and how far the
 * pen moves after it. TryLoad checks the file's bytes, then uses a cached atlas or rasterises one
 * and stores it. Both routes, like LoadDefault, end in Take, which sets the texture filter and
 * rebuilds the lookup tables. A failed TryLoad returns before Take, so the face keeps its previous
 * state and the caller can try another path.
 */
using Raylib_cs;
using RlFont = Raylib_cs.Font;

namespace TumblePaint.Desktop;

/// <summary>One rasterised typeface: raylib's atlas with a quick codepoint lookup and glyph advances.</summary>
public sealed unsafe class FontFace
{
    private readonly Dictionary<int, int> glyphByCodepoint = new();
    private float[] advances = Array.Empty<float>();
    private int fallbackGlyph;

    public RlFont Font { get; private set; }
    public bool Loaded { get; private set; }
    public bool IsDefault { get; private set; }
    /// <summary>
    /// At least 1, so dividing by it works even while Font is empty and its size is 0.
    /// </summary>
    public float BaseSize => Math.Max(1, Font.BaseSize);
    public int Padding => Font.GlyphPadding;
    public Texture2D Texture => Font.Texture;

    public bool TryLoad(string path, int size, int[] codepoints)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Platform.Log.Warning("Font " + path + " skipped: " + e.Message);
            return false;
        }
        // The native parser trusts every offset in the file; a damaged one would take the game down with it.
        var problem = Platform.FontFileCheck.Problem(bytes);
        if (problem != null)
        {
            Platform.Log.Warning("Font " + path + " skipped: " + problem);
            return false;
        }
        // The key hashes the file's bytes along with size and codepoints, so an edited font misses
        // the cache even under the same path.
        var key = FontAtlasCache.Key(bytes, size, codepoints);
        var cached = FontAtlasCache.TryRead(path, key, size, codepoints)?.ToFont();
        if (cached is RlFont found)
        {
            Take(found, false);
            return true;
        }
        var font = Raylib.LoadFontFromMemory(".ttf", bytes, size, codepoints, codepoints.Length);
        // On failure raylib can hand back its built-in font; accepting that here would make Unload
        // free a texture raylib owns.
        if (font.GlyphCount <= 0 || font.Texture.Id == 0 || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            Platform.Log.Warning("Font " + path + " skipped: raylib could not rasterise it");
            return false;
        }
        var atlas = FontAtlas.From(font);
        var texture = atlas?.Upload() ?? default;
        // With id 0 the rasterised texture stays, nothing is cached, and Take makes the mipmaps
        // instead.
        if (texture.Id != 0)
        {
            // The rasterised texture gives way to one with its mipmaps made the same way a cached atlas gets them.
            Raylib.UnloadTexture(font.Texture);
            font.Texture = texture;
            FontAtlasCache.Write(path, key, atlas);
        }
        Take(font, false);
        return true;
    }

    public void LoadDefault() => Take(Raylib.GetFontDefault(), true);

    private void Take(RlFont font, bool isDefault)
    {
        Font = font;
        IsDefault = isDefault;
        Loaded = true;
        var texture = font.Texture;
        if (!isDefault)
        {
            if (texture.Mipmaps <= 1) Raylib.GenTextureMipmaps(ref texture);
            Raylib.SetTextureFilter(texture, TextureFilter.Trilinear);
            // RlFont is a struct, so the new mipmap count must be copied back into Font.
            font.Texture = texture;
            Font = font;
        }
        else Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        glyphByCodepoint.Clear();
        advances = new float[font.GlyphCount];
        for (var i = 0; i < font.GlyphCount; i++)
        {
            var glyph = font.Glyphs[i];
            // The first glyph wins when a codepoint repeats.
            glyphByCodepoint.TryAdd(glyph.Value, i);
            advances[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
        }
        // Unknown codepoints draw as '?', or as glyph 0 if the font lacks it.
        fallbackGlyph = glyphByCodepoint.TryGetValue('?', out var q) ? q : 0;
    }

    public int GlyphIndex(int codepoint) => glyphByCodepoint.TryGetValue(codepoint, out var i) ? i : fallbackGlyph;

    /// <summary>Pen advance of a glyph in raster pixels.</summary>
    public float Advance(int glyph) => (uint)glyph < (uint)advances.Length ? advances[glyph] : 0f;

    public void Unload()
    {
        // The built-in font belongs to raylib, so it is only let go here, not freed.
        if (Loaded && !IsDefault) Raylib.UnloadFont(Font);
        Loaded = false;
        Font = default;
        glyphByCodepoint.Clear();
    }
}
