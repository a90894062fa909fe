/*
 * Builds the offline gift popup's widgets and lets coins fly when the gift is paid. Build creates
 * the popup and this view on one object, ties both buttons to the popup's click methods and hands
 * it the two amount texts and the video wait, which the popup uses at each showing. Payment stays
 * with the popup: it raises OnGiftPaid, and CoinsFly answers with the effect alone. AddTo also
 * enters the popup in the popup manager's list.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The widgets of the <see cref="OfflineGiftPopup"/>: the popup panel with a greeting, the gift, the video button
/// with the larger amount and the plain button with the smaller one.
/// </summary>
public class OfflineGiftPopupView : BaseBehaviour
{
    public const float COINS_RANGE = 150f;
    public static readonly Vector2 PanelSize = new(940, 1040);
    public static readonly Vector2 VideoButtonSize = new(600, 170);
    public static readonly Vector2 PlainButtonSize = new(520, 150);
    public static readonly Color GiftColor = Color.FromHex("#FF9F2E");

    public OfflineGiftPopup popup;
    public Button x1Button;
    public Button x3Button;

    /// <summary>
    /// Runs from OnGiftPaid, which the popup raises after adding the coins and before closing, so
    /// an early return here skips the effect and costs the player nothing.
    /// </summary>
    private void CoinsFly(bool video)
    {
        if (!GemsCollect.Exists) return;
        var gems = GemsCollect.Instance;
        // The coins fly only to a counter the player can see.
        if (gems.coinTemplateFinish == null || !gems.coinTemplateFinish.GameObject.ActiveInHierarchy) return;
        var from = video ? x3Button : x1Button;
        if (from != null) gems.SpawnCoinsFrom(from.GameObject.RectTransform, COINS_RANGE);
    }

    public static OfflineGiftPopupView AddTo(GameUiParts ui)
    {
        var view = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static OfflineGiftPopupView Build(Transform popupRoot)
    {
        // The popup goes by the id OfflineRewardPopup, which differs from its class name; whatever
        // opens it has to ask for that id.
        var popup = PopupPanel.Root<OfflineGiftPopup>(popupRoot, PopupId.OfflineRewardPopup);
        var view = popup.GameObject.AddComponent<OfflineGiftPopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _);
        // One line in every language: a long greeting shrinks rather than wrapping into the gift.
        var title = PopupPanel.Title(body, "WELCOME BACK!", "offlineGiftTitle", width: 820);
        title.AutoSize = true;
        title.Wrap = false;

        var halo = UiBuilder.Icon(body, "Halo", SpriteFactory.CIRCLE, GiftColor.WithAlpha(0.16f), 300);
        halo.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 180);
        var gift = UiBuilder.Icon(body, "Gift", GameIcons.GIFT, GiftColor, 210);
        gift.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 185);
        gift.GameObject.AddComponent<BouceOnEnable>();

        var text = UiBuilder.Label(body, "Text", "A GIFT FOR YOUR TIME AWAY", 52, GamePalette.Ink, new Vector2(800, 120));
        text.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -40);
        text.Bold = false;
        text.AutoSize = true;
        text.Wrap = false;
        UiLayout.Localize(text, "offlineGiftText");

        // Positions are centres above the panel's bottom: this button spans 245 to 415 and the
        // plain one below 55 to 205, leaving a gap of 40.
        var video = UiLayout.At(UiBuilder.Button(body, "X3Button", VideoButtonSize, GamePalette.Orange), UiLayout.Bottom, new Vector2(0, 330));
        // This press only asks for the video; the larger amount is paid once the video reports
        // that it was watched.
        video.AddListener(popup.OnX3Click);
        var camera = UiBuilder.Icon(video.face, "Video", GameIcons.VIDEO, Color.White, 104);
        camera.GameObject.RectTransform.AnchoredPosition = new Vector2(-190, 0);
        // Stands on the same spot as the camera icon, since the two serve the video wait as its
        // loading and normal images.
        var waiting = UiBuilder.Icon(video.face, "Waiting", SpriteFactory.CIRCLE, Color.White.WithAlpha(0.45f), 72);
        waiting.GameObject.RectTransform.AnchoredPosition = new Vector2(-190, 0);
        // The offset of 40 moves amount and coin to the right, because the icon at -190 takes the
        // button's left side up to -138.
        popup.x3coinsText = AmountWithCoin(video, "X3Coins", VideoButtonSize, 40);
        var wait = video.GameObject.AddComponent<VideoWait>();
        wait.mainButton = video;
        wait.normalImage = camera;
        wait.loadingImage = waiting;
        // The popup checks the ad placement through this field each time it shows.
        popup.waitVideoBtn = wait;
        view.x3Button = video;

        var plain = UiLayout.At(UiBuilder.Button(body, "X1Button", PlainButtonSize, GamePalette.Green), UiLayout.Bottom, new Vector2(0, 130));
        plain.AddListener(popup.OnX1Click);
        popup.x1coinsText = AmountWithCoin(plain, "X1Coins", PlainButtonSize, -30);
        view.x1Button = plain;

        popup.OnGiftPaid += view.CoinsFly;
        return view;
    }

    // A bold white amount with a coin after it, centred at offset x on the button's face.
    private static Text AmountWithCoin(Button button, string name, Vector2 size, float x)
    {
        // Right-aligned in a box ending at x + 60, so the digits stay next to the coin whether the
        // amount is 20 or 200. On the 170 high button the coin is about 95 wide and starts near x
        // + 72, a gap of 12. The "0" stands until the popup's Show writes the amount.
        var amount = UiBuilder.Label(button.face, name, "0", size.Y * 0.5f, Color.White, new Vector2(240, size.Y * 0.8f), TextAnchor.MiddleRight);
        amount.GameObject.RectTransform.AnchoredPosition = new Vector2(x - 60, 0);
        amount.AutoSize = true;
        amount.Wrap = false;
        var coin = UiBuilder.Icon(button.face, "Coin", GameIcons.COIN, GemsCollect.CoinColor, size.Y * 0.56f);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(x + 120, 0);
        return amount;
    }
}
