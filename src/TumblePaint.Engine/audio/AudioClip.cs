namespace TumblePaint.Platform;

/// <summary>A mono sound held in memory as samples from -1 to 1.</summary>
public sealed class AudioClip
{
    public const int DefaultSampleRate = 44100;

    public string Name { get; }
    public float[] Samples { get; }
    public int SampleRate { get; }

    /// <summary>Seconds the clip lasts at pitch 1.</summary>
    public float Length => SampleRate <= 0 ? 0f : (float)Samples.Length / SampleRate;

    public AudioClip(string name, float[] samples, int sampleRate = DefaultSampleRate)
    {
        Name = name ?? "";
        Samples = samples ?? Array.Empty<float>();
        SampleRate = sampleRate;
    }

    public override string ToString() => Name;
}
