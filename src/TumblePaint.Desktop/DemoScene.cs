/*
 * Builds a sample scene in code: a board, a skinned sponge, particles, a camera and interface
 * layers. Register hands Build to the scene manager under NAME. Build makes the shared materials
 * and meshes first, then the objects that use them, and last the caption, the DemoUi widgets and a
 * picture rendered off screen. Cells are one unit wide, columns run along +x and rows along -z, so
 * row 0 lies farthest from the camera; the board loop and CellPosition both rely on this mapping.
 */
using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// The scene the window shows while the game registers none of its own: a small board of tiles with a
/// few raised blocks, a sponge standing on a painted trail, paint particles and a caption.
/// </summary>
public static class DemoScene
{
    public const string NAME = "Demo";
    private const int ROWS = 7;
    private const int COLUMNS = 5;
    private const string CAPTION = "Level 1";

    /// <summary>
    /// Cells are (row, column) from zero, up to (6, 4). Keep Blocks and Painted apart: the board
    /// loop tests for a raised cell first, so a cell in both would show no paint.
    /// </summary>
    private static readonly (int r, int c)[] Blocks = { (1, 1), (1, 3), (3, 2), (5, 0), (6, 4) };
    private static readonly (int r, int c)[] Painted = { (4, 2), (5, 2), (5, 3), (4, 3) };
    /// <summary>
    /// Also the first entry of Painted, so the sponge stands on paint.
    /// </summary>
    private static readonly (int r, int c) SpongeCell = (4, 2);
    private static readonly (int r, int c) KeyCell = (2, 3);

    /// <summary>Registers the scene with the scene manager.</summary>
    public static void Register() => SceneManager.Register(NAME, Build);

    public static void Build(Scene scene)
    {
        var floor = Toon("Floor", "#FBF6EE", "#E9DCCB", "#DCCBB6");
        var painted = Toon("Paint", "#FF8FB1", "#F0648F", "#DA4F7C");
        var block = Toon("Block", "#C9CEDF", "#A9AFC6", "#979EB8");
        var sponge = Toon("Sponge", "#FFE07A", "#FFC93C", "#F4A724");
        sponge.MainTexture = PoreTexture();
        var keyMat = Toon("Key", "#FFE37A", "#FFC21F", "#E79D0C");

        var tileMesh = GameMeshes.Tile();
        var blockMesh = GameMeshes.Block();

        var board = new GameObject("Board");
        // Centres the five columns on x = 0, from -2.5 to 2.5, and puts row 0 at z = 2.33. The
        // divisor must stay a float: ROWS / 3 in integers would give 2 and no longer match
        // CellPosition.
        board.Transform.Position = new Vector3(-COLUMNS * 0.5f, 0, ROWS / 3f);
        // Running from -1 to ROWS and COLUMNS inclusive adds a ring of blocks one cell wide: 9 by
        // 7 makes 63 objects, 35 of them on the board proper.
        for (var r = -1; r <= ROWS; r++)
        for (var c = -1; c <= COLUMNS; c++)
        {
            var ring = r < 0 || c < 0 || r == ROWS || c == COLUMNS;
            var raised = ring || Array.IndexOf(Blocks, (r, c)) >= 0;
            var tile = new GameObject(raised ? "Block" : "Tile", board.Transform);
            tile.Transform.LocalPosition = new Vector3(c + 0.5f, 0, -r);
            var renderer = tile.AddComponent<MeshRenderer>();
            // Tiles of one kind share one mesh and one material, so a change to either shows on
            // all of them.
            renderer.Mesh = raised ? blockMesh : tileMesh;
            renderer.SharedMaterial = raised ? block : Array.IndexOf(Painted, (r, c)) >= 0 ? painted : floor;
        }

        var spongePos = CellPosition(SpongeCell);
        // BuildSponge wants the centre of a body two units tall, so one unit above the tile top
        // puts its foot on the tile.
        BuildSponge(spongePos + new Vector3(0, GameMeshes.TILE_TOP + 1f, 0), sponge);

        var key = new GameObject("Key");
        key.Transform.Position = CellPosition(KeyCell) + new Vector3(0, 1.05f, 0);
        key.Transform.EulerAngles = new Vector3(35, 0, -25);
        key.Transform.LocalScale = new Vector3(1.5f);
        var keyRenderer = key.AddComponent<MeshRenderer>();
        keyRenderer.Mesh = GameMeshes.Key();
        keyRenderer.SharedMaterial = keyMat;

        var burst = new GameObject("Paint particles");
        // Kept inactive until the settings below are in place, so the particle system does not
        // become active half configured.
        burst.SetActive(false);
        // Painted[1] is cell (5, 2), one row nearer the camera than the sponge; reordering Painted
        // moves the burst.
        burst.Transform.Position = CellPosition(Painted[1]) + new Vector3(0, GameMeshes.TILE_TOP, 0);
        var particles = burst.AddComponent<ParticleSystem>();
        particles.SetStartColors(Color.FromHex("#FF6F9C"), Color.FromHex("#FFD1DE"));
        particles.burstCount = 14;
        particles.emissionRate = 22;
        particles.looping = true;
        particles.lifetime = 0.9f;
        particles.startSpeed = 3.2f;
        particles.gravity = 7f;
        particles.shape = ParticleShape.Disc;
        particles.startSize = 0.17f;
        particles.endSize = 0.02f;
        burst.SetActive(true);

        var cameraObject = new GameObject("Main Camera") { Tag = Camera.MAIN_CAMERA_TAG };
        var camera = cameraObject.AddComponent<Camera>();
        camera.FieldOfView = 40f;
        camera.BackgroundTop = Color.FromHex("#A9D8FF");
        camera.BackgroundBottom = Color.FromHex("#FFE1D6");
        const float pitch = 57f;
        // The view direction for a pitch of 57 degrees, about (0, -0.84, 0.54). It must agree with
        // the EulerAngles set below, or the target leaves the middle of the view. Stepping back 25
        // units from the target puts the camera at about (0, 21.5, -14.7).
        var forward = new Vector3(0, -MathF.Sin(pitch * MathUtil.Deg2Rad), MathF.Cos(pitch * MathUtil.Deg2Rad));
        var target = new Vector3(0, 0.5f, -1.1f);
        cameraObject.Transform.Position = target - forward * 25f;
        cameraObject.Transform.EulerAngles = new Vector3(pitch, 0, 0);

        BuildCaption();
        DemoUi.Build(scene);
        BuildThumbnail(sponge);
    }

