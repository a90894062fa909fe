using TumblePaint.Platform;

namespace TumblePaint.Economy;

/// <summary>One skin: its mesh (whose name is the skin's name), its picture and the colour of its effects.</summary>
[Serializable]
public class SpongesUnlocks
{
    public Mesh spongeMesh;
    public Sprite spongeSprite;
    public Color fxColor = Color.White;

    public string Name => spongeMesh?.Name;
}
