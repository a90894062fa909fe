/*
 * Supplies the geometry, materials and sparkle colours that the chest controller assembles into
 * the chest template and its backdrop. Meshes and toon materials are built on first read and then
 * kept in static fields, so a change to one shows on every chest using it. The backdrop material
 * is the exception: each call makes a new one, and only its spotlight texture is shared. The
 * backdrop's look has two halves, with the disc mesh carrying the fade in vertex alpha and the
 * texture carrying the brightness.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>The board chest's meshes and materials, made once and shared by every chest: warm wood, gold bands and a soft spotlight behind.</summary>
public static class ChestLooks
{
    public static readonly Color SparkleGold = Color.FromHex("#FFD54A");
    public static readonly Color SparkleWhite = Color.FromHex("#FFF8E1");
    private const int SPOT_SIZE = 64;

    private static Mesh baseMesh;
    private static Mesh lidMesh;
    private static Mesh treasureMesh;
    private static Mesh backdropMesh;
    private static Material wood;
    private static Material gold;
    private static Material treasure;
    private static Texture2D spotlight;

    public static Mesh BaseMesh => baseMesh ??= GameMeshes.ChestBase();
    public static Mesh LidMesh => lidMesh ??= GameMeshes.ChestLid();
    public static Mesh TreasureMesh => treasureMesh ??= MeshFactory.Sphere(0.5f, 8, 14, "ChestTreasure");
    public static Mesh BackdropMesh => backdropMesh ??= GlowDisc();

    public static Material Wood => wood ??= Toon("ChestWood", "#C8823F", "#A9632C", "#8A4E22", "#5E3416");
    public static Material Gold => gold ??= Toon("ChestGold", "#FFD65C", "#F4B63A", "#D99424", "#FFF1B0");
    public static Material Treasure => treasure ??= Toon("ChestTreasure", "#FFE27A", "#FFC83D", "#F0A92C", "#FFF6CF");

    /// <summary>A fresh backdrop material: unlit, see-through, its tint brightest behind the chest and darker towards the edges.</summary>
    public static Material NewBackdropMaterial()
    {
        var m = new Material("ChestBackdrop") { Shader = Material.UNLIT_SHADER, IsTransparent = true };
        m.SetColor(MaterialKeys.TOP_COLOR, Color.White);
        m.MainTexture = spotlight ??= Spotlight();
        return m;
    }

    private static Material Toon(string name, string top, string front, string right, string rim)
    {
        var m = new Material(name);
        m.SetColor(MaterialKeys.TOP_COLOR, Color.FromHex(top));
        m.SetColor(MaterialKeys.FRONT_COLOR, Color.FromHex(front));
        m.SetColor(MaterialKeys.RIGHT_COLOR, Color.FromHex(right));
        m.SetColor(MaterialKeys.RIM_COLOR, Color.FromHex(rim));
        return m;
    }

    // A disc of unit width facing the camera, opaque in the middle and fading to nothing at its rim, so the glow
    // behind the chest has no edge where it meets the board's background.
    private static Mesh GlowDisc()
    {
        const int sectors = 40;
        float[] radii = { 0.12f, 0.28f, 0.42f, 0.5f };
        float[] alphas = { 0.95f, 0.7f, 0.25f, 0f };
        var b = new MeshBuilder();
        var n = -Vector3.UnitZ;
        b.CurrentColor = Color.White;
        var centre = b.AddVertex(Vector3.Zero, n, new Vector2(0.5f, 0.5f));
        // Holds the index of each ring's first vertex. Vertex i of ring r is then rings[r] + i,
        // which needs a ring's vertices to be added in one unbroken run.
        var rings = new int[radii.Length];
        for (var r = 0; r < radii.Length; r++)
        {
            b.CurrentColor = Color.White.WithAlpha(alphas[r]);
            for (var i = 0; i < sectors; i++)
            {
                var a = i * MathF.Tau / sectors;
                var p = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f) * radii[r];
                var index = b.AddVertex(p, n, new Vector2(0.5f + p.X, 0.5f + p.Y));
                if (i == 0) rings[r] = index;
            }
        }
        for (var i = 0; i < sectors; i++)
        {
            // Wraps the last sector to the first: i = 39 gives j = 0, closing the disc without
            // duplicate vertices.
            var j = (i + 1) % sectors;
            // Taking j before i makes the face's cross product point along -Z, matching the vertex
            // normals; the quads below wind the same way.
            b.AddTriangle(centre, rings[0] + j, rings[0] + i);
            for (var r = 1; r < radii.Length; r++)
                b.AddQuad(rings[r - 1] + i, rings[r - 1] + j, rings[r] + j, rings[r] + i);
        }
        return b.Build("ChestBackdrop");
    }

    private static Texture2D Spotlight()
    {
        var pixels = new byte[SPOT_SIZE * SPOT_SIZE * 4];
        for (var y = 0; y < SPOT_SIZE; y++)
            for (var x = 0; x < SPOT_SIZE; x++)
            {
                // Samples at pixel centres, so the brightness is symmetric about the texture's
                // middle.
                var dx = (x + 0.5f) / SPOT_SIZE - 0.5f;
                var dy = (y + 0.5f) / SPOT_SIZE - 0.5f;
                var r = MathF.Sqrt(dx * dx + dy * dy);
                var t = MathUtil.InverseLerp(0.02f, 0.2f, r);
                // Smoothstep from white to dim: r = 0.02 gives 255, r = 0.11 gives t = 0.5 and v =
                // 0.66, so 168, and r = 0.2 gives 82.
                var v = MathUtil.Lerp(1f, 0.32f, t * t * (3f - 2f * t));
                var b = (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
                var i = (y * SPOT_SIZE + x) * 4;
                pixels[i] = b;
                pixels[i + 1] = b;
                pixels[i + 2] = b;
                pixels[i + 3] = 255;
            }
        return new Texture2D(SPOT_SIZE, SPOT_SIZE, pixels, "ChestSpotlight");
    }
}
