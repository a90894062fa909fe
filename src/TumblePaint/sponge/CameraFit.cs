using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>
/// Where a camera of a given pitch and field of view must stand so that boards are seen whole, inside the
/// screen's play area: clear of the caption at the top and of the buttons at the bottom.
/// </summary>
public static class CameraFit
{
    /// <summary>The part of the screen a board may cover, as fractions of width and height from the top left.</summary>
    public static readonly Vector4 PlayArea = new(0.05f, 0.21f, 0.95f, 0.86f);
    /// <summary>Tallest thing on a board: the sponge standing on the far row.</summary>
    public const float BoardHeight = 2.6f;

    /// <summary>World-space box of a board of that size, walls included, as built at its usual place.</summary>
    public static (Vector3 min, Vector3 max) BoardBox(int rows, int columns)
    {
        var near = rows / 3f - rows - 0.5f;
        var far = rows / 3f + 1.5f;
        return (new Vector3(-columns * 0.5f - 1f, 0f, near), new Vector3(columns * 0.5f + 1f, BoardHeight, far));
    }

    /// <summary>Whether every corner of the box falls inside the play area of the camera's view.</summary>
    public static bool Fits(Camera camera, (Vector3 min, Vector3 max) box, Vector4 area) =>
        FitsPixels(camera, box, new Vector4(area.X * Screen.Width, area.Y * Screen.Height, area.Z * Screen.Width, area.W * Screen.Height));

    /// <summary>Whether every corner of the box falls inside a window rectangle (left, top, right, bottom in pixels).</summary>
    public static bool FitsPixels(Camera camera, (Vector3 min, Vector3 max) box, Vector4 pixels) =>
        TryScreenRect(camera, box, out var r) && r.X >= pixels.X && r.Y >= pixels.Y && r.Z <= pixels.Z && r.W <= pixels.W;

    /// <summary>The window rectangle (left, top, right, bottom in pixels) the box's corners project into; false when one is behind the camera.</summary>
    public static bool TryScreenRect(Camera camera, (Vector3 min, Vector3 max) box, out Vector4 rect)
    {
        rect = new Vector4(float.MaxValue, float.MaxValue, float.MinValue, float.MinValue);
        for (var i = 0; i < 8; i++)
        {
            var p = new Vector3((i & 1) == 0 ? box.min.X : box.max.X, (i & 2) == 0 ? box.min.Y : box.max.Y, (i & 4) == 0 ? box.min.Z : box.max.Z);
            var s = camera.WorldToScreenPoint(p);
            if (s.Z <= camera.NearClip) return false;
            rect = new Vector4(MathF.Min(rect.X, s.X), MathF.Min(rect.Y, s.Y), MathF.Max(rect.Z, s.X), MathF.Max(rect.W, s.Y));
        }
        return true;
    }

    /// <summary>
    /// Whether the box projects inside the window rectangle and clear of every obstacle rectangle (all in pixels),
    /// its projection shrunk by <paramref name="slack"/> pixels on every side first.
    /// </summary>
    public static bool FitsClear(Camera camera, (Vector3 min, Vector3 max) box, Vector4 bounds, List<Vector4> obstacles, float slack = 0f)
    {
        if (!TryScreenRect(camera, box, out var r)) return false;
        r += new Vector4(slack, slack, -slack, -slack);
        if (r.X < bounds.X || r.Y < bounds.Y || r.Z > bounds.Z || r.W > bounds.W) return false;
        for (var i = 0; i < obstacles.Count; i++)
        {
            var o = obstacles[i];
            if (r.X < o.Z && o.X < r.Z && r.Y < o.W && o.Y < r.W) return false;
        }
        return true;
    }

    /// <summary>Farthest the aim point moves along the board when no nearer aim lets a board fit.</summary>
    public const float WIDE_AIM = 20f;

    /// <summary>
    /// The nearest camera position from which one board fits the window rectangle clear of the obstacles, the
    /// camera sliding along its view with its aim point moved along the board; null when none fits. The aim
    /// goes past the board's own length only when nothing nearer fits: a board squeezed between widgets far
    /// from the window's middle is seen from an aim well beyond it.
    /// </summary>
    public static Vector3? SolveClear(Camera camera, int rows, int columns, Vector4 bounds, List<Vector4> obstacles)
    {
        var box = BoardBox(rows, columns);
        var bestDistance = float.MaxValue;
        Vector3? best = null;
        for (var aim = -6f; aim <= 6f; aim += 0.25f) TryAim(camera, box, bounds, obstacles, aim, ref best, ref bestDistance);
        if (best != null) return best;
        for (var aim = -WIDE_AIM; aim <= WIDE_AIM; aim += 0.25f)
            if (MathF.Abs(aim) > 6f) TryAim(camera, box, bounds, obstacles, aim, ref best, ref bestDistance);
        return best;
    }

    private static void TryAim(Camera camera, (Vector3 min, Vector3 max) box, Vector4 bounds, List<Vector4> obstacles, float aim, ref Vector3? best, ref float bestDistance)
    {
        var forward = camera.Transform.Forward;
        float lo = 2f, hi = 160f;
        camera.Transform.Position = new Vector3(0, 0, aim) - forward * hi;
        if (!FitsClear(camera, box, bounds, obstacles)) return;
        for (var i = 0; i < 24; i++)
        {
            var mid = (lo + hi) / 2;
            camera.Transform.Position = new Vector3(0, 0, aim) - forward * mid;
            if (FitsClear(camera, box, bounds, obstacles)) hi = mid; else lo = mid;
        }
        if (hi >= bestDistance) return;
        bestDistance = hi;
        best = new Vector3(0, 0, aim) - forward * hi;
    }

    /// <summary>
    /// The nearest camera stop from which every board of the given sizes fits: the camera keeps its
    /// rotation and slides back along its view, its aim point moved along the board to centre the boards.
    /// </summary>
    public static CameraFOVs Solve(Camera camera, int maxX, IReadOnlyList<(int rows, int columns)> boards)
    {
        var forward = camera.Transform.Forward;
        CameraFOVs best = null;
        var bestDistance = float.MaxValue;
        for (var aim = -4f; aim <= 4f; aim += 0.25f)
        {
            float lo = 2f, hi = 80f;
            if (!FitsAll(camera, forward, aim, hi, boards)) continue;
            for (var i = 0; i < 24; i++)
            {
                var mid = (lo + hi) / 2;
                if (FitsAll(camera, forward, aim, mid, boards)) hi = mid; else lo = mid;
            }
            if (hi >= bestDistance) continue;
            bestDistance = hi;
            var pos = new Vector3(0, 0, aim) - forward * hi;
            best = new CameraFOVs(maxX, pos.Y, pos.Z);
        }
        return best;
    }

    private static bool FitsAll(Camera camera, Vector3 forward, float aim, float distance, IReadOnlyList<(int rows, int columns)> boards)
    {
        camera.Transform.Position = new Vector3(0, 0, aim) - forward * distance;
        foreach (var (rows, columns) in boards)
            if (!Fits(camera, BoardBox(rows, columns), PlayArea)) return false;
        return true;
    }
}
