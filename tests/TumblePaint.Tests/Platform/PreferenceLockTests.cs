/*
 * Checks that PreferenceLock.TryTake lets one holder at a time have a preferences file. It hands
 * back the lock, or null with a refusal text, and disposing the lock lets the next caller in.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public sealed class PreferenceLockTests : IDisposable
{
    private readonly DirectoryInfo folder = Directory.CreateTempSubdirectory("tumblepaint-lock-unit");

    public void Dispose() => folder.Delete(true);

    [Fact]
    public void SecondTake_WhileHeld_IsRefusedWithOneLine_AndAfterReleaseTheFileIsTakenAgain()
    {
        // The folder "sub" does not exist yet, so taking the lock has to make it.
        var prefs = Path.Combine(folder.FullName, "sub", "prefs.json");
        using (var first = PreferenceLock.TryTake(prefs, out var none, out var noWarning))
        {
            Assert.NotNull(first);
            Assert.Null(none);
            Assert.Null(noWarning);

            Assert.Null(PreferenceLock.TryTake(prefs, out var refusal, out var warning));
            Assert.Equal("preferences file " + prefs + " is in use by another game (its lock " + prefs + PreferenceLock.SUFFIX + " is held); close that game first", refusal);
            Assert.Null(warning);
        }

        // The first lock was disposed at the end of the block above, though its file is still
        // there.
        using var again = PreferenceLock.TryTake(prefs, out var later, out _);
        Assert.NotNull(again);
        Assert.Null(later);
        // The file stays for the next game: removing it would let a third game lock a new file beside a held old one.
        Assert.True(File.Exists(prefs + PreferenceLock.SUFFIX));
    }

    [SkippableFact]
    public void TwoLinksToOneFile_ShareOneLock()
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need rights on Windows");
        var prefs = Path.Combine(folder.FullName, "prefs.json");
        File.WriteAllText(prefs, "{}");
        var link = Path.Combine(folder.FullName, "link.json");
        File.CreateSymbolicLink(link, prefs);
        using var first = PreferenceLock.TryTake(link, out _, out _);

        // The first lock was taken through the link, and the refusal names the lock beside the
        // target, so the link must be followed before the lock's name is formed.
        Assert.Null(PreferenceLock.TryTake(prefs, out var refusal, out _));
        Assert.Contains(prefs + PreferenceLock.SUFFIX, refusal);
    }
}
