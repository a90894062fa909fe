using System.Globalization;

namespace TumblePaint.Platform;

/// <summary>
/// Numbers as the player's device writes them. <see cref="Culture"/> follows the current culture
/// unless a culture is set; tests set one so the expected texts are fixed.
/// </summary>
public static class NumberFormat
{
    private static readonly string[] groupedFormats = { "N0", "N1", "N2", "N3", "N4", "N5", "N6", "N7", "N8", "N9" };
    private static CultureInfo culture;

    /// <summary>The culture numbers are written in; setting null goes back to the current culture.</summary>
    public static CultureInfo Culture
    {
        get => culture ?? CultureInfo.CurrentCulture;
        set => culture = value;
    }

    /// <summary>The value with digit grouping, such as "1,234" in en-US and "1.234" in de-DE.</summary>
    public static string Format(int value) => value.ToString(groupedFormats[0], Culture);

    /// <summary>The value with digit grouping and exactly <paramref name="decimals"/> decimals (negative counts as 0).</summary>
    public static string Format(float value, int decimals)
    {
        decimals = Math.Max(0, decimals);
        var format = decimals < groupedFormats.Length
            ? groupedFormats[decimals]
            : "N" + decimals.ToString(CultureInfo.InvariantCulture);
        return value.ToString(format, Culture);
    }
}
