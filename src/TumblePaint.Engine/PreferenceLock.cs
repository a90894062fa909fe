namespace TumblePaint.Platform;

/// <summary>
/// Keeps one game at a time on a preferences file: an exclusive operating-system lock on "&lt;file&gt;.lock"
/// beside it (beside the file at the end of a symbolic link, so two links to one file share the lock). The
/// system drops the lock when its holder ends, killed or crashed included, so a stale lock file never keeps
/// the next game out; the file itself is left in place, since removing it would let a third game lock a new
/// file while a second still holds the old one.
/// </summary>
public sealed class PreferenceLock : IDisposable
{
    public const string SUFFIX = ".lock";

    // errno of a lock held elsewhere on Linux and on the BSDs and macOS; the sharing and lock violations on Windows.
    private const int LINUX_WOULD_BLOCK = 11;
    private const int BSD_WOULD_BLOCK = 35;
    private const int WINDOWS_SHARING_VIOLATION = unchecked((int)0x80070020);
    private const int WINDOWS_LOCK_VIOLATION = unchecked((int)0x80070021);

    private FileStream stream;

    private PreferenceLock(string path, FileStream stream)
    {
        Path = path;
        this.stream = stream;
    }

    /// <summary>The lock file.</summary>
    public string Path { get; }

    /// <summary>
    /// Takes the lock of <paramref name="prefsPath"/>. Null with <paramref name="refusal"/> set when another
    /// game holds it, or when the lock's path is no regular file (one line each, to show instead of starting);
    /// null with <paramref name="warning"/> set when the folder allows no lock at all (read-only, say), where
    /// the game may still run as it did before locks, saving nothing that cannot be saved.
    /// </summary>
    public static PreferenceLock TryTake(string prefsPath, out string refusal, out string warning)
    {
        ArgumentException.ThrowIfNullOrEmpty(prefsPath);
        refusal = null;
        warning = null;
        FileProbe.Probe(prefsPath, out var target);
        var path = target + SUFFIX;
        var kind = FileProbe.Probe(path, out var lockTarget);
        if (kind is not (FileKind.Missing or FileKind.Regular))
        {
            refusal = "lock file " + path + " " + RegularFile.Describe(kind);
            return null;
        }

        try
        {
            var directory = System.IO.Path.GetDirectoryName(lockTarget);
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            var stream = new FileStream(lockTarget, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new PreferenceLock(path, stream);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            refusal = "preferences file " + prefsPath + " is in use by another game (its lock " + path + " is held); close that game first";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            warning = "Cannot lock preferences file " + prefsPath + " (" + e.Message + "); running without the lock";
            return null;
        }
    }

    /// <summary>Releases the lock; the file stays for the next game.</summary>
    public void Dispose()
    {
        stream?.Dispose();
        stream = null;
    }

    private static bool IsHeldElsewhere(IOException e) =>
        e.HResult is LINUX_WOULD_BLOCK or BSD_WOULD_BLOCK or WINDOWS_SHARING_VIOLATION or WINDOWS_LOCK_VIOLATION;
}
