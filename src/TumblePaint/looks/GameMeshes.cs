using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// The game's procedural meshes, built from the engine's primitives. Sizes are in cells (one world unit).
/// Floor pieces stand on the board's plane: a tile object at height 0 has its top face at 0.5, where the sponge stands.
/// </summary>
public static class GameMeshes
{
    /// <summary>Height of the floor tiles' top faces above their object.</summary>
    public const float TILE_TOP = 0.5f;
    /// <summary>Height of a raised block's top face above its object: one cell above the floor.</summary>
    public const float BLOCK_TOP = 1.5f;
    /// <summary>Where the lid of <see cref="ChestLid"/> sits on <see cref="ChestBase"/>: the hinge at the back of its top.</summary>
    public static readonly Vector3 CHEST_LID_HINGE = new(0, 0.5f, 0.31f);

    private const float TILE_BOTTOM = 0.15f;

    /// <summary>
    /// A floor tile: a low slab with slightly rounded edges, narrower than its cell by <paramref name="gap"/>
    /// so neighbours show a thin seam, top face at <see cref="TILE_TOP"/>. A board draws dozens of them,
    /// so the edges take one bevel step by default and the unseen bottom is left out.
    /// </summary>
    public static Mesh Tile(float gap = 0.06f, float radius = 0.07f, int segments = 1)
    {
        var height = TILE_TOP - TILE_BOTTOM;
        var b = new MeshBuilder();
        AddFloorPiece(b, new Vector3(0, TILE_BOTTOM + height * 0.5f, 0), new Vector3(1 - gap, height, 1 - gap), radius, segments);
        return b.Build("Tile");
    }

    /// <summary>A raised block filling its cell up to <paramref name="top"/> (one cell above the floor unless told otherwise); bottom left out like the tile's.</summary>
    public static Mesh Block(float gap = 0.04f, float radius = 0.08f, int segments = 1, float top = BLOCK_TOP)
    {
        var height = top - TILE_BOTTOM;
        var b = new MeshBuilder();
        AddFloorPiece(b, new Vector3(0, TILE_BOTTOM + height * 0.5f, 0), new Vector3(1 - gap, height, 1 - gap), radius, segments);
        return b.Build("Block");
    }

    private static void AddFloorPiece(MeshBuilder b, Vector3 center, Vector3 size, float radius, int segments)
    {
        if (segments <= 1) MeshFactory.AddBevelledSlab(b, center, size, radius);
        else MeshFactory.AddRoundedBox(b, center, size, radius, segments, withBottom: false);
    }

    /// <summary>A low square of side <paramref name="size"/> standing <paramref name="height"/> proud of a floor tile's top, its foot sunk a little into it.</summary>
    public static Mesh TileMark(float size, float height)
    {
        var b = new MeshBuilder();
        const float sink = 0.01f;
        MeshFactory.AddBevelledSlab(b, new Vector3(0, TILE_TOP + (height - sink) * 0.5f, 0), new Vector3(size, height + sink, size), height * 0.6f);
        return b.Build("TileMark");
    }

    /// <summary>A key standing in the xy plane: a ring on top, a shaft with two teeth to the right; about 0.6 tall, centred on the origin.</summary>
    public static Mesh Key()
    {
        var b = new MeshBuilder();
        MeshFactory.AddTorus(b, new Vector3(0, 0.17f, 0), 0.13f, 0.045f, 16, 8);
        MeshFactory.AddRoundedBox(b, new Vector3(0, -0.1f, 0), new Vector3(0.075f, 0.4f, 0.075f), 0.02f, 1);
        MeshFactory.AddRoundedBox(b, new Vector3(0.07f, -0.26f, 0), new Vector3(0.1f, 0.06f, 0.06f), 0.015f, 1);
        MeshFactory.AddRoundedBox(b, new Vector3(0.06f, -0.16f, 0), new Vector3(0.08f, 0.05f, 0.06f), 0.015f, 1);
        return b.Build("Key");
    }

    /// <summary>
    /// The body of a chest, bottom at the origin and top at 0.5; submesh 0 is the wood, submesh 1 the
    /// metal bands and lock plate on the front (−z) side.
    /// </summary>
    public static Mesh ChestBase()
    {
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, new Vector3(0, 0.25f, 0), new Vector3(0.9f, 0.5f, 0.62f), 0.06f, 2);
        b.BeginSubmesh();
        MeshFactory.AddRoundedBox(b, new Vector3(-0.28f, 0.25f, 0), new Vector3(0.09f, 0.51f, 0.64f), 0.02f, 1);
        MeshFactory.AddRoundedBox(b, new Vector3(0.28f, 0.25f, 0), new Vector3(0.09f, 0.51f, 0.64f), 0.02f, 1);
        MeshFactory.AddRoundedBox(b, new Vector3(0, 0.42f, -0.32f), new Vector3(0.16f, 0.18f, 0.05f), 0.02f, 1);
        return b.Build("ChestBase");
    }

    /// <summary>
    /// The lid of a chest with its origin on the hinge, reaching forward to −z; a positive turn about x
    /// opens it. Put it at <see cref="CHEST_LID_HINGE"/> on the base. Submesh 0 wood, submesh 1 metal.
    /// </summary>
    public static Mesh ChestLid()
    {
        var b = new MeshBuilder();
        MeshFactory.AddRoundedBox(b, new Vector3(0, 0.1f, -0.31f), new Vector3(0.92f, 0.2f, 0.64f), 0.09f, 3);
        b.BeginSubmesh();
        MeshFactory.AddRoundedBox(b, new Vector3(-0.28f, 0.1f, -0.31f), new Vector3(0.09f, 0.21f, 0.66f), 0.03f, 1);
        MeshFactory.AddRoundedBox(b, new Vector3(0.28f, 0.1f, -0.31f), new Vector3(0.09f, 0.21f, 0.66f), 0.03f, 1);
        MeshFactory.AddRoundedBox(b, new Vector3(0, 0.02f, -0.64f), new Vector3(0.12f, 0.1f, 0.04f), 0.015f, 1);
        return b.Build("ChestLid");
    }
}
