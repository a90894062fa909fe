using System.Globalization;

namespace TumblePaint.Platform;

/// <summary>
/// The invariant text of small ints, made once and then reused, so counters and prices that are
/// redrawn every frame do not allocate.
/// </summary>
public static class IntStringCache
{
    public const int MIN_CACHED = -1;
    public const int MAX_CACHED = 9999;

    private static readonly string[] texts = new string[MAX_CACHED - MIN_CACHED + 1];

    /// <summary>The text of <paramref name="value"/>; cached from <see cref="MIN_CACHED"/> to <see cref="MAX_CACHED"/>, made anew outside that range.</summary>
    public static string Get(int value)
    {
        if (value < MIN_CACHED || value > MAX_CACHED)
        {
            return value.ToString(CultureInfo.InvariantCulture);
        }

        var index = value - MIN_CACHED;
        return texts[index] ??= value.ToString(CultureInfo.InvariantCulture);
    }
}
