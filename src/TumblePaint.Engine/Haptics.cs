namespace TumblePaint.Platform;

/// <summary>
/// The haptics service. A device front end installs <see cref="Device"/>; the desktop has no motor,
/// so every request is only counted per kind, which lets tests check the taps the game asked for.
/// </summary>
public static class Haptics
{
    private static readonly int[] Counts = new int[Enum.GetValues<HapticKind>().Length];

    /// <summary>Plays a pattern on a real device; null where there is none.</summary>
    public static Action<HapticKind> Device { get; set; }

    /// <summary>Warms the motor up before a burst of taps; nothing to do without one.</summary>
    public static void Prepare() { }

    public static void Play(HapticKind kind)
    {
        Counts[(int)kind]++;
        Device?.Invoke(kind);
    }

    /// <summary>How many times <paramref name="kind"/> was played since start or <see cref="ResetCounts"/>.</summary>
    public static int Count(HapticKind kind) => Counts[(int)kind];

    public static void ResetCounts() => Array.Clear(Counts);
}
