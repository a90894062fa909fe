namespace TumblePaint.Platform;

/// <summary>
/// An audio channel: plays one clip at a time at a pitch and volume; a new play replaces what it was
/// playing. Deactivating the source stops it.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField] private AudioClip clip;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private float volume = 1f;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;

    public AudioClip Clip { get => clip; set => clip = value; }
    public float Pitch { get => pitch; set => pitch = value; }
    public float Volume { get => volume; set => volume = Math.Clamp(value, 0f, 1f); }
    public bool Loop { get => loop; set => loop = value; }
    public bool Mute { get => mute; set => mute = value; }

    public bool IsPlaying => Audio.Backend.IsPlaying(this);

    /// <summary>Plays <see cref="Clip"/> from its start.</summary>
    public void Play()
    {
        if (clip == null || !IsActiveAndEnabled) return;
        Audio.Backend.Play(this, clip, pitch, mute ? 0f : volume);
    }

    /// <summary>Plays another clip on this channel without changing <see cref="Clip"/>.</summary>
    public void PlayOneShot(AudioClip oneShot, float volumeScale = 1f)
    {
        if (oneShot == null || !IsActiveAndEnabled) return;
        Audio.Backend.Play(this, oneShot, pitch, mute ? 0f : Math.Clamp(volume * volumeScale, 0f, 1f));
    }

    public void Stop() => Audio.Backend.Stop(this);

    protected internal override void OnDisable() => Stop();
}
