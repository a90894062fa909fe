using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>
/// Stands the board chest in a window place the showing screen keeps free for it, clear of the board and the
/// caption: the chest, grown as far as its pop-in overshoots and with its lid thrown open, is scaled to fit the
/// place, and the backdrop glows behind it there. Without a place the chest stands in the middle of the view.
/// </summary>
public sealed class ChestPlacement : Component
{
    /// <summary>How far past full size the chest's pop-in grows it, resting with its lid shut.</summary>
    public const float POP_OVERSHOOT = 1.1f;
    /// <summary>Time between the poses of the clips sampled to find how far the chest reaches: one frame.</summary>
    public const float SAMPLE_STEP_SECONDS = 1f / 60f;

    /// <summary>The window place, set by the screen that shows the chest; null or hidden stands the chest in the middle.</summary>
    public RectTransform slot;
    public Camera camera;
    /// <summary>The chest's parent, leaning back towards the camera; it is moved and scaled to fit the place.</summary>
    public Transform root;
    public Transform backdrop;
    public GameObject template;

    private readonly Vector3[] reach = new Vector3[8];
    private readonly List<MeshRenderer> renderers = new();
    private bool measured;
    private Vector4 placedIn = new(float.NaN);
    private int placedWidth;
    private int placedHeight;
    private float placedFov;

    /// <summary>The window rectangle (left, top, right, bottom in pixels) the chest was last fitted into; NaN when it stands in the middle.</summary>
    public Vector4 PlacedIn => placedIn;

    protected override void OnEnable() => Place();

    protected override void Update() => Place();

    /// <summary>Fits the chest to its place, when the place, the window or the camera changed since the last fit.</summary>
    public void Place()
    {
        if (root == null || camera == null) return;
        if (slot == null || !slot.GameObject.ActiveInHierarchy || !TrySlotPixels(slot, out var pixels))
        {
            if (float.IsNaN(placedIn.X)) return;
            StandInTheMiddle();
            return;
        }
        if (pixels == placedIn && placedWidth == Screen.Width && placedHeight == Screen.Height && placedFov == camera.FieldOfView) return;
        placedIn = pixels;
        placedWidth = Screen.Width;
        placedHeight = Screen.Height;
        placedFov = camera.FieldOfView;
        FitInto(pixels);
    }

    private void StandInTheMiddle()
    {
        placedIn = new Vector4(float.NaN);
        root.LocalPosition = ChestController.ChestRootPosition;
        root.LocalScale = Vector3.One;
        if (backdrop == null) return;
        backdrop.LocalPosition = new Vector3(0f, 0f, ChestController.BACKDROP_DISTANCE);
        backdrop.LocalScale = new Vector3(ChestController.BACKDROP_SIZE, ChestController.BACKDROP_SIZE, 1f);
    }

    /// <summary>The window rectangle (left, top, right, bottom in pixels) of an interface element as it stands now.</summary>
    public static bool TrySlotPixels(RectTransform rect, out Vector4 pixels)
    {
        pixels = default;
        var canvas = RectMask2D.FindCanvas(rect);
        if (canvas == null) return false;
        var (min, size) = rect.LocalRect;
        if (size.X <= 0 || size.Y <= 0) return false;
        var m = rect.LocalToCanvas;
        var a = canvas.CanvasToScreen(Vector2.Transform(min, m));
        var b = canvas.CanvasToScreen(Vector2.Transform(min + size, m));
        pixels = new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        return true;
    }

    // The chest's reach, centred on the ray through the place's middle at the chest's distance, is scaled up
    // for as long as its projection stays inside the place; the backdrop glows behind it, as wide as the place is short.
    private void FitInto(Vector4 pixels)
    {
        Measure();
        var parent = root.Parent;
        var centre = new Vector2((pixels.X + pixels.Z) / 2, (pixels.Y + pixels.W) / 2);
        var ray = camera.ScreenPointToRay(centre);
        var toLocal = parent != null ? parent.WorldToLocalMatrix : Matrix4x4.Identity;
        var dir = Vector3.TransformNormal(ray.Direction, toLocal);
        if (dir.Z <= 1e-4f) return;
        var anchor = dir * (ChestController.CHEST_DISTANCE / dir.Z);

        var middle = (reach[0] + reach[7]) / 2;
        float small = 0.01f, large = 8f;
        for (var i = 0; i < 24; i++)
        {
            var mid = (small + large) / 2;
            if (FitsAt(anchor, middle, mid, pixels)) small = mid; else large = mid;
        }
        Pose(anchor, middle, small);

        if (backdrop == null) return;
        var depth = ChestController.BACKDROP_DISTANCE;
        backdrop.LocalPosition = dir * (depth / dir.Z);
        var unitsPerPixel = camera.IsOrthographic
            ? 2f * camera.OrthographicSize / Math.Max(1, Screen.Height)
            : 2f * depth * MathF.Tan(camera.FieldOfView * MathUtil.Deg2Rad / 2) / Math.Max(1, Screen.Height);
        var side = MathF.Min(pixels.Z - pixels.X, pixels.W - pixels.Y) * unitsPerPixel;
        backdrop.LocalScale = new Vector3(side, side, 1f);
    }

