/*
 * Runs the desktop game in five modes with causes for warnings planted, and checks that each
 * warning line on the console is also in the log file beside the preferences. xUnit builds
 * FilledCache once for the class and passes it to the constructor for every case. Each case with a
 * window copies that cache and lets Damage cut two files of the copy, so the cases do not affect
 * one another. An odd setting in the environment gives the headless mode a warning as well.
 */
using TumblePaint.Autoplay;
using TumblePaint.Looks;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// Every warning a run prints also reaches its log file, in every mode: the log is open before the window, the
/// fonts, the pictures, the audio and the environment's settings can warn. A window run used to keep the
/// damaged-picture, font-atlas and audio warnings on the console only.
/// </summary>
[Collection(nameof(WarningsInLogFileTests))]
public class WarningsInLogFileTests : IClassFixture<WarningsInLogFileTests.FilledCache>
{
    /// <summary>
    /// Selects the console lines to look up in the log; a printed line without this start is not
    /// checked.
    /// </summary>
    private const string WARNING = "[warning] ";
    // "yyyy-MM-ddTHH:mm:ss.fffZ " before each line of the file.
    private const int STAMP = 25;

    private readonly FilledCache cache;

    public WarningsInLogFileTests(FilledCache cache) => this.cache = cache;

    /// <summary>A picture cache filled once by a window run, copied and damaged by each case.</summary>
    public sealed class FilledCache : IDisposable
    {
        /// <summary>
        /// Created by the field initializer, before the constructor body, so Dispose has a
        /// directory to delete even when the constructor returns early.
        /// </summary>
        public readonly DirectoryInfo Root = Directory.CreateTempSubdirectory("tumblepaint-warned");
        public string Folder => Path.Combine(Root.FullName, "cache");

        public FilledCache()
        {
            // Returns instead of throwing, because an exception here would fail every case, the
            // headless one included, which needs no cache. Each case then skips or fails by its
            // own checks.
            if (!XvfbDisplay.Available || !File.Exists(DesktopGame.Dll)) return;
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.StartWith(display, new Dictionary<string, string> { [PictureCache.FOLDER_SETTING] = Folder },
                "--screenshot", Path.Combine(Root.FullName, "cold.png"), "--frames", "10", "--prefs", Path.Combine(Root.FullName, "cold.json"));
            // The exit code is not looked at here; a run that made no cache folder shows up later,
            // at the first check in Damage.
            game.WaitForExit();
        }

        public void Dispose() => Root.Delete(true);
    }

    [SkippableTheory]
    [InlineData("window")]
    [InlineData("screenshot")]
    [InlineData("bench")]
    [InlineData("sheet")]
    [InlineData("headless")]
    public void EveryWarningOnTheConsole_IsInTheLogFileToo(string mode)
    {
        var window = mode != "headless";
        Skip.If(window && !XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-warned-" + mode);
        try
        {
            var pictures = Path.Combine(dir.FullName, "cache");
            // The headless case gets a cache path that the test never fills, and is asked only for
            // the warning about the setting.
            if (window) Damage(pictures);
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var args = mode switch
            {
                "window" => new[] { "--frames", "30" },
                "screenshot" => new[] { "--screenshot", Path.Combine(dir.FullName, "shot.png"), "--frames", "30" },
                "bench" => new[] { "--bench", "5" },
                "sheet" => new[] { "--sheet", Path.Combine(dir.FullName, "sheet.png") },
                _ => new[] { "--headless", "--frames", "30" },
            };
            // The value "sometimes" is there to draw a warning in every mode, so no case is left
            // without a line to compare.
            var environment = new Dictionary<string, string> { [PictureCache.FOLDER_SETTING] = pictures, [SdkSettings.REWARDED_SETTING] = "sometimes" };
            using var display = window ? XvfbDisplay.Start() : null;
            using var game = DesktopGame.StartWith(display, environment, args.Concat(new[] { "--prefs", prefs, "--sdk-connect", "0" }).ToArray());

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            // A line ending of \r\n would leave \r on the console lines, and they would then never
            // equal the lines read from the log.
            var printed = game.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith(WARNING, StringComparison.Ordinal)).ToList();
            // The stamp is 24 characters of time and a space. A 36-character line ending in
            // "[warning] x" keeps those last 11, and the length filter drops lines too short to be
            // cut.
            var kept = File.ReadAllLines(Path.Combine(dir.FullName, GameBoot.LOG_FILE)).Where(l => l.Length > STAMP).Select(l => l[STAMP..]).ToList();
            // Without the expected warnings, an empty list would pass the final comparison.
            Assert.Contains(printed, l => l.Contains(SdkSettings.REWARDED_SETTING, StringComparison.Ordinal));
            if (window)
            {
                Assert.Contains(printed, l => l.StartsWith(WARNING + "Cached font atlas ", StringComparison.Ordinal));
                Assert.Contains(printed, l => l.StartsWith(WARNING + "Cached picture ", StringComparison.Ordinal));
            }
            // The check goes one way: the log may hold more than the console. Except works on
            // sets, so a warning printed twice needs to be in the log only once.
            Assert.Empty(printed.Except(kept));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // A copy of the filled cache with one font table and one interface icon cut in half.
    private void Damage(string pictures)
    {
        Assert.True(Directory.Exists(cache.Folder), "the cold run filled no picture cache");
        Directory.CreateDirectory(pictures);
        // The damage is done to copies, which leaves the shared cache whole for the cases that
        // follow.
        foreach (var file in Directory.GetFiles(cache.Folder)) File.Copy(file, Path.Combine(pictures, Path.GetFileName(file)));
        foreach (var pattern in new[] { "font_*.glyphs", "icon_*.png" })
        {
            // GetFiles promises no order, so sorting makes the choice of file repeatable; First
            // throws if the cache holds no file of that kind.
            var file = Directory.GetFiles(pictures, pattern).Order(StringComparer.Ordinal).First();
            var bytes = File.ReadAllBytes(file);
            // The start of the file stays intact and the rest is lost: 1001 bytes become the first
            // 500.
            File.WriteAllBytes(file, bytes[..(bytes.Length / 2)]);
        }
    }
}
