/*
 * Runs the game three times on the main screen with the same seed and frame count: with the cache
 * off, with an empty cache that it fills, and with that cache again after optional damage. The
 * first and last screenshots must match pixel for pixel, and the cache files must end up byte for
 * byte as the second run wrote them. Sharing a collection with the font window tests keeps xUnit
 * from running the two classes in parallel.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// The main screen drawn with fonts read from the picture cache, intact or after one of its files was damaged,
/// against the same screen with the cache off: the pixels match, and a damaged file is rasterised and written again.
/// </summary>
[Collection(nameof(FontWindowTests))]
public class FontCacheWindowTests
{
    private const string DAMAGED = "[warning] Cached font atlas ";

    [SkippableTheory]
    [InlineData(null)]
    [InlineData(".png")]
    [InlineData(".glyphs")]
    public void MainScreen_WithCachedFonts_MatchesFreshlyRasterisedFonts_AndADamagedFileIsWrittenAgain(string damage)
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var root = Directory.CreateTempSubdirectory("tumblepaint-fontcache");
        try
        {
            var cache = Path.Combine(root.FullName, "cache");
            var fresh = Shoot(root.FullName, "off", "off");
            Shoot(root.FullName, cache, "cold");
            // Holds the intact bytes in memory, both as the source for the damage and as the
            // reference after the last run.
            var written = FontFiles(cache);
            Assert.NotEmpty(written);
            // Only files with the given suffix are cut to their first half; null leaves the cache
            // intact.
            if (damage != null)
                foreach (var file in written.Keys.Where(f => f.EndsWith(damage, StringComparison.Ordinal)))
                    File.WriteAllBytes(file, written[file][..(written[file].Length / 2)]);

            var game = Run(root.FullName, cache, "warm", out var warm);

            Assert.Equal(fresh, warm);
            // Each atlas has a .png and a .glyphs file and one of the two is damaged, so six files
            // would give three warnings.
            var warnings = game.Output.Split('\n').Count(l => l.StartsWith(DAMAGED, StringComparison.Ordinal));
            Assert.True(warnings == (damage == null ? 0 : written.Count / 2), game.Output);
            // Dictionary order is not guaranteed, so the paths are sorted before they are
            // compared.
            Assert.Equal(written.Keys.Order(), FontFiles(cache).Keys.Order());
            foreach (var (file, bytes) in FontFiles(cache)) Assert.Equal(written[file], bytes);
        }
        finally
        {
            root.Delete(true);
        }
    }

    private static byte[] Shoot(string root, string cache, string name)
    {
        Run(root, cache, name, out var pixels);
        return pixels;
    }

    /// <summary>
    /// The returned game has already ended and been disposed; its Output stays readable because the
    /// lines are kept in memory.
    /// </summary>
    private static DesktopGame Run(string root, string cache, string name, out byte[] pixels)
    {
        var shot = Path.Combine(root, name + ".png");
        using var display = XvfbDisplay.Start();
        var game = DesktopGame.StartWith(display, new Dictionary<string, string> { ["TUMBLEPAINT_CACHE"] = cache },
            "--seed", "7", "--sdk-connect", "0", "--screen", "main", "--frames", "30", "--screenshot", shot, "--prefs", Path.Combine(root, name + ".json"));
        using (game)
        {
            var code = game.WaitForExit();
            Assert.True(code == 0, $"exit code {code}: {game.Output}");
        }
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out _, out _, out pixels, out var error), error);
        return game;
    }

    private static Dictionary<string, byte[]> FontFiles(string cache) =>
        Directory.EnumerateFiles(cache, "font_*").ToDictionary(f => f, File.ReadAllBytes);
}
