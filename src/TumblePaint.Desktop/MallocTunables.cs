using System.Runtime.InteropServices;

namespace TumblePaint.Desktop;

/// <summary>
/// Fixes glibc's heap trimming for the rest of the process, so a loop's CPU figure does not swing with when the
/// allocator hands memory back (the 4× multisampled window makes it do so often). Elsewhere nothing changes.
/// </summary>
public static partial class MallocTunables
{
    public const int TRIM_THRESHOLD_BYTES = 128 << 20;
    public const int TOP_PAD_BYTES = 16 << 20;
    private const int M_TRIM_THRESHOLD = -1;
    private const int M_TOP_PAD = -2;

    /// <summary>Sets the trim threshold and top pad; returns how the heap is set for a report line.</summary>
    public static string Apply()
    {
        if (!OperatingSystem.IsLinux()) return "system allocator defaults";
        try
        {
            if (mallopt(M_TRIM_THRESHOLD, TRIM_THRESHOLD_BYTES) == 1 && mallopt(M_TOP_PAD, TOP_PAD_BYTES) == 1)
                return "malloc trim threshold 128 MiB and top pad 16 MiB (mallopt) for both";
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
        }
        return "malloc defaults (mallopt not available) for both";
    }

    [LibraryImport("libc", EntryPoint = "mallopt")]
    private static partial int mallopt(int param, int value);
}
