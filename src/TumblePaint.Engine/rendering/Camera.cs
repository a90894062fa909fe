using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A view of the scene from the object's position, looking along its forward (+z) axis. The front end
/// draws through <see cref="Main"/>, over a vertical gradient from <see cref="BackgroundTop"/> to
/// <see cref="BackgroundBottom"/>. Matrices are System.Numerics row-vector form: the view takes the
/// left-handed world to a left-handed eye space (x right, y up, z ahead), the projection takes eye
/// space to OpenGL clip space (depth −1 at the near plane, 1 at the far one).
/// A camera with a <see cref="TargetTexture"/> draws into that picture instead of the window while it is active
/// and enabled, before the window's pass and on a transparent background, in every frame in which what it would
/// draw changed (the picture keeps its pixels otherwise); with a
/// <see cref="CullingRoot"/> it draws only the renderers under that transform, and every camera without
/// one skips them. Without a front end nothing is drawn, but rays and projections work the same.
/// </summary>
public sealed class Camera : Component
{
    public const string MAIN_CAMERA_TAG = "MainCamera";

    private static readonly List<Camera> active = new();

    [SerializeField] private bool isOrthographic;
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private float orthographicSize = 5f;
    [SerializeField] private float aspect;
    [SerializeField] private float nearClip = 0.3f;
    [SerializeField] private float farClip = 1000f;
    [SerializeField] private Color backgroundTop = Color.FromBytes(196, 226, 255);
    [SerializeField] private Color backgroundBottom = Color.FromBytes(255, 228, 236);
    [SerializeField] private Transform cullingRoot;
    // Not copied to clones: each live picture belongs to one camera.
    private RenderTexture targetTexture;

    /// <summary>The first active camera tagged "MainCamera" in the active scene, or null.</summary>
    public static Camera Main
    {
        get
        {
            var scene = SceneManager.ActiveScene;
            for (var i = 0; i < active.Count; i++)
            {
                var c = active[i];
                if (c.GameObject.Tag == MAIN_CAMERA_TAG && c.GameObject.Scene == scene) return c;
            }
            return null;
        }
    }

    /// <summary>Every active, enabled camera, in activation order.</summary>
    public static IReadOnlyList<Camera> AllCameras => active;

    /// <summary>The picture this camera draws into instead of the window, or null for the window.</summary>
    public RenderTexture TargetTexture { get => targetTexture; set => targetTexture = value; }

    /// <summary>When set, the camera draws only renderers under this transform, and other cameras leave them out.</summary>
    public Transform CullingRoot { get => cullingRoot; set => cullingRoot = value; }

    public bool IsOrthographic { get => isOrthographic; set => isOrthographic = value; }
    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView { get => fieldOfView; set => fieldOfView = Math.Clamp(value, 1e-3f, 179f); }
    /// <summary>Half the height of the view in world units, for an orthographic camera.</summary>
    public float OrthographicSize { get => orthographicSize; set => orthographicSize = value; }
    /// <summary>Width over height; follows the target picture, or else the window, unless set to a positive value.</summary>
    public float Aspect
    {
        get => aspect > 0 ? aspect : targetTexture != null ? targetTexture.Width / (float)targetTexture.Height : Screen.Aspect;
        set => aspect = value;
    }
    public float NearClip { get => nearClip; set => nearClip = value; }
    public float FarClip { get => farClip; set => farClip = value; }
    public Color BackgroundTop { get => backgroundTop; set => backgroundTop = value; }
    public Color BackgroundBottom { get => backgroundBottom; set => backgroundBottom = value; }

    /// <summary>Goes back to following the window's aspect.</summary>
    public void ResetAspect() => aspect = 0;

    /// <summary>World to eye space, ignoring the object's scale.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var pose = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(pose, out var view);
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            var a = Aspect;
            var n = nearClip;
            var f = farClip;
            var m = new Matrix4x4();
            if (isOrthographic)
            {
                var h = Math.Max(1e-6f, orthographicSize);
                m.M11 = 1f / (h * a);
                m.M22 = 1f / h;
                m.M33 = 2f / (f - n);
                m.M43 = -(f + n) / (f - n);
                m.M44 = 1f;
            }
            else
            {
                var y = 1f / MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
                m.M11 = y / a;
                m.M22 = y;
                m.M33 = (f + n) / (f - n);
                m.M34 = 1f;
                m.M43 = -2f * f * n / (f - n);
            }
            return m;
        }
    }

    /// <summary>
    /// The window pixel a world point lands on (x to the right, y down from the top edge) and, in z,
    /// its distance ahead of the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Screen.Width, (1f - v.Y) * Screen.Height, v.Z);
    }

    /// <summary>
    /// Where a world point lands in the camera's view: x and y from 0 at the lower-left corner to 1 at the
    /// upper-right one, z its distance ahead of the camera in world units (negative behind it).
    /// </summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var eye = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(eye, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, eye.Z);
    }

    /// <summary>The ray from the camera through a window pixel (y down).</summary>
    public Ray ScreenPointToRay(Vector2 pixel) =>
        ViewportPointToRay(new Vector2(pixel.X / Math.Max(1, Screen.Width), 1f - pixel.Y / Math.Max(1, Screen.Height)));

    /// <summary>The ray from the camera through a point of its view (0 at the lower-left corner, 1 at the upper-right one).</summary>
    public Ray ViewportPointToRay(Vector2 viewport)
    {
        var ndcX = viewport.X * 2f - 1f;
        var ndcY = viewport.Y * 2f - 1f;
        Vector3 eyeOrigin, eyeDir;
        if (isOrthographic)
        {
            var h = orthographicSize;
            eyeOrigin = new Vector3(ndcX * h * Aspect, ndcY * h, 0);
            eyeDir = Vector3.UnitZ;
        }
        else
        {
            var t = MathF.Tan(fieldOfView * MathUtil.Deg2Rad * 0.5f);
            eyeOrigin = Vector3.Zero;
            eyeDir = Vector3.Normalize(new Vector3(ndcX * t * Aspect, ndcY * t, 1f));
        }
        var rot = Transform.Rotation;
        return new Ray(Transform.Position + Vector3.Transform(eyeOrigin, rot), Vector3.Normalize(Vector3.Transform(eyeDir, rot)));
    }

    /// <summary>
    /// Whether this camera draws the renderer: one under its culling root when it has one; otherwise one
    /// under no other active camera's culling root.
    /// </summary>
    public bool Draws(Renderer renderer)
    {
        if (renderer == null) return false;
        var t = renderer.Transform;
        if (cullingRoot != null) return t.IsChildOf(cullingRoot);
        for (var i = 0; i < active.Count; i++)
        {
            var root = active[i].cullingRoot;
            if (root != null && active[i] != this && t.IsChildOf(root)) return false;
        }
        return true;
    }

    protected internal override void OnEnable() => active.Add(this);

    protected internal override void OnDisable() => active.Remove(this);
}
