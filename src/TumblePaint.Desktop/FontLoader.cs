using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Finds the game's typeface on disk (a bundled font under content/fonts first, then a rounded or plain
/// sans-serif of the system), rasterises it large with smooth filtering, and installs the engine's text
/// measurement. Without any font file it falls back to raylib's built-in font with one warning.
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

    public FontFace Bold => bold;
    public FontFace Regular => regular;

    public FontFace Get(bool isBold) => isBold || !regular.Loaded ? bold : regular;

    public void Load()
    {
        var codepoints = Codepoints();
        var index = IndexFontFiles();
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

    private static void LoadFace(FontFace face, Platform.Font handle, string[] candidates, Dictionary<string, string> index, int[] codepoints)
    {
        foreach (var file in candidates)
        {
            if (!index.TryGetValue(file.ToLowerInvariant(), out var path)) continue;
            if (face.TryLoad(path, RasterSize, codepoints))
            {
                handle.Source = path;
                Log.Info("Font " + handle + ": " + Path.GetFileName(path));
                return;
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
        var locale = FindContent("locale");
        if (locale != null)
        {
            foreach (var file in Directory.EnumerateFiles(locale, "*.json"))
            {
                try
                {
                    foreach (var rune in File.ReadAllText(file).EnumerateRunes())
                        if (rune.Value >= 32) set.Add(rune.Value);
                }
                catch (IOException e)
                {
                    Log.Warning("Cannot read " + file + " for its letters: " + e.Message);
                }
            }
        }
        return set.ToArray();
    }

    /// <summary>content/<paramref name="folder"/> beside the program or in a folder above it, or null.</summary>
    private static string FindContent(string folder)
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content", folder);
            if (Directory.Exists(candidate)) return candidate;
        }
        var cwd = Path.Combine(Directory.GetCurrentDirectory(), "content", folder);
        return Directory.Exists(cwd) ? cwd : null;
    }

    private static Dictionary<string, string> IndexFontFiles()
    {
        var index = new Dictionary<string, string>(StringComparer.Ordinal);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var dirs = new List<string>();
        var bundled = FindContent("fonts");
        if (bundled != null) dirs.Add(bundled);
        dirs.Add("/usr/share/fonts");
        dirs.Add("/usr/local/share/fonts");
        if (!string.IsNullOrEmpty(home))
        {
            dirs.Add(Path.Combine(home, ".fonts"));
            dirs.Add(Path.Combine(home, ".local", "share", "fonts"));
            dirs.Add(Path.Combine(home, "Library", "Fonts"));
        }
        dirs.Add("/Library/Fonts");
        dirs.Add("/System/Library/Fonts");
        var windows = Environment.GetFolderPath(Environment.SpecialFolder.Fonts);
        if (!string.IsNullOrEmpty(windows)) dirs.Add(windows);
        foreach (var dir in dirs)
        {
            if (!Directory.Exists(dir)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(dir, "*.ttf", new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true }))
                    index.TryAdd(Path.GetFileName(file).ToLowerInvariant(), file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot search fonts in " + dir + ": " + e.Message);
            }
        }
        return index;
    }
}
