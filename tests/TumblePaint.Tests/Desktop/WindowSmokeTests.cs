using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The desktop build's own window under Xvfb, and its answer to a bad command line.</summary>
[Collection(nameof(WindowSmokeTests))]
public class WindowSmokeTests
{
    [SkippableFact]
    public void Screenshot_UnderXvfb_WritesPortraitPictureWithSceneAndText()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-shot");
        try
        {
            var shot = Path.Combine(dir.FullName, "shot.png");
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--screenshot", shot, "--frames", "30", "--prefs", prefs);

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit code {code}: {game.Output}");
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
    public void BadArguments_PrintUsageAndExitTwo(params string[] args)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        using var game = DesktopGame.Start(null, args);

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains("usage:", game.Output);
    }
}
