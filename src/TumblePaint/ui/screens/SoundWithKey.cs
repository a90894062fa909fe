using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>One row of the sound table: interchangeable clips and pitches under a key.</summary>
[Serializable]
public class SoundWithKey
{
    public bool enable = true;
    public string key = "";
    public List<AudioClip> clips = new();
    public List<float> pitches = new();
}
