using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge.Looks;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// Builds the template of the <see cref="CustomSpongeItem"/> and draws its cube. The interface draws pictures,
/// not meshes, so the cube's renderer only holds the mesh and its materials: each time they change, a turn of
/// the cube is drawn off screen as <see cref="FRAMES"/> pictures, and the picture shown follows the mesh
/// root's turn and size.
/// </summary>
public class CustomSpongeItemView : BaseBehaviour
{
    public const int FRAMES = 36;
    public const int FRAME_PIXELS = 256;
    public const float TILT = -24f;
    public static readonly Vector2 CellSize = new(420, 420);
    /// <summary>Canvas units of the picture per unit of the mesh root's scale, for a 1-unit cube turned to face the viewer.</summary>
    public const float PICTURE_PER_SCALE = 1.18f;

    public CustomSpongeItem item;
    public Image picture;

    private readonly Sprite[] frames = new Sprite[FRAMES];
    private readonly float[] extents = new float[FRAMES];
    private float squareExtent = 1f;
    private bool hasFrames;

    protected override void Awake()
    {
        GameObject.GetComponent<Button>()?.AddListener(OnPressed);
        item.OnMatsChanged += DrawFrames;
    }

    private void OnPressed()
    {
        SoundManager.Instance?.PlayButtonClick();
        item.OnClick();
    }

    protected override void Update()
    {
        if (picture == null || item.meshRoot == null) return;
        if (!hasFrames)
        {
            if (picture.GameObject.ActiveSelf) picture.GameObject.SetActive(false);
            return;
        }
        var frame = (int)MathF.Floor(item.SpinAngle / 360f * FRAMES) % FRAMES;
        if (frame < 0) frame += FRAMES;
        if (picture.Sprite != frames[frame]) picture.Sprite = frames[frame];
        // Each picture is fitted to the turned cube's outline, so its size follows that outline to keep the cube steady.
        var side = item.meshRoot.LocalScale.X * PICTURE_PER_SCALE * extents[frame] / squareExtent;
        var size = new Vector2(side, side);
        if (picture.GameObject.RectTransform.SizeDelta != size) picture.GameObject.RectTransform.SizeDelta = size;
        if (!picture.GameObject.ActiveSelf) picture.GameObject.SetActive(true);
    }

    private void DrawFrames()
    {
        var renderer = item._skinnedMesh;
        var mesh = renderer?.SharedMesh;
        hasFrames = false;
        if (mesh == null || !OffscreenRenderer.IsAvailable) return;
        var mats = renderer.SharedMaterials;
        squareExtent = FittedExtent(mesh.Bounds, 0f);
        for (var i = 0; i < FRAMES; i++)
        {
            var angle = 360f * i / FRAMES;
            var rendered = OffscreenRenderer.Render(mesh, mats, MathUtil.ToEuler(FrameRotation(angle)), FRAME_PIXELS);
            if (!rendered.IsRendered) return;
            // Frames keep their textures from one dressing to the next, so the front end uploads no new ones.
            var texture = frames[i]?.Texture;
            if (texture == null || texture.Pixels.Length != rendered.Texture.Pixels.Length) frames[i] = Sprite.FromTexture(rendered.Texture);
            else
            {
                Array.Copy(rendered.Texture.Pixels, texture.Pixels, texture.Pixels.Length);
                texture.Apply();
            }
            extents[i] = FittedExtent(mesh.Bounds, angle);
        }
        hasFrames = true;
    }

    // The cube turns about its own up axis first, then leans its top towards the viewer.
    private static Quaternion FrameRotation(float angle) =>
        Quaternion.CreateFromAxisAngle(Vector3.UnitX, TILT * MathUtil.Deg2Rad) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathUtil.Deg2Rad);

    // The larger half-extent, across or up, of the box's outline turned by the frame's angles.
    private static float FittedExtent(Bounds bounds, float angle)
    {
        var rotation = Matrix4x4.CreateFromQuaternion(FrameRotation(angle));
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var corner = bounds.Center + bounds.Extents * new Vector3((i & 1) == 0 ? -1 : 1, (i & 2) == 0 ? -1 : 1, (i & 4) == 0 ? -1 : 1);
            var p = Vector3.Transform(corner, rotation);
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        var half = (max - min) * 0.5f;
        return MathF.Max(half.X, half.Y);
    }

    /// <summary>Builds the inactive template of the custom item under the custom page <paramref name="parent"/>.</summary>
    public static CustomSpongeItem Build(Transform parent)
    {
        var root = UiBuilder.Rect(parent, "CustomSpongeItem", Vector2.Zero, CellSize);
        root.GameObject.SetActive(false);
        var item = root.GameObject.AddComponent<CustomSpongeItem>();
        var view = root.GameObject.AddComponent<CustomSpongeItemView>();
        view.item = item;
        var slot = UiBuilder.Image(root, "Slot", SpongeItemView.SlotColor, CellSize - new Vector2(20, 20), null, 64f);
        var button = root.GameObject.AddComponent<Button>();
        button.targetGraphic = slot;
        button.pressedScale = 0.97f;
        item.paintColorImage = UiBuilder.Image(root, "PaintMark", GamePalette.Blue.WithAlpha(0.85f), new Vector2(380, 380), SpongeItemView.PaintMark);
        item.paintColorImage.GameObject.SetActive(false);

        var meshRoot = new GameObject("MeshRoot", root);
        meshRoot.Transform.LocalScale = new Vector3(CustomSpongeItem.spongeScaleDefault);
        item.meshRoot = meshRoot.Transform;
        var cube = new GameObject("Cube", meshRoot.Transform);
        var renderer = cube.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = CustomSpongeModel.CubeMesh;
        var slots = new Material[CustomSpongeModel.Sides.Length + 1];
        for (var i = 0; i < slots.Length; i++) slots[i] = new Material("ShopCube" + i);
        renderer.SharedMaterials = slots;
        // The cube is drawn as pictures by this view; the scene's own 3D pass must not draw it at canvas scale.
        renderer.Enabled = false;
        item._skinnedMesh = renderer;
        foreach (var side in CustomSpongeModel.Sides)
            item._indexWithTypes.Add(new SideIndexWithType { type = side, index = CustomSpongeModel.SlotOf(side) });

        view.picture = UiBuilder.Image(root, "Cube", Color.White, new Vector2(300, 300));
        view.picture.PreserveAspect = true;
        view.picture.RaycastTarget = false;
        return item;
    }
}
