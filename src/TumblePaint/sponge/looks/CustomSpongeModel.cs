using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// The custom sponge: a rounded body (submesh 0) with a rounded sticker panel on each of its six sides,
/// submeshes 1 to 6 in <see cref="SideType"/> order, so a side's material slot is its number. Front and
/// back are the ends of the long axis (±z), bottom and top −y and +y, right and left +x and −x; panels on
/// the long sides stand upright when the sponge stands.
/// </summary>
public static class CustomSpongeModel
{
    public const string BOARD_MESH = "Sponge_Custom";
    public const string CUBE_MESH = "Sponge_CustomCube";
    public const float BODY_RADIUS = 0.16f;

    /// <summary>The six sides in slot order.</summary>
    public static readonly SideType[] Sides = { SideType.Front, SideType.Back, SideType.Bottom, SideType.Right, SideType.Left, SideType.Top };

    private static Mesh boardMesh;
    private static Mesh cubeMesh;
    private static Texture2D blank;

    /// <summary>The board model in the sponge model's frame (1 × 1 × 2 along z, centred on its origin), rigged like the skins.</summary>
    public static Mesh BoardMesh => boardMesh ??= MeshFactory.RigAlongAxis(CreateMesh(new Vector3(0.96f, 0.96f, 1.96f), BOARD_MESH), Vector3.UnitZ, SkinLibrary.JointOffsets);

    /// <summary>A cube of the same make, for the shop and the editor.</summary>
    public static Mesh CubeMesh => cubeMesh ??= CreateMesh(new Vector3(1f, 1f, 1f), CUBE_MESH);

    /// <summary>The material slot that draws a side.</summary>
    public static int SlotOf(SideType type) => (int)type;

    public static Mesh CreateMesh(Vector3 size, string name)
    {
        var half = Vector3.Abs(size) * 0.5f;
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, Vector3.Zero, size, BODY_RADIUS, 5);
        foreach (var side in Sides)
        {
            b.BeginSubmesh();
            var (n, up) = Frame(side);
            var right = Vector3.Cross(n, up);
            var flatU = Vector3.Dot(Vector3.Abs(right), half) - BODY_RADIUS;
            var flatV = Vector3.Dot(Vector3.Abs(up), half) - BODY_RADIUS;
            var panel = MathF.Min(flatU, flatV) * 0.9f;
            AddPanel(b, n * (Vector3.Dot(Vector3.Abs(n), half) + 0.006f), n, right, up, panel, panel * 0.22f);
        }
        return b.Build(name);
    }

    /// <summary>One material per side for the board model: white like a sticker's paper, with a blank mark until a sticker is put on.</summary>
    public static List<SideIndexWitMat> CreateSideMaterials()
    {
        var list = new List<SideIndexWitMat>(Sides.Length);
        foreach (var side in Sides) list.Add(new SideIndexWitMat { type = side, mat = SideMaterial("CustomSide" + side) });
        return list;
    }

    /// <summary>The side templates the preset manager copies for each custom sponge in the shop.</summary>
    public static List<CustomSpongeMats> CreateShopSideTemplates()
    {
        var list = new List<CustomSpongeMats>(Sides.Length);
        foreach (var side in Sides) list.Add(new CustomSpongeMats { type = side, shopMat = SideMaterial("CustomShopSide" + side) });
        return list;
    }

    /// <summary>The material slots of a custom model: the body first, then each side's material in its slot.</summary>
    public static Material[] SlotMaterials(Material body, List<SideIndexWitMat> sides)
    {
        var slots = new Material[Sides.Length + 1];
        slots[0] = body;
        var fallback = SideMaterial("CustomSide");
        for (var i = 1; i < slots.Length; i++) slots[i] = fallback;
        if (sides != null)
            foreach (var s in sides)
                if (s?.mat != null && SlotOf(s.type) > 0 && SlotOf(s.type) < slots.Length) slots[SlotOf(s.type)] = s.mat;
        return slots;
    }

    /// <summary>The picture a side shows before it gets a sticker: a faint paint drop.</summary>
    public static Texture2D BlankSticker
    {
        get
        {
            if (blank != null) return blank;
            var canvas = new IconCanvas(64, 64);
            canvas.Paint(p => StickerPainter.SmoothUnion(Sdf.Circle(p, new Vector2(0f, -0.15f), 0.42f),
                Sdf.Polygon(p, new[] { new Vector2(-0.3f, 0.05f), new Vector2(0.3f, 0.05f), new Vector2(0f, 0.62f) }), 0.12f), new Color(0.85f, 0.87f, 0.9f));
            blank = canvas.ToTexture("Sticker_Blank");
            return blank;
        }
    }

    private static Material SideMaterial(string name)
    {
        var m = new Material(name);
        m.SetColor(MaterialKeys.TOP_COLOR, Color.White);
        m.SetColor(MaterialKeys.FRONT_COLOR, Color.FromHex("#F6F6F8"));
        m.SetColor(MaterialKeys.RIGHT_COLOR, Color.FromHex("#EAEAEF"));
        m.SetColor(MaterialKeys.RIM_COLOR, Color.FromHex("#E2E2EA"));
        m.MainTexture = BlankSticker;
        return m;
    }

    private static (Vector3 n, Vector3 up) Frame(SideType side) => side switch
    {
        SideType.Front => (Vector3.UnitZ, Vector3.UnitY),
        SideType.Back => (-Vector3.UnitZ, Vector3.UnitY),
        SideType.Bottom => (-Vector3.UnitY, -Vector3.UnitZ),
        SideType.Right => (Vector3.UnitX, -Vector3.UnitZ),
        SideType.Left => (-Vector3.UnitX, -Vector3.UnitZ),
        _ => (Vector3.UnitY, -Vector3.UnitZ),
    };

    /// <summary>A rounded square as a fan around its centre, facing <paramref name="n"/>; uv runs 0..1 with v along <paramref name="up"/>.</summary>
    internal static void AddPanel(MeshBuilder b, Vector3 centre, Vector3 n, Vector3 right, Vector3 up, float half, float corner)
    {
        const int steps = 6;
        var middle = b.AddVertex(centre, n, new Vector2(0.5f, 0.5f));
        var ring = new List<int>(4 * (steps + 1));
        var inner = half - corner;
        var corners = new[] { new Vector2(1, 1), new Vector2(-1, 1), new Vector2(-1, -1), new Vector2(1, -1) };
        for (var c = 0; c < 4; c++)
        {
            var start = 90f * c;
            for (var k = 0; k <= steps; k++)
            {
                var a = (start + 90f * k / steps) * MathF.PI / 180f;
                var local = corners[c] * inner + new Vector2(MathF.Cos(a), MathF.Sin(a)) * corner;
                var uv = new Vector2(local.X / (2 * half) + 0.5f, local.Y / (2 * half) + 0.5f);
                ring.Add(b.AddVertex(centre + right * local.X + up * local.Y, n, uv));
            }
        }
        for (var i = 0; i < ring.Count; i++) b.AddTriangle(middle, ring[i], ring[(i + 1) % ring.Count]);
    }
}
