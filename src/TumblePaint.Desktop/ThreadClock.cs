using System.Runtime.InteropServices;

namespace TumblePaint.Desktop;

/// <summary>CPU time spent by the calling thread, where the system can tell it (Linux); otherwise unavailable.</summary>
public static class ThreadClock
{
    private const int CLOCK_THREAD_CPUTIME_ID = 3;

    [StructLayout(LayoutKind.Sequential)]
    private struct Timespec
    {
        public long Seconds;
        public long Nanoseconds;
    }

    [DllImport("libc", EntryPoint = "clock_gettime")]
    private static extern int ClockGetTime(int clock, out Timespec time);

    private static readonly bool available = Probe();

    public static bool IsAvailable => available;

    /// <summary>Milliseconds of CPU time used by this thread so far; 0 when unavailable.</summary>
    public static double NowMs()
    {
        if (!available || ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out var t) != 0) return 0;
        return t.Seconds * 1000.0 + t.Nanoseconds / 1e6;
    }

    private static bool Probe()
    {
        if (!RuntimeInformation.IsOSPlatform(OSPlatform.Linux)) return false;
        try
        {
            return ClockGetTime(CLOCK_THREAD_CPUTIME_ID, out _) == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }
}
