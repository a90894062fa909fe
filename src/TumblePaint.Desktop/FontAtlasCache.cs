using Raylib_cs;
using TumblePaint.Looks;

namespace TumblePaint.Desktop;

/// <summary>
/// Rasterised fonts kept in the picture cache's folder (<see cref="FontAtlasFile"/> reads, checks and writes the
/// files): the key names the font file, the raster size, the letters and the builds that rasterise.
/// </summary>
public static class FontAtlasCache
{
    // The desktop code that turns a font into an atlas, and the raylib build that rasterises it.
    private static readonly string RasterBuild = typeof(FontAtlasCache).Assembly.ManifestModule.ModuleVersionId.ToString("N")
        + typeof(Raylib).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    public static ulong Key(byte[] fontFile, int size, int[] codepoints)
    {
        var key = PictureCache.Add(PictureCache.NewKey(), RasterBuild);
        key = PictureCache.Add(PictureCache.Add(key, (uint)size), (uint)codepoints.Length);
        foreach (var c in codepoints) key = PictureCache.Add(key, (uint)c);
        var file = PictureCache.Hash(fontFile);
        return PictureCache.Add(PictureCache.Add(PictureCache.Add(key, (uint)fontFile.Length), (uint)file), (uint)(file >> 32));
    }

    /// <summary>The cached atlas of <paramref name="fontPath"/> for <paramref name="key"/>; null when there is none or it is damaged.</summary>
    public static FontAtlas TryRead(string fontPath, ulong key, int size, int[] codepoints)
    {
        var cached = FontAtlasFile.TryRead(fontPath, key, size, codepoints);
        return cached == null ? null : FontAtlas.FromCached(cached);
    }

    public static void Write(string fontPath, ulong key, FontAtlas atlas) => FontAtlasFile.Write(fontPath, key, atlas.ToCached());
}
