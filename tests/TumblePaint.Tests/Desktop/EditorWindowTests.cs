/*
 * Drives the sticker editor with real mouse input and judges the result by the game's log lines
 * and, for the unlock, by the preferences file it leaves behind. Both tests start the game with
 * the editor popup on a private Xvfb display, wait until the log names the side picked at opening,
 * and only then click at fixed window coordinates. Each click is followed by a bounded wait for
 * the log line it should cause. The game is then stopped with SIGTERM and must exit with 0.
 */
using TumblePaint.Economy;
using TumblePaint.Shop;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The sticker editor in a real window under Xvfb: the real mouse unlocks a sticker for coins.</summary>
[Collection(nameof(EditorWindowTests))]
public class EditorWindowTests
{
    // The unlock-by-coins button of the default 540 × 960 window.
    private const int UNLOCK_X = 162;
    /// <summary>
    /// Window coordinates, so they hold only while the window keeps its default size and the editor
    /// its layout.
    /// </summary>
    private const int UNLOCK_Y = 850;
    // Squares of the unfolded cube in the default window: the top one above the middle, the right one beside it.
    private const int TOP_X = 270;
    private const int TOP_Y = 178;
    /// <summary>
    /// The two points share a middle square near (270, 247): the top one lies 69 pixels above it,
    /// this one 68 pixels to its right.
    /// </summary>
    private const int RIGHT_X = 338;
    private const int RIGHT_Y = 247;
    private const string FRAME_BOUND = "20000";
    /// <summary>
    /// Bounds the wait after a click on a square, which has no zoom to sit through.
    /// </summary>
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    // The zoom takes 2.4 s before the sticker is unlocked.
    private static readonly TimeSpan ZoomLimit = TimeSpan.FromSeconds(15);

    [SkippableFact]
    public void UnlockByCoinsClick_AfterTheZoom_UnlocksOneStickerAndTakesItsCostOnce()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-editor");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // Enough coins for the unlock must be on disk before the game starts, since it reads
            // its balance from this file.
            File.WriteAllText(prefs, "{\"ints\": {\"" + PlayerManager.COINS_KEY + "\": 5000}, \"strings\": {}}");
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", prefs, "--seed", "1", "--sdk-connect", "0", "--popup", "editor");
            // Left is picked without any click, so its line tells that the cube has unfolded and
            // the buttons can be hit.
            Assert.True(game.WaitForLine(GenerateSpongePopup.SIDE_PICKED_LOG + "Left", StartLimit), "the editor never unfolded:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            Xdotool.Run(display, Xdotool.Click(window, UNLOCK_X, UNLOCK_Y));

            Assert.True(game.WaitForLine(GenerateSpongePopup.UNLOCKED_LOG, ZoomLimit), "no sticker was unlocked:\n" + game.Output);
            // Stopping first matters: the file is read only after the process has ended, and the
            // wait inside also drains the remaining output for the count below.
            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            var stored = File.ReadAllText(prefs);
            // One unlock costs 200 coins: 5000 - 200 = 4800, while a second charge would leave
            // 4600.
            Assert.Contains("\"" + PlayerManager.COINS_KEY + "\": 4800", stored);
            Assert.Single(game.Output.Split('\n'), line => line.Contains(GenerateSpongePopup.UNLOCKED_LOG));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void ClickOnASquareOfTheUnfoldedCube_PicksThatSide()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed to use the real mouse");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-editor-pick");
        try
        {
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--frames", FRAME_BOUND, "--prefs", Path.Combine(dir.FullName, "prefs.json"),
                "--seed", "1", "--sdk-connect", "0", "--popup", "editor");
            // The opening pick is Left, so the Top and Right lines awaited below can't be mistaken
            // for it.
            Assert.True(game.WaitForLine(GenerateSpongePopup.SIDE_PICKED_LOG + "Left", StartLimit), "the editor never unfolded:\n" + game.Output);
            var window = Xdotool.GameWindow(display);

            Xdotool.Run(display, Xdotool.Click(window, TOP_X, TOP_Y));
            Assert.True(game.WaitForLine(GenerateSpongePopup.SIDE_PICKED_LOG + "Top", AnswerLimit), "a click on the top square did not pick Top:\n" + game.Output);
            Xdotool.Run(display, Xdotool.Click(window, RIGHT_X, RIGHT_Y));
            Assert.True(game.WaitForLine(GenerateSpongePopup.SIDE_PICKED_LOG + "Right", AnswerLimit), "a click on the right square did not pick Right:\n" + game.Output);

            var code = game.Stop();
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
