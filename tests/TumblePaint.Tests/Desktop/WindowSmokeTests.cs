using System.Diagnostics;
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// Runs the desktop build as a child process: raylib must stay on the thread that opened its window,
/// and test runners use worker threads.
/// </summary>
public class WindowSmokeTests
{
    private const string XVFB = "xvfb-run";
    private static readonly TimeSpan Limit = TimeSpan.FromMinutes(2);

    private static string DesktopDll()
    {
        // Both projects build into bin/<configuration>/<framework> under their own folders.
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var framework = here.Name;
        var configuration = here.Parent!.Name;
        var root = here.Parent.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "TumblePaint.Desktop", "bin", configuration, framework, "TumblePaint.Desktop.dll");
    }

    private static bool OnPath(string program)
    {
        var path = Environment.GetEnvironmentVariable("PATH") ?? "";
        return path.Split(Path.PathSeparator).Any(dir => File.Exists(Path.Combine(dir, program)));
    }

    private static (int code, string output) Run(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(Limit))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }

    private static IEnumerable<string> Desktop(params string[] args) => new[] { DesktopDll() }.Concat(args);

    [SkippableFact]
    public void Screenshot_UnderXvfb_WritesPortraitPictureWithSceneAndText()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath(XVFB), "xvfb-run is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopDll()), "desktop build not found at " + DesktopDll());
        var dir = Directory.CreateTempSubdirectory("tumblepaint-shot");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var args = new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet" }
                .Concat(Desktop("--screenshot", shot, "--frames", "30", "--prefs", prefs));

            var (code, output) = Run(XVFB, args);

            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out var w, out var h, out var rgba, out var error), error);
            Assert.Equal(540, w);
            Assert.Equal(960, h);
            var counts = new Dictionary<int, int>();
            for (var i = 0; i < rgba.Length; i += 4)
            {
                // Coarse buckets, so anti-aliased edges do not count as colours of their own.
                var key = (rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4;
                counts[key] = counts.GetValueOrDefault(key) + 1;
            }
            var pixels = w * h;
            var common = counts.Values.Max();
            Assert.True(common < pixels * 0.6, $"one colour covers {common * 100 / pixels}% of the picture");
            Assert.True(counts.Count(c => c.Value > pixels / 500) >= 8, $"only {counts.Count} colour buckets");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("--bogus")]
    [InlineData("--frames", "zero")]
    [InlineData("--size", "540")]
    [InlineData("--screenshot")]
    [InlineData("--headless", "--sheet", "sheet.png")]
    [InlineData("--sheet", "sheet.png", "--bench", "10")]
    public void BadArguments_PrintUsageAndExitTwo(params string[] args)
    {
        Assert.True(File.Exists(DesktopDll()), "desktop build not found at " + DesktopDll());

        var (code, output) = Run("dotnet", Desktop(args));

        Assert.Equal(2, code);
        Assert.Contains("usage:", output);
    }

    [Theory]
    [InlineData("--rewarded", "sometimes", "--rewarded wants always, never or cooldown:SECONDS, not sometimes")]
    [InlineData("--rewarded=cooldown:-5", null, "--rewarded wants always, never or cooldown:SECONDS, not cooldown:-5")]
    [InlineData("--rewarded", null, "--rewarded needs MODE")]
    [InlineData("--gdpr", "maybe", "--gdpr wants yes, no or unknown, not maybe")]
    [InlineData("--auto-watch=yes", null, "--auto-watch takes no value")]
    [InlineData("--sdk-connect", "soon", "--sdk-connect wants a number of seconds, 0 or more, not soon")]
    [InlineData("--lang", "1", "--lang wants a language code such as en or de, not 1")]
    public void BadSdkFlag_PrintsOneLineNamingIt_AndExitsTwo(string flag, string value, string message)
    {
        Assert.True(File.Exists(DesktopDll()), "desktop build not found at " + DesktopDll());

        var (code, output) = Run("dotnet", Desktop(value == null ? new[] { flag } : new[] { flag, value }));

        Assert.Equal(2, code);
        Assert.Equal(message, output.Split('\n')[0]);
        Assert.Contains("usage:", output);
    }

    [Theory]
    [InlineData("--rewarded", "never", "--gdpr", "unknown")]
    [InlineData("--rewarded=cooldown:12.5", "--auto-watch", "--gdpr=no")]
    [InlineData("--rewarded", "cooldown", "--sdk-connect", "0.2")]
    public void GoodSdkFlags_ReachTheHeadlessGame_AndItExitsZero(params string[] flags)
    {
        Assert.True(File.Exists(DesktopDll()), "desktop build not found at " + DesktopDll());
        var dir = Directory.CreateTempSubdirectory("tumblepaint-sdk");
        try
        {
            // The SDK warns of a language it has no table for, which shows the parsed settings reached it.
            var args = new[] { "--headless", "--frames", "60", "--prefs", Path.Combine(dir.FullName, "prefs.json"), "--lang", "xx" }.Concat(flags).ToArray();

            var (code, output) = Run("dotnet", Desktop(args));

            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.Contains(LocalZomoSdk.NO_TABLE_LOG + "xx", File.ReadAllText(Path.Combine(dir.FullName, "tumblepaint.log")));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
