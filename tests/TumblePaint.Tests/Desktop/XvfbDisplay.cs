using System.Diagnostics;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// A virtual X server of its own for one window test. Xvfb picks a free display itself and reports it, so
/// window tests can run side by side and drive their display with xdotool from the test. It never resets
/// when its last client leaves, so a test's xdotool or xprop call cannot close the display under the game.
/// </summary>
internal sealed class XvfbDisplay : IDisposable
{
    public const string PROGRAM = "Xvfb";
    private static readonly TimeSpan StartLimit = TimeSpan.FromSeconds(30);

    private readonly Process server;

    /// <summary>The value for DISPLAY, such as ":3".</summary>
    public string Name { get; }

    private XvfbDisplay(Process server, string name)
    {
        this.server = server;
        Name = name;
    }

    public static bool Available => OperatingSystem.IsLinux() && DesktopGame.OnPath(PROGRAM);

    public static XvfbDisplay Start()
    {
        var info = new ProcessStartInfo(PROGRAM) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in new[] { "-displayfd", "1", "-screen", "0", "1280x1024x24", "-nolisten", "tcp", "-noreset" }) info.ArgumentList.Add(a);
        var server = Process.Start(info)!;
        server.ErrorDataReceived += (_, _) => { };
        server.BeginErrorReadLine();
        var number = server.StandardOutput.ReadLineAsync();
        if (!number.Wait(StartLimit) || string.IsNullOrWhiteSpace(number.Result))
        {
            if (!server.HasExited) server.Kill();
            server.Dispose();
            throw new InvalidOperationException("Xvfb did not report its display");
        }
        return new XvfbDisplay(server, ":" + number.Result.Trim());
    }

    public void Dispose()
    {
        if (!server.HasExited)
        {
            server.Kill();
            server.WaitForExit();
        }
        server.Dispose();
    }
}
