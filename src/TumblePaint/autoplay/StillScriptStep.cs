namespace TumblePaint.Autoplay;

/// <summary>
/// What a still-frame script waits for before its next action: a number of frames, or a condition, which fails the
/// script when it has not come true within its limit.
/// </summary>
public readonly struct StillScriptStep
{
    /// <summary>Frames a condition may take by default: ten seconds at 60 frames a second.</summary>
    public const int DEFAULT_LIMIT = 600;

    public readonly int Frames;
    public readonly Func<bool> Condition;
    public readonly string Awaited;
    public readonly int Limit;

    private StillScriptStep(int frames, Func<bool> condition, string awaited, int limit)
    {
        Frames = frames;
        Condition = condition;
        Awaited = awaited;
        Limit = limit;
    }

    /// <summary>Lets <paramref name="frames"/> frames run.</summary>
    public static StillScriptStep Wait(int frames) => new(Math.Max(1, frames), null, null, 0);

    /// <summary>Waits until <paramref name="condition"/> holds, at most <paramref name="limit"/> frames; <paramref name="awaited"/> names it when it never does.</summary>
    public static StillScriptStep Until(Func<bool> condition, string awaited, int limit = DEFAULT_LIMIT) => new(0, condition, awaited, limit);
}
