using TumblePaint.Aids;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The hint asked for by the H key and by its button in the real window, under Xvfb.</summary>
[Collection(nameof(HintWindowTests))]
public class HintWindowTests
{
    // The hint button above the shop button at the bottom left, in the default 540 × 960 window.
    private const int HINT_X = 65;
    private const int HINT_Y = 740;
    // The buttons slide in after the main screen shows; a click before they arrive misses and is sent again.
    private const int TRIES = 3;
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public void HKeyThenHintButton_EachShowAHint()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to press keys in the window");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-hint");
        try
        {
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", Path.Combine(dir.FullName, "prefs.json"), "--level", "5", "--seed", "1");
            Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, StartLimit), "the main screen never showed:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            var shown = false;
            for (var i = 0; i < TRIES && !shown; i++)
            {
                Xdotool.Run(display, Xdotool.Tap(window, "h"));
                shown = game.WaitForLine(HintAid.SHOWN_LOG, AnswerLimit);
            }
            Assert.True(shown, "the H key never showed a hint:\n" + game.Output);

            var clicked = false;
            for (var i = 0; i < TRIES && !clicked; i++)
            {
                Xdotool.Run(display, Xdotool.Click(window, HINT_X, HINT_Y));
                clicked = game.WaitForLine(HintAid.SHOWN_LOG, AnswerLimit, 2);
            }
            Assert.True(clicked, "the hint button never showed a hint:\n" + game.Output);
            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
