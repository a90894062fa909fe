using System.Globalization;

namespace TumblePaint.Core;

/// <summary>
/// A moment kept in the preference store: seconds (or minutes) from 0001-01-01 00:00 UTC as the decimal text of a
/// double, always in the invariant culture, so a device that changes its language still reads what it wrote.
/// </summary>
public static class StoredMoment
{
    /// <summary>Seconds from 0001-01-01 00:00 UTC to <paramref name="utc"/>; a local time is converted first, an unspecified one is taken as UTC.</summary>
    public static double SecondsOf(DateTime utc)
    {
        if (utc.Kind == DateTimeKind.Local) utc = utc.ToUniversalTime();
        return utc.Ticks / (double)TimeSpan.TicksPerSecond;
    }

    /// <summary>Minutes from 0001-01-01 00:00 UTC to <paramref name="utc"/>, converted as <see cref="SecondsOf"/> does.</summary>
    public static double MinutesOf(DateTime utc)
    {
        if (utc.Kind == DateTimeKind.Local) utc = utc.ToUniversalTime();
        return utc.Ticks / (double)TimeSpan.TicksPerMinute;
    }

    /// <summary>The stored text of a moment; reading it back gives exactly <see cref="SecondsOf"/> of it.</summary>
    public static string Write(DateTime utc) => WriteNumber(SecondsOf(utc));

    /// <summary>The stored text of a number of seconds or minutes; <see cref="TryRead"/> gives exactly that number back.</summary>
    public static string WriteNumber(double value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>Reads a stored moment; false for a text that is not a finite number, which the caller decides how to treat.</summary>
    public static bool TryRead(string text, out double seconds)
    {
        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && double.IsFinite(seconds)) return true;
        seconds = 0;
        return false;
    }
}
