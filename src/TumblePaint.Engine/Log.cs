using System.Globalization;

namespace TumblePaint.Platform;

/// <summary>
/// The game's log. Info lines go to stdout, warnings and errors to stderr, each prefixed with its
/// level ("[info] ", "[warning] ", "[error] "). After <see cref="OpenFile"/> every line is also
/// appended to a log file with a UTC timestamp in front and flushed at once, so a crash keeps it.
/// Writing never throws: a log file that cannot be written is closed and reported on the console.
/// </summary>
public static class Log
{
    internal static readonly object Gate = new();

    private const string INFO_PREFIX = "[info] ";
    private const string WARNING_PREFIX = "[warning] ";
    private const string ERROR_PREFIX = "[error] ";

    private static readonly List<LogCapture> captures = new();
    private static StreamWriter file;
    private static string filePath;
    private static bool consoleEnabled = true;
    private static int errorCount;
    private static int warningCount;

    /// <summary>Whether lines are written to the console; tests and headless runs turn it off.</summary>
    public static bool ConsoleEnabled
    {
        get { lock (Gate) { return consoleEnabled; } }
        set { lock (Gate) { consoleEnabled = value; } }
    }

    /// <summary>Errors written since start or the last <see cref="ResetCounts"/>.</summary>
    public static int ErrorCount
    {
        get { lock (Gate) { return errorCount; } }
    }

    /// <summary>Warnings written since start or the last <see cref="ResetCounts"/>.</summary>
    public static int WarningCount
    {
        get { lock (Gate) { return warningCount; } }
    }

    /// <summary>The path of the open log file, or null when none is open.</summary>
    public static string FilePath
    {
        get { lock (Gate) { return filePath; } }
    }

    public static void Info(string text) => Write(LogLevel.Info, text);

    public static void Warning(string text) => Write(LogLevel.Warning, text);

    public static void Error(string text) => Write(LogLevel.Error, text);

    public static void Write(LogLevel level, string text)
    {
        text ??= string.Empty;
        lock (Gate)
        {
            if (level == LogLevel.Error)
            {
                errorCount++;
            }
            else if (level == LogLevel.Warning)
            {
                warningCount++;
            }

            var line = new LogLine(level, text);
            foreach (var capture in captures)
            {
                capture.Add(line);
            }

            var prefix = Prefix(level);
            if (consoleEnabled)
            {
                var console = level == LogLevel.Info ? Console.Out : Console.Error;
                console.WriteLine(prefix + text);
            }

            if (file != null)
            {
                WriteToFile(prefix, text);
            }
        }
    }

    public static void ResetCounts()
    {
        lock (Gate)
        {
            errorCount = 0;
            warningCount = 0;
        }
    }

    /// <summary>
    /// Starts appending lines to <paramref name="path"/>, creating its directory; closes a file opened
    /// before. Returns false, with a warning logged, when the file cannot be opened.
    /// </summary>
    public static bool OpenFile(string path)
    {
        lock (Gate)
        {
            CloseFile();
            try
            {
                // Opening a named pipe to write waits for a reader, and a device is no log: both are left alone.
                var kind = FileProbe.Probe(path, out _);
                if (kind is not (FileKind.Missing or FileKind.Regular))
                {
                    Write(LogLevel.Warning, "Cannot open log file " + path + ": it " + RegularFile.Describe(kind));
                    return false;
                }

                var directory = Path.GetDirectoryName(Path.GetFullPath(path));
                if (!string.IsNullOrEmpty(directory))
                {
                    Directory.CreateDirectory(directory);
                }

                FileRotation.RotateIfFull(path, maxFileBytes, 0);
                var stream = new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
                file = new StreamWriter(stream) { AutoFlush = true };
                filePath = path;
                return true;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
                Write(LogLevel.Warning, "Cannot open log file " + path + ": " + e.Message);
                return false;
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            if (file == null)
            {
                return;
            }

            try
            {
                file.Dispose();
            }
            catch (IOException)
            {
                // The last flush failed; the lines it held are lost either way.
            }

            file = null;
            filePath = null;
        }
    }

    /// <summary>Starts recording every line until the returned capture is disposed.</summary>
    public static LogCapture Capture()
    {
        var capture = new LogCapture();
        lock (Gate)
        {
            captures.Add(capture);
        }

        return capture;
    }

    internal static void Release(LogCapture capture)
    {
        lock (Gate)
        {
            captures.Remove(capture);
        }
    }

    private static string Prefix(LogLevel level) => level switch
    {
        LogLevel.Warning => WARNING_PREFIX,
        LogLevel.Error => ERROR_PREFIX,
        _ => INFO_PREFIX,
    };

    private static void WriteToFile(string prefix, string text)
    {
        try
        {
            RotateBeforeLine(prefix, text);
            file.Write(DateTime.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z' ", CultureInfo.InvariantCulture));
            file.Write(prefix);
            file.WriteLine(text);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            var path = filePath;
            CloseFile();
            Write(LogLevel.Warning, "Cannot write log file " + path + ": " + e.Message);
        }
    }

    // "yyyy-MM-ddTHH:mm:ss.fffZ " in front of every line in the file.
    private const int STAMP_LENGTH = 25;

    private static long maxFileBytes = FileRotation.DEFAULT_LIMIT;

    /// <summary>
    /// Size the log file is kept under: one past it when opened, or that a line would take past it, is moved to
    /// "NAME.1" (see <see cref="FileRotation"/>) and a fresh file started.
    /// </summary>
    public static long MaxFileBytes
    {
        get { lock (Gate) { return maxFileBytes; } }
        set { lock (Gate) { maxFileBytes = value; } }
    }

    /// <summary>Moves a full log aside and starts a fresh file before a line would take it past <see cref="MaxFileBytes"/>.</summary>
    private static void RotateBeforeLine(string prefix, string text)
    {
        var bytes = STAMP_LENGTH + prefix.Length + System.Text.Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
        if (!FileRotation.WouldPass(file.BaseStream.Position, bytes, maxFileBytes)) return;
        file.Dispose();
        FileRotation.Rotate(filePath);
        file = new StreamWriter(new FileStream(filePath, FileMode.Append, FileAccess.Write, FileShare.ReadWrite)) { AutoFlush = true };
    }
}
