namespace TumblePaint.Platform;

/// <summary>Random numbers from <see cref="System.Random"/> with a known seed: the same seed gives the same sequence.</summary>
public sealed class SeededRandom : IRandom
{
    // 2^24 + 1 steps, so both 0 and 1 are reachable and every step is an exact float.
    private const int VALUE_STEPS = 1 << 24;

    private readonly Random random;

    public SeededRandom(int seed)
    {
        Seed = seed;
        random = new Random(seed);
    }

    public int Seed { get; }

    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    public float Value => random.Next(VALUE_STEPS + 1) / (float)VALUE_STEPS;
}
