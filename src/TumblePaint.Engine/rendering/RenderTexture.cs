namespace TumblePaint.Platform;

/// <summary>
/// An off-screen picture drawn by the front end, such as a shop thumbnail of a mesh. Until the front
/// end has rendered it, <see cref="Texture"/> is a transparent picture of the same size. As a camera's
/// <see cref="Camera.TargetTexture"/> it is a live picture: the front end redraws it on the graphics card
/// whenever what its camera sees changes and shows it through a <see cref="RenderImage"/>, never copying it back
/// into <see cref="Texture"/>.
/// </summary>
public sealed class RenderTexture
{
    public int Width { get; }
    public int Height { get; }
    private Texture2D texture;
    private readonly string name;

    /// <summary>The rendered pixels; made on first use, so a live picture never holds a copy.</summary>
    public Texture2D Texture
    {
        get => texture ??= new Texture2D(Width, Height, name);
        internal set => texture = value;
    }
    /// <summary>Whether a renderer filled <see cref="Texture"/>; false without a window.</summary>
    public bool IsRendered { get; internal set; }

    /// <summary>Whether <see cref="Release"/> was called; the front end then frees its copy.</summary>
    public bool IsReleased { get; private set; }

    /// <summary>Gives the picture up: the front end frees what it holds for it and draws into it no more.</summary>
    public void Release() => IsReleased = true;

    public RenderTexture(int width, int height, string name = "RenderTexture")
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        this.name = name;
    }
}
