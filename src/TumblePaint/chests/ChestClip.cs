using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>
/// One named clip of a <see cref="ChestAnimation"/>: keyframed tracks over <see cref="length"/> seconds,
/// looping or holding its last pose, and an optional particle burst fired when the playhead passes
/// <see cref="burstTime"/>. Its playhead and speed are its own, so each cloned chest plays on its own.
/// </summary>
[Serializable]
public class ChestClip
{
    public string name;
    public float length = 1f;
    public bool loop;
    public List<ChestTrack> tracks = new();
    public ParticleSystem burst;
    public float burstTime = -1f;
    public float time;
    public float speed = 1f;
    public bool isPlaying;

    public ChestClip() { }

    public ChestClip(string name, float length, bool loop)
    {
        this.name = name;
        this.length = length;
        this.loop = loop;
    }

    public float NormalizedTime => length > 0f ? time / length : 1f;

    /// <summary>Moves the playhead by <paramref name="dt"/> times the speed and poses the tracks; a clip that does not loop stops on its last pose.</summary>
    public void Advance(float dt)
    {
        if (!isPlaying) return;
        var before = time;
        time += dt * speed;
        if (burst != null && burstTime >= 0f && before < burstTime && time >= burstTime && burst.IsActiveAndEnabled) burst.Play();
        if (time >= length)
        {
            if (loop && length > 0f) time %= length;
            else
            {
                time = length;
                isPlaying = false;
            }
        }
        Sample();
    }

    /// <summary>Poses every track at the playhead.</summary>
    public void Sample()
    {
        for (var i = 0; i < tracks.Count; i++) tracks[i]?.Apply(time);
    }
}
