/*
 * Drives the game's window from outside with xdotool and reads back its geometry and properties,
 * so the checks see what the X server reports and not what the game believes. Each test gets a
 * folder from WithFolder, starts a virtual display and then the game on it, and calls Open before
 * it touches the window. Window changes arrive late, so sizes are polled through WaitForSize
 * before they are compared. The place kept between runs lies in that folder beside the prefs file
 * and is checked after the game has ended.
 */
using System.Globalization;
using System.Text.RegularExpressions;
using TumblePaint.Core;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// A player's window under Xvfb as a desktop shows it: its icon and title, fullscreen and back on the keys desktop
/// games use, and the size and place it was closed at on the next start.
/// </summary>
[Collection(nameof(DesktopWindowTests))]
public partial class DesktopWindowTests
{
    private const int SCREEN_WIDTH = 1280;
    private const int SCREEN_HEIGHT = 1024;
    private static readonly TimeSpan Settle = TimeSpan.FromSeconds(10);

    // A player's run: no frame limit, so the window is dressed and kept as a player's is.
    private static DesktopGame Start(XvfbDisplay display, string prefs) =>
        DesktopGame.Start(display, "--prefs", prefs, "--sdk-connect", "0");

    /// <summary>
    /// Waits for the log line of the first screen before it searches for the window, then gives
    /// that window the keyboard focus. The returned id is what the other helpers hand to xdotool
    /// and xprop.
    /// </summary>
    private static string Open(XvfbDisplay display, DesktopGame game)
    {
        Assert.True(game.WaitForLine(GUIScreenManager.FIRST_SCREEN_SHOWN_LOG, DesktopGame.Limit), "no first screen:\n" + game.Output);
        var window = Xdotool.GameWindow(display);
        Xdotool.Run(display, new[] { "windowfocus", "--sync", window });
        return window;
    }

    /// <summary>
    /// Parses xdotool's text with the two patterns at the end of the class: "Position: 150,90" and
    /// "Geometry: 700x820" give (150, 90, 700, 820). If either is missing, the test fails with the
    /// whole text as its message.
    /// </summary>
    private static (int X, int Y, int Width, int Height) Geometry(XvfbDisplay display, string window)
    {
        var text = Xdotool.Run(display, new[] { "getwindowgeometry", window });
        var at = Position().Match(text);
        var size = Size().Match(text);
        Assert.True(at.Success && size.Success, text);
        int N(Match m, int g) => int.Parse(m.Groups[g].Value, CultureInfo.InvariantCulture);
        return (N(at, 1), N(at, 2), N(size, 1), N(size, 2));
    }

    // The window manager's answer comes some frames after the request; waits until the window is that size.
    private static (int X, int Y, int Width, int Height) WaitForSize(XvfbDisplay display, string window, int width, int height)
    {
        var deadline = DateTime.UtcNow + Settle;
        var now = Geometry(display, window);
        while ((now.Width, now.Height) != (width, height) && DateTime.UtcNow < deadline)
        {
            Thread.Sleep(100);
            now = Geometry(display, window);
        }
        // Running out of time is no failure here: the last geometry is returned, so the caller's
        // assertion shows the size that was reached. Just the size is waited for, not the place.
        return now;
    }

    // Held as long as a person holds a shortcut, so a frame slowed by a busy machine still polls it down.
    private static string[] Hold(string window, string key) =>
        new[] { "keydown", "--window", window, key, "sleep", "0.4", "keyup", "--window", window, key };

    /// <summary>
    /// Deletes the folder after the test body has returned. The using declarations inside the body
    /// are disposed by then, so no game process is left writing into it.
    /// </summary>
    private static void WithFolder(Action<string> test)
    {
        var dir = Directory.CreateTempSubdirectory("tumblepaint-window");
        try
        {
            test(dir.FullName);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableTheory]
    [InlineData("F11")]
    [InlineData("alt+Return")]
    public void FullscreenKey_CoversTheScreen_AndTheSecondPressGivesTheWindowBack(string key)
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed for the window test");
        WithFolder(dir =>
        {
            // Disposed in reverse order: the game ends before the display it draws on.
            using var display = XvfbDisplay.Start();
            using var game = Start(display, Path.Combine(dir, "prefs.json"));
            var window = Open(display, game);
            // Measured before the first key press, because both the window after the second press
            // and the kept file are compared with it.
            var windowed = Geometry(display, window);

            Xdotool.Run(display, Hold(window, key));
            // The second press waits for the first to take effect; sent too early, it could meet a
            // window that has not changed yet.
            var full = WaitForSize(display, window, SCREEN_WIDTH, SCREEN_HEIGHT);
            Xdotool.Run(display, Hold(window, key));
            var back = WaitForSize(display, window, windowed.Width, windowed.Height);

            Assert.Equal((0, 0, SCREEN_WIDTH, SCREEN_HEIGHT), full);
            Assert.Equal(windowed, back);
            // Stop returns after the process has ended, so the file read next is the one left by a
            // finished run.
            Assert.Equal(0, game.Stop());
            // The place kept is the window's own, not the screen it covered for a while.
            Assert.Equal(new WindowRect(windowed.X, windowed.Y, windowed.Width, windowed.Height), WindowPlacement.Read(Path.Combine(dir, WindowPlacement.FILE_NAME)));
        });
    }

