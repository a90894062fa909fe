/*
 * Reads the machine's UTC time through one shared instance.
 */
namespace TumblePaint.Platform;

/// <summary>The machine's clock.</summary>
public sealed class SystemClock : IClock
{
    public static readonly SystemClock Instance = new();

    public DateTime UtcNow => DateTime.UtcNow;
}
