namespace TumblePaint.Platform;

/// <summary>The game's wall clock; tests put a <see cref="ManualClock"/> in <see cref="Current"/>.</summary>
public static class GameClock
{
    private static IClock current = SystemClock.Instance;

    public static IClock Current
    {
        get => current;
        set => current = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static DateTime UtcNow => current.UtcNow;
}
