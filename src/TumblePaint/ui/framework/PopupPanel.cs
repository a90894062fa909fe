using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// What every popup is built on: its root over the popup layer, the white panel on a soft shadow that
/// slides up from below with a small bump, the title at the top of the panel and the round close button.
/// </summary>
public static class PopupPanel
{
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public const float SLIDE_FROM = -1800f;
    public const float TITLE_SIZE = 80f;
    public const float TITLE_WIDTH = 620f;
    public const float TITLE_Y = -105f;
    public static readonly Vector3 Punch = new(0, 40, 0);

    /// <summary>The popup's root under the popup layer <paramref name="popupRoot"/>, inactive, holding the popup <typeparamref name="T"/>.</summary>
    public static T Root<T>(Transform popupRoot, PopupId id) where T : GUIPopup, new()
    {
        var root = UiBuilder.Stretched(popupRoot, typeof(T).Name);
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<T>();
        popup.id = id;
        return popup;
    }

    /// <summary>
    /// The panel of <paramref name="size"/> on its shadow, with the slide that brings it up from
    /// <paramref name="slideFrom"/>: <paramref name="panel"/> is the moving frame, the returned body the white
    /// rounded card that holds the popup's content. Each time the popup opens the panel is fitted
    /// (<see cref="PanelFit"/>) into the window above the banner.
    /// </summary>
    public static RectTransform Body(GUIPopup popup, Vector2 size, out RectTransform panel, float slideFrom = SLIDE_FROM)
    {
        panel = UiBuilder.Rect(popup.GameObject.RectTransform, "Panel", Vector2.Zero, size);
        var shadow = UiBuilder.Image(panel, "Shadow", GamePalette.TextShadow.WithAlpha(0.2f), size + new Vector2(8, 8), null, UiBuilder.PanelRadius + 4);
        shadow.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -16);
        var body = UiBuilder.Panel(panel, "Body", size).GameObject.RectTransform;
        var slide = new ScreenItemTransition(panel, new Vector3(0, slideFrom, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(Punch, PUNCH_SECONDS);
        popup.transitions.Add(slide);
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        var fit = popup.GameObject.AddComponent<PanelFit>();
        fit.panel = panel;
        fit.size = size;
        return body;
    }

    /// <summary>The title at the top of the panel, translated by <paramref name="key"/> each time it shows.</summary>
    public static Text Title(RectTransform body, string caption, string key, float fontSize = TITLE_SIZE, float width = TITLE_WIDTH, float y = TITLE_Y)
    {
        var title = UiBuilder.Label(body, "Title", caption, fontSize, GamePalette.Ink, new Vector2(width, 120));
        return UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, y)), key);
    }

    /// <summary>The round close button at the panel's upper right.</summary>
    public static Button CloseButton(RectTransform body, Action onClick)
    {
        var close = UiLayout.At(UiBuilder.IconButton(body, "CloseButton", GameIcons.CLOSE, 110, GamePalette.Pink), UiLayout.TopRight, new Vector2(-80, -85));
        close.AddListener(onClick);
        return close;
    }
}
