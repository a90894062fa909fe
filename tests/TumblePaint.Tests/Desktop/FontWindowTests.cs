using TumblePaint.Board;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// A copy of the desktop build installed under a temporary folder, with a damaged font either in its own
/// content/fonts or in a content/fonts above the install: the game never hands it to the rasteriser and runs.
/// </summary>
[Collection(nameof(FontWindowTests))]
public class FontWindowTests
{
    private const string SYSTEM_BOLD = "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf";
    private const string BOLD_FILE = "DejaVuSans-Bold.ttf";

    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void DamagedFont_InTheGameContentOrAboveIt_NeverReachesTheRasteriser_AndTheGameRuns(bool inOwnContent)
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Skip.IfNot(File.Exists(SYSTEM_BOLD), "DejaVu Sans Bold is not installed at " + SYSTEM_BOLD);
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var root = Directory.CreateTempSubdirectory("tumblepaint-badfont");
        try
        {
            var install = Path.Combine(root.FullName, "game");
            var dll = Install(install);
            // Cut in half, the file's later tables point into bytes that are not there: raylib's parser crashed on it.
            var font = File.ReadAllBytes(SYSTEM_BOLD);
            var damaged = font[..(font.Length / 2)];
            var fonts = inOwnContent ? Path.Combine(install, "content", "fonts") : Path.Combine(root.FullName, "content", "fonts");
            Directory.CreateDirectory(fonts);
            var bad = Path.Combine(fonts, BOLD_FILE);
            File.WriteAllBytes(bad, damaged);
            using var display = XvfbDisplay.Start();
            using var game = DesktopGame.StartCopy(dll, display, "--screenshot", Path.Combine(root.FullName, "shot.png"), "--frames", "5", "--prefs", Path.Combine(root.FullName, "prefs.json"));

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit code {code}: {game.Output}");
            var mentions = game.Output.Split('\n').Where(l => l.Contains(bad, StringComparison.Ordinal)).ToList();
            if (inOwnContent) Assert.StartsWith("[warning] Font " + bad + " skipped: ", Assert.Single(mentions));
            else Assert.Empty(mentions);
            Assert.Contains("[info] Font Rounded Sans Bold: " + BOLD_FILE, game.Output.Split('\n'));
        }
        finally
        {
            root.Delete(true);
        }
    }

    /// <summary>Copies the build into <paramref name="folder"/>/bin beside a content folder that links to the shipped levels; returns the copy's program.</summary>
    private static string Install(string folder)
    {
        var build = Path.GetDirectoryName(DesktopGame.Dll)!;
        var bin = Path.Combine(folder, "bin");
        foreach (var file in Directory.EnumerateFiles(build, "*", SearchOption.AllDirectories))
        {
            var copy = Path.Combine(bin, Path.GetRelativePath(build, file));
            Directory.CreateDirectory(Path.GetDirectoryName(copy)!);
            File.Copy(file, copy);
        }
        var shipped = Path.GetDirectoryName(LevelLibrary.FindLevelsDirectory())!;
        var content = Path.Combine(folder, "content");
        Directory.CreateDirectory(content);
        foreach (var part in Directory.EnumerateDirectories(shipped))
            Directory.CreateSymbolicLink(Path.Combine(content, Path.GetFileName(part)), part);
        return Path.Combine(bin, Path.GetFileName(DesktopGame.Dll));
    }
}
