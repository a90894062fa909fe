using System.Globalization;

namespace TumblePaint.Desktop;

/// <summary>
/// CPU time of the whole process, every thread (on a software renderer the driver's rasterising threads too), as the
/// system counts it in /proc/self/stat; unavailable elsewhere. Read it around many frames, not one: it counts in
/// hundredths of a second.
/// </summary>
public static class ProcessClock
{
    private const string STAT = "/proc/self/stat";
    // Linux reports user and system time in these ticks whatever the kernel's own rate.
    private const double TICK_MS = 10.0;

    public static bool IsAvailable => File.Exists(STAT);

    /// <summary>Milliseconds of user and system CPU time used by all of this process's threads so far; 0 when unavailable.</summary>
    public static double NowMs()
    {
        try
        {
            return IsAvailable ? Parse(File.ReadAllText(STAT)) : 0;
        }
        catch (IOException)
        {
            return 0;
        }
    }

    /// <summary>utime + stime of a /proc stat line, in milliseconds; the command name in brackets may hold spaces.</summary>
    public static double Parse(string stat)
    {
        var close = stat.LastIndexOf(')');
        if (close < 0) return 0;
        var fields = stat[(close + 1)..].Split(' ', StringSplitOptions.RemoveEmptyEntries);
        // Fields count from 1 with the pid; after the name comes field 3, so utime (14) and stime (15) are at 11 and 12.
        if (fields.Length < 13) return 0;
        return (long.Parse(fields[11], CultureInfo.InvariantCulture) + long.Parse(fields[12], CultureInfo.InvariantCulture)) * TICK_MS;
    }
}
