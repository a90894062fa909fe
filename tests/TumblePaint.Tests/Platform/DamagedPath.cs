using System.Diagnostics;

namespace TumblePaint.Tests.Platform;

/// <summary>
/// Puts something at a path that a reader must not take for its file: a named pipe (opening it to read waits
/// for a writer), a link to /dev/zero (never ends), a folder, nothing, or a regular file one byte past a limit.
/// </summary>
internal static class DamagedPath
{
    public const string FIFO = "fifo";
    public const string ZERO_LINK = "link to /dev/zero";
    public const string FOLDER = "folder";
    public const string MISSING = "missing";
    public const string OVERSIZE = "oversize";

    /// <summary>What a reader says of each kind, after the path.</summary>
    public static string Problem(string kind, long limit) => kind switch
    {
        FIFO => "is a named pipe, not a regular file",
        ZERO_LINK => "is a character device, not a regular file",
        FOLDER => "is a directory, not a regular file",
        MISSING => "does not exist",
        _ => "is " + (limit + 1) + " bytes, more than the " + limit + " it may hold",
    };

    /// <summary>Makes <paramref name="kind"/> at <paramref name="path"/>; an oversize file starts with <paramref name="start"/>.</summary>
    public static string Make(string kind, string path, long limit, string start = "")
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        if (File.Exists(path)) File.Delete(path);
        switch (kind)
        {
            case FIFO:
                using (var mkfifo = Process.Start("mkfifo", new[] { path })) mkfifo.WaitForExit();
                break;
            case ZERO_LINK:
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case FOLDER:
                Directory.CreateDirectory(path);
                break;
            case OVERSIZE:
                File.WriteAllText(path, start.PadRight((int)limit + 1));
                break;
        }
        return path;
    }
}
