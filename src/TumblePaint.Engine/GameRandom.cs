namespace TumblePaint.Platform;

/// <summary>The game's random source; tests put a <see cref="SeededRandom"/> with a fixed seed in <see cref="Current"/>.</summary>
public static class GameRandom
{
    private static IRandom current = new SeededRandom(Environment.TickCount);

    public static IRandom Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <inheritdoc cref="IRandom.Range(int, int)"/>
    public static int Range(int minInclusive, int maxExclusive) => current.Range(minInclusive, maxExclusive);

    /// <inheritdoc cref="IRandom.Range(float, float)"/>
    public static float Range(float minInclusive, float maxInclusive) => current.Range(minInclusive, maxInclusive);

    /// <inheritdoc cref="IRandom.Value"/>
    public static float Value => current.Value;
}
