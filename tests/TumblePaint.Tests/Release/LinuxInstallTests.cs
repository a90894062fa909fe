/*
 * Runs the install and uninstall scripts of the built Linux archive against a temporary home
 * folder and compares that folder before and after. ReleaseBuild supplies the unpacked archive and
 * starts the processes, Home supplies their environment, and Tree takes the snapshot. One test
 * goes through install, a start of the installed game and removal; the other expects a refusal
 * that changes nothing.
 */
using Xunit;

namespace TumblePaint.Tests.Release;

/// <summary>install.sh from the unpacked Linux archive into a home of the test's own, and the uninstall that takes back exactly what it put there.</summary>
[Collection(nameof(ReleaseCollection))]
public sealed class LinuxInstallTests
{
    private readonly ReleaseBuild build;

    public LinuxInstallTests(ReleaseBuild build) => this.build = build;

    /// <summary>
    /// HOME points at the temporary folder, so per-user paths lead there, and PATH holds just the
    /// system folders with the tools a shell script calls.
    /// </summary>
    private static Dictionary<string, string> Home(string home) => new()
    {
        ["HOME"] = home,
        ["PATH"] = "/usr/bin:/bin",
    };

    // Every file and folder under the home, with each file's length, so a leftover or a removed file of the player's shows.
    private static List<string> Tree(string home) =>
        Directory.GetFileSystemEntries(home, "*", SearchOption.AllDirectories)
            .Select(p => Path.GetRelativePath(home, p) + (File.Exists(p) ? " " + new FileInfo(p).Length : "/"))
            .Order(StringComparer.Ordinal).ToList();

    /// <summary>
    /// The first row installs to the default folder and removes with the installer's own flag. The
    /// second uses a prefix with a space in it and the separate uninstall script.
    /// </summary>
    [Theory]
    [InlineData(null, "install.sh", "--uninstall")]
    [InlineData("games/tumble paint", "uninstall.sh", null)]
    public void InstallThenUninstall_PutsGameEntryAndIconsInTheUsersFolders_AndLeavesNothingBehind(string prefix, string remover, string removerFlag)
    {
        var home = Directory.CreateTempSubdirectory("tumblepaint-home").FullName;
        try
        {
            // The player's own things in the same folders stay as they are.
            var theirs = Path.Combine(home, ".local", "share", "applications", "editor.desktop");
            Directory.CreateDirectory(Path.GetDirectoryName(theirs)!);
            File.WriteAllText(theirs, "[Desktop Entry]\nName=Editor\n");
            var before = Tree(home);
            var target = prefix == null ? Path.Combine(home, ".local", "share", "tumblepaint") : Path.Combine(home, prefix);
            var args = prefix == null ? Array.Empty<string>() : new[] { "--prefix", target };

            var installed = ReleaseBuild.Run(Path.Combine(build.LinuxFolder, "install.sh"), Home(home), args);

            Assert.True(installed.code == 0, installed.output);
            var entry = File.ReadAllText(Path.Combine(home, ".local", "share", "applications", "tumblepaint.desktop"));
            // The path stands in quotes, without which the space in "tumble paint" would split the
            // command in two.
            Assert.Contains("Exec=\"" + Path.Combine(target, "TumblePaint.Desktop") + "\"", entry);
            Assert.Contains("Icon=tumblepaint", entry);
            foreach (var size in TumblePaint.Looks.AppIcon.Sizes)
                Assert.True(File.Exists(Path.Combine(home, ".local", "share", "icons", "hicolor", size + "x" + size, "apps", "tumblepaint.png")), size + " px icon");
            var version = ReleaseBuild.Run(Path.Combine(target, "TumblePaint.Desktop"), Home(home), "--version");
            Assert.Equal("Tumble Paint " + build.Version, version.output.Trim());

            // The remover gets the same prefix arguments as the installer, followed by its flag if
            // the row has one.
            var removeArgs = new List<string>(args);
            if (removerFlag != null) removeArgs.Add(removerFlag);
            // The remover is started from the installed folder, so this also shows that it was
            // installed and can delete the folder it runs from.
            var removed = ReleaseBuild.Run(Path.Combine(target, remover), Home(home), removeArgs.ToArray());

            Assert.True(removed.code == 0, removed.output);
            // Folders are part of the snapshot, so an empty folder left behind fails the test just
            // as a leftover file does.
            Assert.Equal(before, Tree(home));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }

    [Fact]
    public void Install_IntoAFolderThatHoldsSomethingElse_IsRefusedAndWritesNothing()
    {
        var home = Directory.CreateTempSubdirectory("tumblepaint-home").FullName;
        try
        {
            var target = Path.Combine(home, "work");
            Directory.CreateDirectory(target);
            File.WriteAllText(Path.Combine(target, "notes.txt"), "mine");
            // Taken after the foreign file is in place, so the final comparison covers both that
            // file and anything the installer might have added.
            var before = Tree(home);

            var (code, output) = ReleaseBuild.Run(Path.Combine(build.LinuxFolder, "install.sh"), Home(home), "--prefix", target);

            Assert.NotEqual(0, code);
            Assert.Contains("not empty", output);
            Assert.Equal(before, Tree(home));
        }
        finally
        {
            Directory.Delete(home, true);
        }
    }
}
