using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// The editor's cube: six thin rounded slabs, one per side, that fold into a soft cube and unfold into a flat
/// cross. Each slab is built in its own part's space, flat in x and y with its outer face at z = 0 looking
/// down −z (towards a camera that looks along +z) and its thickness behind it, so one joint per part moves it
/// as a hinge turns. Submesh 0 is the body of all slabs, submeshes 1 to 6 the sticker panels in the slot order
/// of <see cref="CustomSpongeModel"/>; joint i is side <see cref="CustomSpongeModel.Sides"/>[i].
/// </summary>
public static class EditorCubeModel
{
    public const string MESH_NAME = "Sponge_EditorCube";
    /// <summary>Edge of a side's square, the cube's edge.</summary>
    public const float SIDE = 1f;
    public const float THICKNESS = 0.18f;
    public const float RADIUS = 0.085f;
    private const int SEGMENTS = 4;

    private static Mesh mesh;

    public static Mesh Mesh => mesh ??= CreateMesh();

    /// <summary>The joint that moves a side's slab.</summary>
    public static int JointOf(SideType side) => Array.IndexOf(CustomSpongeModel.Sides, side);

    /// <summary>The box of a slab in its part's space, for the side's tappable box.</summary>
    public static (Vector3 center, Vector3 size) SlabBox => (new Vector3(0, 0, THICKNESS * 0.5f), new Vector3(SIDE, SIDE, THICKNESS));

    /// <summary>A soft sponge body for the slabs' edges when no preset gives one.</summary>
    public static Material CreateBodyMaterial()
    {
        var m = new Material("EditorCubeBody");
        m.SetColor(MaterialKeys.TOP_COLOR, Color.FromHex("#FFE08A"));
        m.SetColor(MaterialKeys.FRONT_COLOR, Color.FromHex("#FFD36A"));
        m.SetColor(MaterialKeys.RIGHT_COLOR, Color.FromHex("#F5BF4F"));
        m.SetColor(MaterialKeys.RIM_COLOR, Color.FromHex("#E9AE3F"));
        return m;
    }

    private static Mesh CreateMesh()
    {
        var sides = CustomSpongeModel.Sides;
        var b = new MeshBuilder();
        for (var i = 0; i < sides.Length; i++)
        {
            b.CurrentBone = i;
            var (center, size) = SlabBox;
            MeshFactory.AddRoundedBox(b, center, size, RADIUS, SEGMENTS);
        }
        var half = (SIDE * 0.5f - RADIUS) * 0.92f;
        for (var slot = 1; slot <= sides.Length; slot++)
        {
            b.BeginSubmesh();
            var side = Array.Find(sides, s => CustomSpongeModel.SlotOf(s) == slot);
            b.CurrentBone = JointOf(side);
            CustomSpongeModel.AddPanel(b, new Vector3(0, 0, -0.006f), -Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, half, half * 0.22f);
        }
        var result = b.Build(MESH_NAME);
        result.BoneIndex = b.BuildBoneIndex();
        var poses = new Matrix4x4[sides.Length];
        Array.Fill(poses, Matrix4x4.Identity);
        result.BindPoses = poses;
        return result;
    }
}