    // A shop-style picture made off screen at start-up, as the shop makes its sponge pictures.
    private static void BuildThumbnail(Material body)
    {
        var sticker = new Material("Sticker");
        sticker.SetColor("_TopColor", Color.White);
        sticker.MainTexture = StickerTexture();
        // Seven slots by position: the sponge body first, then one sticker material six times
        // over.
        var slots = new[] { body, sticker, sticker, sticker, sticker, sticker, sticker };
        var picture = OffscreenRenderer.Render(GameMeshes.SidedCube(new Vector3(1, 1, 2), 0.2f, 4, "Custom_Sponge_0"), slots, new Vector3(-25, 35, 0), 160);
        var canvas = UiBuilder.Canvas("Demo shop picture", 2);
        var plate = UiBuilder.Image(canvas.Transform, "Picture plate", new Color(1, 1, 1, 0.55f), new Vector2(190, 190), null, 40f);
        plate.Rect.AnchorMin = new Vector2(0, 1);
        plate.Rect.AnchorMax = new Vector2(0, 1);
        plate.Rect.AnchoredPosition = new Vector2(130, -285);
        var image = UiBuilder.Image(plate.Transform, "Picture", Color.White, new Vector2(170, 170), Sprite.FromTexture(picture.Texture));
        image.PreserveAspect = true;
    }

    private static Texture2D StickerTexture()
    {
        const int size = 64;
        var texture = new Texture2D(size, size, "Sticker dot");
        for (var y = 0; y < size; y++)
        for (var x = 0; x < size; x++)
        {
            // Distance from the middle, 31.5 being halfway between texels 0 and 63, scaled to
            // about 1 at the middle of an edge. Below 0.55 is blue, up to 0.8 white and the rest
            // pink, corners included at about 1.41.
            var d = MathF.Sqrt((x - 31.5f) * (x - 31.5f) + (y - 31.5f) * (y - 31.5f)) / 31.5f;
            var c = d < 0.55f ? Color.FromHex("#3FA7FF") : d < 0.8f ? Color.White : Color.FromHex("#FF6F9C");
            texture.SetPixel(x, y, c);
        }
        texture.Apply();
        return texture;
    }