    [SkippableFact]
    public void Window_CarriesTheGameDrawnIconInEverySize_AndItsTitle()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available && DesktopGame.OnPath("xprop"), "Xvfb, xdotool and xprop are needed for the window test");
        WithFolder(dir =>
        {
            using var display = XvfbDisplay.Start();
            using var game = Start(display, Path.Combine(dir, "prefs.json"));
            var window = Open(display, game);

            var icon = Xprop(display, window, "_NET_WM_ICON");
            var name = Xprop(display, window, "WM_NAME");

            // xprop heads each picture in the property with its size, so one missing size is
            // enough to fail.
            foreach (var size in TumblePaint.Looks.AppIcon.Sizes) Assert.Contains($"Icon ({size} x {size})", icon);
            Assert.Contains("\"Tumble Paint\"", name);
        });
    }

    [SkippableFact]
    public void SizeSetWithXdotool_IsTheSizeAfterARestart()
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed for the window test");
        WithFolder(dir =>
        {
            var prefs = Path.Combine(dir, "prefs.json");
            using var display = XvfbDisplay.Start();
            (int X, int Y, int Width, int Height) resized;
            // The block ends the first game before the second starts with the same prefs path, so
            // Open finds one game window on the display.
            using (var game = Start(display, prefs))
            {
                var window = Open(display, game);
                Xdotool.Run(display, new[] { "windowsize", "--sync", window, "700", "820" });
                Xdotool.Run(display, new[] { "windowmove", "--sync", window, "150", "90" });
                resized = WaitForSize(display, window, 700, 820);
                Assert.Equal(0, game.Stop());
            }

            using var again = Start(display, prefs);
            var reopened = WaitForSize(display, Open(display, again), 700, 820);

            // Proves that the resize took hold in the first run; without it, two windows left at
            // their default size would pass the comparison below.
            Assert.Equal((700, 820), (resized.Width, resized.Height));
            Assert.Equal(resized, reopened);
        });
    }

    /// <summary>
    /// The kept text is X, Y, width and height. On the 1280 × 1024 screen the first row keeps its
    /// 700 × 820 but must open with X in 0 to 580 and Y in 0 to 204. The second row is larger than
    /// the screen and is expected at 540 × 960, not at a size cut to fit.
    /// </summary>
    [SkippableTheory]
    [InlineData("3000 2000 700 820", 700, 820)]
    [InlineData("100 40 4000 3000", 540, 960)]
    [InlineData("-5000 100 600 900", 600, 900)]
    public void KeptPlaceOffTheScreenOrTooLarge_OpensWhollyOnTheScreen(string kept, int width, int height)
    {
        Skip.IfNot(XvfbDisplay.Available && Xdotool.Available, "Xvfb and xdotool are needed for the window test");
        WithFolder(dir =>
        {
            // Must be written before the start, in the folder of the prefs file, where the game
            // looks for it.
            File.WriteAllText(Path.Combine(dir, WindowPlacement.FILE_NAME), kept);
            using var display = XvfbDisplay.Start();
            using var game = Start(display, Path.Combine(dir, "prefs.json"));

            var at = WaitForSize(display, Open(display, game), width, height);

            Assert.Equal((width, height), (at.Width, at.Height));
            Assert.InRange(at.X, 0, SCREEN_WIDTH - width);
            Assert.InRange(at.Y, 0, SCREEN_HEIGHT - height);
        });
    }

    private static string Xprop(XvfbDisplay display, string window, string property)
    {
        var info = new System.Diagnostics.ProcessStartInfo("xprop") { RedirectStandardOutput = true, UseShellExecute = false };
        // The whole property, the 256 px icon too: xprop stops well short of it unless told how much to read.
        foreach (var a in new[] { "-len", "4000000", "-id", window, property }) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var p = System.Diagnostics.Process.Start(info)!;
        // Read to the end before waiting for the exit: a long property fills the pipe, and xprop
        // would then block while this waited for it.
        var text = p.StandardOutput.ReadToEnd();
        p.WaitForExit();
        return text;
    }

    /// <summary>
    /// The minus sign is allowed because a window can lie left of or above the screen's corner.
    /// </summary>
    [GeneratedRegex(@"Position: (-?\d+),(-?\d+)")]
    private static partial Regex Position();

    [GeneratedRegex(@"Geometry: (\d+)x(\d+)")]
    private static partial Regex Size();
}
