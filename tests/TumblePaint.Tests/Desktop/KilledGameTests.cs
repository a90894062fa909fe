using System.Text.Json;
using TumblePaint.Progression;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>A first run of the desktop game killed with SIGTERM right after a finished board keeps that board in its preferences file.</summary>
[Collection(nameof(KilledGameTests))]
public class KilledGameTests
{
    // Only bounds: the test stops the game as soon as the board is finished.
    private const string FRAME_BOUND = "20000";
    private const string BOARD_BOUND = "100000";
    // The bot prints this once the second board is finished, so the first one's level-complete screen has come and gone.
    private const string SECOND_BOARD_LINE = "board 2: ";
    private static readonly TimeSpan BoardLimit = TimeSpan.FromSeconds(90);

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void Sigterm_AfterAFinishedBoard_ExitsCleanly_WithTheLevelInTheFile(bool window)
    {
        if (window) Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-killed");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var args = new List<string> { "--autoplay", BOARD_BOUND, "--prefs", prefs, "--seed", "7", "--sdk-connect", "0" };
            args.AddRange(window ? new[] { "--frames", FRAME_BOUND } : new[] { "--headless" });
            using var display = window ? XvfbDisplay.Start() : null;
            using var game = DesktopGame.Start(display, args.ToArray());

            // Headless autoplay keeps the log in its file, so there the bot's own line tells the board is done.
            var line = window ? CongratScreen.SHOWN_LOG : SECOND_BOARD_LINE;
            Assert.True(game.WaitForLine(line, BoardLimit), "no finished board:\n" + game.Output);
            var code = game.Stop();

            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            Assert.True(File.Exists(prefs), "no preferences file:\n" + game.Output);
            using var stored = JsonDocument.Parse(File.ReadAllBytes(prefs));
            var level = stored.RootElement.GetProperty("ints").GetProperty(ChunkManager.CLASSIC_LEVEL_KEY).GetInt32();
            Assert.True(level >= 2, $"level {level} on disk");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
