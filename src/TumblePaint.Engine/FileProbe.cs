using System.Runtime.InteropServices;

namespace TumblePaint.Platform;

/// <summary>
/// Tells what a path names without opening it: opening a named pipe for reading waits for a writer
/// forever, and .NET reports pipes and devices as normal files.
/// </summary>
internal static class FileProbe
{
    // The runtime's own stat shim: one layout and one set of mode bits on every Unix.
    private const string NATIVE = "libSystem.Native";
    private const int TYPE_MASK = 0xF000;
    private const int NAMED_PIPE = 0x1000;
    private const int CHARACTER_DEVICE = 0x2000;
    private const int DIRECTORY = 0x4000;
    private const int BLOCK_DEVICE = 0x6000;
    private const int REGULAR = 0x8000;
    private const int SOCKET = 0xC000;

    /// <summary>
    /// The kind of what <paramref name="path"/> names, following symbolic links; <paramref name="target"/>
    /// is the full path at the end of them, where the file is read and written.
    /// </summary>
    public static FileKind Probe(string path, out string target)
    {
        target = System.IO.Path.GetFullPath(path);
        var info = new FileInfo(target);
        if (info.LinkTarget != null)
        {
            try
            {
                target = info.ResolveLinkTarget(returnFinalTarget: true).FullName;
            }
            catch (IOException)
            {
                return FileKind.LinkLoop;
            }
        }

        if (OperatingSystem.IsWindows())
        {
            if (Directory.Exists(target)) return FileKind.Directory;
            return File.Exists(target) ? FileKind.Regular : FileKind.Missing;
        }

        // A path that cannot be examined (missing, or under a file or a closed folder) is left to the
        // ordinary reads and writes, which report it.
        if (!TryMode(target, out var mode)) return FileKind.Missing;
        return (mode & TYPE_MASK) switch
        {
            REGULAR => FileKind.Regular,
            DIRECTORY => FileKind.Directory,
            NAMED_PIPE => FileKind.NamedPipe,
            CHARACTER_DEVICE => FileKind.CharacterDevice,
            BLOCK_DEVICE => FileKind.BlockDevice,
            SOCKET => FileKind.Socket,
            _ => FileKind.Other,
        };
    }

    private static bool TryMode(string path, out int mode)
    {
        try
        {
            var ok = Stat(path, out var status) == 0;
            mode = status.Mode;
            return ok;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            mode = Directory.Exists(path) ? DIRECTORY : REGULAR;
            return File.Exists(path) || Directory.Exists(path);
        }
    }

    [DllImport(NATIVE, EntryPoint = "SystemNative_Stat")]
    private static extern int Stat([MarshalAs(UnmanagedType.LPUTF8Str)] string path, out Status status);

    // Only the mode is read; the rest of the record is room for the fields the shim fills in after it.
    [StructLayout(LayoutKind.Sequential, Size = 256)]
    private struct Status
    {
        public int Flags;
        public int Mode;
    }
}
