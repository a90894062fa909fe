/*
 * Starts the desktop build with --sheet on a virtual display, waits for it to exit, then checks
 * the exit code, the printed counts and the PNG it wrote. The test is skipped where Xvfb is
 * missing but fails where the desktop build is missing. The sheet and the preferences go to a temp
 * folder that is deleted at the end.
 */
using TumblePaint.Platform;
using TumblePaint.Tests.Desktop;
using Xunit;

namespace TumblePaint.Tests.Looks;

/// <summary>The desktop's "--sheet PATH", run as a child process under Xvfb since raylib keeps to the thread of its window.</summary>
[Collection(nameof(SheetCommandTests))]
public class SheetCommandTests
{
    [SkippableFact]
    public void Sheet_UnderXvfb_WritesAPictureOfEverySkinAndSticker_AndExitsZero()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-sheet");
        try
        {
            var sheet = Path.Combine(dir.FullName, "out", "sheet.png");
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.Start(display, "--sheet", sheet, "--prefs", Path.Combine(dir.FullName, "prefs.json"));

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit code {code}: {game.Output}");
            Assert.Contains("Sheet of 30 skins and 36 stickers", game.Output);
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(sheet), out var w, out var h, out var rgba, out var error), error);
            Assert.True(w >= 1000 && h > w, $"sheet is {w}x{h}");
            var buckets = new HashSet<int>();
            // Packs the top four bits of red, green and blue into one number, so near-equal shades
            // share a bucket: (255, 128, 16) gives 0xF81. A blank or flat picture fills too few.
            for (var i = 0; i < rgba.Length; i += 4) buckets.Add((rgba[i] >> 4) << 8 | (rgba[i + 1] >> 4) << 4 | rgba[i + 2] >> 4);
            Assert.True(buckets.Count > 200, $"only {buckets.Count} colour buckets");
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
