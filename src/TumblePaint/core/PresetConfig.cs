using TumblePaint.Platform;

namespace TumblePaint.Core;

/// <summary>One colour preset for the sponge, the paint particles and the tiles.</summary>
[Serializable]
public class PresetConfig
{
    public Color frontColor;
    public Color topColor;
    public Color rightAndRimColor;
    public Color particlesStart;
    public Color particlesEnd;
    public Color tileColorTop;
    public Color tileColorOther;
}
