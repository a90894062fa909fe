using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// Pictures of skins: drawn from the mesh through the off-screen renderer when the front end has installed
/// it, otherwise a flat drawing of a block in the material's colours, so a headless run still has pictures.
/// </summary>
public static class SkinPictures
{
    public const int SIZE = 256;

    /// <summary>Euler angles in degrees: turned about the long axis to show two sides, stood up and tipped towards the viewer to show the top.</summary>
    public static readonly Vector3 Rotation = new(58f, 0f, 35f);

    private static readonly string EngineBuild = typeof(Mesh).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private static (int, int, Color, Color, Color) flatKey;
    private static byte[] flatPixels;

    /// <summary>A material in a preset's sponge colours, for pictures.</summary>
    public static Material MaterialFor(PresetConfig preset, Texture2D texture = null)
    {
        var m = new Material("SkinPicture");
        if (preset != null)
        {
            m.SetColor(MaterialKeys.FRONT_COLOR, preset.frontColor);
            m.SetColor(MaterialKeys.TOP_COLOR, preset.topColor);
            m.SetColor(MaterialKeys.RIGHT_COLOR, preset.rightAndRimColor);
            m.SetColor(MaterialKeys.RIM_COLOR, preset.rightAndRimColor);
        }
        if (texture != null) m.MainTexture = texture;
        return m;
    }

    /// <summary>A new picture of the mesh, named after it.</summary>
    public static Texture2D Create(Mesh mesh, Material material, int size = SIZE)
    {
        var texture = new Texture2D(size, size, mesh?.Name ?? "Skin");
        Draw(mesh, material, texture);
        return texture;
    }

    /// <summary>
    /// Identifies the front end's off-screen renderer (its build), so cached pictures are redrawn when the
    /// renderer changes; null keeps rendered pictures out of the cache.
    /// </summary>
    public static string RendererBuild { get; set; }

    /// <summary>Draws the mesh's picture into an existing texture of any square size; true when it came from the mesh.</summary>
    public static bool Draw(Mesh mesh, Material material, Texture2D into)
    {
        if (into == null) return false;
        if (mesh != null && OffscreenRenderer.IsAvailable)
        {
            var pixels = RendererBuild == null
                ? Render(mesh, material, into)
                : PictureCache.GetOrDraw("skin_" + mesh.Name, Key(mesh, material), into.Width, into.Height, () => Render(mesh, material, into));
            if (pixels != null && pixels.Length == into.Pixels.Length)
            {
                Array.Copy(pixels, into.Pixels, pixels.Length);
                into.Apply();
                return true;
            }
        }
        DrawFlat(material, into);
        return false;
    }

    private static byte[] Render(Mesh mesh, Material material, Texture2D into)
    {
        var rendered = OffscreenRenderer.Render(mesh, new[] { material }, Rotation, into.Width);
        return rendered.IsRendered && rendered.Texture.Pixels.Length == into.Pixels.Length ? rendered.Texture.Pixels : null;
    }

    // Everything the rendered picture is made of: the renderer, the mesh's geometry, the material and the pose.
    private static ulong Key(Mesh mesh, Material material)
    {
        var key = PictureCache.Add(PictureCache.NewKey(), RendererBuild);
        // A skin's geometry follows from the game's and the engine's code, so their builds stand for it and the mesh stays unbuilt.
        key = SkinLibrary.Owns(mesh) ? PictureCache.Add(PictureCache.Add(key, EngineBuild), mesh.Name) : Geometry(key, mesh);
        foreach (var name in new[] { MaterialKeys.FRONT_COLOR, MaterialKeys.TOP_COLOR, MaterialKeys.RIGHT_COLOR, MaterialKeys.RIM_COLOR })
            key = PictureCache.Add(key, Colour(material, name));
        var texture = material?.MainTexture;
        if (texture != null)
        {
            key = PictureCache.Add(PictureCache.Add(key, (uint)texture.Width), (uint)texture.Height);
            for (var i = 0; i + 3 < texture.Pixels.Length; i += 4) key = PictureCache.Add(key, BitConverter.ToUInt32(texture.Pixels, i));
        }
        return PictureCache.Add(PictureCache.Add(PictureCache.Add(key, Rotation.X), Rotation.Y), Rotation.Z);
    }

    private static ulong Geometry(ulong key, Mesh mesh)
    {
        foreach (var v in mesh.Vertices) key = PictureCache.Add(PictureCache.Add(PictureCache.Add(key, v.X), v.Y), v.Z);
        foreach (var n in mesh.Normals ?? Array.Empty<Vector3>()) key = PictureCache.Add(PictureCache.Add(PictureCache.Add(key, n.X), n.Y), n.Z);
        foreach (var uv in mesh.Uv ?? Array.Empty<Vector2>()) key = PictureCache.Add(PictureCache.Add(key, uv.X), uv.Y);
        foreach (var c in mesh.Colors ?? Array.Empty<Color>()) key = PictureCache.Add(key, c);
        for (var s = 0; s < mesh.SubMeshCount; s++)
            foreach (var i in mesh.GetTriangles(s)) key = PictureCache.Add(key, (uint)i);
        return key;
    }

    private static void DrawFlat(Material material, Texture2D into)
    {
        var key = (into.Width, into.Height, Colour(material, MaterialKeys.TOP_COLOR), Colour(material, MaterialKeys.FRONT_COLOR), Colour(material, MaterialKeys.RIGHT_COLOR));
        if (flatKey != key || flatPixels == null)
        {
            flatPixels = Flat(material, into.Width, into.Height);
            flatKey = key;
        }
        Array.Copy(flatPixels, into.Pixels, into.Pixels.Length);
        into.Apply();
    }

    private static Color Colour(Material m, string name) => m?.GetColor(name) ?? default;

    // Every flat picture of one material is the same drawing; it is drawn once.
    private static byte[] Flat(Material material, int width, int height)
    {
        var shades = ToonShades.Of(material);
        var canvas = new IconCanvas(width, height);
        var side = new[] { new Vector2(0.16f, -0.78f), new Vector2(0.44f, -0.6f), new Vector2(0.44f, 0.62f), new Vector2(0.16f, 0.44f) };
        var lid = new[] { new Vector2(-0.44f, 0.44f), new Vector2(0.16f, 0.44f), new Vector2(0.44f, 0.62f), new Vector2(-0.16f, 0.62f) };
        canvas.Paint(p => Ellipse(p, new Vector2(0.02f, -0.8f), new Vector2(0.5f, 0.09f)), new Color(0.1f, 0.1f, 0.2f, 0.16f));
        canvas.Paint(p => Sdf.Polygon(p, side) - 0.05f, shades.Right);
        canvas.Paint(p => Sdf.Polygon(p, lid) - 0.05f, shades.Top);
        canvas.Paint(p => Sdf.RoundBox(p, new Vector2(-0.14f, -0.17f), new Vector2(0.3f, 0.61f), 0.12f), shades.Front);
        canvas.Paint(p => Sdf.Capsule(p, new Vector2(-0.32f, 0.2f), new Vector2(-0.32f, -0.5f), 0.035f), Color.White.WithAlpha(0.35f));
        return canvas.ToTexture("Flat").Pixels;
    }

    private static float Ellipse(Vector2 p, Vector2 centre, Vector2 radius)
    {
        var q = (p - centre) / radius;
        return (q.Length() - 1f) * MathF.Min(radius.X, radius.Y);
    }
}
