using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// One file of the picture cache's folder, read and written without trusting what is found there: only a regular
/// file no larger than its kind can be is read, a damaged entry is reported once, and every write lands whole over
/// whatever stood in its place (a link, a pipe, a directory), so the next start finds a good file.
/// </summary>
public static class CacheFile
{
    private static readonly HashSet<string> reported = new();

    /// <summary>
    /// The bytes kept at <paramref name="path"/>; null when there are none. When something is there that cannot be
    /// a good entry (not a regular file, larger than <paramref name="maxBytes"/>, unreadable) its reason is given in
    /// <paramref name="problem"/> and null is returned.
    /// </summary>
    public static byte[] Read(string path, long maxBytes, out string problem)
    {
        try
        {
            if (RegularFile.TryRead(path, maxBytes, out var bytes, out problem)) return bytes;
            // Nothing there is an empty entry, not a damaged one.
            if (problem == RegularFile.MISSING) problem = null;
            return null;
        }
        catch (Exception e) when (e is ArgumentException or NotSupportedException or IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return null;
        }
    }

    /// <summary>Logs <paramref name="warning"/> about the entry at <paramref name="path"/>, the first time only in this run.</summary>
    public static void Report(string path, string warning)
    {
        lock (reported)
        {
            if (!reported.Add(path)) return;
        }
        Log.Warning(warning);
    }

    /// <summary>
    /// Puts <paramref name="bytes"/> at <paramref name="path"/>: written beside it and moved in, so a second game
    /// starting at the same time never reads half a file. False, with one warning per folder, when it cannot be kept.
    /// </summary>
    public static bool Write(string path, byte[] bytes)
    {
        var folder = Path.GetDirectoryName(path)!;
        var temp = path + "." + Environment.ProcessId + ".tmp";
        try
        {
            Directory.CreateDirectory(folder);
            // A directory is the one thing a move cannot land over; a link or a pipe is replaced, never followed.
            var there = new DirectoryInfo(path);
            if (there.Exists && there.LinkTarget == null) there.Delete(true);
            // Whatever a crashed run left under the temporary name goes first; a new file is never opened through it.
            File.Delete(temp);
            using (var stream = new FileStream(temp, FileMode.CreateNew, FileAccess.Write, FileShare.None, 1)) stream.Write(bytes);
            File.Move(temp, path, true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            try
            {
                File.Delete(temp);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
            {
            }
            Report(folder, "Picture cache " + folder + " cannot be written (" + e.Message + "); its pictures are drawn again next start");
            return false;
        }
    }
}
