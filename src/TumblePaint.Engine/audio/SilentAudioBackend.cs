namespace TumblePaint.Platform;

/// <summary>
/// Plays nothing and remembers what it was asked to play, so tests can check which clips went to which
/// channel. A source counts as playing until its clip would have ended in real time.
/// </summary>
public sealed class SilentAudioBackend : IAudioBackend
{
    /// <summary>The oldest entries are dropped beyond this many, so a long headless run stays small.</summary>
    public const int MaxRecorded = 1024;

    // Sized for the whole record up front, so a long run of sounds never grows it mid-game.
    private readonly List<PlayedSound> played = new(MaxRecorded);
    private readonly Dictionary<AudioSource, double> endTimes = new();

    public IReadOnlyList<PlayedSound> Played => played;

    public void Play(AudioSource source, AudioClip clip, float pitch, float volume)
    {
        if (source == null || clip == null) return;
        if (played.Count >= MaxRecorded) played.RemoveAt(0);
        played.Add(new PlayedSound(source.GameObject?.Name ?? "", clip.Name, pitch, volume, Time.RealTime));
        var speed = pitch <= 0 ? 1f : pitch;
        endTimes[source] = source.Loop && clip == source.Clip ? double.MaxValue : Time.RealTime + clip.Length / speed;
    }

    public void Stop(AudioSource source)
    {
        if (source != null) endTimes.Remove(source);
    }

    public bool IsPlaying(AudioSource source) =>
        source != null && endTimes.TryGetValue(source, out var end) && Time.RealTime < end;

    /// <summary>How many times a clip of this name was played.</summary>
    public int CountOf(string clipName)
    {
        var n = 0;
        foreach (var p in played)
            if (p.Clip == clipName) n++;
        return n;
    }

    public void Clear()
    {
        played.Clear();
        endTimes.Clear();
    }
}
