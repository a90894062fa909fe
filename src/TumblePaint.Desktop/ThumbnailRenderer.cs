/*
 * Turns a mesh and its materials into a picture in ordinary memory, drawing through the given
 * SceneRenderer. Install puts Render in the static OffscreenRenderer.Hook and Uninstall takes it
 * out. Render fits an orthographic view round the rotated bounds, draws into a temporary render
 * texture, then reads that back and shrinks it.
 */
using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;
using Material = TumblePaint.Platform.Material;
using Mesh = TumblePaint.Platform.Mesh;

namespace TumblePaint.Desktop;

/// <summary>
/// Draws pictures of meshes off screen for <see cref="OffscreenRenderer"/>. Render textures get no
/// anti-aliasing, so each picture is drawn at twice its size and scaled down.
/// </summary>
public sealed class ThumbnailRenderer
{
    private const int SUPERSAMPLE = 2;
    private const float MARGIN = 1.12f;

    private readonly SceneRenderer scene;

    public ThumbnailRenderer(SceneRenderer scene) => this.scene = scene;

    public void Install() => OffscreenRenderer.Hook = Render;

    public void Uninstall()
    {
        // Delegates compare by instance and method, so another renderer's hook stays in place.
        if (OffscreenRenderer.Hook == Render) OffscreenRenderer.Hook = null;
    }

    public unsafe Platform.Texture2D Render(Mesh mesh, Material[] materials, Vector3 eulerRotation, int size)
    {
        var big = size * SUPERSAMPLE;
        var target = Raylib.LoadRenderTexture(big, big);
        if (target.Id == 0)
        {
            Log.Error("Cannot create a render texture of " + big + " pixels for " + mesh.Name);
            return null;
        }

        var rotation = Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(eulerRotation));
        var bounds = RotatedBounds(mesh.Bounds, rotation);
        // Row vectors: the mesh turns first, then its turned centre moves to the origin.
        var world = rotation * Matrix4x4.CreateTranslation(-bounds.Center);
        var extent = Math.Max(bounds.Extents.X, bounds.Extents.Y) * MARGIN;
        var depth = bounds.Extents.Z + 1f;
        var view = Matrix4x4.CreateTranslation(0, 0, depth);
        // With a Z half-size of 1, depth is 2: view Z runs from 1 to 3 and lands on -0.5 to 0.5,
        // inside the clip range.
        var projection = new Matrix4x4
        {
            M11 = 1f / extent,
            M22 = 1f / extent,
            M33 = 2f / (2f * depth),
            M43 = -1f,
            M44 = 1f,
        };

        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        scene.Begin3D(view, projection);
        // Must agree with the view matrix, which puts the eye at -depth looking along +Z.
        scene.Toon.SetView(new Vector3(0, 0, -depth), Vector3.UnitZ);
        scene.DrawMesh(mesh, materials, world);
        scene.End3D();
        Raylib.EndTextureMode();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        // Render textures read back bottom row first.
        Raylib.ImageFlipVertical(ref image);
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        Raylib.ImageResize(ref image, size, size);
        var pixels = new byte[size * size * 4];
        new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
        Raylib.UnloadImage(image);
        return new Platform.Texture2D(size, size, pixels, mesh.Name);
    }

    private static Bounds RotatedBounds(Bounds b, Matrix4x4 rotation)
    {
        // Starts as a point at the turned centre, so the origin is not drawn in.
        var result = new Bounds(Vector3.Transform(b.Center, rotation), Vector3.Zero);
        for (var i = 0; i < 8; i++)
        {
            // The bits of i pick the signs: 5 gives (1, -1, 1).
            var corner = b.Center + b.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            result = result.Encapsulate(Vector3.Transform(corner, rotation));
        }
        return result;
    }
}
