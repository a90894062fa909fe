using System.Numerics;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// The shop's skins, five pages of six: three coin pages, the video page (skins needing 1, 2 or 3 videos)
/// and the chest page. Every skin has its own mesh in the sponge model's frame: a 1 × 1 × 2 block along
/// local z centred on its origin, rigged with one joint at its centre, so wearing it swaps the mesh alone.
/// Meshes are made on first use and shared for the life of the application; a mesh's geometry is built
/// when it is first read, so a start-up that shows one skin builds one.
/// </summary>
public static class SkinLibrary
{
    public const string DEFAULT_SKIN = "Sponge_Classic";
    public const int PAGE_COUNT = 5;
    public const int VIDEO_PAGE = 3;
    public const int CHEST_PAGE = 4;

    /// <summary>Where the sponge model's joints rest along its long axis.</summary>
    public static readonly float[] JointOffsets = { 0f };

    private static readonly SkinDefinition[] Definitions =
    {
        new("Sponge_Classic", 0, Fx("#FF8DB4"), 0, SkinShapes.Classic),
        new("Sponge_Pillow", 0, Fx("#FFB347"), 0, SkinShapes.Pillow),
        new("Sponge_Bevel", 0, Fx("#4FC3F7"), 0, SkinShapes.Bevel),
        new("Sponge_Ribbed", 0, Fx("#7ED957"), 0, SkinShapes.Ribbed),
        new("Sponge_Dimple", 0, Fx("#B388FF"), 0, SkinShapes.Dimple),
        new("Sponge_Duo", 0, Fx("#FF6F61"), 0, SkinShapes.Duo),
        new("Sponge_Waffle", 1, Fx("#FFD54F"), 0, SkinShapes.Waffle),
        new("Sponge_Studded", 1, Fx("#4DD0E1"), 0, SkinShapes.Studded),
        new("Sponge_Quilted", 1, Fx("#F48FB1"), 0, SkinShapes.Quilted),
        new("Sponge_Twist", 1, Fx("#9575CD"), 0, SkinShapes.Twist),
        new("Sponge_Barrel", 1, Fx("#FF9E5E"), 0, SkinShapes.Barrel),
        new("Sponge_Hourglass", 1, Fx("#81C784"), 0, SkinShapes.Hourglass),
        new("Sponge_Faceted", 2, Fx("#64B5F6"), 0, SkinShapes.Faceted),
        new("Sponge_Scales", 2, Fx("#4DB6AC"), 0, SkinShapes.Scales),
        new("Sponge_Brick", 2, Fx("#E57373"), 0, SkinShapes.Brick),
        new("Sponge_Wavy", 2, Fx("#BA68C8"), 0, SkinShapes.Wavy),
        new("Sponge_Knit", 2, Fx("#FFB74D"), 0, SkinShapes.Knit),
        new("Sponge_Bubbly", 2, Fx("#80DEEA"), 0, SkinShapes.Bubbly),
        new("Sponge_Prism", VIDEO_PAGE, Fx("#7986CB"), 1, SkinShapes.Prism),
        new("Sponge_Pleated", VIDEO_PAGE, Fx("#AED581"), 2, SkinShapes.Pleated),
        new("Sponge_Spiral", VIDEO_PAGE, Fx("#FF8A65"), 3, SkinShapes.Spiral),
        new("Sponge_Honeycomb", VIDEO_PAGE, Fx("#FFD740"), 2, SkinShapes.Honeycomb),
        new("Sponge_Crater", VIDEO_PAGE, Fx("#90A4FF"), 3, SkinShapes.Crater),
        new("Sponge_Totem", VIDEO_PAGE, Fx("#F06292"), 3, SkinShapes.Totem),
        new("Sponge_Crystal", CHEST_PAGE, Fx("#84FFFF"), 0, SkinShapes.Crystal),
        new("Sponge_Dented", CHEST_PAGE, Fx("#FFAB91"), 0, SkinShapes.Dented),
        new("Sponge_Marshmallow", CHEST_PAGE, Fx("#F8BBD0"), 0, SkinShapes.Marshmallow),
        new("Sponge_Lattice", CHEST_PAGE, Fx("#A5D6A7"), 0, SkinShapes.Lattice),
        new("Sponge_Checker", CHEST_PAGE, Fx("#9FA8DA"), 0, SkinShapes.Checker),
        new("Sponge_Jelly", CHEST_PAGE, Fx("#CE93D8"), 0, SkinShapes.Jelly),
    };

    private static readonly Dictionary<string, Mesh> meshes = new(StringComparer.Ordinal);
    private static readonly HashSet<Mesh> made = new(ReferenceEqualityComparer.Instance);

    /// <summary>Every skin's name in page order.</summary>
    public static IReadOnlyList<string> Names
    {
        get
        {
            var names = new List<string>(Definitions.Length);
            foreach (var d in Definitions) names.Add(d.Name);
            return names;
        }
    }

