namespace TumblePaint.Platform;

/// <summary>A clock that moves only when told to, for tests of timers and gifts.</summary>
public sealed class ManualClock : IClock
{
    private DateTime utcNow;

    /// <summary>Starts at 2025-01-01 00:00 UTC.</summary>
    public ManualClock()
        : this(new DateTime(2025, 1, 1, 0, 0, 0, DateTimeKind.Utc))
    {
    }

    public ManualClock(DateTime utcNow)
    {
        UtcNow = utcNow;
    }

    /// <summary>The current time; a local time is converted, an unspecified one is taken as UTC.</summary>
    public DateTime UtcNow
    {
        get => utcNow;
        set => utcNow = value.Kind switch
        {
            DateTimeKind.Local => value.ToUniversalTime(),
            DateTimeKind.Unspecified => DateTime.SpecifyKind(value, DateTimeKind.Utc),
            _ => value,
        };
    }

    public void Advance(TimeSpan duration) => utcNow += duration;
}
