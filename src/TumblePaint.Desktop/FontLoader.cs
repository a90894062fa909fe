using System.Numerics;
using Raylib_cs;
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.Desktop;

/// <summary>
/// Finds the game's typeface on disk (a bundled font under the game's content/fonts first, then a rounded or
/// plain sans-serif of the system), rasterises it large with smooth filtering, and installs the engine's text
/// measurement. A damaged font file is skipped with a warning; without any usable one it falls back to
/// raylib's built-in font with one warning.
/// </summary>
public sealed class FontLoader
{
    /// <summary>Pixel height the glyphs are rasterised at; drawing scales them down from here.</summary>
    public const int RasterSize = 112;

    private static readonly string[] BoldFiles =
    {
        "Nunito-ExtraBold.ttf", "Nunito-Bold.ttf", "Fredoka-Bold.ttf", "FredokaOne-Regular.ttf", "Quicksand-Bold.ttf",
        "VarelaRound-Regular.ttf", "MPLUSRounded1c-Bold.ttf", "DejaVuSans-Bold.ttf", "LiberationSans-Bold.ttf",
        "NotoSans-Bold.ttf", "OpenSans-Bold.ttf", "FreeSansBold.ttf", "Arial Bold.ttf", "arialbd.ttf",
    };

    private static readonly string[] RegularFiles =
    {
        "Nunito-Regular.ttf", "Fredoka-Regular.ttf", "Quicksand-Regular.ttf", "VarelaRound-Regular.ttf",
        "MPLUSRounded1c-Regular.ttf", "DejaVuSans.ttf", "LiberationSans-Regular.ttf", "NotoSans-Regular.ttf",
        "OpenSans-Regular.ttf", "FreeSans.ttf", "Arial.ttf", "arial.ttf",
    };

    // Punctuation the captions use beyond Latin-1.
    private static readonly int[] ExtraCodepoints = { 0x2018, 0x2019, 0x201C, 0x201D, 0x2026, 0x2013, 0x2014, 0x2022, 0x20AC, 0x2122, 0x00D7 };

    private readonly FontFace bold = new();
    private readonly FontFace regular = new();
    private readonly HashSet<string> refused = new(StringComparer.Ordinal);

    public FontFace Bold => bold;
    public FontFace Regular => regular;

    public FontFace Get(bool isBold) => isBold || !regular.Loaded ? bold : regular;

    public void Load()
    {
        var codepoints = Codepoints();
        var index = FontSearch.Index(FontSearch.Folders(ContentFolder()));
        LoadFace(bold, Platform.Font.Bold, BoldFiles, index, codepoints);
        LoadFace(regular, Platform.Font.Regular, RegularFiles, index, codepoints);
        TextMeasurer.Measure = Measure;
    }

    public void Unload()
    {
        TextMeasurer.Measure = null;
        bold.Unload();
        regular.Unload();
    }

    /// <summary>Width of one line and its height, in the units of <paramref name="fontSize"/>.</summary>
    public Vector2 Measure(string text, float fontSize, bool isBold)
    {
        var face = Get(isBold);
        if (!face.Loaded) return TextMeasurer.Fallback(text, fontSize);
        var width = 0f;
        foreach (var rune in text.EnumerateRunes()) width += face.Advance(face.GlyphIndex(rune.Value));
        return new Vector2(width * fontSize / face.BaseSize, fontSize);
    }

    private void LoadFace(FontFace face, Platform.Font handle, string[] candidates, Dictionary<string, List<string>> index, int[] codepoints)
    {
        foreach (var file in candidates)
        {
            if (!index.TryGetValue(file.ToLowerInvariant(), out var paths)) continue;
            foreach (var path in paths)
            {
                // The bold and regular lists share some files; one warning for a bad one is enough.
                if (refused.Contains(path)) continue;
                if (face.TryLoad(path, RasterSize, codepoints))
                {
                    handle.Source = path;
                    Log.Info("Font " + handle + ": " + Path.GetFileName(path));
                    return;
                }
                refused.Add(path);
            }
        }
        if (handle.IsBold) Log.Warning("No TrueType font found; using raylib's built-in font");
        face.LoadDefault();
        handle.Source = "raylib default";
    }

    private static int[] Codepoints()
    {
        var set = new SortedSet<int>();
        for (var c = 32; c <= 126; c++) set.Add(c);
        for (var c = 160; c <= 255; c++) set.Add(c);
        for (var c = 0x100; c <= 0x17F; c++) set.Add(c);
        foreach (var c in ExtraCodepoints) set.Add(c);
        var locale = LocaleTable.FindDefaultDirectory();
        if (locale != null && Directory.Exists(locale))
        {
            foreach (var file in Directory.EnumerateFiles(locale, "*.json"))
            {
                if (!RegularFile.TryReadText(file, RegularFile.TEXT_LIMIT, out var text, out var problem))
                {
                    Log.Warning("Cannot read " + file + " for its letters: it " + problem);
                    continue;
                }
                foreach (var rune in text.EnumerateRunes())
                    if (rune.Value >= 32) set.Add(rune.Value);
            }
        }
        return set.ToArray();
    }

    /// <summary>The game's own content folder, the one holding its levels, or null.</summary>
    private static string ContentFolder()
    {
        var levels = LevelLibrary.FindLevelsDirectory();
        return levels == null ? null : Path.GetDirectoryName(levels);
    }
}
