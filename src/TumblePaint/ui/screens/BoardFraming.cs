using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// Tells the camera where the showing screen's shown widgets stand, in window pixels, so the board is framed in
/// the space they leave. A widget counts where its band comes to rest and at its settled size, so a sliding band
/// or a button popping in never moves the camera; one appearing over the board moves it back.
/// </summary>
public sealed class BoardFraming : BaseBehaviour
{
    /// <summary>Clearance kept around every widget and inside the window's edges, in canvas units.</summary>
    public const float MARGIN = 24f;

    public Canvas canvas;
    private readonly List<Vector4> rects = new();
    private GUIScreen lastScreen;

    public static BoardFraming AddTo(GameUiParts ui)
    {
        var framing = ui.ScreenManager.GameObject.AddComponent<BoardFraming>();
        framing.canvas = ui.ScreensCanvas;
        return framing;
    }

    protected override void Update()
    {
        var screen = GUIScreenManager.Instance?.CurrentScreen;
        var controller = CameraController.Exists ? CameraController.Instance : null;
        if (screen == null || canvas == null || controller == null) return;
        var ease = lastScreen != null && screen != lastScreen;
        lastScreen = screen;
        Collect(screen, canvas, rects);
        var margin = MARGIN * canvas.ScaleFactor;
        var window = new Vector4(margin, margin, Screen.Width - margin, Screen.Height - margin);
        controller.SetPlayArea(window, rects, margin, ease);
    }

    /// <summary>
    /// The window rectangles (left, top, right, bottom in pixels) of a screen's shown widgets at rest and of the SDK's
    /// promotion card while it is shown, each grown by the margin.
    /// </summary>
    public static void Collect(GUIScreen screen, Canvas canvas, List<Vector4> into)
    {
        into.Clear();
        foreach (var item in screen.transitions)
        {
            var band = item.transform;
            if (band == null) continue;
            var rest = new Vector2(item.endPosition.X, item.endPosition.Y) - band.AnchoredPosition;
            for (var i = 0; i < band.ChildCount; i++)
                if (band.GetChild(i) is RectTransform widget && widget.GameObject.ActiveSelf) Add(widget, canvas, rest, into);
        }
        var card = ZomoPromoPanel.Card;
        var cardCanvas = card != null ? RectMask2D.FindCanvas(card) : null;
        if (cardCanvas != null) Add(card, cardCanvas, Vector2.Zero, into);
    }

    // The pivot ignores the widget's own pop-in scale; the size is the one it settles at.
    private static void Add(RectTransform widget, Canvas canvas, Vector2 rest, List<Vector4> into)
    {
        var size = widget.Size;
        if (size.X <= 0 || size.Y <= 0) return;
        var margin = MARGIN * canvas.ScaleFactor;
        var pivot = Vector2.Transform(Vector2.Zero, widget.LocalToCanvas) + rest;
        var min = canvas.CanvasToScreen(pivot - widget.Pivot * size);
        var max = canvas.CanvasToScreen(pivot + (Vector2.One - widget.Pivot) * size);
        into.Add(new Vector4(min.X - margin, max.Y - margin, max.X + margin, min.Y + margin));
    }
}
