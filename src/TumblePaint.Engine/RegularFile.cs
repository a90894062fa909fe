using System.Globalization;
using System.Text;

namespace TumblePaint.Platform;

/// <summary>
/// Reads files that must be ordinary files of a bounded size: a named pipe would block the reader until
/// someone writes to it, and a device such as /dev/zero never ends. What a path names is looked at before
/// it is opened, and no more than the limit is ever read.
/// </summary>
public static class RegularFile
{
    /// <summary>The size limit of a settings, level or text file: far above any the game ships.</summary>
    public const long TEXT_LIMIT = 1 << 20;

    /// <summary>The phrase for a path where nothing is; a reader that may find nothing there compares against it.</summary>
    public const string MISSING = "does not exist";

    /// <summary>
    /// Null when <paramref name="path"/> names a regular file (or a symbolic link to one) of at most
    /// <paramref name="maxBytes"/>; otherwise what is wrong, as a phrase that follows the path, such as
    /// "is a named pipe, not a regular file" or "does not exist". Looks without opening anything.
    /// </summary>
    public static string Problem(string path, long maxBytes) => Problem(path, maxBytes, out _);

    private static string Problem(string path, long maxBytes, out string target)
    {
        target = null;
        if (string.IsNullOrEmpty(path)) return "is no path";
        try
        {
            var what = Describe(FileProbe.Probe(path, out target));
            if (what != null) return what;
            var length = new FileInfo(target).Length;
            return length > maxBytes ? TooLarge(length, maxBytes) : null;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return "cannot be examined (" + e.Message + ")";
        }
    }

    /// <summary>The phrase for a kind of path that is no regular file; null for a regular file.</summary>
    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => null,
        FileKind.Missing => MISSING,
        FileKind.Directory => "is a directory, not a regular file",
        FileKind.NamedPipe => "is a named pipe, not a regular file",
        FileKind.CharacterDevice => "is a character device, not a regular file",
        FileKind.BlockDevice => "is a block device, not a regular file",
        FileKind.Socket => "is a socket, not a regular file",
        FileKind.LinkLoop => "is a loop of symbolic links, not a regular file",
        _ => "is something other than a regular file",
    };

    /// <summary>
    /// The bytes of <paramref name="path"/> when <see cref="Problem"/> finds nothing wrong and the read
    /// succeeds; otherwise false with the phrase, or the read's own message, in <paramref name="problem"/>.
    /// A file that grows past the limit while it is read is refused as well.
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = null;
        problem = Problem(path, maxBytes, out var target);
        if (problem != null) return false;
        try
        {
            using var stream = new FileStream(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var buffer = new MemoryStream((int)Math.Min(stream.Length, maxBytes));
            var chunk = new byte[16 * 1024];
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                if (buffer.Length + read > maxBytes)
                {
                    problem = GrewTooLarge(maxBytes);
                    return false;
                }

                buffer.Write(chunk, 0, read);
            }

            bytes = buffer.ToArray();
            return true;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = "cannot be read (" + e.Message + ")";
            return false;
        }
    }

    /// <summary>
    /// The text of <paramref name="path"/> as <see cref="File.ReadAllText(string)"/> would give it (UTF-8, or the
    /// encoding of a byte-order mark), after the checks of <see cref="TryRead"/>.
    /// </summary>
    public static bool TryReadText(string path, long maxBytes, out string text, out string problem)
    {
        text = null;
        if (!TryRead(path, maxBytes, out var bytes, out problem)) return false;
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        text = reader.ReadToEnd();
        return true;
    }

    private static string TooLarge(long length, long maxBytes) =>
        "is " + length.ToString(CultureInfo.InvariantCulture) + " bytes, more than the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " it may hold";

    private static string GrewTooLarge(long maxBytes) =>
        "grew past the " + maxBytes.ToString(CultureInfo.InvariantCulture) + " bytes it may hold while it was read";

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
