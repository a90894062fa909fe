/*
 * Checks that a board framed by the camera stays inside the window and off the UI. CheckClearance
 * runs the scene to the main or the level-complete screen, collects widget rectangles once, then
 * has the camera frame one board size after another and gathers overlaps. The other two tests
 * compare the camera before and after FrameBoard: unchanged in a portrait window, closer in a wide
 * one. SetConfigForNextChunk picks the stop and comes before FrameBoard throughout.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Play;

public class BoardClearanceTests
{
    private static List<(int rows, int columns)> BoardSizes()
    {
        var sizes = MainSceneBuilder.Library.BoardSizes.Distinct().ToList();
        // The largest size a level text may hold is added by hand, so the check covers the limit
        // even if no library board reaches it.
        sizes.Add((LevelText.MAX_ROWS, LevelText.MAX_COLUMNS));
        return sizes;
    }

    // Every shown widget of the showing screen's bands and the promotion card, as they stand once settled, in window pixels.
    private static List<Vector4> WidgetRects(GUIScreen screen, Canvas canvas)
    {
        var rects = new List<Vector4>();
        foreach (var item in screen.transitions)
            for (var i = 0; i < item.transform.ChildCount; i++)
                if (item.transform.GetChild(i) is RectTransform widget && widget.GameObject.ActiveSelf) AddRect(widget, canvas, rects);
        if (ZomoPromoPanel.Card is { } card) AddRect(card, RectMask2D.FindCanvas(card), rects);
        return rects;
    }

    /// <summary>
    /// Adds the widget as (left, low Y, right, high Y), so X and Y hold the minimum and Z and W the
    /// maximum; the overlap test relies on that order. An empty widget adds nothing.
    /// </summary>
    private static void AddRect(RectTransform widget, Canvas canvas, List<Vector4> rects)
    {
        var (min, size) = widget.LocalRect;
        if (size.X <= 0 || size.Y <= 0) return;
        var m = widget.LocalToCanvas;
        var a = canvas.CanvasToScreen(Vector2.Transform(min, m));
        var b = canvas.CanvasToScreen(Vector2.Transform(min + size, m));
        // Min and Max put the corners back in order when the mapping to the window flips an axis:
        // Y values of 700 and 650 become 650 and 700.
        rects.Add(new Vector4(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y)));
    }

    [Theory]
    [InlineData(540, 960, false)]
    [InlineData(540, 960, true)]
    [InlineData(1280, 720, false)]
    [InlineData(1280, 720, true)]
    public void EveryBoardSize_StaysClearOfTheShowingScreensWidgets(int width, int height, bool levelComplete)
    {
        // The promotion card is reached through static members, so it is hidden even when an
        // assertion throws, or it would still be up for the next test.
        try { CheckClearance(width, height, levelComplete); }
        finally { ZomoPromoPanel.Hide(); }
    }

    private static void CheckClearance(int width, int height, bool levelComplete)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        Screen.Width = width;
        Screen.Height = height;
        s.H.Step(2);
        if (levelComplete)
        {
            s.FinishBoard();
            ZomoPromoPanel.Show();
        }
        s.H.Advance(1f);
        var screen = GUIScreenManager.Instance.CurrentScreen;
        Assert.Equal(levelComplete ? ScreenId.Congrat : ScreenId.Main, screen.Id);
        Assert.Equal(levelComplete, ZomoPromoPanel.Card != null);
        var widgets = WidgetRects(screen, s.Ui.ScreensCanvas);
        var controller = CameraController.Instance;
        var faults = new List<string>();
        foreach (var (rows, columns) in BoardSizes())
        {
            // Integer division gives the half width that selects the stop: 7 columns ask for 3.
            controller.SetConfigForNextChunk(columns / 2);
            controller.FrameBoard(rows, columns);
            Assert.True(CameraFit.TryScreenRect(controller.MainCamera, CameraFit.BoardBox(rows, columns), out var r));
            if (r.X < 0 || r.Y < 0 || r.Z > width || r.W > height) faults.Add($"{rows}x{columns} leaves the window");
            foreach (var w in widgets)
                if (r.X < w.Z && w.X < r.Z && r.Y < w.W && w.Y < r.W) faults.Add($"{rows}x{columns} under {w}");
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(3, 5)]
    [InlineData(5, 7)]
    [InlineData(6, 8)]
    public void PortraitMainScreen_KeepsTheBoardsStop(int rows, int columns)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        Screen.Width = 540;
        Screen.Height = 960;
        s.H.Advance(1f);
        var controller = CameraController.Instance;
        controller.SetConfigForNextChunk(columns / 2);
        // Read after the stop is chosen and before FrameBoard, so any difference comes from
        // FrameBoard alone.
        var stop = controller.MainCamera.Transform.Position;

        controller.FrameBoard(rows, columns);

        Assert.Equal(stop, controller.MainCamera.Transform.Position);
    }

    [Fact]
    public void WideWindow_FillsMoreOfTheHeightThanTheStop()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        Screen.Width = 1280;
        Screen.Height = 720;
        s.H.Advance(1f);
        var controller = CameraController.Instance;
        var box = CameraFit.BoardBox(5, 7);
        controller.SetConfigForNextChunk(3);
        CameraFit.TryScreenRect(controller.MainCamera, box, out var atStop);

        controller.FrameBoard(5, 7);

        CameraFit.TryScreenRect(controller.MainCamera, box, out var framed);
        // W minus Y is the board's height in window pixels; a board 300 high at the stop must
        // exceed 390 once framed.
        Assert.True(framed.W - framed.Y > 1.3f * (atStop.W - atStop.Y));
    }
}
