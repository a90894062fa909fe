/*
 * Runs the built desktop game as separate processes and checks how they share one preferences file
 * through a lock beside it. Each test makes its own temporary directory, passes a file in it with
 * --prefs, and deletes the directory in a finally block. The processes are declared with using
 * inside the try, so they are disposed before their directory goes. Results are judged by exit
 * code, and a refusal also by its full text, so rewording a refusal message breaks these tests.
 */
using TumblePaint.Autoplay;
using TumblePaint.Platform;
using TumblePaint.Progression;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// One game at a time on a preferences file: a second one says so in one line and exits 2 without touching the
/// file or its log, and a game killed with SIGKILL leaves no lock behind it. Eight games on one file used to
/// interleave their log lines and overwrite each other's progress.
/// </summary>
[Collection(nameof(PrefsLockTests))]
public class PrefsLockTests
{
    private static readonly TimeSpan BoardLimit = TimeSpan.FromSeconds(90);
    // The bot prints this once its first board is finished, so the first game holds the file and has written it.
    private const string FIRST_BOARD_LINE = "board 1: ";

    [SkippableTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void SecondGameOnTheSameFile_ExitsTwoWithOneLine_AndAfterTheFirstIsKilledANewOneStarts(bool secondInAWindow)
    {
        // Only the case with a window needs a display; the headless case still runs without Xvfb.
        Skip.If(secondInAWindow && !XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-lock");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var log = Path.Combine(dir.FullName, GameBoot.LOG_FILE);
            // A run of 100000 boards does not end by itself during the test, so this game holds
            // the lock until it is killed below.
            using var first = DesktopGame.Start(null, "--headless", "--autoplay", "100000", "--prefs", prefs, "--seed", "7", "--sdk-connect", "0");
            Assert.True(first.WaitForLine(FIRST_BOARD_LINE, BoardLimit), "the first game finished no board:\n" + first.Output);
            // The first game is still playing and may append at any time, so this copy can only be
            // compared as a prefix of the later log, not for equality.
            var logBefore = File.ReadAllText(log);

            using var display = secondInAWindow ? XvfbDisplay.Start() : null;
            // The block form of using disposes the second game before the first is killed, so the
            // third start meets no rival but a leftover lock.
            using (var second = DesktopGame.Start(display, secondInAWindow ? new[] { "--frames", "30", "--prefs", prefs } : new[] { "--headless", "--frames", "30", "--prefs", prefs }))
            {
                Assert.Equal(2, second.WaitForExit());
                Assert.Equal("preferences file " + prefs + " is in use by another game (its lock " + prefs + PreferenceLock.SUFFIX + " is held); close that game first",
                    second.Output.Trim());
            }
            // The refused game wrote nothing to the first one's log.
            Assert.StartsWith(logBefore, File.ReadAllText(log));
            // Text appended by the refused game would still pass the prefix check above, so its
            // message is looked for separately.
            Assert.DoesNotContain("in use by another game", File.ReadAllText(log));

            first.Kill();
            // Read only after the kill, when nobody writes the file any more. The fallback of 1 is
            // the level taken when the key was never stored.
            var level = StoredPrefsFile.Int(prefs, ChunkManager.CLASSIC_LEVEL_KEY, 1);
            // One more board on the same file: if the killed game left level 4 stored, this run
            // must exit 0 and leave 5 or more, which shows that it got the lock and saved its
            // progress.
            using var third = DesktopGame.Start(null, "--headless", "--autoplay", "1", "--prefs", prefs, "--seed", "7", "--sdk-connect", "0");
            var code = third.WaitForExit();

            Assert.True(code == 0, $"exit {code} after the first game was killed:\n" + third.Output);
            Assert.True(StoredPrefsFile.Int(prefs, ChunkManager.CLASSIC_LEVEL_KEY, 1) > level, third.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void GamesOneAfterAnother_EachTakeTheFileInTurn()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-lock-turns");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // Each run is waited for before the next starts, so a lock that outlived a normal exit
            // would fail the run numbered 1, and the message names that run.
            for (var run = 0; run < 3; run++)
            {
                using var game = DesktopGame.Start(null, "--headless", "--frames", "30", "--prefs", prefs, "--sdk-connect", "0");
                var code = game.WaitForExit();
                Assert.True(code == 0, $"run {run}: exit {code}\n" + game.Output);
            }
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void LockPathThatIsANamedPipe_ExitsTwoWithOneLine()
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes live outside the file system on Windows");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-lock-fifo");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // The pipe takes the place of the lock file before the game starts. Opening a pipe
            // with nobody at its other end can block, so the game has to refuse it rather than
            // wait on it.
            TumblePaint.Tests.Platform.DamagedPath.Make(TumblePaint.Tests.Platform.DamagedPath.FIFO, prefs + PreferenceLock.SUFFIX, 0);
            using var game = DesktopGame.Start(null, "--headless", "--frames", "30", "--prefs", prefs);

            Assert.Equal(2, game.WaitForExit());
            Assert.Equal("lock file " + prefs + PreferenceLock.SUFFIX + " is a named pipe, not a regular file", game.Output.Trim());
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
