using System.Diagnostics;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>Drags the real mouse over the game's window under Xvfb and looks for the painted tile in the screenshot.</summary>
public class DragToPaintTests
{
    private const string Script = """
        set -u
        dotnet "$1" --frames 1000 --screenshot "$2" --prefs "$3" --seed 1 &
        game=$!
        win=$(timeout 60 xdotool search --sync --onlyvisible --name "Tumble Paint" | head -1)
        # Loading and drawing the skins' pictures take a few seconds on a software renderer, so the drag is
        # made twice: a slow start may swallow the first one.
        for wait in 6 4; do
          sleep $wait
          if [ "$4" = drag ]; then
            xdotool mousemove --window "$win" 270 620 mousedown 1
            for i in 1 2 3 4 5 6 7 8; do xdotool mousemove --window "$win" $((270 + i * 8)) 620; sleep 0.03; done
            xdotool mouseup 1
          fi
        done
        wait $game
        """;

    private static bool OnPath(string program) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator).Any(d => File.Exists(Path.Combine(d, program)));

    private static string DesktopDll()
    {
        var here = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        var root = here.Parent!.Parent!.Parent!.Parent!.Parent!.FullName;
        return Path.Combine(root, "src", "TumblePaint.Desktop", "bin", here.Parent.Name, here.Name, "TumblePaint.Desktop.dll");
    }

    private static int PaintedPixels(string dir, string mode)
    {
        var prefs = Path.Combine(dir, mode + ".json");
        // Level 30 is a roomy board, so one roll paints without finishing it.
        File.WriteAllText(prefs, "{\"ints\":{\"CURRENT_PLAYER_LEVEL\":30},\"strings\":{}}");
        var script = Path.Combine(dir, "drag.sh");
        File.WriteAllText(script, Script);
        var shot = Path.Combine(dir, mode + ".png");
        var info = new ProcessStartInfo("xvfb-run") { UseShellExecute = false, RedirectStandardOutput = true, RedirectStandardError = true };
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x1024x24", "bash", script, DesktopDll(), shot, prefs, mode }) info.ArgumentList.Add(a);
        using var p = Process.Start(info)!;
        var output = p.StandardOutput.ReadToEndAsync();
        var errors = p.StandardError.ReadToEndAsync();
        Assert.True(p.WaitForExit(TimeSpan.FromMinutes(2)), "the game did not finish");
        Assert.True(p.ExitCode == 0, $"exit {p.ExitCode}: {output.Result}{errors.Result}");
        Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out _, out _, out var rgba, out var error), error);
        var paint = MainSceneBuilder.Presets().First().tileColorTop;
        var count = 0;
        for (var i = 0; i < rgba.Length; i += 4)
        {
            if (Math.Abs(rgba[i] - paint.r * 255) < 40 && Math.Abs(rgba[i + 1] - paint.g * 255) < 40 && Math.Abs(rgba[i + 2] - paint.b * 255) < 40)
                count++;
        }
        return count;
    }

    [SkippableFact]
    public void DraggingTheMouse_RollsTheSponge_AndThePaintedTileShows()
    {
        Skip.IfNot(OperatingSystem.IsLinux() && OnPath("xvfb-run") && OnPath("xdotool"), "xvfb-run and xdotool are needed to drag the real mouse");
        Assert.True(File.Exists(DesktopDll()), "desktop build not found at " + DesktopDll());
        var dir = Directory.CreateTempSubdirectory("tumblepaint-drag");
        try
        {
            var still = PaintedPixels(dir.FullName, "still");
            var dragged = PaintedPixels(dir.FullName, "drag");
            Assert.True(dragged > still + 400, $"painted pixels: {still} without the drag, {dragged} after it");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
