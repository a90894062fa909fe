using TumblePaint.Core;

namespace TumblePaint.Economy;

/// <summary>One side of a custom sponge and the name of the sticker on it; stored with the fields in this order.</summary>
[Serializable]
public class SideWithTexture
{
    public SideType type;
    public string textureName = "";

    public SideWithTexture() { }

    public SideWithTexture(SideType type, string textureName)
    {
        this.type = type;
        this.textureName = textureName ?? "";
    }
}
