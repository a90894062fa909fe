using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>The SDK's cross-promotion panel: a small card that opens the publisher's page when pressed.</summary>
public static class ZomoPromoPanel
{
    public const int SORTING_ORDER = 850;
    public const string CAPTION = "MORE\nGAMES";
    public const string CAPTION_KEY = "moreGames";
    public const string PUBLISHER_URL = "https://example.org/zomo-games";

    private static GameObject panel;
    private static bool covered;

    /// <summary>Where the card sits: an anchor point of the window and an offset from it in canvas units.</summary>
    public static Vector2 Anchor { get; set; } = new(1f, 0.42f);
    public static Vector2 Position { get; set; } = new(-130f, 0f);

    public static bool IsShown => panel != null && !panel.IsDestroyed;

    /// <summary>The card's rectangle while the panel is shown, otherwise null.</summary>
    public static RectTransform Card => IsShown && panel.Transform.ChildCount > 0 ? panel.Transform.GetChild(0) as RectTransform : null;

    /// <summary>Shown and not covered: the card is drawn and takes presses.</summary>
    public static bool IsVisible => IsShown && !covered;

    /// <summary>
    /// While true the card stays out of sight and takes no press, whether it is shown before or after;
    /// clearing it brings a shown card back as it was.
    /// </summary>
    public static bool Covered
    {
        get => covered;
        set
        {
            if (covered == value) return;
            covered = value;
            if (IsShown) panel.SetActive(!value);
        }
    }

    public static void Show()
    {
        if (IsShown) return;
        var canvas = SdkLayer.Open("PromoPanel", SORTING_ORDER);
        if (canvas == null) return;
        var card = SdkLayer.At(UiBuilder.Button(canvas.Transform, "Card", new Vector2(200, 220), GamePalette.Blue, 36f), Anchor, Position);
        var icon = UiBuilder.Icon(card.face, "Icon", GameIcons.PLAY, Color.White, 90);
        icon.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 45);
        var label = UiBuilder.Label(card.face, "Label", SdkLayer.Text(CAPTION, CAPTION_KEY), 34, Color.White, new Vector2(180, 90));
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -48);
        label.AutoSize = true;
        card.AddListener(() => Application.OpenUrl(PUBLISHER_URL));
        panel = canvas.GameObject;
        if (covered) panel.SetActive(false);
    }

    public static void Hide()
    {
        if (IsShown) GameObject.Destroy(panel);
        panel = null;
    }
}
