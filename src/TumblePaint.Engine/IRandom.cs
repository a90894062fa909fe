namespace TumblePaint.Platform;

/// <summary>A source of uniform random numbers.</summary>
public interface IRandom
{
    /// <summary>An int from <paramref name="minInclusive"/> up to, not including, <paramref name="maxExclusive"/>; <paramref name="minInclusive"/> when the range is empty.</summary>
    int Range(int minInclusive, int maxExclusive);

    /// <summary>A float between the two bounds, both included; the bounds may come in either order.</summary>
    float Range(float minInclusive, float maxInclusive);

    /// <summary>A float from 0 to 1, both included.</summary>
    float Value { get; }
}