    /// <summary>The skin's mesh, built on first use; null for a name that is no skin.</summary>
    public static Mesh GetMesh(string name)
    {
        if (name == null) return null;
        if (meshes.TryGetValue(name, out var mesh)) return mesh;
        mesh = CreateMesh(name);
        if (mesh != null) meshes[name] = mesh;
        return mesh;
    }

    /// <summary>A new mesh of the skin whose geometry is built when first read; null for a name that is no skin.</summary>
    internal static Mesh CreateMesh(string name)
    {
        foreach (var d in Definitions)
        {
            if (d.Name != name) continue;
            var body = d.Body;
            var mesh = new Mesh(name, () => body().Build(name, JointOffsets));
            made.Add(mesh);
            return mesh;
        }
        return null;
    }

    /// <summary>True for a skin's mesh made here: its geometry follows from the code alone and is never edited after.</summary>
    internal static bool Owns(Mesh mesh) => mesh != null && made.Contains(mesh);

    /// <summary>The default skin's mesh, the one every player owns and wears at first.</summary>
    public static Mesh DefaultMesh => GetMesh(DEFAULT_SKIN);

    /// <summary>The skins with pictures drawn in <paramref name="pictureMaterial"/>, the five pages and the video sponges.</summary>
    public static SkinCatalog Create(Material pictureMaterial)
    {
        var catalog = new SkinCatalog { DefaultSponge = DefaultMesh };
        for (var i = 0; i < PAGE_COUNT; i++) catalog.Pages.Add(new SpongePagesConfig());
        foreach (var d in Definitions)
        {
            var mesh = GetMesh(d.Name);
            var picture = SkinPictures.Create(mesh, pictureMaterial);
            catalog.Skins.Add(new SpongesUnlocks { spongeMesh = mesh, spongeSprite = Sprite.FromTexture(picture), fxColor = d.FxColor });
            catalog.Pages[d.Page].sponges.Add(mesh);
            if (d.Videos > 0) catalog.VideoSponges.Add(new VideoSpongeConfig { videoSpongeMesh = mesh, videosCount = d.Videos });
        }
        return catalog;
    }

    /// <summary>The atlas of skin pictures: the locked skin "Skin1_Close" and, when given, every skin's picture.</summary>
    public static SpriteAtlas CreateSpongesAtlas(SkinCatalog catalog = null)
    {
        var atlas = new SpriteAtlas("Sponges");
        atlas.Add(CreateClosedSkinSprite());
        if (catalog != null)
            foreach (var skin in catalog.Skins) atlas.Add(skin.spongeSprite);
        return atlas;
    }

    /// <summary>The locked look of a skin: a grey block with a question mark.</summary>
    public static Sprite CreateClosedSkinSprite()
    {
        var pixels = PictureCache.GetOrDraw("skin_closed", PictureCache.NewKey(), SkinPictures.SIZE, SkinPictures.SIZE, DrawClosedSkin);
        return Sprite.FromTexture(new Texture2D(SkinPictures.SIZE, SkinPictures.SIZE, pixels, AtlasManager.CLOSED_SPONGE_SPRITE));
    }

    private static byte[] DrawClosedSkin()
    {
        var canvas = new IconCanvas(SkinPictures.SIZE, SkinPictures.SIZE);
        var grey = Color.FromHex("#C9CED8");
        var side = new[] { new Vector2(0.16f, -0.78f), new Vector2(0.44f, -0.6f), new Vector2(0.44f, 0.62f), new Vector2(0.16f, 0.44f) };
        var lid = new[] { new Vector2(-0.44f, 0.44f), new Vector2(0.16f, 0.44f), new Vector2(0.44f, 0.62f), new Vector2(-0.16f, 0.62f) };
        canvas.Paint(p => Sdf.Polygon(p, side) - 0.05f, grey.Scaled(0.8f));
        canvas.Paint(p => Sdf.Polygon(p, lid) - 0.05f, grey.Scaled(1.08f));
        canvas.Paint(p => Sdf.RoundBox(p, new Vector2(-0.14f, -0.17f), new Vector2(0.3f, 0.61f), 0.12f), grey);
        var mark = new Vector2(-0.14f, -0.1f);
        var ink = Color.FromHex("#FFFFFF");
        canvas.Paint(p => MathF.Min(
            Sdf.Arc(p, mark + new Vector2(0, 0.17f), 0.15f, 0.055f, -60f, 240f),
            Sdf.Capsule(p, mark + new Vector2(0.075f, 0.04f), mark + new Vector2(0f, -0.05f), 0.055f)), ink);
        canvas.Paint(p => Sdf.Circle(p, mark + new Vector2(0f, -0.22f), 0.065f), ink);
        return canvas.ToTexture(AtlasManager.CLOSED_SPONGE_SPRITE).Pixels;
    }

    private static Color Fx(string hex) => Color.FromHex(hex);
}
