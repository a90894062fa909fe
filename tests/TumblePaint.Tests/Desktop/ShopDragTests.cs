/*
 * Opens the shop through a start-up flag in a real window, turns its pages by mouse drag or arrow
 * key, and follows them through the page lines the game prints. Both tests wait for page 0 before
 * they send input, repeat the first gesture until page 1 is reported or the tries run out, and
 * finish by stopping the game and asking for exit code 0. Pages are numbered from 0 in those
 * lines, so the second page is page 1.
 */
using TumblePaint.Autoplay;
using TumblePaint.Shop;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The real mouse and keyboard under Xvfb turn the shop's pages.</summary>
[Collection(nameof(ShopDragTests))]
public class ShopDragTests
{
    // Across the skin grid of the default 540 × 960 window, well clear of the page arrows.
    private const int GRID_X = 380;
    private const int GRID_Y = 360;
    /// <summary>
    /// The drag runs from x = 380 to x = 120, so it starts and ends inside the 540 pixel wide
    /// window.
    /// </summary>
    private const int DRAG_LEFT = -260;
    // The popup slides in after it is opened; a drag before it arrives may miss and is made again.
    private const int TRIES = 3;
    /// <summary>
    /// Far more frames than the test should need; the game is stopped by the test, and the bound
    /// ends a run that was left behind.
    /// </summary>
    private const string FRAME_BOUND = "20000";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);

    [SkippableFact]
    public void DragLeftOverTheSkins_TurnsToTheNextPage()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-shopdrag");
        try
        {
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", Path.Combine(dir.FullName, "prefs.json"),
                "--seed", "1", "--sdk-connect", "0", "--popup", "shop");
            Assert.True(game.WaitForLine(StartupPopup.OPENED_LOG, StartLimit), "the shop never opened:\n" + game.Output);
            // The page line gets only the short limit, since the slow start is already over when
            // the popup has been reported open.
            Assert.True(game.WaitForLine(ShopPopup.PAGE_SHOWN_LOG + 0, AnswerLimit), "the shop did not start on its first page:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            var turned = false;
            for (var i = 0; i < TRIES && !turned; i++)
            {
                Xdotool.Run(display, Xdotool.Drag(window, GRID_X, GRID_Y, DRAG_LEFT, 0, steps: 10, holdSeconds: 0.2));
                // The loop ends as soon as page 1 is reported, so a drag that worked is not
                // followed by another that could turn a further page.
                turned = game.WaitForLine(ShopPopup.PAGE_SHOWN_LOG + 1, AnswerLimit);
            }

            Assert.True(turned, "dragging left over the skins never turned to the second page:\n" + game.Output);
            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void QuickArrowPresses_TurnOnePageEach()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real keyboard");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-shopkeys");
        try
        {
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", Path.Combine(dir.FullName, "prefs.json"),
                "--seed", "1", "--sdk-connect", "0", "--popup", "shop");
            // This first wait covers the start of the game as well, hence the long limit on a page
            // line.
            Assert.True(game.WaitForLine(ShopPopup.PAGE_SHOWN_LOG + 0, StartLimit), "the shop never opened:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            // The popup ignores keys while it slides in, so the first tap may come too early and is made again.
            var turned = false;
            for (var i = 0; i < TRIES && !turned; i++)
            {
                Xdotool.Run(display, Xdotool.Tap(window, "Right"));
                turned = game.WaitForLine(ShopPopup.PAGE_SHOWN_LOG + 1, AnswerLimit);
            }
            Assert.True(turned, "a tap of the right arrow never turned to page 1:\n" + game.Output);
            // From here a tap is sent once only: the popup has shown that it takes keys, so a lost
            // tap is a failure. Waiting for page 2 before the tap for page 3 ties a tap to its own
            // page.
            for (var page = 2; page <= 4; page++)
            {
                Xdotool.Run(display, Xdotool.Tap(window, "Right"));
                Assert.True(game.WaitForLine(ShopPopup.PAGE_SHOWN_LOG + page, AnswerLimit), $"tap {page} of the right arrow did not turn to page {page}:\n" + game.Output);
            }

            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
