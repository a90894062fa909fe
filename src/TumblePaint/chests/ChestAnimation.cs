using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>
/// Plays the keyframed clips of a chest model by name. Playing a clip stops the others, as one layer of
/// clips would; a stopped clip leaves the model in the pose it reached.
/// </summary>
public sealed class ChestAnimation : Component
{
    public List<ChestClip> clips = new();

    /// <summary>The clip of that name, or null.</summary>
    public ChestClip this[string name]
    {
        get
        {
            for (var i = 0; i < clips.Count; i++)
                if (clips[i] != null && string.Equals(clips[i].name, name, StringComparison.Ordinal)) return clips[i];
            return null;
        }
    }

    /// <summary>Plays the clip from its playhead, stopping every other clip; false when there is no such clip.</summary>
    public bool Play(string name)
    {
        var clip = this[name];
        if (clip == null) return false;
        for (var i = 0; i < clips.Count; i++)
            if (clips[i] != null && clips[i] != clip) clips[i].isPlaying = false;
        clip.isPlaying = true;
        clip.Sample();
        return true;
    }

    public void Stop(string name)
    {
        var clip = this[name];
        if (clip != null) clip.isPlaying = false;
    }

    public void Stop()
    {
        for (var i = 0; i < clips.Count; i++)
            if (clips[i] != null) clips[i].isPlaying = false;
    }

    public bool IsPlaying(string name) => this[name]?.isPlaying ?? false;

    public bool IsPlaying()
    {
        for (var i = 0; i < clips.Count; i++)
            if (clips[i] != null && clips[i].isPlaying) return true;
        return false;
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < clips.Count; i++) clips[i]?.Advance(dt);
    }
}
