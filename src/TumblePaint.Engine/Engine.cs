namespace TumblePaint.Platform;

/// <summary>
/// The frame loop: advances the clocks, runs one frame of the active scene, applies a requested scene
/// change, lays out the interface and writes the frame's preference changes in one go, so the front end
/// only draws.
/// </summary>
public static class Engine
{
    internal static bool InFrame { get; private set; }

    /// <summary>Frames per second the application asks for; the desktop front end honours it.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>Raised at the end of <see cref="Reset"/>, so the layers above the engine can rewind their own process-wide state.</summary>
    public static event Action OnReset;

    /// <summary>Runs one frame lasting <paramref name="realDeltaSeconds"/> of real time.</summary>
    public static void Tick(float realDeltaSeconds)
    {
        Time.UnscaledDeltaTime = realDeltaSeconds;
        Time.DeltaTime = realDeltaSeconds * Time.TimeScale;
        Time.RealTime += realDeltaSeconds;
        Time.GameTime += Time.DeltaTime;
        Time.FrameCount++;
        var scene = SceneManager.ActiveScene;
        if (scene != null)
        {
            InFrame = true;
            try { scene.Tick(); }
            finally { InFrame = false; }
        }
        SceneManager.ApplyPending();
        CanvasLayout.Rebuild(SceneManager.ActiveScene);
        // Last, so whatever the frame changed, scene loads included, reaches the disk before the next frame.
        Prefs.SaveChanges();
    }

    /// <summary>Unloads everything and rewinds the clocks, so the next run starts like a fresh launch.</summary>
    public static void Reset()
    {
        SceneManager.Reset();
        Input.Reset();
        Application.Reset();
        Time.Reset();
        TargetFrameRate = 60;
        OnReset?.Invoke();
    }
}
