using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>
/// Moves the main camera to the stop that fits the width of each new board, then keeps the board clear of the
/// interface of the screen that is showing: a stop that would put the board under a widget, or a window wider
/// than the stops were fitted for, moves the camera to the nearest place where the board fits the free area.
/// </summary>
public partial class CameraController : SceneSingleton<CameraController>
{
    public const float EASE_SECONDS = 0.35f;

    public Camera mainCamera;
    public List<CameraFOVs> _configs = new();
    public ChestController _chest;
    /// <summary>Width over height the stops were fitted for; wider windows fit the board to the free height.</summary>
    public float designAspect = 9f / 16f;

    private readonly List<Vector4> obstacles = new();
    private Vector4 bounds;
    private float margin;
    private Vector3 stopPosition;
    private int rows;
    private int columns;
    private float fittedFov;
    private int fittedWidth;
    private int fittedHeight;

    public Camera MainCamera => mainCamera;
    public ChestController Chest => _chest;

    /// <summary>Window rectangles (left, top, right, bottom in pixels) the board must stay clear of.</summary>
    public IReadOnlyList<Vector4> Obstacles => obstacles;

    public void SetConfigForNextChunk(int nextMaxX)
    {
        if (_configs.Count == 0 || mainCamera == null) return;
        var stop = _configs[^1];
        foreach (var c in _configs)
            if (c.maxX >= nextMaxX) { stop = c; break; }
        stopPosition = new Vector3(0, stop.ypos, stop.zpos);
        Tweens.Cancel(mainCamera.GameObject);
        mainCamera.Transform.Position = stopPosition;
    }

    /// <summary>Frames a new board of that size from its stop, clear of the current obstacles.</summary>
    public void FrameBoard(int boardRows, int boardColumns)
    {
        rows = boardRows;
        columns = boardColumns;
        Refit(false);
    }

    /// <summary>
    /// Sets the free area: the window rectangle the board stays inside and the widget rectangles it stays clear
    /// of, both with a margin of <paramref name="marginPixels"/>. Nothing moves when neither they, the window nor
    /// the field of view changed; <paramref name="ease"/> slides the camera there instead of jumping.
    /// </summary>
    public void SetPlayArea(Vector4 windowBounds, List<Vector4> widgetRects, float marginPixels, bool ease)
    {
        if (mainCamera == null) return;
        var same = windowBounds == bounds && marginPixels == margin && widgetRects.Count == obstacles.Count && fittedFov == mainCamera.FieldOfView
            && fittedWidth == Screen.Width && fittedHeight == Screen.Height;
        for (var i = 0; same && i < widgetRects.Count; i++) same = widgetRects[i] == obstacles[i];
        if (same) return;
        bounds = windowBounds;
        margin = marginPixels;
        obstacles.Clear();
        obstacles.AddRange(widgetRects);
        Refit(ease);
    }

    // On a window of the stops' shape the stop stays while the board is clear of the widgets themselves; a camera
    // that has to move, or a wider window, takes the nearest place that also keeps the margin.
    private void Refit(bool ease)
    {
        if (mainCamera == null || rows <= 0 || columns <= 0 || bounds.Z <= bounds.X) return;
        fittedFov = mainCamera.FieldOfView;
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        var go = mainCamera.GameObject;
        var from = mainCamera.Transform.Position;
        var target = stopPosition;
        mainCamera.Transform.Position = stopPosition;
        var box = CameraFit.BoardBox(rows, columns);
        var wide = Screen.Aspect > designAspect + 0.001f;
        if (wide || !CameraFit.FitsClear(mainCamera, box, bounds, obstacles, margin))
            target = CameraFit.SolveClear(mainCamera, rows, columns, bounds, obstacles) ?? stopPosition;
        Tweens.Cancel(go);
        if (!ease)
        {
            mainCamera.Transform.Position = target;
            return;
        }
        mainCamera.Transform.Position = from;
        Tweens.Move(go, target, PlayerAids.Motion(EASE_SECONDS)).SetEase(EaseType.EaseOutCubic);
    }
}
