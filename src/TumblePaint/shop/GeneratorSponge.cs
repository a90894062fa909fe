using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Shop;

/// <summary>
/// The editor's cube: it unfolds into a cross of its six sides and folds back through its animator, turns a
/// picked side towards the player, and shows a custom sponge's side materials. Its picture is drawn live by
/// its own camera into its rectangle; a press there casts a ray through that camera and clicks the nearest side.
/// </summary>
public class GeneratorSponge : BaseBehaviour, IPointerTarget
{
    public const string UNWRAP_TRIGGER = "Unwrap";
    public const string WRAP_TRIGGER = "Wrap";
    public const string UNWRAP_CLIP = "CustomSponge_Unwrap";
    /// <summary>The live picture is made at the rectangle's size in canvas units, at most this many pixels a side.</summary>
    public const int MAX_PICTURE_PIXELS = 1024;

    public Animator spongeAnimator;
    public List<SideAndButton> meshButtons = new();
    public SkinnedMeshRenderer _skinnedMesh;
    public List<SideIndexWithType> _indexWithTypes = new();
    public Camera cubeCamera;
    public RenderImage picture;
    public Transform stage;

    private RenderTexture target;

    public Animator SpongeAnimator => spongeAnimator;
    public List<SideAndButton> MeshButtons => meshButtons;
    /// <summary>The camera that draws the cube into the rectangle.</summary>
    public Camera CubeCamera => cubeCamera;
    /// <summary>The cube's clips, where tests and the window can read the pose.</summary>
    public GeneratorSpongeAnimation Clips => spongeAnimator?.Controller as GeneratorSpongeAnimation;

    public RectTransform Rect => GameObject?.RectTransform;
    public bool RaycastTarget => IsActiveAndEnabled;

    /// <summary>Length in seconds of the animator's clip of that name; 0 when there is none.</summary>
    public float GetClipLength(string clipName) =>
        spongeAnimator?.Controller is IClipLengths clips ? clips.GetClipLength(clipName) : 0f;

    /// <summary>Shows custom sponge <paramref name="index"/>'s side materials on the cube.</summary>
    public void SetMats(int index)
    {
        if (_skinnedMesh == null || !PresetManager.Exists) return;
        var mats = _skinnedMesh.SharedMaterials;
        var sides = PresetManager.Instance.GetCustomMatsForIndex(index);
        foreach (var entry in _indexWithTypes)
        {
            if (entry.index < 0 || entry.index >= mats.Length) continue;
            var found = sides?.Find(s => s.type == entry.type);
            if (found != null) mats[entry.index] = found.shopMat;
        }
        _skinnedMesh.SharedMaterials = mats;
    }

    /// <summary>The tappable part of a side, or null.</summary>
    public MeshButton ButtonOf(SideType type)
    {
        foreach (var entry in meshButtons)
            if (entry.type == type) return entry.btn;
        return null;
    }

    /// <summary>Where the centre of a side's outer face is drawn in the rectangle: 0 at its lower-left corner, 1 at its upper-right one.</summary>
    public Vector2 ViewportPointOf(SideType type)
    {
        var button = ButtonOf(type);
        if (button == null || cubeCamera == null) return new Vector2(-1, -1);
        var v = cubeCamera.WorldToViewportPoint(button.Transform.TransformPoint(Vector3.Zero));
        return new Vector2(v.X, v.Y);
    }

    /// <summary>The window pixel (y down) where the centre of a side's outer face is drawn now.</summary>
    public Vector2 ScreenPointOf(SideType type) => picture != null ? picture.ViewportToScreen(ViewportPointOf(type)) : Vector2.Zero;

    /// <summary>The side nearest the camera along the ray through a point of the rectangle, or null on a miss.</summary>
    public MeshButton PickViewport(Vector2 viewport)
    {
        if (cubeCamera == null) return null;
        var ray = cubeCamera.ViewportPointToRay(viewport);
        MeshButton best = null;
        var nearest = float.PositiveInfinity;
        foreach (var entry in meshButtons)
            if (entry.btn != null && entry.btn.Raycast(ray, out var distance) && distance < nearest)
            {
                nearest = distance;
                best = entry.btn;
            }
        return best;
    }

    /// <summary>The side under a window pixel (y down), or null when the pixel is outside the rectangle or misses the cube.</summary>
    public MeshButton PickScreen(Vector2 pixel) =>
        picture != null && picture.ScreenToViewport(pixel, out var viewport) ? PickViewport(viewport) : null;

    public void OnPointerDown() => PickScreen(Input.PointerPosition)?.Click();

    public void OnPointerUp(bool inside) { }

    protected override void Awake()
    {
        var size = Rect?.Size ?? new Vector2(512, 512);
        target = new RenderTexture(Pixels(size.X), Pixels(size.Y), "GeneratorSponge");
        if (cubeCamera != null) cubeCamera.TargetTexture = target;
        if (picture != null) picture.Texture = target;
        var body = PresetManager.Exists ? PresetManager.Instance.CustomOpenedMat : null;
        if (body != null && _skinnedMesh != null)
        {
            var mats = _skinnedMesh.SharedMaterials;
            if (mats.Length > 0) mats[0] = body;
            _skinnedMesh.SharedMaterials = mats;
        }
    }

    protected override void OnDestroy()
    {
        target?.Release();
        target = null;
    }

    private static int Pixels(float units) => Math.Clamp((int)MathF.Round(units), 16, MAX_PICTURE_PIXELS);
}
