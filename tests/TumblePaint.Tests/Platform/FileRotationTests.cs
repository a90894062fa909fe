/*
 * Runs the same rotation checks against two writers, the static Log and a LevelAnalytics instance,
 * in a temporary directory. Open hides the difference by returning an action that writes one
 * numbered entry, and Numbers reads those numbers back from a file. Comparing the numbers in the
 * current and previous files shows which entries were kept and whether any were lost at the
 * switch.
 */
using System.Text.RegularExpressions;
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Platform;

/// <summary>The log and the analytics file, each with a small limit, rotate instead of growing across runs.</summary>
public sealed partial class FileRotationTests : IDisposable
{
    private const long LIMIT = 400;
    private const int LINES = 40;

    private readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tumblepaint-rotation");
    /// <summary>
    /// Log settings are static and outlive the test, so the values found here are put back in
    /// Dispose.
    /// </summary>
    private readonly bool previousConsole = Log.ConsoleEnabled;
    private readonly long previousLimit = Log.MaxFileBytes;

    public FileRotationTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        // The log must let go of its file before the directory holding it is deleted.
        Log.CloseFile();
        Log.MaxFileBytes = previousLimit;
        Log.ConsoleEnabled = previousConsole;
        root.Delete(true);
    }

    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public void WritingPastTheLimit_KeepsTheFileUnderIt_AndOnlyTheLatestPreviousFile(string target)
    {
        var path = Path.Combine(root.FullName, target + ".txt");
        var write = Open(target, path);

        for (var i = 0; i < LINES; i++) write(i);
        Log.CloseFile();

        Assert.Equal(new[] { path, FileRotation.PreviousPath(path) }, root.GetFiles().Select(f => f.FullName).Order());
        Assert.InRange(new FileInfo(path).Length, 1, LIMIT);
        Assert.InRange(new FileInfo(FileRotation.PreviousPath(path)).Length, 1, LIMIT);
        // Forty lines fill the limit three times over, so the previous file has been replaced by the latest one.
        var previous = Numbers(FileRotation.PreviousPath(path));
        var current = Numbers(path);
        Assert.True(previous[0] > 0, "the first lines are still kept: " + string.Join(",", previous));
        // The two files together must be one unbroken run. If the previous file held 20 to 29 and
        // the current one 30 to 39, the join must equal 20 to 39; an entry lost or repeated at the
        // switch fails.
        Assert.Equal(Enumerable.Range(previous[0], previous.Count + current.Count), previous.Concat(current));
        Assert.Equal(LINES - 1, current[^1]);
    }

    [Theory]
    [InlineData("log")]
    [InlineData("analytics")]
    public void OpeningAFileAlreadyPastTheLimit_MovesItAside_AndStartsAFreshOne(string target)
    {
        var path = Path.Combine(root.FullName, target + ".txt");
        // Each line is 20 characters, so 25 of them make 500 bytes, over the limit of 400.
        var old = string.Concat(Enumerable.Repeat("from an earlier run\n", 25));
        File.WriteAllText(path, old);

        var write = Open(target, path);
        write(7);
        Log.CloseFile();

        Assert.Equal(old, File.ReadAllText(FileRotation.PreviousPath(path)));
        Assert.Equal(new[] { 7 }, Numbers(path));
    }

    private static Action<int> Open(string target, string path)
    {
        if (target == "log")
        {
            // The limit is set before opening, because an oversized file has to be moved aside by
            // the time the first entry is written.
            Log.MaxFileBytes = LIMIT;
            Assert.True(Log.OpenFile(path));
            return i => Log.Info("entry " + i);
        }
        var analytics = new LevelAnalytics { Path = path, MaxFileBytes = LIMIT };
        return i => analytics.Track("entry", i);
    }

    /// <summary>The number each line ends with: the log's "entry N", the analytics' "level":N.</summary>
    private static List<int> Numbers(string path) =>
        File.ReadAllLines(path).Select(line => int.Parse(LastNumber().Match(line).Groups[1].Value)).ToList();

    /// <summary>
    /// Allows only non-digits between the captured number and the line's end, so digits earlier in
    /// the line are passed over.
    /// </summary>
    [GeneratedRegex(@"(\d+)\D*$")]
    private static partial Regex LastNumber();
}