    private void Pose(Vector3 anchor, Vector3 middle, float scale)
    {
        root.LocalScale = new Vector3(scale);
        root.LocalPosition = anchor - middle * scale;
    }

    private bool FitsAt(Vector3 anchor, Vector3 middle, float scale, Vector4 pixels)
    {
        Pose(anchor, middle, scale);
        var parent = root.Parent;
        var m = parent != null ? parent.WorldMatrix : Matrix4x4.Identity;
        for (var i = 0; i < reach.Length; i++)
        {
            var s = camera.WorldToScreenPoint(Vector3.Transform(root.LocalPosition + reach[i] * scale, m));
            if (s.Z <= camera.NearClip || s.X < pixels.X || s.X > pixels.Z || s.Y < pixels.Y || s.Y > pixels.W) return false;
        }
        return true;
    }

    // The box, in the chest root's parent's axes about the root at scale one, that every pose of the clips stays
    // within, a resting chest also at the size its pop-in overshoots to; found once by posing the template through
    // its clips, which are then put back at rest.
    private void Measure()
    {
        if (measured) return;
        measured = true;
        Vector3 lo = Vector3.Zero, hi = Vector3.Zero;
        var animation = template != null ? template.GetComponent<ChestAnimation>() : null;
        if (animation != null)
        {
            template.GetComponentsInChildren(renderers, true);
            lo = new Vector3(float.MaxValue);
            hi = new Vector3(float.MinValue);
            // Measured as the camera sees it: the chest turned on its root, the root leaning back.
            var turn = Matrix4x4.CreateFromQuaternion(MathUtil.FromEuler(ChestController.ChestEuler)) * Matrix4x4.CreateFromQuaternion(root.LocalRotation);
            foreach (var clip in animation.clips)
            {
                if (clip == null) continue;
                var grown = Matrix4x4.CreateScale(clip.name == ChestController.IDLE_CLIP ? POP_OVERSHOOT : 1f) * turn;
                for (var t = 0f; t <= clip.length + SAMPLE_STEP_SECONDS / 2; t += SAMPLE_STEP_SECONDS)
                {
                    clip.time = MathF.Min(t, clip.length);
                    clip.Sample();
                    Grow(grown, ref lo, ref hi);
                }
            }
            foreach (var clip in animation.clips)
            {
                if (clip == null) continue;
                clip.time = 0f;
                clip.isPlaying = false;
            }
            animation[ChestController.IDLE_CLIP]?.Sample();
            renderers.Clear();
        }
        for (var i = 0; i < reach.Length; i++)
            reach[i] = new Vector3((i & 1) == 0 ? lo.X : hi.X, (i & 2) == 0 ? lo.Y : hi.Y, (i & 4) == 0 ? lo.Z : hi.Z);
    }

    private void Grow(Matrix4x4 grown, ref Vector3 lo, ref Vector3 hi)
    {
        var toRoot = template.Transform.WorldToLocalMatrix * grown;
        foreach (var r in renderers)
        {
            var mesh = r.Mesh;
            if (mesh == null) continue;
            var m = r.Transform.WorldMatrix * toRoot;
            var b = mesh.Bounds;
            for (var i = 0; i < 8; i++)
            {
                var p = new Vector3((i & 1) == 0 ? b.Min.X : b.Max.X, (i & 2) == 0 ? b.Min.Y : b.Max.Y, (i & 4) == 0 ? b.Min.Z : b.Max.Z);
                p = Vector3.Transform(p, m);
                lo = Vector3.Min(lo, p);
                hi = Vector3.Max(hi, p);
            }
        }
    }
}
