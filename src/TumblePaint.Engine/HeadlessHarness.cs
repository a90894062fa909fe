namespace TumblePaint.Platform;

/// <summary>
/// Runs the engine without a window: a fresh scene, an in-memory preference store, a seeded random source,
/// a manual clock and a captured log. Frames are stepped with a fixed duration, so time is exact.
/// Disposing rewinds the engine for the next user.
/// </summary>
public sealed class HeadlessHarness : IDisposable
{
    public const float FrameSeconds = 1f / 60f;

    public Scene Scene => SceneManager.ActiveScene;
    public LogCapture Log { get; }
    public MemoryPreferenceStore Prefs { get; }
    public ManualClock Clock { get; }
    public SeededRandom Random { get; }

    public HeadlessHarness(int seed = 1, string sceneName = "Test", IPreferenceStore store = null)
    {
        Engine.Reset();
        Prefs = store as MemoryPreferenceStore ?? new MemoryPreferenceStore();
        Platform.Prefs.Store = store ?? Prefs;
        Random = new SeededRandom(seed);
        GameRandom.Current = Random;
        Clock = new ManualClock();
        GameClock.Current = Clock;
        Screen.Width = 540;
        Screen.Height = 960;
        Log = Platform.Log.Capture();
        SceneManager.CreateEmpty(sceneName);
    }

    /// <summary>Runs <paramref name="frames"/> frames of <paramref name="seconds"/> each.</summary>
    public void Step(int frames = 1, float seconds = FrameSeconds)
    {
        for (var i = 0; i < frames; i++) Engine.Tick(seconds);
    }

    /// <summary>Runs frames of <see cref="FrameSeconds"/> until at least <paramref name="seconds"/> have passed.</summary>
    public void Advance(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / FrameSeconds - 1e-4f);
        Step(Math.Max(1, frames));
    }

    /// <summary>Steps frames until the condition holds or the time limit is reached; returns whether it held.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds = 10f)
    {
        var limit = Time.GameTime + maxSeconds;
        while (!condition())
        {
            if (Time.GameTime >= limit) return false;
            Step();
        }
        return true;
    }

    public void Dispose()
    {
        Engine.Reset();
        Log.Dispose();
    }
}
