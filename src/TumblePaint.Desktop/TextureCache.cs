using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// GPU copies of the engine's textures, uploaded on first use and again whenever a texture's
/// <see cref="TumblePaint.Platform.Texture2D.Version"/> changes. Shared by the 3D and interface renderers.
/// </summary>
public sealed class TextureCache
{
    private sealed class Entry
    {
        public int Version;
        public bool FilterPoint;
        public Texture2D Gpu;
    }

    private readonly Dictionary<TumblePaint.Platform.Texture2D, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private Texture2D white;

    /// <summary>A 1 × 1 white texture, for surfaces without a picture.</summary>
    public Texture2D White
    {
        get
        {
            if (white.Id == 0) white = Upload(new TumblePaint.Platform.Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }, "White"));
            return white;
        }
    }

    /// <summary>The GPU texture for an engine texture; white for null.</summary>
    public Texture2D Get(TumblePaint.Platform.Texture2D texture)
    {
        if (texture == null) return White;
        if (entries.TryGetValue(texture, out var e))
        {
            if (e.Version == texture.Version && e.FilterPoint == texture.FilterPoint) return e.Gpu;
            Raylib.UnloadTexture(e.Gpu);
        }
        else
        {
            e = new Entry();
            entries[texture] = e;
        }
        // Uploaded before its version is noted: a picture made on first read moves its version as it is made.
        e.Gpu = Upload(texture);
        e.Version = texture.Version;
        e.FilterPoint = texture.FilterPoint;
        return e.Gpu;
    }

    public void Unload()
    {
        foreach (var e in entries.Values) Raylib.UnloadTexture(e.Gpu);
        entries.Clear();
        if (white.Id != 0) Raylib.UnloadTexture(white);
        white = default;
    }

    private static unsafe Texture2D Upload(TumblePaint.Platform.Texture2D texture)
    {
        Texture2D gpu;
        // Smooth pictures get their smaller levels made here: the driver's own mipmap pass costs a tenth of a
        // second the first time on a software renderer, and gives the same pixels.
        var levels = 1;
        var chain = !texture.FilterPoint && texture.Width > 1 && texture.Height > 1
            ? MipChain.Rgba(texture.Pixels, texture.Width, texture.Height, out levels)
            : texture.Pixels;
        fixed (byte* pixels = chain)
        {
            var image = new Image
            {
                Data = pixels,
                Width = texture.Width,
                Height = texture.Height,
                Mipmaps = levels,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            gpu = Raylib.LoadTextureFromImage(image);
        }
        if (texture.FilterPoint)
        {
            Raylib.SetTextureFilter(gpu, TextureFilter.Point);
        }
        else
        {
            Raylib.SetTextureFilter(gpu, gpu.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        }
        Raylib.SetTextureWrap(gpu, TextureWrap.Clamp);
        return gpu;
    }
}
