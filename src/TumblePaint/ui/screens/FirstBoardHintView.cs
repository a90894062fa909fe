/*
 * Shows a looping drag gesture that follows the state of a hint. Build wires the widgets and
 * subscribes Show to the hint's OnChanged. Each change stops the running loop, shows or hides the
 * content and works out the two ends of the stroke. Drag then restarts itself through its tween's
 * completion until Show cancels it.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The look of the <see cref="FirstBoardHint"/>: its line under the caption and a hand that drags over the board again and again.</summary>
public class FirstBoardHintView : BaseBehaviour
{
    public const float DRAG_DISTANCE = 320f;
    public const float DRAG_SECONDS = 0.8f;
    public const float PAUSE_SECONDS = 0.45f;
    public const float HAND_SIZE = 200f;
    public static readonly Vector2 DragCentre = new(0, -40);

    public FirstBoardHint hint;
    public RectTransform content;
    /// <summary>The line "Paint every tile".</summary>
    public RectTransform label;
    public RectTransform hand;

    private Vector2 dragFrom;
    private Vector2 dragTo;
    private Action drag;

    private void Show()
    {
        // Cancelled before the early return, or the loop would keep restarting on a hidden hand.
        Tweens.Cancel(hand.GameObject);
        content.GameObject.SetActive(hint.IsShown);
        if (!hint.IsShown) return;
        var along = FirstBoardHint.ScreenDirection(hint.Direction) * (DRAG_DISTANCE * 0.5f);
        // The fingertip, at the top of the picture, is what follows the drag.
        var tip = new Vector2(0, -HAND_SIZE * 0.4f);
        // With HAND_SIZE 200 the tip offset is (0, -80), so an along of (160, 0) moves the hand's
        // centre from (-160, -120) to (160, -120).
        dragFrom = DragCentre - along + tip;
        dragTo = DragCentre + along + tip;
        Drag();
    }

    private void Drag()
    {
        hand.AnchoredPosition = dragFrom;
        // The delay holds the hand at the start, so one pass takes 0.45 + 0.8 = 1.25 seconds. The
        // cached delegate spares an allocation per pass.
        Tweens.MoveAnchored(hand.GameObject, dragTo, DRAG_SECONDS).SetEase(EaseType.EaseInOutSine).SetDelay(PAUSE_SECONDS).SetOnComplete(drag ??= Drag);
    }

    /// <summary>Builds the hint on the main screen's <paramref name="root"/>, hidden until its board wants it.</summary>
    public static FirstBoardHintView Build(RectTransform root, MainScreen screen)
    {
        var holder = UiBuilder.Stretched(root, "FirstBoardHint");
        // Stays inactive until the fields and handler below are set, so the components start fully
        // wired.
        holder.GameObject.SetActive(false);
        var content = UiBuilder.Stretched(holder, "Content");
        var label = UiBuilder.Label(content, "Label", FirstBoardHint.TEXT, 76, Color.White, new Vector2(900, 110));
        UiLayout.Localize(UiLayout.At(UiLayout.Caption(label), UiLayout.Top, new Vector2(0, -500)), FirstBoardHint.TEXT_KEY);
        var hand = UiBuilder.Rect(content, "Hand", Vector2.Zero, new Vector2(HAND_SIZE));
        var shadow = UiBuilder.Icon(hand, "Shadow", GameIcons.HAND, GamePalette.TextShadow.WithAlpha(0.35f), HAND_SIZE);
        shadow.GameObject.RectTransform.AnchoredPosition = new Vector2(8, -10);
        UiBuilder.Icon(hand, "Picture", GameIcons.HAND, Color.White, HAND_SIZE);
        content.GameObject.SetActive(false);

        var hint = holder.GameObject.AddComponent<FirstBoardHint>();
        hint.screen = screen;
        var view = holder.GameObject.AddComponent<FirstBoardHintView>();
        view.hint = hint;
        view.content = content;
        view.label = label.GameObject.RectTransform;
        view.hand = hand;
        hint.OnChanged += view.Show;
        holder.GameObject.SetActive(true);
        return view;
    }
}
