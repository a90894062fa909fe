using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Chests;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.SceneData;

/// <summary>The main camera looking down at the board, and its stops fitted to the boards the game ships.</summary>
public static class CameraRig
{
    public const float Pitch = 57f;
    public const float FieldOfView = 50f;
    public const float DesignAspect = 9f / 16f;
    public const int MaxHalfWidth = LevelText.MAX_COLUMNS / 2;

    // A stop is kept as its half width, height and depth; no stop stands further than this from the board's middle.
    private const int STOP_NUMBERS = 3;
    private const float MAX_REACH = 10000f;

    public static CameraController Build(Transform parent, IEnumerable<(int rows, int columns)> boards)
    {
        var camGo = new GameObject("Main Camera", parent) { Tag = Camera.MAIN_CAMERA_TAG };
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = FieldOfView;
        camGo.Transform.LocalEulerAngles = new Vector3(Pitch, 0, 0);

        var go = new GameObject("CameraController", parent);
        go.SetActive(false);
        var controller = go.AddComponent<CameraController>();
        controller.mainCamera = cam;
        controller._configs.AddRange(CachedStops(cam, boards));
        controller._chest = ChestController.Build(camGo.Transform);
        var resize = go.AddComponent<CameraResize>();
        resize.MainCamera = cam;
        resize.designAspect = DesignAspect;
        resize.designFieldOfView = FieldOfView;
        go.SetActive(true);
        var first = controller._configs[0];
        camGo.Transform.Position = new Vector3(0, first.ypos, first.zpos);
        return controller;
    }

    /// <summary>
    /// <see cref="Stops"/>, kept in the picture cache under the boards' sizes and the camera's settings: the fit
    /// takes a tenth of a second and gives the same numbers for the same code and content.
    /// </summary>
    public static List<CameraFOVs> CachedStops(Camera cam, IEnumerable<(int rows, int columns)> boards)
    {
        var sizes = boards.ToList();
        var key = PictureCache.Add(PictureCache.Add(PictureCache.Add(PictureCache.NewKey(), cam.FieldOfView), cam.Transform.LocalEulerAngles.X), DesignAspect);
        foreach (var (rows, columns) in sizes) key = PictureCache.Add(PictureCache.Add(key, (uint)rows), (uint)columns);
        var numbers = PictureCache.GetOrCompute("camera_stops", key, () =>
        {
            var stops = Stops(cam, sizes);
            var flat = new float[stops.Count * STOP_NUMBERS];
            for (var i = 0; i < stops.Count; i++) (flat[i * STOP_NUMBERS], flat[i * STOP_NUMBERS + 1], flat[i * STOP_NUMBERS + 2]) = (stops[i].maxX, stops[i].ypos, stops[i].zpos);
            return flat;
        }, TakesStops, STOP_NUMBERS * (MaxHalfWidth + 1));
        var result = new List<CameraFOVs>(numbers.Length / STOP_NUMBERS);
        for (var i = 0; i + 2 < numbers.Length; i += STOP_NUMBERS) result.Add(new CameraFOVs((int)numbers[i], numbers[i + 1], numbers[i + 2]));
        return result;
    }

    /// <summary>
    /// Whether <paramref name="numbers"/> can be the stops' numbers: three for each half width from 0 to
    /// <see cref="MaxHalfWidth"/> in order (the half width, the height and the depth), the camera within reach of
    /// the board. A fit that left a width without a stop is not kept, and is worked out again next start.
    /// </summary>
    public static bool TakesStops(float[] numbers)
    {
        if (numbers.Length != STOP_NUMBERS * (MaxHalfWidth + 1)) return false;
        for (var maxX = 0; maxX <= MaxHalfWidth; maxX++)
        {
            var i = maxX * STOP_NUMBERS;
            if (numbers[i] != maxX || !(MathF.Abs(numbers[i + 1]) <= MAX_REACH && MathF.Abs(numbers[i + 2]) <= MAX_REACH)) return false;
        }
        return true;
    }

    /// <summary>One stop per half width, each the nearest from which every board of that width or less fits a 9:16 screen.</summary>
    public static List<CameraFOVs> Stops(Camera cam, IEnumerable<(int rows, int columns)> boards)
    {
        var sizes = boards.Distinct().ToList();
        var stops = new List<CameraFOVs>();
        cam.Aspect = DesignAspect;
        var position = cam.Transform.Position;
        for (var maxX = 0; maxX <= MaxHalfWidth; maxX++)
        {
            var served = sizes.Where(s => s.columns / 2 == maxX).ToList();
            // A width no board has gets a stop fitted to a board of that width and average depth.
            if (served.Count == 0) served.Add((Math.Max(3, maxX * 2), maxX * 2 + 1));
            // The widest stop also frames the largest board a level text may describe.
            if (maxX == MaxHalfWidth) served.Add((LevelText.MAX_ROWS, LevelText.MAX_COLUMNS));
            var stop = CameraFit.Solve(cam, maxX, Outermost(served));
            if (stop != null) stops.Add(stop);
        }
        cam.ResetAspect();
        cam.Transform.Position = position;
        return stops;
    }

    /// <summary>
    /// The sizes no other size covers in both rows and columns: a board's box holds every smaller board's box,
    /// so from where it fits they fit too, and fitting only these gives the same stop for far less work.
    /// </summary>
    public static List<(int rows, int columns)> Outermost(List<(int rows, int columns)> sizes)
    {
        var outer = new List<(int rows, int columns)>();
        foreach (var s in sizes)
        {
            var covered = false;
            foreach (var o in sizes)
                if (o != s && o.rows >= s.rows && o.columns >= s.columns) { covered = true; break; }
            if (!covered) outer.Add(s);
        }
        return outer;
    }
}
