using TumblePaint.Platform;

namespace TumblePaint.Economy;

/// <summary>A sticker's two forms: the sprite for the interface and the texture for the sponge.</summary>
[Serializable]
public class TextureAndSprite
{
    public Sprite sp;
    public Texture2D tx;
}
