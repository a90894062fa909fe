using System.Diagnostics;
using TumblePaint.Services;
using TumblePaint.Tests.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// A --config path that is no regular file, or too large, is refused at once with one line and exit 2, creating
/// nothing: /dev/zero used to fill the memory on the loading screen and a named pipe to hold the start past SIGTERM.
/// </summary>
[Collection(nameof(ConfigAtStartTests))]
public class ConfigAtStartTests
{
    // A refusal comes before anything is loaded; a run that waits on its file takes far longer.
    private static readonly TimeSpan Prompt = TimeSpan.FromSeconds(20);

    [SkippableTheory]
    [InlineData("/dev/zero", true)]
    [InlineData("/dev/zero", false)]
    [InlineData(DamagedPath.ZERO_LINK, true)]
    [InlineData(DamagedPath.FIFO, true)]
    [InlineData(DamagedPath.FIFO, false)]
    [InlineData(DamagedPath.FOLDER, true)]
    [InlineData(DamagedPath.MISSING, true)]
    [InlineData(DamagedPath.OVERSIZE, true)]
    public void ConfigPathThatIsNoFileOrTooLarge_ExitsTwoWithOneLine_CreatingNothing(string kind, bool headless)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        Skip.If(!headless && !XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-config");
        var settings = Directory.CreateTempSubdirectory("tumblepaint-config-file");
        try
        {
            var config = kind == "/dev/zero" ? kind : DamagedPath.Make(kind, Path.Combine(settings.FullName, "game_settings.json"), GameConfigLoader.MAX_FILE_BYTES, "{\"game_settings\":{}}");
            var problem = kind == "/dev/zero" ? "is a character device, not a regular file" : DamagedPath.Problem(kind, GameConfigLoader.MAX_FILE_BYTES);
            var args = new List<string> { "--config", config, "--prefs", Path.Combine(dir.FullName, "prefs.json") };
            args.AddRange(headless ? new[] { "--headless", "--autoplay", "1" } : new[] { "--frames", "30" });
            using var display = headless ? null : XvfbDisplay.Start();
            var clock = Stopwatch.StartNew();
            using var game = DesktopGame.Start(display, args.ToArray());

            var code = game.WaitForExit();

            Assert.True(code == 2, $"exit {code}:\n" + game.Output);
            Assert.True(clock.Elapsed < Prompt, "refused only after " + clock.Elapsed);
            Assert.Equal("game settings path " + config + " " + problem, game.Output.Trim());
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));
        }
        finally
        {
            dir.Delete(true);
            settings.Delete(true);
        }
    }

    [Fact]
    public void ConfigFileJustUnderTheLimit_IsReadAndPlayed()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-config-edge");
        try
        {
            var config = Path.Combine(dir.FullName, "settings.json");
            File.WriteAllText(config, "{\"game_settings\":{\"playerStartCoins\":321}}".PadRight((int)GameConfigLoader.MAX_FILE_BYTES));
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            using var game = DesktopGame.Start(null, "--headless", "--autoplay", "1", "--config", config, "--prefs", prefs, "--seed", "7", "--sdk-connect", "0");

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            // A new player starts with the file's coins: the bot's line of the first board shows them.
            Assert.Contains("classic 1, coins 321,", game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
