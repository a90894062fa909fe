namespace TumblePaint.Platform;

/// <summary>Where audio sources send their clips. The desktop installs its device; otherwise nothing is heard.</summary>
public static class Audio
{
    private static IAudioBackend backend = new SilentAudioBackend();

    /// <summary>The current backend; setting null puts a fresh silent recorder back.</summary>
    public static IAudioBackend Backend
    {
        get => backend;
        set => backend = value ?? new SilentAudioBackend();
    }

    /// <summary>The backend as a silent recorder, or null when a real device is installed.</summary>
    public static SilentAudioBackend Recorder => backend as SilentAudioBackend;
}
