namespace TumblePaint.Platform;

/// <summary>
/// A picture held as RGBA bytes, top row first. Pixel edits are seen by the renderer after
/// <see cref="Apply"/>, which bumps <see cref="Version"/> so the front end uploads it again.
/// </summary>
public sealed class Texture2D
{
    /// <summary>Identity of the picture: content that names pictures finds them by this name.</summary>
    public string Name { get; set; }
    public int Width { get; }
    public int Height { get; }
    /// <summary>Width × Height × 4 bytes, row 0 at the top.</summary>
    public byte[] Pixels
    {
        get
        {
            if (fill != null) Fill();
            return pixels;
        }
    }
    /// <summary>Sample the nearest pixel instead of blending neighbours (pixel pictures stay crisp).</summary>
    public bool FilterPoint { get; set; }
    public int Version { get; private set; }

    public Texture2D(int width, int height, string name = "Texture")
        : this(width, height, (byte[])null, name)
    {
    }

    /// <summary>Wraps <paramref name="rgba"/> when it has the right length, otherwise starts transparent.</summary>
    public Texture2D(int width, int height, byte[] rgba, string name)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        var length = Width * Height * 4;
        pixels = rgba != null && rgba.Length == length ? rgba : new byte[length];
    }

    /// <summary>A picture whose pixels <paramref name="fill"/> makes when they are first read (wrong lengths start transparent).</summary>
    public Texture2D(int width, int height, Func<byte[]> fill, string name)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Name = name;
        this.fill = fill;
    }

    private byte[] pixels;
    private Func<byte[]> fill;

    private void Fill()
    {
        var make = fill;
        // Cleared first: a fill that reads this picture gets its transparent start instead of looping.
        fill = null;
        var length = Width * Height * 4;
        pixels = new byte[length];
        var made = make();
        if (made != null && made.Length == length) pixels = made;
    }

    /// <summary>The pixel at column <paramref name="x"/> and row <paramref name="y"/> counted from the top; clamped to the picture.</summary>
    public Color GetPixel(int x, int y)
    {
        var i = Index(x, y);
        return Color.FromBytes(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        var i = Index(x, y);
        Pixels[i] = ToByte(color.r);
        Pixels[i + 1] = ToByte(color.g);
        Pixels[i + 2] = ToByte(color.b);
        Pixels[i + 3] = ToByte(color.a);
    }

    public void Fill(Color color)
    {
        byte r = ToByte(color.r), g = ToByte(color.g), b = ToByte(color.b), a = ToByte(color.a);
        for (var i = 0; i < Pixels.Length; i += 4)
        {
            Pixels[i] = r;
            Pixels[i + 1] = g;
            Pixels[i + 2] = b;
            Pixels[i + 3] = a;
        }
    }

    /// <summary>Marks the pixels as changed so the renderer uploads them again.</summary>
    public void Apply() => Version++;

    private int Index(int x, int y) => (Math.Clamp(y, 0, Height - 1) * Width + Math.Clamp(x, 0, Width - 1)) * 4;

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);

    public override string ToString() => Name;
}
