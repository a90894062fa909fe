using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// The gamepad's focus in the open popup. It starts on the popup's main action, its largest button (primary
/// actions are wide pills, the close button is small and round); the d-pad moves it to the nearest button that way
/// and A presses it. The soft ring round the focused button shows once the pad has been used in the popup, so a
/// player with a mouse or a finger never sees it.
/// </summary>
public sealed class PopupFocus
{
    public const float MARK_PADDING = 12f;
    public const float MARK_MIN_RADIUS = 30f;
    public const float MARK_FADE_SECONDS = 0.15f;
    private const string RING_NAME = "UiFocusRing";
    private const int RING_SIZE = 256;
    private const float RING_BORDER = 127f;
    // The ring's width as a share of its corner radius.
    private const float RING_WIDTH = 0.1f;
    // Off-axis distance counts double, so the d-pad prefers the button straight ahead over a nearer one aside.
    private const float ACROSS_WEIGHT = 2f;
    public static readonly Color MarkColor = GamePalette.Blue.WithAlpha(0.85f);
    private static Sprite ring;

    private readonly List<Button> buttons = new();
    private GUIPopup popup;
    private Button focused;
    private Image mark;
    private Func<Color> readMark;
    private Action<Color> writeMark;

    /// <summary>The button A presses now: the one the d-pad chose, or the main action while it is still there.</summary>
    public Button Focused => popup == null ? null : Current();

    /// <summary>Whether the ring round the focused button is showing.</summary>
    public bool IsMarkShown => mark != null && !mark.GameObject.IsDestroyed && mark.GameObject.ActiveInHierarchy;

    /// <summary>Starts over on <paramref name="shown"/>'s main action, or lets go when it is null.</summary>
    public void Reset(GUIPopup shown)
    {
        popup = shown;
        focused = null;
        if (mark != null && !mark.GameObject.IsDestroyed) mark.GameObject.SetActive(false);
    }

    /// <summary>Reads this frame's pad keys for the open popup: a direction moves the focus, A presses it.</summary>
    public void Update()
    {
        if (popup == null) return;
        // The keyboard's arrows and Enter move and press the focus as the pad's do.
        if (Input.GetKeyDown(Key.PadA) || Input.GetKeyDown(Key.Enter))
        {
            var button = Current();
            if (button == null) return;
            ShowMark(button);
            button.Click();
            return;
        }
        Vector2 way;
        if (Input.GetKeyDown(Key.PadLeft) || Input.GetKeyDown(Key.Left)) way = -Vector2.UnitX;
        else if (Input.GetKeyDown(Key.PadRight) || Input.GetKeyDown(Key.Right)) way = Vector2.UnitX;
        else if (Input.GetKeyDown(Key.PadUp) || Input.GetKeyDown(Key.Up)) way = Vector2.UnitY;
        else if (Input.GetKeyDown(Key.PadDown) || Input.GetKeyDown(Key.Down)) way = -Vector2.UnitY;
        else return;
        var from = Current();
        if (from == null) return;
        focused = Nearest(from, way) ?? from;
        ShowMark(focused);
    }

    private Button Current()
    {
        if (IsFocusable(focused)) return focused;
        if (IsFocusable(popup.mainButton) && popup.mainButton.GameObject.ActiveInHierarchy) return focused = popup.mainButton;
        Collect();
        Button main = null;
        var largest = 0f;
        foreach (var button in buttons)
        {
            var size = button.Rect.Size;
            if (main != null && size.X * size.Y <= largest) continue;
            main = button;
            largest = size.X * size.Y;
        }
        buttons.Clear();
        focused = main;
        return main;
    }

