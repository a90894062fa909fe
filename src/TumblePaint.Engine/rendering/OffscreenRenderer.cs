using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Pictures of meshes drawn off screen, such as shop thumbnails. The front end installs <see cref="Hook"/>
/// once its window is open; without one (tests, headless runs) requests give transparent pictures.
/// Call it from the frame loop's thread.
/// </summary>
public static class OffscreenRenderer
{
    /// <summary>
    /// Draws a mesh with one material per submesh, turned by Euler angles in degrees, centred and fitted
    /// in a square picture of the given size, on a transparent background.
    /// </summary>
    public static Func<Mesh, Material[], Vector3, int, Texture2D> Hook { get; set; }

    public static bool IsAvailable => Hook != null;

    /// <summary>Renders a square picture of <paramref name="size"/> pixels; never null.</summary>
    public static RenderTexture Render(Mesh mesh, Material[] materials, Vector3 eulerRotation, int size)
    {
        var target = new RenderTexture(size, size, mesh?.Name ?? "Thumbnail");
        if (mesh == null || Hook == null) return target;
        var picture = Hook(mesh, materials ?? Array.Empty<Material>(), eulerRotation, target.Width);
        if (picture == null) return target;
        picture.Name = target.Texture.Name;
        target.Texture = picture;
        target.IsRendered = true;
        return target;
    }
}
