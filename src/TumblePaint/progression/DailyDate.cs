using System.Globalization;
using TumblePaint.Platform;

namespace TumblePaint.Progression;

/// <summary>The UTC date whose board of the day is played; a run may be given its own date.</summary>
public static class DailyDate
{
    public const string FORMAT = "yyyy-MM-dd";

    /// <summary>The date this run plays as today; null follows the clock.</summary>
    public static DateOnly? Override { get; set; }

    public static DateOnly Today => Override ?? DateOnly.FromDateTime(GameClock.UtcNow.ToUniversalTime());

    public static string Write(DateOnly date) => date.ToString(FORMAT, CultureInfo.InvariantCulture);

    /// <summary>Reads exactly YYYY-MM-DD, a real date.</summary>
    public static bool TryRead(string text, out DateOnly date) =>
        DateOnly.TryParseExact(text ?? "", FORMAT, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
}
