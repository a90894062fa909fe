namespace TumblePaint.Platform;

/// <summary>
/// Keeps a file that is only ever appended to, such as the log or the analytics, from growing without end: when
/// it would pass its limit it is moved to "NAME.1", replacing the one moved there before, and writing starts
/// on a fresh file. Rotating never throws; a file that cannot be moved is left to grow.
/// </summary>
public static class FileRotation
{
    /// <summary>The size a rotated file is kept under, in bytes.</summary>
    public const long DEFAULT_LIMIT = 1024 * 1024;
    public const string PREVIOUS_SUFFIX = ".1";

    /// <summary>Where the previous file of <paramref name="path"/> is kept.</summary>
    public static string PreviousPath(string path) => path + PREVIOUS_SUFFIX;

    /// <summary>Whether a file of <paramref name="length"/> bytes would pass <paramref name="limit"/> with <paramref name="incoming"/> more; an empty file never does, so one long line still gets written.</summary>
    public static bool WouldPass(long length, long incoming, long limit) => length > 0 && length + incoming > limit;

    /// <summary>Rotates <paramref name="path"/> when <paramref name="incoming"/> more bytes would take it past <paramref name="limit"/>; true when it was moved.</summary>
    public static bool RotateIfFull(string path, long limit, long incoming)
    {
        try
        {
            var info = new FileInfo(path);
            return info.Exists && WouldPass(info.Length, incoming, limit) && Rotate(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }

    /// <summary>Moves <paramref name="path"/> to <see cref="PreviousPath"/>, replacing what was there; false when it cannot be moved.</summary>
    public static bool Rotate(string path)
    {
        try
        {
            File.Move(path, PreviousPath(path), overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return false;
        }
    }
}
