using TumblePaint.Core;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>A click whose press and release reach the window between two frames, as xdotool's click does, under Xvfb.</summary>
[Collection(nameof(QuickClickTests))]
public class QuickClickTests
{
    // The gallery button at the bottom right of the main screen, in the default 540 × 960 window.
    private const int GALLERY_X = 475;
    private const int GALLERY_Y = 830;
    // The main screen's buttons slide in after it is shown; a click before they arrive misses and is sent again.
    private const int TRIES = 3;
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public void QuickClickOnGalleryButton_OpensTheCollection()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-click");
        try
        {
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", Path.Combine(dir.FullName, "prefs.json"), "--seed", "1", "--sdk-connect", "0");
            Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, StartLimit), "the main screen never showed:\n" + game.Output);
            var window = Xdotool.GameWindow(display);
            var shown = GUIPopupManager.POPUP_SHOWN_LOG + PopupId.CollectionPopup;

            var opened = false;
            for (var i = 0; i < TRIES && !opened; i++)
            {
                Xdotool.Run(display, Xdotool.Click(window, GALLERY_X, GALLERY_Y));
                opened = game.WaitForLine(shown, AnswerLimit);
            }

            Assert.True(opened, "a quick click on the gallery button never opened the collection:\n" + game.Output);
            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
