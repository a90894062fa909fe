using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>
/// Adapts a camera to the screen's shape when the scene starts. An orthographic camera keeps its width
/// through its size; a perspective one widens its field of view on screens narrower than the shape its
/// stops were fitted for, so boards keep their margins on every window.
/// </summary>
public sealed class CameraResize : Component
{
    public static event Action<Camera> OnCameraResized;

    public Camera MainCamera;
    public bool maintainWidth = true;
    public int adaptPosition;
    public float defaultWidth = 0.75f;
    public float defaultHeight = 1f;
    public Vector3 CameraPos;
    /// <summary>Width over height the perspective field of view was chosen for.</summary>
    public float designAspect = 9f / 16f;
    public float designFieldOfView = 50f;
    private int lastWidth;
    private int lastHeight;

    protected override void Start()
    {
        if (MainCamera == null) return;
        CameraPos = MainCamera.Transform.Position;
        var aspect = Screen.Aspect;
        if (MainCamera.IsOrthographic)
        {
            if (maintainWidth)
            {
                MainCamera.OrthographicSize = defaultWidth / aspect;
                MainCamera.Transform.Position = new Vector3(CameraPos.X, CameraPos.Y + (defaultHeight - MainCamera.OrthographicSize) * adaptPosition, CameraPos.Z);
            }
            else
            {
                MainCamera.Transform.Position = new Vector3(CameraPos.X + (defaultWidth - MainCamera.OrthographicSize * aspect) * adaptPosition, CameraPos.Y, CameraPos.Z);
            }
        }
        else FitFieldOfView();
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
        OnCameraResized?.Invoke(MainCamera);
    }

    // The window can be resized on the desktop, so the field of view follows it.
    protected override void Update()
    {
        if (MainCamera == null || MainCamera.IsOrthographic || (Screen.Width == lastWidth && Screen.Height == lastHeight)) return;
        lastWidth = Screen.Width;
        lastHeight = Screen.Height;
        FitFieldOfView();
    }

    /// <summary>Keeps the design's horizontal view on narrower screens and its vertical view on wider ones.</summary>
    public void FitFieldOfView()
    {
        var aspect = Screen.Aspect;
        var fov = designFieldOfView;
        if (aspect < designAspect)
        {
            var halfWidth = MathF.Tan(designFieldOfView * MathUtil.Deg2Rad / 2) * designAspect;
            fov = 2 * MathF.Atan(halfWidth / aspect) * MathUtil.Rad2Deg;
        }
        MainCamera.FieldOfView = fov;
    }
}
