using TumblePaint.Platform;

namespace TumblePaint.Economy;

/// <summary>A skin unlocked by watching rewarded videos, and how many it takes.</summary>
[Serializable]
public class VideoSpongeConfig
{
    public Mesh videoSpongeMesh;
    public int videosCount;
}
