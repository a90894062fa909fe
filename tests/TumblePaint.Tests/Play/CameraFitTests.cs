/*
 * Checks the camera stops, the fixed positions chosen by a board's half width, against the sizes
 * of the shipped boards. Some tests compare ways of getting the stops: from library sizes, parsed
 * level texts, the cache on disk or a reduced list of sizes. Others set a window size, refit the
 * field of view, choose a stop and ask CameraFit whether the board lies in the play area. The last
 * covers resizing an orthographic camera.
 */
using TumblePaint.Board;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Sponge;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>
/// Test classes in one xUnit collection do not run in parallel. The cache test below redirects the
/// static PictureCache.Folder, which must not happen while another test relies on it.
/// </summary>
[Collection(nameof(TumblePaint.Tests.Looks.PictureCacheTests))]
public class CameraFitTests
{
    /// <summary>
    /// Parses classic and bonus level texts alike. A text that does not parse is left out without
    /// an error, so the test that needs the full set checks the count as well.
    /// </summary>
    private static List<ChunkConfig> ShippedBoards()
    {
        var library = MainSceneBuilder.Library;
        var configs = new List<ChunkConfig>();
        foreach (var b in library.AllChunks)
            if (LevelText.TryParse(b.LevelText, out var c, out _)) configs.Add(c);
        foreach (var p in library.BonusChunks)
            if (LevelText.TryParse(p.LevelText, out var c, out _)) configs.Add(c);
        return configs;
    }

    private static List<(int rows, int columns)> Sizes(List<ChunkConfig> boards) => boards.Select(b => (b.rows, b.columns)).ToList();

    [Fact]
    public void StopsFromLibrarySizes_EqualStopsFromParsingEveryLevelText()
    {
        using var h = new HeadlessHarness();
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.FieldOfView = CameraRig.FieldOfView;
        cam.Transform.LocalEulerAngles = new System.Numerics.Vector3(CameraRig.Pitch, 0, 0);

        var parsed = CameraRig.Stops(cam, Sizes(ShippedBoards()));
        var kept = CameraRig.Stops(cam, MainSceneBuilder.Library.BoardSizes);

        Assert.Equal(parsed.Select(s => (s.maxX, s.ypos, s.zpos)), kept.Select(s => (s.maxX, s.ypos, s.zpos)));
    }

    [Fact]
    public void CachedStops_ReadBack_EqualTheFittedStopsAndLeaveTheCameraAsItWas()
    {
        using var h = new HeadlessHarness();
        var before = PictureCache.Folder;
        var dir = Directory.CreateTempSubdirectory("tumblepaint-stops");
        try
        {
            PictureCache.Folder = dir.FullName;
            var cam = new GameObject("Camera").AddComponent<Camera>();
            cam.FieldOfView = CameraRig.FieldOfView;
            cam.Transform.LocalEulerAngles = new System.Numerics.Vector3(CameraRig.Pitch, 0, 0);
            var sizes = MainSceneBuilder.Library.BoardSizes;
            var fitted = CameraRig.Stops(cam, sizes).Select(s => (s.maxX, s.ypos, s.zpos)).ToList();

            // The folder is new and empty, so this first call has to fit the stops and write the
            // file; the second finds it. A single file at the end shows that both calls used the
            // same cache entry.
            var written = CameraRig.CachedStops(cam, sizes).Select(s => (s.maxX, s.ypos, s.zpos)).ToList();
            var read = CameraRig.CachedStops(cam, sizes).Select(s => (s.maxX, s.ypos, s.zpos)).ToList();

            Assert.Equal(fitted, written);
            Assert.Equal(fitted, read);
            Assert.Single(dir.GetFiles("camera_stops-*.bin"));
            // Fitting needs a camera to try positions with, so this makes sure that the caller's
            // camera is back at its starting point.
            Assert.Equal(System.Numerics.Vector3.Zero, cam.Transform.Position);
        }
        finally
        {
            PictureCache.Folder = before;
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1080, 1920)]
    [InlineData(600, 800)]
    [InlineData(500, 1000)]
    [InlineData(1280, 720)]
    public void EveryShippedBoard_FitsThePlayArea(int width, int height)
    {
        using var h = new HeadlessHarness();
        var boards = ShippedBoards();
        Assert.Equal(437, boards.Count);
        var controller = CameraRig.Build(new GameObject("World").Transform, Sizes(boards));
        Screen.Width = width;
        Screen.Height = height;
        var resize = controller.GetComponent<CameraResize>();
        // No frame is stepped after the window size changes, so the field of view is refitted by
        // hand before any board is measured.
        resize.FitFieldOfView();
        var misfits = new List<string>();
        foreach (var b in boards)
        {
            // The cast drops the fraction: 7 columns give 3.5 and select the stop for 3.
            controller.SetConfigForNextChunk((int)(b.columns * 0.5f));
            if (!CameraFit.Fits(controller.MainCamera, CameraFit.BoardBox(b.rows, b.columns), CameraFit.PlayArea))
                misfits.Add($"{b.rows}x{b.columns}");
        }
        Assert.Empty(misfits.Distinct());
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(600, 800)]
    [InlineData(1280, 720)]
    public void LargestBoardALevelTextMayHold_FitsTheWidestStop(int width, int height)
    {
        using var h = new HeadlessHarness();
        var controller = CameraRig.Build(new GameObject("World").Transform, Sizes(ShippedBoards()));
        Screen.Width = width;
        Screen.Height = height;
        controller.GetComponent<CameraResize>().FitFieldOfView();

        controller.SetConfigForNextChunk(LevelText.MAX_COLUMNS / 2);

        // The last stop must reach the greatest half width; otherwise the largest board would be
        // measured at a stop meant for narrower ones.
        Assert.Equal(CameraRig.MaxHalfWidth, controller._configs[^1].maxX);
        Assert.True(CameraFit.Fits(controller.MainCamera, CameraFit.BoardBox(LevelText.MAX_ROWS, LevelText.MAX_COLUMNS), CameraFit.PlayArea));
    }