    private static void BuildSponge(Vector3 centre, Material material)
    {
        var root = new GameObject("Sponge");
        root.Transform.Position = centre - new Vector3(0, 1f, 0);
        var bottom = new GameObject("Root joint", root.Transform);
        var top = new GameObject("Top joint", bottom.Transform);
        top.Transform.LocalPosition = new Vector3(0, 1.5f, 0);

        var mesh = MeshFactory.RoundedBox(new Vector3(0.96f, 1.96f, 0.96f), 0.22f, 3, "Sponge");
        var shifted = mesh.Vertices;
        // Lifts the box from y -0.98..0.98 to 0.02..1.98, so its foot sits at the root joint. This
        // has to come before the rigging, whose joint heights count from the foot.
        for (var i = 0; i < shifted.Length; i++) shifted[i].Y += 1f;
        mesh.Vertices = shifted;
        // The heights 0 and 1.5 repeat the local positions of the two joints, and Bones below
        // lists the joints in the same order; change them together or the skin will not follow its
        // joints.
        MeshFactory.RigAlongAxis(mesh, Vector3.UnitY, new[] { 0f, 1.5f });

        var model = new GameObject("Model", root.Transform);
        var skin = model.AddComponent<SkinnedMeshRenderer>();
        skin.Mesh = mesh;
        skin.SharedMaterial = material;
        skin.Bones = new[] { bottom.Transform, top.Transform };
        bottom.Transform.LocalPosition = Vector3.Zero;

        var animator = model.AddComponent<Animator>();
        // The top joint is a child of this one, so scaling it squashes the whole body towards its
        // foot.
        animator.Controller = new DemoSquashController { root = bottom.Transform };
    }

    private static void BuildCaption()
    {
        var canvas = UiBuilder.Canvas("Demo interface");
        var caption = UiBuilder.Label(canvas.Transform, "Caption", CAPTION, 120f, Color.White, new Vector2(900, 200));
        var rect = caption.Rect;
        rect.AnchorMin = new Vector2(0.5f, 1f);
        rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.AnchoredPosition = new Vector2(0, -230);
        caption.ShadowOffset = new Vector2(0, -8);
        caption.ShadowColor = new Color(0.15f, 0.1f, 0.3f, 0.35f);
    }

    /// <summary>
    /// Centre of a cell in world space at y = 0, the same sum the board loop makes through its
    /// parent. Cell (4, 2) gives x = 2 - 2.5 + 0.5 = 0 and z = 2.33 - 4 = -1.67.
    /// </summary>
    private static Vector3 CellPosition((int r, int c) cell) => new(cell.c - COLUMNS * 0.5f + 0.5f, 0, ROWS / 3f - cell.r);

    private static Material Toon(string name, string top, string front, string right)
    {
        var m = new Material(name);
        m.SetColor("_TopColor", Color.FromHex(top));
        m.SetColor("_FrontColor", Color.FromHex(front));
        m.SetColor("_RightColor", Color.FromHex(right));
        m.SetColor("_RimColor", Color.FromHex(right));
        return m;
    }

    // Soft dimples, so the block reads as a sponge; the seed is fixed so every run looks the same.
    private static Texture2D PoreTexture()
    {
        const int size = 128;
        var texture = new Texture2D(size, size, "Sponge pores");
        texture.Fill(Color.White);
        var random = new Random(7);
        var shade = new float[size * size];
        for (var n = 0; n < 90; n++)
        {
            float cx = random.Next(size), cy = random.Next(size), radius = 2.5f + (float)random.NextDouble() * 4f;
            for (var y = (int)(cy - radius - 1); y <= cy + radius + 1; y++)
            for (var x = (int)(cx - radius - 1); x <= cx + radius + 1; x++)
            {
                var d = MathF.Sqrt((x - cx) * (x - cx) + (y - cy) * (y - cy)) / radius;
                if (d >= 1) continue;
                // Wraps round the edges so the texture tiles without a seam: x = -3 lands in
                // column 125. Adding size once is enough, as a pore reaches less than 8 texels
                // past an edge.
                var i = ((y + size) % size) * size + (x + size) % size;
                // Falls from 1 at the pore's centre to 0 at its rim. Taking the maximum, not the
                // sum, keeps overlapping pores from going darker than a single one.
                shade[i] = Math.Max(shade[i], 1 - d * d);
            }
        }
        for (var i = 0; i < shade.Length; i++)
        {
            // Full shade gives k = 0.8 and no shade gives 1, where the colour is a warm (1, 0.97,
            // 0.9) rather than pure white.
            var k = 1f - 0.2f * shade[i];
            texture.SetPixel(i % size, i / size, new Color(k, k * 0.97f, k * 0.9f));
        }
        texture.Apply();
        return texture;
    }
}