    // Buttons within 45 degrees of the way come first; beyond them anything that way, so every button can be reached.
    private Button Nearest(Button from, Vector2 way)
    {
        Collect();
        var origin = Centre(from);
        Button best = null;
        var bestScore = float.MaxValue;
        var bestInCone = false;
        foreach (var button in buttons)
        {
            if (button == from) continue;
            var offset = Centre(button) - origin;
            var along = Vector2.Dot(offset, way);
            if (along <= 1f) continue;
            var across = MathF.Abs(offset.X * way.Y - offset.Y * way.X);
            var inCone = across <= along;
            var score = along + ACROSS_WEIGHT * across;
            if (bestInCone && !inCone) continue;
            if (inCone == bestInCone && score >= bestScore) continue;
            best = button;
            bestScore = score;
            bestInCone = inCone;
        }
        buttons.Clear();
        return best;
    }

    private void Collect()
    {
        buttons.Clear();
        Collect(popup.Transform);
    }

    // Buttons the pointer could press: the same parts of the tree a raycast walks.
    private void Collect(Transform node)
    {
        var go = node.GameObject;
        if (!go.ActiveInHierarchy) return;
        var group = go.GetComponent<CanvasGroup>();
        if (group != null && (!group.blocksRaycasts || !group.interactable)) return;
        var button = go.GetComponent<Button>();
        if (IsFocusable(button)) buttons.Add(button);
        for (var i = 0; i < node.ChildCount; i++) Collect(node.GetChild(i));
    }

    private static bool IsFocusable(Button button) =>
        button != null && !button.GameObject.IsDestroyed && button.Interactable && button.RaycastTarget && button.Rect != null;

    private static Vector2 Centre(Button button)
    {
        var (min, size) = button.Rect.LocalRect;
        return Vector2.Transform(min + size * 0.5f, button.Rect.LocalToCanvas);
    }

    // The ring is the button's last child, just outside its edge, so it follows the button as it slides, scrolls or is pressed.
    private void ShowMark(Button button)
    {
        if (mark == null || mark.GameObject.IsDestroyed) mark = BuildMark();
        var rect = mark.GameObject.RectTransform;
        var moved = rect.Parent != button.Transform || !mark.GameObject.ActiveInHierarchy;
        if (rect.Parent != button.Transform) rect.SetParent(button.Transform, false);
        rect.SetAsLastSibling();
        var plate = button.shadow != null ? UiBuilder.ShadowDepth : 0f;
        rect.Set(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2(0, -plate * 0.5f), new Vector2(2 * MARK_PADDING, 2 * MARK_PADDING + plate));
        var size = button.Rect.Size;
        var corner = button.face != null && button.targetGraphic is Image face ? face.CornerRadius : MathF.Min(size.X, size.Y) * 0.5f;
        mark.PixelsPerUnitMultiplier = RING_BORDER / (MathF.Max(corner, MARK_MIN_RADIUS) + MARK_PADDING);
        mark.GameObject.SetActive(true);
        if (!moved) return;
        Tweens.Cancel(mark.GameObject);
        mark.Color = MarkColor.WithAlpha(0f);
        readMark ??= () => mark.Color;
        writeMark ??= c => mark.Color = c;
        Tweens.Color(mark.GameObject, readMark, writeMark, MarkColor, PlayerAids.Motion(MARK_FADE_SECONDS));
    }

    private static Image BuildMark()
    {
        var image = GameObject.CreateUi("FocusMark").AddComponent<Image>();
        image.Sprite = ring ??= MakeRing();
        image.Type = ImageType.Sliced;
        image.Color = MarkColor;
        return image;
    }

    // A white ring drawn nine-sliced: its quarters are the corners and its straight parts stretch along the sides.
    private static Sprite MakeRing()
    {
        var canvas = new IconCanvas(RING_SIZE, RING_SIZE);
        var outer = RING_BORDER / (RING_SIZE * 0.5f);
        var half = outer * RING_WIDTH * 0.5f;
        canvas.Paint(p => Sdf.Ring(p, Vector2.Zero, outer - half, half));
        return new Sprite(RING_NAME, canvas.ToTexture(RING_NAME), new PixelRect(0, 0, RING_SIZE, RING_SIZE), new Vector4(RING_BORDER));
    }
}
