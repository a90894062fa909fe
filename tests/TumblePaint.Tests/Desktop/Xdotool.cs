using System.Diagnostics;
using System.Globalization;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The real mouse and keyboard on a window test's own display.</summary>
internal static class Xdotool
{
    public const string PROGRAM = "xdotool";
    public const int DRAG_STEPS = 8;
    public const double DRAG_STEP_SECONDS = 0.04;

    public static bool Available => DesktopGame.OnPath(PROGRAM);

    public static string Run(XvfbDisplay display, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(PROGRAM) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        info.Environment["DISPLAY"] = display.Name;
        using var p = Process.Start(info)!;
        var stdout = p.StandardOutput.ReadToEndAsync();
        var stderr = p.StandardError.ReadToEndAsync();
        if (!p.WaitForExit(DesktopGame.Limit)) p.Kill();
        p.WaitForExit();
        Assert.True(p.ExitCode == 0, $"{PROGRAM} {string.Join(" ", args)}: exit {p.ExitCode} {stderr.Result}");
        return stdout.Result;
    }

    /// <summary>The game's window, once it is mapped.</summary>
    public static string GameWindow(XvfbDisplay display) =>
        Run(display, new[] { "search", "--sync", "--onlyvisible", "--name", "Tumble Paint" }).Split('\n', StringSplitOptions.RemoveEmptyEntries)[0];

    /// <summary>Button down, eight small moves a few frames apart, button up: a horizontal swipe of <paramref name="dx"/> pixels.</summary>
    public static IEnumerable<string> Drag(string window, int x, int y, int dx) => Drag(window, x, y, dx, 0);

    /// <summary>
    /// Button down at (<paramref name="x"/>, <paramref name="y"/>) in window pixels, <paramref name="steps"/> even moves
    /// <paramref name="stepSeconds"/> apart that end exactly <paramref name="dx"/>, <paramref name="dy"/> away, button up.
    /// <paramref name="pressSeconds"/> keeps the button down at the start before the first move, so a frame sees the press
    /// where it was made; <paramref name="holdSeconds"/> keeps the pointer still at the end before the release, so a paged
    /// view settles by the distance dragged rather than flinging on the last move's speed.
    /// </summary>
    public static IEnumerable<string> Drag(string window, int x, int y, int dx, int dy, int steps = DRAG_STEPS,
        double stepSeconds = DRAG_STEP_SECONDS, double pressSeconds = 0, double holdSeconds = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(steps, 1);
        var args = new List<string> { "mousemove", "--window", window, Number(x), Number(y), "mousedown", "1" };
        if (pressSeconds > 0) args.AddRange(new[] { "sleep", Seconds(pressSeconds) });
        for (var i = 1; i <= steps; i++)
            args.AddRange(new[] { "sleep", Seconds(stepSeconds), "mousemove", "--window", window, Number(x + dx * i / steps), Number(y + dy * i / steps) });
        if (holdSeconds > 0) args.AddRange(new[] { "sleep", Seconds(holdSeconds) });
        args.AddRange(new[] { "mouseup", "1" });
        return args;
    }

    /// <summary>
    /// The pointer moved to (<paramref name="x"/>, <paramref name="y"/>) in window pixels and, after
    /// <paramref name="hoverSeconds"/> there, a click whose press and release may reach the window between two frames.
    /// </summary>
    public static IEnumerable<string> Click(string window, int x, int y, double hoverSeconds = 0)
    {
        var args = new List<string> { "mousemove", "--window", window, Number(x), Number(y) };
        if (hoverSeconds > 0) args.AddRange(new[] { "sleep", Seconds(hoverSeconds) });
        args.AddRange(new[] { "click", "1" });
        return args;
    }

    // xdotool reads a point for the decimal mark whatever the test machine's culture says.
    private static string Seconds(double seconds) => seconds.ToString("0.###", CultureInfo.InvariantCulture);

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);

    /// <summary>A key pressed and released at once, as xdotool's key does: both usually reach the window between two frames.</summary>
    public static IEnumerable<string> Tap(string window, string key) => new[] { "key", "--window", window, key };

    /// <summary>A key held for a few frames, so a frame that samples the keyboard sees it down.</summary>
    public static IEnumerable<string> Press(string window, string key) =>
        new[] { "keydown", "--window", window, key, "sleep", "0.1", "keyup", "--window", window, key };
}
