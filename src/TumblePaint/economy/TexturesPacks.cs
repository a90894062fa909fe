using TumblePaint.Platform;

namespace TumblePaint.Economy;

/// <summary>
/// One sticker pack: the back shown on its locked stickers, the stickers as sprites and, position for
/// position, as textures, and the weight of each of its locked stickers in the random choice.
/// </summary>
[Serializable]
public class TexturesPacks
{
    public Sprite closedTexture;
    public List<Sprite> sprites = new();
    public List<Texture2D> textures = new();
    public int packWeight = 1;
}
