/*
 * Starts the desktop build without a display on a preferences path that is unfit in one of two
 * ways, and judges it by exit code, console output and what is left in a temporary folder. A file
 * with one value of the wrong type must still lead to a played board and exit code 0. A named pipe
 * or a device must end the run with code 2 and a single line.
 */
using System.Diagnostics;
using TumblePaint.Autoplay;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>What the desktop build does at start with a preferences file that is damaged or is no file at all.</summary>
[Collection(nameof(PrefsAtStartTests))]
public class PrefsAtStartTests
{
    [Fact]
    public void DamagedPrefsFile_HeadlessAutoplay_WarnsInTheLogFileAndPlaysOnFromItsLevel()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-damaged");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // The level is well formed while the coins are a string among the ints, so the run
            // must keep the 18 and warn about coinsAmount.
            File.WriteAllText(prefs, "{\"ints\":{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":\"705\"},\"strings\":{}}");
            using var game = DesktopGame.Start(null, "--autoplay", "1", "--headless", "--prefs", prefs, "--seed", "7", "--sdk-connect", "0");

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            Assert.Contains("classic 18,", game.Output);
            // The log file is looked for in the folder of the preferences file, which is why that
            // folder is a fresh one.
            var log = File.ReadAllText(Path.Combine(dir.FullName, GameBoot.LOG_FILE));
            Assert.Contains("[warning] Preferences file " + prefs + " is damaged (int \"coinsAmount\"", log);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableTheory]
    [InlineData("named pipe", true)]
    [InlineData("named pipe", false)]
    [InlineData("character device", true)]
    public void PrefsPathThatIsNoFile_ExitsWithTwoAndOneLine_CreatingNothing(string kind, bool headless)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-nofile");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            if (kind == "named pipe")
            {
                using var mkfifo = Process.Start("mkfifo", new[] { prefs });
                mkfifo.WaitForExit();
            }
            else
            {
                // The device takes the place of the path in the temporary folder, so that folder
                // must still be empty at the end.
                prefs = "/dev/null";
            }
            // Without a display as well: the window is never opened.
            using var game = DesktopGame.Start(null, headless ? new[] { "--headless", "--autoplay", "1", "--prefs", prefs } : new[] { "--prefs", prefs });

            var code = game.WaitForExit();

            Assert.Equal(2, code);
            // The whole trimmed output is compared, so one further line, such as a warning or a
            // stack trace, fails the test.
            Assert.Equal("preferences path " + prefs + " is a " + kind + ", not a regular file", game.Output.Trim());
            var left = Directory.GetFileSystemEntries(dir.FullName).Select(Path.GetFileName);
            Assert.Equal(kind == "named pipe" ? new[] { "prefs.json" } : Array.Empty<string>(), left);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
