/*
 * Runs the desktop build headless with HOME pointed at a fresh temporary folder and no prefs path,
 * then looks on disk for what the run left there. The frame limit makes the game end by itself, so
 * the folders are examined after its exit code is known. The home folder is deleted at the end,
 * whether or not the checks held.
 */
using TumblePaint.Autoplay;
using TumblePaint.Looks;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>Where a start without <c>--prefs</c> keeps its files: the engine takes the folders' name from the game.</summary>
public class DefaultFoldersTests
{
    [SkippableFact]
    public void StartWithoutPrefsFlag_KeepsPrefsLogAndPicturesInTheLowerCaseGameFolders()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the default folders checked here are the Linux ones");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var home = Directory.CreateTempSubdirectory("tumblepaint-home");
        try
        {
            var environment = new Dictionary<string, string>
            {
                ["HOME"] = home.FullName,
                ["XDG_CONFIG_HOME"] = "",
                ["XDG_CACHE_HOME"] = "",
                [PictureCache.FOLDER_SETTING] = "",
            };
            using var game = DesktopGame.StartWith(null, environment, "--headless", "--frames", "30", "--sdk-connect", "0");

            var code = game.WaitForExit();

            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
            var config = Path.Combine(home.FullName, ".config", "tumblepaint");
            Assert.True(File.Exists(Path.Combine(config, PreferencePaths.FILE_NAME)), game.Output);
            Assert.True(File.Exists(Path.Combine(config, GameBoot.LOG_FILE)), game.Output);
            Assert.NotEmpty(Directory.GetFiles(Path.Combine(home.FullName, ".cache", "tumblepaint"), "*.png"));
            // The file system promises no order, so the names are sorted before the comparison.
            // Equality also makes a third folder directly under the home fail the test.
            Assert.Equal(new[] { ".cache", ".config" }, Directory.GetDirectories(home.FullName).Select(Path.GetFileName).Order());
        }
        finally
        {
            home.Delete(true);
        }
    }
}
