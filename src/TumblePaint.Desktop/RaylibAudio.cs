using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// The audio device. Each clip is uploaded once; each audio source gets its own alias of the clip it
/// plays, so the game's channels sound together while each plays one clip at a time. Without a device it
/// logs one warning and leaves the silent backend in place.
/// </summary>
public sealed class RaylibAudio : IAudioBackend
{
    /// <summary>
    /// Alias is valid only while Clip is set. It shares the sample data of the clip's sound, so it
    /// must be unloaded before that sound.
    /// </summary>
    private sealed class Channel
    {
        public AudioClip Clip;
        public Sound Alias;
        public bool Looping;
    }

    private readonly Dictionary<AudioClip, Sound> sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioSource, Channel> channels = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> gone = new();
    private bool ready;
    private bool held;

    public bool IsReady => ready;

    public void Init()
    {
        Raylib.InitAudioDevice();
        ready = Raylib.IsAudioDeviceReady();
        if (!ready)
        {
            Log.Warning("No audio device; the game runs silent");
            return;
        }
        Audio.Backend = this;
    }

    public void Play(AudioSource source, AudioClip clip, float pitch, float volume)
    {
        if (!ready || held || source == null || clip == null || clip.Samples.Length == 0) return;
        var sound = SoundOf(clip);
        if (sound.FrameCount == 0) return;
        if (!channels.TryGetValue(source, out var channel))
        {
            channel = new Channel();
            channels[source] = channel;
        }
        if (channel.Clip != clip)
        {
            if (channel.Clip != null)
            {
                Raylib.StopSound(channel.Alias);
                Raylib.UnloadSoundAlias(channel.Alias);
            }
            channel.Alias = Raylib.LoadSoundAlias(sound);
            channel.Clip = clip;
        }
        else Raylib.StopSound(channel.Alias);
        Raylib.SetSoundPitch(channel.Alias, Math.Max(0.01f, pitch));
        Raylib.SetSoundVolume(channel.Alias, Math.Clamp(volume, 0f, 1f));
        channel.Looping = source.Loop && clip == source.Clip;
        Raylib.PlaySound(channel.Alias);
    }

    public void Stop(AudioSource source)
    {
        if (!ready || source == null || !channels.TryGetValue(source, out var channel) || channel.Clip == null) return;
        // Cleared along with the stop, or the next Update would see an ended looping sound and
        // start it again.
        channel.Looping = false;
        Raylib.StopSound(channel.Alias);
    }

    /// <summary>
    /// A looping channel counts as playing even in the short gap between its end and the restart in
    /// Update.
    /// </summary>
    public bool IsPlaying(AudioSource source) =>
        ready && source != null && channels.TryGetValue(source, out var channel) && channel.Clip != null
        && (channel.Looping || Raylib.IsSoundPlaying(channel.Alias));

    /// <summary>
    /// Pauses every sound while the window is minimised or in the background (<paramref name="away"/>) and resumes them
    /// when it is back; sounds asked for meanwhile are not played late.
    /// </summary>
    public void Hold(bool away)
    {
        if (!ready || held == away) return;
        held = away;
        foreach (var channel in channels.Values)
        {
            if (channel.Clip == null) continue;
            if (away) Raylib.PauseSound(channel.Alias);
            else Raylib.ResumeSound(channel.Alias);
        }
    }

    /// <summary>Restarts looping channels that reached their end and frees the channels of destroyed sources.</summary>
    public void Update()
    {
        if (!ready || held) return;
        foreach (var (source, channel) in channels)
        {
            if (source.IsDestroyed)
            {
                gone.Add(source);
                continue;
            }
            if (channel.Looping && channel.Clip != null && !Raylib.IsSoundPlaying(channel.Alias)) Raylib.PlaySound(channel.Alias);
        }
        foreach (var source in gone)
        {
            var channel = channels[source];
            if (channel.Clip != null)
            {
                Raylib.StopSound(channel.Alias);
                Raylib.UnloadSoundAlias(channel.Alias);
            }
            channels.Remove(source);
        }
        gone.Clear();
    }

    public void Shutdown()
    {
        // Detaches only itself, so a backend set by someone else in the meantime stays.
        if (ReferenceEquals(Audio.Backend, this)) Audio.Backend = null;
        if (!ready) return;
        // Aliases go first because they use the sounds' data, then the sounds, and the device
        // last.
        foreach (var channel in channels.Values)
        {
            if (channel.Clip == null) continue;
            Raylib.StopSound(channel.Alias);
            Raylib.UnloadSoundAlias(channel.Alias);
        }
        channels.Clear();
        foreach (var sound in sounds.Values) Raylib.UnloadSound(sound);
        sounds.Clear();
        Raylib.CloseAudioDevice();
        ready = false;
    }

    /// <summary>
    /// Encodes the clip as a WAV in memory and loads that once. The wave can be freed straight away
    /// because raylib copies its samples into the sound.
    /// </summary>
    private Sound SoundOf(AudioClip clip)
    {
        if (sounds.TryGetValue(clip, out var sound)) return sound;
        var wave = Raylib.LoadWaveFromMemory(".wav", WavEncoder.Encode(clip));
        sound = Raylib.LoadSoundFromWave(wave);
        Raylib.UnloadWave(wave);
        if (sound.FrameCount == 0) Log.Warning("Cannot load sound " + clip.Name);
        sounds[clip] = sound;
        return sound;
    }
}
