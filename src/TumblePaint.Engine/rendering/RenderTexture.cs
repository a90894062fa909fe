namespace TumblePaint.Platform;

/// <summary>
/// An off-screen picture drawn by the front end, such as a shop thumbnail of a mesh. Until the front
/// end has rendered it, <see cref="Texture"/> is a transparent picture of the same size.
/// </summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>The rendered pixels.</summary>
    public Texture2D Texture { get; internal set; }
    /// <summary>Whether a renderer filled <see cref="Texture"/>; false without a window.</summary>
    public bool IsRendered { get; internal set; }

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Texture = new Texture2D(Width, Height, name);
    }
}