    /// <summary>
    /// The stops serve half widths up to 2, 3 and 4. Five columns give 2 and take the first, 7 give
    /// 3 and take the second, and 12 give 6, wider than any, so the last is used.
    /// </summary>
    [Theory]
    [InlineData(5, 0)]
    [InlineData(7, 1)]
    [InlineData(12, 2)]
    public void StopChoice_TakesFirstWideEnoughStop_OrTheLast(int columns, int expectedStop)
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("c");
        var cam = new GameObject("cam").AddComponent<Camera>();
        var controller = go.AddComponent<CameraController>();
        controller.mainCamera = cam;
        controller._configs.AddRange(new[] { new CameraFOVs(2, 10, -1), new CameraFOVs(3, 20, -2), new CameraFOVs(4, 30, -3) });
        controller.SetConfigForNextChunk((int)(columns * 0.5f));
        Assert.Equal(controller._configs[expectedStop].ypos, cam.Transform.Position.Y);
    }

    [Fact]
    public void StopsFromOutermostSizes_MatchStopsFromEveryShippedSize()
    {
        using var h = new HeadlessHarness();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.Transform.LocalEulerAngles = new System.Numerics.Vector3(CameraRig.Pitch, 0, 0);
        cam.FieldOfView = CameraRig.FieldOfView;
        cam.Aspect = CameraRig.DesignAspect;
        var sizes = ShippedBoards().Select(b => (b.rows, b.columns)).Distinct().ToList();
        for (var maxX = 0; maxX <= CameraRig.MaxHalfWidth; maxX++)
        {
            // Sizes sharing a half width share a stop, for example 6 and 7 columns. Half widths
            // that no board has are skipped, as there is nothing to fit.
            var served = sizes.Where(s => s.columns / 2 == maxX).ToList();
            if (served.Count == 0) continue;
            var all = CameraFit.Solve(cam, maxX, served);
            var outer = CameraFit.Solve(cam, maxX, CameraRig.Outermost(served));
            // Compared exactly: leaving out the covered sizes may save work but must not move the
            // stop at all.
            Assert.Equal((all.ypos, all.zpos), (outer.ypos, outer.zpos));
        }
    }

    /// <summary>
    /// A size is dropped when another has at least as many rows and columns: 4x6 covers 3x5 and
    /// 4x5. Of 3x6 and 5x5, one is wider and the other taller, so both stay.
    /// </summary>
    [Theory]
    [InlineData("3x5 4x5 4x6", "4x6")]
    [InlineData("3x6 5x5", "3x6 5x5")]
    [InlineData("4x4", "4x4")]
    public void Outermost_KeepsOnlySizesNoOtherCovers(string sizes, string expected)
    {
        static List<(int rows, int columns)> Parse(string text) =>
            text.Split(' ').Select(t => t.Split('x')).Select(p => (int.Parse(p[0]), int.Parse(p[1]))).ToList();
        Assert.Equal(Parse(expected), CameraRig.Outermost(Parse(sizes)));
    }

    [Fact]
    public void OrthographicResize_KeepsWidthOnAPortraitScreen()
    {
        using var h = new HeadlessHarness();
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.IsOrthographic = true;
        cam.Transform.Position = new System.Numerics.Vector3(0, 5, 0);
        var go = new GameObject("r");
        // Kept inactive until the camera and adaptPosition are set, so the component first becomes
        // active with both in place; the step that follows lets it act.
        go.SetActive(false);
        var resize = go.AddComponent<CameraResize>();
        resize.MainCamera = cam;
        resize.adaptPosition = 1;
        go.SetActive(true);
        h.Step();
        Assert.Equal(4f / 3f, cam.OrthographicSize, 3);
        Assert.Equal(5f - 1f / 3f, cam.Transform.Position.Y, 3);
    }
}
