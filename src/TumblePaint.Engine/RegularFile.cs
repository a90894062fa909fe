using Microsoft.Win32.SafeHandles;

namespace TumblePaint.Platform;

/// <summary>
/// Reads a file that something else may have damaged or swapped: only a regular file is opened, and only when it
/// is no larger than the caller knows it can be, so a link to a device cannot fill memory and a named pipe cannot
/// block the read.
/// </summary>
public static class RegularFile
{
    /// <summary>
    /// The bytes of <paramref name="path"/> when it names a regular file of at most <paramref name="maxBytes"/>.
    /// False with a null <paramref name="problem"/> when nothing is there; otherwise <paramref name="problem"/> says
    /// what is wrong ("a named pipe", "larger than ...").
    /// </summary>
    public static bool TryRead(string path, long maxBytes, out byte[] bytes, out string problem)
    {
        bytes = null;
        problem = null;
        var kind = FileProbe.Probe(path, out var target);
        if (kind == FileKind.Missing) return false;
        if (kind != FileKind.Regular)
        {
            problem = Describe(kind);
            return false;
        }
        try
        {
            using var handle = File.OpenHandle(target, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
            var length = RandomAccess.GetLength(handle);
            if (length > Math.Min(maxBytes, Array.MaxLength))
            {
                problem = $"{length} bytes, larger than the {maxBytes} it can hold";
                return false;
            }
            var buffer = new byte[length];
            // A file still growing or shrinking under the read is not the one its length described.
            if (ReadFully(handle, buffer) != length || RandomAccess.Read(handle, stackalloc byte[1], length) != 0)
            {
                problem = "changing while it is read";
                return false;
            }
            bytes = buffer;
            return true;
        }
        catch (FileNotFoundException)
        {
            return false;
        }
        catch (DirectoryNotFoundException)
        {
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "unreadable: " + e.Message;
            return false;
        }
    }

    /// <summary>What a path of <paramref name="kind"/> is, in a few words.</summary>
    internal static string Describe(FileKind kind) => kind switch
    {
        FileKind.Regular => "a file",
        FileKind.Directory => "a directory",
        FileKind.NamedPipe => "a named pipe",
        FileKind.CharacterDevice => "a character device",
        FileKind.BlockDevice => "a block device",
        FileKind.Socket => "a socket",
        FileKind.LinkLoop => "a loop of symbolic links",
        FileKind.Missing => "missing",
        _ => "not a regular file",
    };

    private static long ReadFully(SafeFileHandle handle, byte[] buffer)
    {
        long read = 0;
        while (read < buffer.Length)
        {
            var n = RandomAccess.Read(handle, buffer.AsSpan((int)read), read);
            if (n == 0) break;
            read += n;
        }
        return read;
    }
}
