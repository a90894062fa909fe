namespace TumblePaint.Platform;

/// <summary>What plays sound: the desktop's audio device, or the silent recorder of headless runs.</summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> on <paramref name="source"/>, replacing whatever it was playing.</summary>
    void Play(AudioSource source, AudioClip clip, float pitch, float volume);
    void Stop(AudioSource source);
    bool IsPlaying(AudioSource source);
}
