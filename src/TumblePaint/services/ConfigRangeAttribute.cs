using System.Globalization;

namespace TumblePaint.Services;

/// <summary>
/// The sound values of a configuration field, both ends included. On a list-valued text it is the range of every
/// number in the list, which must also hold at least <see cref="MinCount"/> numbers: as many as its reader takes
/// without running out.
/// </summary>
[AttributeUsage(AttributeTargets.Field)]
public sealed class ConfigRangeAttribute : Attribute
{
    public ConfigRangeAttribute(double min, double max = double.PositiveInfinity)
    {
        Min = min;
        Max = max;
    }

    public double Min { get; }
    public double Max { get; }

    /// <summary>The fewest numbers a list-valued text may hold; one by default, as a reader that clamps its position needs.</summary>
    public int MinCount { get; init; } = 1;

    public bool Contains(double value) => value >= Min && value <= Max;

    /// <summary>Whether a list of <paramref name="count"/> numbers is long enough.</summary>
    public bool AllowsCount(int count) => count >= MinCount;

    /// <summary>The range in words, as in "from 0 to 100" or "at least 1".</summary>
    public string Describe() =>
        double.IsPositiveInfinity(Max)
            ? "at least " + Min.ToString(CultureInfo.InvariantCulture)
            : "from " + Min.ToString(CultureInfo.InvariantCulture) + " to " + Max.ToString(CultureInfo.InvariantCulture);
}
