/*
 * Fills a brightness buffer with 1, presses 90 random round pits into it, then copies it to a grey
 * texture. The fixed seed repeats the same pattern on each call, though every call builds a new
 * texture.
 */
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>The sponge's surface texture: white with soft darker pores, so a tinted block reads as a sponge.</summary>
public static class SpongePores
{
    public const string NAME = "SpongePores";
    public const int SEED = 7;

    public static Texture2D Create()
    {
        const int size = 128;
        var tex = new Texture2D(size, size, NAME);
        var light = new float[size * size];
        Array.Fill(light, 1f);
        var rng = new SeededRandom(SEED);
        for (var i = 0; i < 90; i++)
        {
            // The order of these draws is part of the pattern: adding or swapping one changes the
            // pores that follow.
            float cx = rng.Range(0, size), cy = rng.Range(0, size), r = rng.Range(2f, 5.5f), depth = rng.Range(0.1f, 0.22f);
            for (var y = (int)(cy - r - 1); y <= cy + r + 1; y++)
                for (var x = (int)(cx - r - 1); x <= cx + r + 1; x++)
                {
                    var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / r;
                    if (d >= 1) continue;
                    // Wraps pores across the edges so the texture tiles: x = -3 becomes 125.
                    var px = (x % size + size) % size;
                    var py = (y % size + size) % size;
                    // Overlapping pores keep the darker value instead of adding up. At depth 0.2,
                    // halfway out gives 1 - 0.2 * 0.75 = 0.85.
                    light[py * size + px] = MathF.Min(light[py * size + px], 1f - depth * (1 - d * d));
                }
        }
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var l = light[y * size + x];
                tex.SetPixel(x, y, new Color(l, l, l));
            }
        tex.Apply();
        return tex;
    }
}
