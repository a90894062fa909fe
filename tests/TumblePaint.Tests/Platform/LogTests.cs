/*
 * Exercises the static Log through its three outputs: captures, the console and a file. Log keeps
 * its console switch, counters and open file in static state, so the constructor silences the
 * console and Dispose closes the file and puts the switch back. Tests that look at messages open a
 * capture first and read its lines afterwards. The file tests work under a temporary folder unique
 * to the test instance.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public sealed class LogTests : IDisposable
{
    /// <summary>
    /// Only a path is made here. Tests that need the folder create it, directly or through
    /// Log.OpenFile, which is why Dispose checks that it exists.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tumblepaint-log-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the value from before the
    /// console is silenced.
    /// </summary>
    private readonly bool previousConsole = Log.ConsoleEnabled;

    public LogTests()
    {
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // The file must be closed before the folder is deleted, because Windows refuses to delete
        // a file that is still held open.
        Log.CloseFile();
        Log.ConsoleEnabled = previousConsole;
        if (Directory.Exists(root))
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void Capture_RecordsLevelAndTextWithoutPrefix()
    {
        using var capture = Log.Capture();

        Log.Info("No curve with such id = 3");
        Log.Warning("No popup to show with id = 7");
        Log.Error("Chunk json is empty");

        Assert.Equal(
            new[]
            {
                new LogLine(LogLevel.Info, "No curve with such id = 3"),
                new LogLine(LogLevel.Warning, "No popup to show with id = 7"),
                new LogLine(LogLevel.Error, "Chunk json is empty"),
            },
            capture.Lines);
    }

    [Fact]
    public void CaptureHelpers_MatchLevelAndSubstring()
    {
        using var capture = Log.Capture();

        Log.Warning("No popup to show with id = 7");
        Log.Warning("No popup to show with id = 8");
        Log.Error("No popup to show with id = 9");

        Assert.True(capture.Contains(LogLevel.Warning, "id = 7"));
        Assert.False(capture.Contains(LogLevel.Error, "id = 7"));
        // The text match is case-sensitive: "ID = 7" does not find "id = 7".
        Assert.False(capture.Contains(LogLevel.Warning, "ID = 7"));
        Assert.Equal(2, capture.Count(LogLevel.Warning));
        Assert.Equal(2, capture.Count(LogLevel.Warning, "No popup to show"));
        Assert.Equal(1, capture.Count(LogLevel.Error, "No popup to show"));
        Assert.Equal(0, capture.Count(LogLevel.Info));
    }

    [Fact]
    public void NestedCaptures_EachSeeOnlyLinesWrittenWhileOpen()
    {
        // The captures are disposed by hand instead of with using, because the test needs the
        // inner one to close between two log calls. Their lines stay readable after disposal.
        var outer = Log.Capture();
        Log.Info("before inner");
        var inner = Log.Capture();
        Log.Info("both");
        inner.Dispose();
        Log.Info("after inner");
        outer.Dispose();
        Log.Info("after outer");

        Assert.Equal(new[] { "before inner", "both", "after inner" }, outer.Lines.Select(l => l.Text));
        Assert.Equal(new[] { "both" }, inner.Lines.Select(l => l.Text));
    }

    [Fact]
    public void Counts_CountWarningsAndErrorsSinceReset()
    {
        // This error makes the counter non-zero before the reset. Without it the test would pass
        // even if ResetCounts did nothing.
        Log.Error("earlier");
        Log.ResetCounts();

        Log.Info("info");
        Log.Warning("w1");
        Log.Warning("w2");
        Log.Error("e1");

        Assert.Equal(2, Log.WarningCount);
        Assert.Equal(1, Log.ErrorCount);
    }

    [Fact]
    public void Console_InfoToStdoutOthersToStderrWithPrefixes()
    {
        var previousOut = Console.Out;
        var previousError = Console.Error;
        var stdout = new StringWriter();
        var stderr = new StringWriter();
        try
        {
            Console.SetOut(stdout);
            Console.SetError(stderr);
            // The constructor switched the console off, so it has to be turned on here, after the
            // writers are swapped in.
            Log.ConsoleEnabled = true;

            Log.Info("a");
            Log.Warning("b");
            Log.Error("c");
            Log.ConsoleEnabled = false;
            Log.Error("silenced");
        }
        finally
        {
            // The console writers belong to the whole process, so they are restored even when a
            // log call throws.
            Console.SetOut(previousOut);
            Console.SetError(previousError);
        }

        Assert.Equal("[info] a" + Environment.NewLine, stdout.ToString());
        Assert.Equal("[warning] b" + Environment.NewLine + "[error] c" + Environment.NewLine, stderr.ToString());
    }

    [Fact]
    public void OpenFile_InMissingDirectory_AppendsFlushedLinesUntilClosed()
    {
        var path = Path.Combine(root, "logs", "game.log");

        Assert.True(Log.OpenFile(path));
        Log.Info("first");
        Log.Error("FLOW BROKEN!");
        // Reading before CloseFile proves that each line is flushed as it is written.
        var whileOpen = ReadShared(path);
        Log.CloseFile();
        Log.Info("not in the file");
        // Opening the same path again must append: two lines from the first session plus one from
        // the second give the three expected below.
        Assert.True(Log.OpenFile(path));
        Log.Warning("reopened");
        Log.CloseFile();

        Assert.Equal(2, whileOpen.Length);
        var lines = File.ReadAllLines(path);
        Assert.Equal(3, lines.Length);
        // Only the end of the line is compared, so the text in front of the level is left
        // unchecked.
        Assert.EndsWith(" [info] first", lines[0]);
        Assert.EndsWith(" [error] FLOW BROKEN!", lines[1]);
        Assert.EndsWith(" [warning] reopened", lines[2]);
        Assert.Null(Log.FilePath);
    }

    [Fact]
    public void OpenFile_WhenPathCannotBeMade_WarnsAndReturnsFalse()
    {
        Directory.CreateDirectory(root);
        // A regular file stands where the log's directory would have to be, so the path cannot be
        // created.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "");
        using var capture = Log.Capture();

        Assert.False(Log.OpenFile(Path.Combine(blocker, "game.log")));

        Assert.True(capture.Contains(LogLevel.Warning, "game.log"));
        Assert.Null(Log.FilePath);
    }

    private static string[] ReadShared(string path)
    {
        // The log still has the file open for writing. Sharing must therefore allow writers, or
        // Windows would refuse this second handle.
        using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd().Split('\n', StringSplitOptions.RemoveEmptyEntries);
    }
}
