/*
 * Runs the built desktop game as a separate process and judges it by its exit code, its printed
 * output and the files it leaves. The screenshot tests need a window, so they start an Xvfb
 * display and are skipped where Xvfb is missing; the others pass null for the display and either
 * run headless or expect the game to stop at its command line. Tests that write files give the
 * game a temporary folder for its preferences and delete it in a finally block. Each test waits
 * for the process to exit before it looks at any result.
 */
using System.Text.Json;
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The desktop build's own window under Xvfb, and its answer to a bad command line.</summary>
[Collection(nameof(WindowSmokeTests))]
public class WindowSmokeTests
{
    [SkippableFact]
    public void Screenshot_UnderXvfb_WritesPortraitPictureWithSceneAndText()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-shot");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            using var display = XvfbDisplay.Start();
            // Declared after the display, so it is disposed first: the game goes before its X
            // server does, and both go before the finally block deletes the folder they use.
            using var game = DesktopGame.Start(display, "--screenshot", shot, "--frames", "30", "--prefs", prefs);

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit code {code}: {game.Output}");
            // The scene's shaders are built once at start-up, not again for the board or the picture.
            Assert.Single(game.Output.Split('\n'), l => l.Contains("Scene shaders compiled in ", StringComparison.Ordinal));
            // The decoder's own error text becomes the failure message if the file is not a
            // readable PNG.
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out var w, out var h, out var rgba, out var error), error);
            Assert.Equal(540, w);
            Assert.Equal(960, h);
            // Counts pixels per coarse colour. Each channel keeps its top four bits, so red 255,
            // green 128, blue 0 gives 15, 8 and 0 and the key 15 * 256 + 8 * 16 + 0 = 3968. Alpha
            // is left out.
            var counts = new Dictionary<int, int>();
            for (var i = 0; i < rgba.Length; i += 4)
            {
                // Coarse buckets, so anti-aliased edges do not count as colours of their own.
                var key = (rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            var pixels = w * h;
            var common = counts.Values.Max();
            // Catches a blank or nearly blank picture: of 540 * 960 = 518400 pixels, one bucket
            // must hold fewer than 311040.
            Assert.True(common < pixels * 0.6, $"one colour covers {common * 100 / pixels}% of the picture");
            // A bucket counts only above 518400 / 500 = 1036 pixels in whole-number division, so a
            // few stray pixels cannot make up the eight colours a drawn scene must show.
            Assert.True(counts.Count(c => c.Value > pixels / 500) >= 8, $"only {counts.Count} colour buckets");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// Both rows name a folder that cannot be created: one would lie beneath a regular file, the
    /// other inside /proc, where the kernel allows no new folders. The failed picture must not cost
    /// the player the progress of the run.
    /// </summary>
    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Screenshot_IntoFolderThatCannotBeMade_PrintsOneErrorAndExitsOne_WithThePrefsSaved(bool underFile)
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-noshot");
        try
        {
            var blocker = Path.Combine(dir.FullName, "blocker");
            File.WriteAllText(blocker, "");
            var shot = underFile ? Path.Combine(blocker, "x.png") : "/proc/nope/x.png";
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            using var display = XvfbDisplay.Start();
            // One finished board leaves a level on disk, so the run has preferences to keep.
            using var game = DesktopGame.Start(display, "--screenshot", shot, "--autoplay", "1", "--frames", "20000", "--seed", "7", "--sdk-connect", "0", "--prefs", prefs);

            var code = game.WaitForExit();

            Assert.True(code == 1, $"exit code {code}: {game.Output}");
            // Single also returns the matching line, so this both proves that the path is
            // mentioned once and hands that line to the next check.
            var mention = Assert.Single(game.Output.Split('\n'), l => l.Contains(shot, StringComparison.Ordinal));
            // Only the start is compared, because the reason after the colon differs between the
            // two rows.
            Assert.StartsWith("[error] Cannot write screenshot " + shot + ": ", mention);
            Assert.DoesNotContain("Unhandled", game.Output);
            Assert.True(File.Exists(prefs), "no preferences file:\n" + game.Output);
            using var stored = JsonDocument.Parse(File.ReadAllBytes(prefs));
            // The level is read straight from the stored JSON under the game's own key, so the
            // check does not depend on the game's code for loading preferences.
            Assert.True(stored.RootElement.GetProperty("ints").GetProperty(ChunkManager.CLASSIC_LEVEL_KEY).GetInt32() >= 2, game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The rows cover an unknown flag, values that are malformed, missing or out of range, and
    /// flags that are each known but may not be combined, such as --headless with --sheet.
    /// </summary>
    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "540")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "--sheet", "sheet.png")]
    [InlineData("--sheet", "sheet.png", "--bench", "10")]
    [InlineData("--headless", "--level", "3")]
    [InlineData("--headless", "--screen", "main")]
    [InlineData("--screen", "lobby")]
    [InlineData("--level", "0")]
    public void BadArguments_PrintUsageAndExitTwo(params string[] args)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        // No display is needed, because the arguments must be refused before a window is opened.
        using var game = DesktopGame.Start(null, args);

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("usage:", game.Output);
    }

    [Fact]
    public void Help_EveryFlagRow_KeepsAtLeastTwoSpacesBetweenTheFlagAndItsText()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        using var game = DesktopGame.Start(null, "--help");

        Assert.Equal(0, game.WaitForExit());
        // Carriage returns are trimmed so that the rows look the same whichever line ending the
        // platform prints.
        var rows = game.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("  --", StringComparison.Ordinal)).ToList();
        // Assert.All passes on an empty list, so this row and the --help row below prove that the
        // filter found the flag table.
        Assert.Contains(rows, row => row.StartsWith("  --screenshot PATH ", StringComparison.Ordinal));
        // The optional group takes a value name such as PATH, and at least two spaces must follow
        // it. With a single space, "--screenshot PATH text" fails, since skipping the group leaves
        // only one space before PATH.
        Assert.All(rows, row => Assert.Matches(@"^  --[a-z-]+( [A-Za-z]+)? {2,}\S", row));
        Assert.Contains(rows, row => row.StartsWith("  --help ", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null value means that the flag is passed alone, either because its value is missing or
    /// because it is joined on with an equals sign. In the joined form the message must still quote
    /// the flag and the value separately.
    /// </summary>
    [Theory]
    [InlineData("--rewarded", "sometimes", "--rewarded wants always, never or cooldown:SECONDS (0 to 86400), not sometimes")]
    [InlineData("--rewarded=cooldown:-5", null, "--rewarded wants always, never or cooldown:SECONDS (0 to 86400), not cooldown:-5")]
    [InlineData("--rewarded", null, "--rewarded needs MODE")]
    [InlineData("--gdpr", "maybe", "--gdpr wants yes, no or unknown, not maybe")]
    [InlineData("--auto-watch=yes", null, "--auto-watch takes no value")]
    [InlineData("--sdk-connect", "soon", "--sdk-connect wants a number of seconds from 0 to 60, not soon")]
    [InlineData("--lang", "1", "--lang wants a language code such as en or de, not 1")]
    public void BadSdkFlag_PrintsOneLineNamingIt_AndExitsTwo(string flag, string value, string message)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        using var game = DesktopGame.Start(null, value == null ? new[] { flag } : new[] { flag, value });

        Assert.Equal(2, game.WaitForExit());
        // Output is split into lines first, so the message has to be a complete line and not just
        // part of one.
        Assert.Contains(message, game.Output.Split('\n'));
        Assert.Contains("usage:", game.Output);
    }

    /// <summary>
    /// The rows mix the two ways to give a value, after a space or after an equals sign, and
    /// include cooldown without its seconds.
    /// </summary>
    [Theory]
    [InlineData("--rewarded", "never", "--gdpr", "unknown")]
    [InlineData("--rewarded=cooldown:12.5", "--auto-watch", "--gdpr=no")]
    [InlineData("--rewarded", "cooldown", "--sdk-connect", "0.2")]
    public void GoodSdkFlags_ReachTheHeadlessGame_AndItExitsZero(params string[] flags)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-sdk");
        try
        {
            // The SDK warns of a language it has no table for, which shows the parsed settings reached it.
            var args = new[] { "--headless", "--frames", "60", "--prefs", Path.Combine(dir.FullName, "prefs.json"), "--lang", "xx" }.Concat(flags).ToArray();

            using var game = DesktopGame.Start(null, args);
            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit code {code}: {game.Output}");
            // The log is looked for beside the preferences file, in the test's own folder, so no
            // other run can have written the line.
            Assert.Contains(LocalZomoSdk.NO_TABLE_LOG + "xx", File.ReadAllText(Path.Combine(dir.FullName, "tumblepaint.log")));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void PopupFlag_UnknownName_ListsTheKnownOnes_AndExitsTwo()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        using var game = DesktopGame.Start(null, "--popup", "wardrobe");

        Assert.Equal(2, game.WaitForExit());
        // The names come from the game's own list, so a popup added there needs no change here.
        Assert.Contains("--popup wants one of " + StartupPopup.NameList + ", not wardrobe", game.Output.Split('\n'));
        Assert.Contains("usage:", game.Output);
    }

    [Fact]
    public void PopupFlag_OpensThatPopupOnceTheMainScreenIsUp()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-popup");
        try
        {
            using var game = DesktopGame.Start(null, "--headless", "--frames", "150", "--prefs", Path.Combine(dir.FullName, "prefs.json"), "--popup", "chests");
            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit code {code}: {game.Output}");
            var log = File.ReadAllText(Path.Combine(dir.FullName, "tumblepaint.log"));
            // IndexOf gives -1 for a missing line. The check below covers both: shown must be at
            // least 0, and an absent opened line at -1 can never be greater than shown.
            var shown = log.IndexOf(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, StringComparison.Ordinal);
            var opened = log.IndexOf(StartupPopup.OPENED_LOG + PopupId.ChestsPopup, StringComparison.Ordinal);
            Assert.True(shown >= 0 && opened > shown, log);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
