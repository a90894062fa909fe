/*
 * Compares grabs of the game's window to check that reusing a finished 3D image never leaves an
 * old board on show. RollAndGrab plays the same seeded roll on a display of its own, with the
 * reuse on or switched off through the environment, and grabs the window twice. The test compares
 * the board's pixels between the two runs, then between the two grabs of the reusing run. The
 * order within a run matters: the idle board rests, the roll is made, the board rests again, and
 * only then is it grabbed.
 */
using System.Diagnostics;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>An idle board is shown from a copy of its last drawn 3D image; a roll must still reach the window.</summary>
[Collection(nameof(StillFrameWindowTests))]
public class StillFrameWindowTests
{
    private const string GRABBER = "import";
    private const string STILL_FRAMES_SETTING = "TUMBLEPAINT_STILL_FRAMES";
    private const int TRIES = 3;
    private const string FRAME_BOUND = "20000";
    // The board's square on the 540 × 960 window, below the caption and above the buttons.
    private const int BOARD_TOP = 250;
    private const int BOARD_BOTTOM = 700;
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(90);
    private static readonly TimeSpan AnswerLimit = TimeSpan.FromSeconds(5);
    private static readonly TimeSpan SettleLimit = TimeSpan.FromSeconds(20);
    /// <summary>
    /// The game can print this more than once in a run, so the wait after the roll asks for a
    /// particular occurrence.
    /// </summary>
    private const string REST_LOG = "Still frames: the scene came to rest";

    private static byte[] Grab(XvfbDisplay display, string window, string path)
    {
        // Both the redirected error stream and the changed environment need UseShellExecute to be
        // false.
        var info = new ProcessStartInfo(GRABBER) { RedirectStandardError = true, UseShellExecute = false };
        info.Environment["DISPLAY"] = display.Name;
        foreach (var a in new[] { "-window", window, "png:" + path }) info.ArgumentList.Add(a);
        using var grab = Process.Start(info)!;
        // Read to the end before waiting for the exit: a child that filled the pipe would block,
        // and waiting first would then never return.
        var error = grab.StandardError.ReadToEnd();
        grab.WaitForExit();
        Assert.True(grab.ExitCode == 0, GRABBER + " failed: " + error);
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(path), out var w, out var h, out var rgba, out var problem), problem);
        // DifferingBoardPixels computes its offsets from rows of 540 pixels, so a window of
        // another size would make it compare the wrong area.
        Assert.Equal((540, 960), (w, h));
        return rgba;
    }

    private static int DifferingBoardPixels(byte[] a, byte[] b)
    {
        var count = 0;
        // Four bytes a pixel: the loop runs from byte 250 * 540 * 4 = 540000 up to 1512000, which
        // is 450 rows or 243000 pixels. Alpha is left out of the comparison.
        for (var i = BOARD_TOP * 540 * 4; i < BOARD_BOTTOM * 540 * 4; i += 4)
            if (a[i] != b[i] || a[i + 1] != b[i + 1] || a[i + 2] != b[i + 2]) count++;
        return count;
    }

    // Plays one roll on board 2 (not finished by it) and grabs the window once it has settled, and again a moment later.
    private static (byte[] after, byte[] later) RollAndGrab(string dir, string name, bool reuse)
    {
        using var display = XvfbDisplay.Start();
        var prefs = Path.Combine(dir, name + ".json");
        // The two starts differ only in the environment setting; level and seed must stay equal,
        // or the boards would differ for reasons other than the reuse.
        using var game = reuse
            ? DesktopGame.Start(display, "--frames", FRAME_BOUND, "--level", "2", "--prefs", prefs, "--seed", "1", "--sdk-connect", "0")
            : DesktopGame.StartWith(display, new Dictionary<string, string> { [STILL_FRAMES_SETTING] = "off" }, "--frames", FRAME_BOUND, "--level", "2", "--prefs", prefs, "--seed", "1", "--sdk-connect", "0");
        Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, StartLimit), "the main screen never showed:\n" + game.Output);
        var window = Xdotool.GameWindow(display);
        // The key must be pressed on a board already at rest, since the case under test is a roll
        // that begins from the still copy.
        Assert.True(game.WaitForLine(REST_LOG, SettleLimit), "the idle board never came to rest:\n" + game.Output);
        var rolled = false;
        // A press that brings no roll within 5 seconds is sent again, three times at most. The
        // loop stops at the first roll, because a further one would change the board being
        // compared.
        for (var i = 0; i < TRIES && !rolled; i++)
        {
            Xdotool.Run(display, Xdotool.Press(window, "Right"));
            rolled = game.WaitForLine(CharacterManager.FIRST_ROLL_LOG, AnswerLimit);
        }
        Assert.True(rolled, "the right arrow never rolled:\n" + game.Output);
        // The roll has ended; the next rest is its own, whatever came to rest before it.
        Assert.True(game.WaitForLine(REST_LOG, SettleLimit, game.CountLinesBefore(CharacterManager.FIRST_ROLL_LOG, REST_LOG) + 1), "the board never came to rest after the roll:\n" + game.Output);
        var after = Grab(display, window, Path.Combine(dir, name + "-after.png"));
        // The second grab is taken before the game and display are disposed, and the gap between
        // the two is just the time the grabs themselves take.
        return (after, Grab(display, window, Path.Combine(dir, name + "-later.png")));
    }

    [SkippableFact]
    public void RollOnIdleBoard_ShowsWhatAFullDrawShows_ThenHoldsStill()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available && DesktopGame.OnPath(GRABBER),
            "Xvfb, xdotool and ImageMagick's import are needed to read the game's window");
        var dir = Directory.CreateTempSubdirectory("tumblepaint-still");
        try
        {
            var (reused, reusedLater) = RollAndGrab(dir.FullName, "reused", true);
            var (full, _) = RollAndGrab(dir.FullName, "full", false);

            // There is no tolerance: a single differing pixel in the board's rows fails the test.
            Assert.Equal(0, DifferingBoardPixels(reused, full));
            Assert.Equal(0, DifferingBoardPixels(reused, reusedLater));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
