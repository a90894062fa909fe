/*
 * Creates the template tiles with their renderers, effects and hidden extras already linked to the
 * tile component. Floor, Block and Colored are the entry points; Mark, Renderer and Burst add the
 * parts they share. Meshes are passed in, so that one mesh can serve several templates, and the
 * caller supplies the parent that keeps the templates out of play.
 */
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.SceneData;

/// <summary>The three tile templates every board is cloned from: floor, raised block and picture tile.</summary>
public static class TileTemplates
{
    /// <summary>
    /// The only template built with a key. It holds both the clean and the painted material and
    /// starts on the clean one.
    /// </summary>
    public static WorldTile Floor(Transform parent, GameLooks looks, Mesh tileMesh, Mesh keyMesh, Mesh markMesh)
    {
        var go = new GameObject("FloorTile", parent);
        var tile = go.AddComponent<WorldTile>();
        tile.canPaintThisTile = true;
        tile.tileRender = Renderer(go, tileMesh, looks.tileClean);
        tile.notPainted = looks.tileClean;
        tile.painted = looks.paintTile;
        tile.particlesRoot = Burst(go.Transform, looks);
        // The burst is listed here as well as in its own field, unlike on the coloured tile, whose
        // burst gets fixed start colours instead.
        tile.changeColors.Add(tile.particlesRoot);
        Mark(tile, looks, markMesh);

        var key = new GameObject("Key", go.Transform);
        key.Transform.LocalPosition = new Vector3(0, 0.95f, 0);
        key.Transform.LocalEulerAngles = new Vector3(0, 30, 0);
        Renderer(key, keyMesh, looks.key);
        key.AddComponent<KeySpin>();
        // Hidden by default, so a board has to switch the key on for the tiles that carry one.
        key.SetActive(false);
        tile.keyRoot = key.Transform;

        // A child of the tile and not of the key, so the collect effect can still show once the
        // key itself is hidden.
        var sparkle = new GameObject("KeyCollect", go.Transform);
        sparkle.Transform.LocalPosition = new Vector3(0, 0.9f, 0);
        var ps = sparkle.AddComponent<ParticleSystem>();
        ps.burstCount = 18;
        ps.startSpeed = 3.5f;
        ps.spread = 70f;
        ps.gravity = 4f;
        ps.startSize = 0.1f;
        ps.material = looks.particles;
        ps.SetStartColors(Color.FromHex("#FFE066"), Color.FromHex("#FFFFFF"));
        sparkle.SetActive(false);
        tile.keyCollectRoot = sparkle.Transform;
        return tile;
    }

    /// <summary>Top of a raised block: half a cell above the floor, so blocks outline the board without hiding the row behind them.</summary>
    public const float BLOCK_TOP = 1.05f;

    /// <summary>
    /// Taking the half cell off the top of 1.05 leaves 0.55 for the floor, the same height at which
    /// the paint burst is placed.
    /// </summary>
    public static Mesh BlockMesh() => GameMeshes.Block(gap: 0.03f, top: BLOCK_TOP);

    /// <summary>
    /// Cannot be painted, so it gets neither a burst nor a mark.
    /// </summary>
    public static EmptyTile Block(Transform parent, GameLooks looks, Mesh blockMesh)
    {
        var go = new GameObject("BlockTile", parent);
        var tile = go.AddComponent<EmptyTile>();
        tile.canPaintThisTile = false;
        tile.tileRender = Renderer(go, blockMesh, looks.blockEdge);
        tile.cleanMat = looks.blockClean;
        return tile;
    }

    /// <summary>
    /// Uses the same mesh and clean material as the floor, so the two look alike at the start. It
    /// sets no painted material and has no key.
    /// </summary>
    public static ColoredTile Colored(Transform parent, GameLooks looks, Mesh tileMesh, Mesh markMesh)
    {
        var go = new GameObject("ColorTile", parent);
        var tile = go.AddComponent<ColoredTile>();
        tile.canPaintThisTile = true;
        tile.tileRender = Renderer(go, tileMesh, looks.tileClean);
        tile.particlesRoot = Burst(go.Transform, looks);
        tile.particlesRoot.SetStartColors(Color.FromHex("#FFFFFF"), Color.FromHex("#FFF3B0"));
        Mark(tile, looks, markMesh);
        return tile;
    }

    /// <summary>
    /// Built once by the scene builder and passed to both paintable templates.
    /// </summary>
    public static Mesh MarkMesh() => GameMeshes.TileMark(ColorBlindPattern.MARK_SIZE, ColorBlindPattern.MARK_HEIGHT);

    // The colour-blind square, hidden until the tile is painted with the aid on.
    private static void Mark(BaseTile tile, GameLooks looks, Mesh markMesh)
    {
        var go = new GameObject("PaintMark", tile.Transform);
        // The component sits on the tile and not on the mark object, so it stays active while the
        // mark is hidden and is able to show it.
        var mark = tile.GameObject.AddComponent<ColorBlindMark>();
        mark.tile = tile;
        mark.markRender = Renderer(go, markMesh, looks.paintTile);
        // Taken from the clean material, so the mark's idea of an unpainted top follows the look
        // of the tile.
        mark.unpaintedTop = looks.tileClean.GetColor(MaterialKeys.TOP_COLOR);
        go.SetActive(false);
    }

    /// <summary>
    /// Assigns the shared material, so renderers given the same one refer to a single object, and a
    /// change to that material shows on all of them.
    /// </summary>
    private static MeshRenderer Renderer(GameObject go, Mesh mesh, Material material)
    {
        var r = go.AddComponent<MeshRenderer>();
        r.Mesh = mesh;
        r.SharedMaterial = material;
        return r;
    }

    /// <summary>The short burst of paint that plays where the sponge lands.</summary>
    private static ParticleSystem Burst(Transform parent, GameLooks looks)
    {
        var go = new GameObject("PaintBurst", parent);
        // Lifted to the floor's top surface; at the tile's origin the particles would start inside
        // the mesh.
        go.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.burstCount = 10;
        ps.lifetime = 0.45f;
        ps.startSpeed = 2.6f;
        ps.spread = 60f;
        ps.gravity = 9f;
        ps.startSize = 0.12f;
        ps.endSize = 0.02f;
        ps.material = looks.particles;
        return ps;
    }
}
