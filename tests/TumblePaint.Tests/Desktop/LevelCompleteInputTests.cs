using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The real mouse and keyboard on the level-complete screen of the game's window, under Xvfb.</summary>
[Collection(nameof(LevelCompleteInputTests))]
public class LevelCompleteInputTests
{
    // Over the finished board in the middle of the level-complete screen, clear of its caption and its buttons.
    private const int DRAG_X = 330;
    private const int DRAG_Y = 500;
    private const int DRAG_PIXELS = -64;
    private const int TRIES = 3;
    // Only a bound: the test closes the game as soon as it has what it waits for.
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    /// <summary>Sends the input until the game has answered it with its <paramref name="count"/>-th refused roll.</summary>
    private static void SendUntilRefused(DesktopGame game, XvfbDisplay display, IEnumerable<string> input, int count, string what, string analytics)
    {
        // A frame that outlasts a whole drag or key press sees none of it; then it is sent again.
        var refused = false;
        for (var i = 0; i < TRIES && !refused; i++)
        {
            Xdotool.Run(display, input);
            refused = game.WaitForLine(Game.ROLL_REFUSED_LOG, AnswerLimit, count);
        }
        var reports = File.Exists(analytics) ? File.ReadAllText(analytics) : "";
        Assert.True(refused, $"{what} on the level-complete screen was never refused; analytics:\n{reports}\n{game.Output}");
    }

    [SkippableFact]
    public void DragAndArrowKey_OnLevelCompleteScreen_LeaveBoardAndAnalyticsUnchanged()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse and keyboard");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-complete");
        try
        {
            // A fresh start plays the first board: one row of three cells, finished by one roll to the right.
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var analytics = Path.Combine(dir.FullName, LevelAnalytics.FILE_NAME);
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", prefs, "--seed", "1", "--sdk-connect", "0");
            Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, StartLimit), "the main screen never showed:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            var rolled = false;
            for (var i = 0; i < TRIES && !rolled; i++)
            {
                Xdotool.Run(display, Xdotool.Press(window, "Right"));
                rolled = game.WaitForLine(CharacterManager.FIRST_ROLL_LOG, AnswerLimit);
            }
            Assert.True(rolled, "the right arrow never rolled:\n" + game.Output);

            SendUntilRefused(game, display, Xdotool.Drag(window, DRAG_X, DRAG_Y, DRAG_PIXELS), 1, "a drag", analytics);
            // By now the frame that finished the board has long written its report.
            var reports = File.ReadAllLines(analytics).Select(l => l[l.IndexOf("\"event\"", StringComparison.Ordinal)..]).ToArray();
            Assert.Equal(new[] { "\"event\":\"level_start\",\"level\":1}", "\"event\":\"level_complete\",\"level\":1,\"score\":1}" }, reports);
            SendUntilRefused(game, display, Xdotool.Press(window, "Left"), 2, "the left arrow", analytics);

            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            Assert.Equal(reports, File.ReadAllLines(analytics).Select(l => l[l.IndexOf("\"event\"", StringComparison.Ordinal)..]));
            Assert.Single(game.Output.Split('\n'), l => l.Contains(CharacterManager.FIRST_ROLL_LOG, StringComparison.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
