/*
 * Creates one set of named materials, each with four hex colours for its faces and rim, as an
 * instance is constructed. The field initialisers run Toon first; the constructor body then adds
 * the textures and the one edge colour, which need finished materials.
 */
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.SceneData;

/// <summary>The shared materials and textures the board and the sponge are drawn with.</summary>
public sealed class GameLooks
{
    public readonly Material tileClean = Toon("TileClean", "#FBF5EC", "#E9DDCD", "#DDD0BE", "#CDBFAE");
    public readonly Material blockEdge = Toon("BlockEdge", "#CBC3E0", "#9A8FC2", "#8C81B6", "#7D72A8");
    public readonly Material blockClean = Toon("BlockClean", "#CBC3E0", "#9A8FC2", "#8C81B6", "#7D72A8");
    public readonly Material paintTile = Toon("PaintTile", "#FF9FB8", "#E0708E", "#E0708E", "#E0708E");
    public readonly Material sponge = Toon("Sponge", "#FFD36E", "#FFB84D", "#F29B38", "#F29B38");
    public readonly Material spongeCustom = Toon("SpongeCustom", "#FFD36E", "#FFB84D", "#F29B38", "#F29B38");
    public readonly Material rainbow = Toon("Rainbow", "#FFFFFF", "#F2F2F2", "#E6E6E6", "#E0E0E0");
    public readonly Material particles = Toon("Particles", "#FFFFFF", "#FFFFFF", "#FFFFFF", "#FFFFFF");
    public readonly Material key = Toon("Key", "#FFD84A", "#FFC21F", "#E59A12", "#D98B0B");
    public readonly Material colorBase = Toon("ColorBase", "#FFFFFF", "#FFFFFF", "#FFFFFF", "#FFFFFF");

    public GameLooks()
    {
        sponge.MainTexture = SpongePores.Create();
        // Both sponge materials share one texture object, so drawing into it changes both.
        spongeCustom.MainTexture = sponge.MainTexture;
        rainbow.MainTexture = RainbowTexture();
        // The edge is derived from the top colour read back from the material, so a new top colour
        // carries through.
        paintTile.SetColor(MaterialKeys.EDGE_COLOR, PaintedEdge.For(paintTile.GetColor(MaterialKeys.TOP_COLOR)));
    }

    public static Material Toon(string name, string top, string front, string right, string rim)
    {
        var m = new Material(name);
        m.SetColor(MaterialKeys.TOP_COLOR, Color.FromHex(top));
        m.SetColor(MaterialKeys.FRONT_COLOR, Color.FromHex(front));
        m.SetColor(MaterialKeys.RIGHT_COLOR, Color.FromHex(right));
        m.SetColor(MaterialKeys.RIM_COLOR, Color.FromHex(rim));
        return m;
    }

    private static Texture2D RainbowTexture()
    {
        var stripes = new[] { "#FF6B6B", "#FFA94D", "#FFE066", "#69DB7C", "#4DABF7", "#9775FA" };
        const int size = 96;
        var tex = new Texture2D(size, size, "Rainbow");
        // Diagonal stripes, each 32 steps of x + y wide: 31 * 6 / 192 gives stripe 0 and 32 * 6 /
        // 192 gives stripe 1. The largest sum, 190, gives 5, the last stripe.
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
                tex.SetPixel(x, y, Color.FromHex(stripes[(x + y) * stripes.Length / (2 * size) % stripes.Length]));
        tex.Apply();
        return tex;
    }
}
