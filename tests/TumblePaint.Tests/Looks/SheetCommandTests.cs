using System.Diagnostics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Looks;

/// <summary>The desktop's "--sheet PATH", run as a child process under Xvfb since raylib keeps to the thread of its window.</summary>
public class SheetCommandTests
{
    private const string XVFB = "xvfb-run";

    [SkippableFact]
    public void Sheet_UnderXvfb_WritesAPictureOfEverySkinAndSticker_AndExitsZero()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath(XVFB), "xvfb-run is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopDll()), "desktop build not found at " + DesktopDll());
        var dir = Directory.CreateTempSubdirectory("tumblepaint-sheet");
        try
        {
            var sheet = Path.Combine(dir.FullName, "out", "sheet.png");
            var args = new[] { "-a", "-s", "-screen 0 1280x1024x24", "dotnet", DesktopDll(), "--sheet", sheet, "--prefs", Path.Combine(dir.FullName, "prefs.json") };

            var (code, output) = Run(XVFB, args);

            Assert.True(code == 0, $"exit code {code}: {output}");
            Assert.Contains("Sheet of 30 skins and 36 stickers", output);
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(sheet), out var w, out var h, out var rgba, out var error), error);
            Assert.True(w >= 1000 && h > w, $"sheet is {w}x{h}");
            var buckets = new HashSet<int>();
            for (var i = 0; i < rgba.Length; i += 4) buckets.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
            Assert.True(buckets.Count > 200, $"only {buckets.Count} colour buckets");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    private static string DesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "TumblePaint.Desktop", "bin", here.Parent.Name, here.Name, "TumblePaint.Desktop.dll");
    }

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    private static (int code, string output) Run(string program, IEnumerable<string> args)
    {
        var info = new ProcessStartInfo(program) { RedirectStandardOutput = true, RedirectStandardError = true, UseShellExecute = false };
        foreach (var a in args) info.ArgumentList.Add(a);
        using var process = Process.Start(info)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            return (-1, "timed out");
        }
        return (process.ExitCode, stdout.Result + stderr.Result);
    }
}
