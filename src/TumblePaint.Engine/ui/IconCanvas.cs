using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A small raster that shapes are painted into by their signed distance, with one pixel of anti-aliasing.
/// Shapes are given in units where the picture's height runs from -1 (bottom) to 1 (top) and x from
/// -aspect to aspect. Painting blends over what is there; erasing cuts through everything.
/// </summary>
public sealed class IconCanvas
{
    private readonly float[] r;
    private readonly float[] g;
    private readonly float[] b;
    private readonly float[] a;

    public int Width { get; }
    public int Height { get; }
    /// <summary>Pixels per shape unit.</summary>
    public float Scale => Height * 0.5f;

    public IconCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        r = new float[width * height];
        g = new float[width * height];
        b = new float[width * height];
        a = new float[width * height];
        // Transparent pixels stay white so filtering at the edges does not darken a white picture.
        Array.Fill(r, 1f);
        Array.Fill(g, 1f);
        Array.Fill(b, 1f);
    }

    /// <summary>The shape-space point at the centre of pixel (x, y), y counted from the top row.</summary>
    public Vector2 PointOf(int x, int y) => new((x + 0.5f - Width * 0.5f) / Scale, (Height * 0.5f - y - 0.5f) / Scale);

    public void Paint(Func<Vector2, float> shape, Color color)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                var cover = Coverage(shape(PointOf(x, y))) * color.a;
                if (cover <= 0) continue;
                var keep = a[i] * (1f - cover);
                var alpha = cover + keep;
                r[i] = (color.r * cover + r[i] * keep) / alpha;
                g[i] = (color.g * cover + g[i] * keep) / alpha;
                b[i] = (color.b * cover + b[i] * keep) / alpha;
                a[i] = alpha;
            }
    }

    /// <summary>Paints in grey: 1 is full white, lower values read as a darker shade once tinted.</summary>
    public void Paint(Func<Vector2, float> shape, float luminance = 1f) => Paint(shape, new Color(luminance, luminance, luminance));

    public void Erase(Func<Vector2, float> shape)
    {
        for (var y = 0; y < Height; y++)
            for (var x = 0; x < Width; x++)
            {
                var i = y * Width + x;
                if (a[i] <= 0) continue;
                a[i] *= 1f - Coverage(shape(PointOf(x, y)));
            }
    }

    private float Coverage(float distance) => Math.Clamp(0.5f - distance * Scale, 0f, 1f);

    public Texture2D ToTexture(string name)
    {
        var pixels = new byte[Width * Height * 4];
        for (var i = 0; i < a.Length; i++)
        {
            pixels[i * 4] = ToByte(r[i]);
            pixels[i * 4 + 1] = ToByte(g[i]);
            pixels[i * 4 + 2] = ToByte(b[i]);
            pixels[i * 4 + 3] = ToByte(a[i]);
        }
        return new Texture2D(Width, Height, pixels, name);
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
