/*
 * Checks the packed archives by their entry lists, then runs the unpacked Linux build in an
 * environment without .NET. ReleaseBuild supplies the archives, the unpacked folder and the
 * version that names and output must carry. PlayersMachine makes the environment for both run
 * tests, which keep everything they write in a temporary home and delete it at the end. The window
 * test also needs a virtual display and is skipped where there is none.
 */
using TumblePaint.Platform;
using TumblePaint.Tests.Desktop;
using Xunit;

namespace TumblePaint.Tests.Release;

/// <summary>What tools/release.sh makes: archives that hold a whole game, and a Linux build that runs with no .NET installed.</summary>
[Collection(nameof(ReleaseCollection))]
public sealed class ReleaseArchiveTests
{
    private readonly ReleaseBuild build;

    public ReleaseArchiveTests(ReleaseBuild build) => this.build = build;

    /// <summary>
    /// Names are relative to the versioned top folder, and one ending in a slash stands for a
    /// folder that must have something in it. The Linux row also lists the install scripts, the
    /// desktop entry template and the icons.
    /// </summary>
    public static TheoryData<string, string[]> Contents => new()
    {
        { "win-x64", new[] { "TumblePaint.Desktop.exe", "raylib.dll", "TumblePaint.dll", "coreclr.dll", "content/config/game_settings.json", "content/levels/" } },
        { "linux-x64", new[] { "TumblePaint.Desktop", "libraylib.so", "TumblePaint.dll", "libcoreclr.so", "content/config/game_settings.json", "content/levels/",
            "install.sh", "uninstall.sh", "share/tumblepaint.desktop.in", "share/icons/16.png", "share/icons/48.png", "share/icons/256.png" } },
    };

    [Theory]
    [MemberData(nameof(Contents))]
    public void Archive_HoldsTheGameItsNativeLibraryContentAndShippedPictures_UnderOneVersionedFolder(string rid, string[] needed)
    {
        var archive = rid.StartsWith("win", StringComparison.Ordinal) ? build.WindowsArchive : build.LinuxArchive;
        // For "win-x64" this gives "tumblepaint-", the version and "-win-x64/", the single folder
        // that each entry must lie under.
        var top = "tumblepaint-" + build.Version + "-" + rid + "/";
        var entries = ReleaseBuild.Entries(archive);

        Assert.EndsWith("-" + rid + (rid.StartsWith("win", StringComparison.Ordinal) ? ".zip" : ".tar.gz"), archive);
        Assert.All(entries, e => Assert.StartsWith(top, e));
        // Entries are matched by their beginning. For a name such as "content/levels/" the entry
        // must also be longer than the folder's own path, so an empty folder does not count.
        foreach (var name in needed) Assert.Contains(entries, e => e.StartsWith(top + name, StringComparison.Ordinal) && (!name.EndsWith('/') || e.Length > (top + name).Length));
        // Only the start of the name is fixed, so the test does not depend on what follows it in
        // the cached file's name.
        Assert.Contains(entries, e => e.StartsWith(top + "cache/app_icon-", StringComparison.Ordinal));
        Assert.Contains(entries, e => e.StartsWith(top + "cache/skin_", StringComparison.Ordinal));
        Assert.DoesNotContain(entries, e => e.EndsWith(".pdb", StringComparison.Ordinal));
    }

    // A player's machine: no dotnet on PATH, no DOTNET_ROOT, a home of its own with no cache folder yet.
    private static Dictionary<string, string> PlayersMachine(string home, XvfbDisplay display = null)
    {
        // PATH leads to this one empty folder, so no dotnet command can be found. Creating it
        // again for a second run in the same home does no harm.
        var empty = Path.Combine(home, "bin");
        Directory.CreateDirectory(empty);
        var environment = new Dictionary<string, string>
        {
            ["HOME"] = home,
            ["PATH"] = empty,
            ["XDG_CACHE_HOME"] = Path.Combine(home, ".cache"),
            ["XDG_CONFIG_HOME"] = Path.Combine(home, ".config"),
        };
        // Without a display the variable is left out, which is enough for the headless runs.
        if (display != null) environment["DISPLAY"] = display.Name;
        return environment;
    }

    [Fact]
    public void UnpackedLinuxBuild_WithNoDotnet_SaysItsVersion_AndPlaysThreeBoardsWithNoErrors()
    {
        var home = Directory.CreateTempSubdirectory("tumblepaint-player");
        try
        {
            var game = Path.Combine(build.LinuxFolder, "TumblePaint.Desktop");
            var version = ReleaseBuild.Run(game, PlayersMachine(home.FullName), "--version");
            var (code, output) = ReleaseBuild.Run(game, PlayersMachine(home.FullName), "--headless", "--autoplay", "3", "--prefs", Path.Combine(home.FullName, "prefs.json"));

            // Code and text are compared as one pair, so a failure shows both.
            Assert.Equal((0, "Tumble Paint " + build.Version), (version.code, version.output.Trim()));
            Assert.True(code == 0, output);
            Assert.Contains("autoplay: 3 boards", output);
            Assert.Contains(", errors 0", output);
        }
        finally
        {
            home.Delete(true);
        }
    }

    [SkippableFact]
    public void UnpackedLinuxBuild_OpensItsWindow_WithEveryPictureOfTheFirstStartShipped()
    {
        // Skip.IfNot ends the test as skipped, which works only because the method is marked
        // SkippableFact instead of Fact.
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is needed for the window test");
        var home = Directory.CreateTempSubdirectory("tumblepaint-player");
        try
        {
            var shot = Path.Combine(home.FullName, "shot.png");
            // Declared inside the try block, so the display is stopped before the finally block
            // deletes the home folder.
            using var display = XvfbDisplay.Start();
            var (code, output) = ReleaseBuild.Run(Path.Combine(build.LinuxFolder, "TumblePaint.Desktop"), PlayersMachine(home.FullName, display),
                "--screenshot", shot, "--frames", "20", "--prefs", Path.Combine(home.FullName, "prefs.json"));

            Assert.True(code == 0, output);
            // Decoding the file proves that it is a whole picture and not merely present, and a
            // failure reports the decoder's own message.
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out var w, out var h, out _, out var error), error);
            Assert.Equal((540, 960), (w, h));
            // Nothing was drawn for the cache, so the player's cache folder was never made.
            Assert.False(Directory.Exists(Path.Combine(home.FullName, ".cache", "tumblepaint")), string.Join(", ", Directory.GetFileSystemEntries(Path.Combine(home.FullName, ".cache"), "*", SearchOption.AllDirectories)));
        }
        finally
        {
            home.Delete(true);
        }
    }
}
