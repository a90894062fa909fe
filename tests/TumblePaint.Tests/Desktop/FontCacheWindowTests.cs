/*
 * Runs the desktop build under Xvfb several times with the same arguments, so that the picture
 * cache is all that can change the image. The theory takes a reference picture with the cache off,
 * fills a cache with a cold run, spoils the files that match a pattern, then compares a warm run
 * with the reference. Each run gets its own display, screenshot and preferences file, while the
 * cold and warm runs share one cache folder. That order matters: the good bytes must be read
 * before the damage is done.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// The main screen drawn with fonts, icons and camera stops read from the picture cache, intact or after files of one
/// kind were damaged, against the same screen with the cache off: the pixels match, each damaged entry is warned of
/// once, and it is drawn and written again as it was.
/// </summary>
[Collection(nameof(FontWindowTests))]
public class FontCacheWindowTests
{
    private const string DAMAGED = "[warning] Cached ";

    [SkippableTheory]
    [InlineData(null, null)]
    [InlineData("font_*.png", "cut to half")]
    [InlineData("font_*.glyphs", "cut to half")]
    [InlineData("font_*.glyphs", "bit flipped mid-file")]
    [InlineData("font_*.glyphs", "named pipe")]
    [InlineData("font_*.png", "link to /dev/zero")]
    [InlineData("icon_*.png", "bit flipped mid-file")]
    [InlineData("icon_*.png", "named pipe")]
    [InlineData("icon_*.png", "link to /dev/zero")]
    [InlineData("camera_stops-*.bin", "named pipe")]
    public void MainScreen_WithCachedPictures_MatchesFreshlyDrawnOnes_AndADamagedFileIsWarnedOfOnceAndWrittenAgain(string files, string damage)
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var root = Directory.CreateTempSubdirectory("tumblepaint-fontcache");
        try
        {
            var cache = Path.Combine(root.FullName, "cache");
            var fresh = Shoot(root.FullName, "off", "off");
            Shoot(root.FullName, cache, "cold");
            // This snapshot is the yardstick for the repair check below, so it has to be taken
            // before any file is damaged.
            var written = CacheFiles(cache);
            Assert.NotEmpty(Directory.GetFiles(cache, "font_*"));
            // A null pattern damages nothing, so that case expects zero warnings and a cache left
            // as the cold run wrote it.
            var damaged = files == null ? Array.Empty<string>() : Directory.GetFiles(cache, files);
            foreach (var file in damaged) Damage(file, damage);

            var game = Run(root.FullName, cache, "warm", out var warm);

            Assert.Equal(fresh, warm);
            var warnings = game.Output.Split('\n').Count(l => l.StartsWith(DAMAGED, StringComparison.Ordinal));
            Assert.True(warnings == damaged.Length, game.Output);
            Assert.Equal(written.Keys.Order(), CacheFiles(cache).Keys.Order());
            // Equal names are not enough, since a damaged entry keeps its name; the bytes show
            // that it was written again. A named pipe left in place would block this read.
            foreach (var (file, bytes) in CacheFiles(cache)) Assert.Equal(written[file], bytes);
        }
        finally
        {
            root.Delete(true);
        }
    }

    private static void Damage(string file, string damage)
    {
        var bytes = File.ReadAllBytes(file);
        // A pipe or a link can't be made at a path that exists, so the file goes first, after its
        // bytes were read for the cases that need them.
        File.Delete(file);
        switch (damage)
        {
            case "cut to half":
                File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
                break;
            // The index rounds the middle down to a multiple of 32 and adds 28: for 1000 bytes,
            // 500 becomes 480 and the byte at 508 changes. The length stays the same, so a size
            // check alone can't notice it.
            case "bit flipped mid-file":
                // Past a glyph table's header, in the advance of a glyph near the middle; in a PNG, inside its pixels.
                bytes[bytes.Length / 2 / 32 * 32 + 12 + 16] ^= 0x04;
                File.WriteAllBytes(file, bytes);
                break;
            case "named pipe":
                Looks.CacheFixtures.MakeFifo(file);
                break;
            default:
                // Reading this link never reaches an end, so a reader that trusts the file to
                // finish would hang. Any damage text without a case of its own lands here too.
                File.CreateSymbolicLink(file, "/dev/zero");
                break;
        }
    }

    private static byte[] Shoot(string root, string cache, string name)
    {
        Run(root, cache, name, out var pixels);
        return pixels;
    }

    /// <summary>
    /// The game is disposed before it is returned, so callers may only read what it has gathered,
    /// such as its output.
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
        // Decoded pixels are handed back rather than the PNG's bytes, so the comparison is of the
        // picture itself.
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out _, out _, out pixels, out var error), error);
        return game;
    }

    private static Dictionary<string, byte[]> CacheFiles(string cache) =>
        Directory.EnumerateFiles(cache).ToDictionary(f => f, File.ReadAllBytes);
}
