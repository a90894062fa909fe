namespace TumblePaint.Platform;

/// <summary>Clock of the frame being run, set by <see cref="Engine.Tick"/>.</summary>
public static class Time
{
    /// <summary>Seconds of game time this frame (real time scaled by <see cref="TimeScale"/>).</summary>
    public static float DeltaTime { get; internal set; }
    /// <summary>Seconds of real time this frame.</summary>
    public static float UnscaledDeltaTime { get; internal set; }
    public static double GameTime { get; internal set; }
    public static double RealTime { get; internal set; }
    public static int FrameCount { get; internal set; }
    public static float TimeScale { get; set; } = 1f;

    internal static void Reset()
    {
        DeltaTime = UnscaledDeltaTime = 0;
        GameTime = RealTime = 0;
        FrameCount = 0;
        TimeScale = 1f;
    }
}
