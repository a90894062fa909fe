using TumblePaint.Platform;

namespace TumblePaint.Tests.Economy;

/// <summary>A random source that always draws the same offset into the asked range, and remembers the range.</summary>
internal sealed class FixedRandom : IRandom
{
    private readonly int offset;

    public FixedRandom(int offset) => this.offset = offset;

    public (int min, int max) LastRange { get; private set; }

    public int Range(int minInclusive, int maxExclusive)
    {
        LastRange = (minInclusive, maxExclusive);
        return maxExclusive <= minInclusive ? minInclusive : Math.Min(minInclusive + offset, maxExclusive - 1);
    }

    public float Range(float minInclusive, float maxInclusive) => minInclusive;

    public float Value => 0f;
}
