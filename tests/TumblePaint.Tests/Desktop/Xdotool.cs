using System.Diagnostics;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The real mouse and keyboard on a window test's own display.</summary>
internal static class Xdotool
{
    public const string PROGRAM = "xdotool";
    private const int DRAG_STEPS = 8;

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
    public static IEnumerable<string> Drag(string window, int x, int y, int dx)
    {
        var args = new List<string> { "mousemove", "--window", window, x.ToString(), y.ToString(), "mousedown", "1" };
        for (var i = 1; i <= DRAG_STEPS; i++)
            args.AddRange(new[] { "sleep", "0.04", "mousemove", "--window", window, (x + dx * i / DRAG_STEPS).ToString(), y.ToString() });
        args.AddRange(new[] { "mouseup", "1" });
        return args;
    }

    /// <summary>A key held for a few frames, so a frame that samples the keyboard sees it down.</summary>
    public static IEnumerable<string> Press(string window, string key) =>
        new[] { "keydown", "--window", window, key, "sleep", "0.1", "keyup", "--window", window, key };
}
