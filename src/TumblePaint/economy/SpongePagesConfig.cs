using TumblePaint.Platform;

namespace TumblePaint.Economy;

/// <summary>One shop page: the coin price of a random skin of it and its skins in order.</summary>
[Serializable]
public class SpongePagesConfig
{
    public int spongeCost;
    public List<Mesh> sponges = new();
}
