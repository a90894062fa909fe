/*
 * Builds the rating popup in code and repaints its stars and rate button from the popup's state.
 * Build creates the panel, fills _buttons and subscribes ShowStars to the popup's OnStarsChanged,
 * while AddTo also registers the popup with the popup manager. A star press goes to
 * popup.ButtonClickedIndex with its zero-based index. The choice itself lives in the popup: the
 * view only reads currentStar and LitStars.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The widgets of the <see cref="RateUsPopup"/>: the popup panel with a question, a row of star buttons and the rate button.</summary>
public class RateUsPopupView : BaseBehaviour
{
    public const float STAR_SIZE = 150f;
    public const float STAR_GAP = 14f;
    public static readonly Vector2 PanelSize = new(940, 900);
    // The star pictures are white masks, so the tint alone tells an empty star from a full one on the white panel.
    public static readonly Color EmptyStarColor = GamePalette.Grey;
    public static readonly Color FullStarColor = Color.FromHex("#FFC21F");

    public RateUsPopup popup;
    public ButtonColor rateBtnColors;
    public List<StarsAndButtons> _buttons = new();
    private Action[] starClicks;

    // The star buttons answer only while the popup is up.
    protected override void OnEnable()
    {
        // The handlers are kept between openings and made again only when their number no longer
        // matches the stars, so starClicks[i] has an entry for each button below.
        if (starClicks == null || starClicks.Length != _buttons.Count)
        {
            starClicks = new Action[_buttons.Count];
            for (var i = 0; i < starClicks.Length; i++)
            {
                // The lambda captures the variable, not its value: with i itself, each star would
                // report the count reached at the end of the loop.
                var index = i;
                starClicks[i] = () => popup.ButtonClickedIndex(index);
            }
        }
        for (var i = 0; i < _buttons.Count; i++)
            _buttons[i]?.btn?.AddListener(starClicks[i]);
    }

    protected override void OnDisable()
    {
        // Undoes what OnEnable added, so reopening the popup does not make one press count twice.
        // It clears the whole listener list, including any listener added to a star from
        // elsewhere.
        foreach (var star in _buttons)
            star?.btn?.RemoveAllListeners();
    }

    private void ShowStars()
    {
        rateBtnColors?.UseColor(popup.currentStar > 0);
        // Without the atlas the tint below still changes and the star keeps the picture it has.
        var atlas = AtlasManager.Exists ? AtlasManager.Instance : null;
        for (var k = 0; k < _buttons.Count; k++)
        {
            var star = _buttons[k]?.star;
            if (star == null) continue;
            // LitStars is a count and k starts at zero, so LitStars of 3 fills indexes 0, 1 and 2.
            var full = k < popup.LitStars;
            star.Color = full ? FullStarColor : EmptyStarColor;
            if (atlas != null) star.Sprite = atlas.GetUISprite(full ? RateUsPopup.SPRITE_NAME : RateUsPopup.EMPTY_SPRITE_NAME);
        }
    }

    public static RateUsPopupView AddTo(GameUiParts ui)
    {
        var view = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(view.popup);
        return view;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static RateUsPopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<RateUsPopup>(popupRoot, PopupId.RateUsPopup);
        var view = popup.GameObject.AddComponent<RateUsPopupView>();
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _);
        PopupPanel.Title(body, "RATE US", "rateUsTitle");
        PopupPanel.CloseButton(body, popup.CloseClicked);
        var question = UiBuilder.Label(body, "Question", "DO YOU LIKE THE GAME?", 56, GamePalette.Ink, new Vector2(780, 140));
        question.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 170);
        question.Bold = false;
        question.AutoSize = true;
        UiLayout.Localize(question, "rateUsText");

        for (var i = 0; i < RateUsPopup.STARS; i++)
        {
            var image = UiBuilder.Icon(body, "Star" + (i + 1), GameIcons.STAR_EMPTY, EmptyStarColor, STAR_SIZE);
            // Centres the row on the panel whatever the number of stars: neighbours stand 150 + 14
            // = 164 apart, and five stars would lie at -328, -164, 0, 164 and 328.
            image.GameObject.RectTransform.AnchoredPosition = new Vector2((i - (RateUsPopup.STARS - 1) * 0.5f) * (STAR_SIZE + STAR_GAP), 0);
            image.RaycastTarget = true;
            var button = image.GameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.sinkDepth = 0f;
            view._buttons.Add(new StarsAndButtons { btn = button, star = image });
        }

        var rate = UiLayout.At(UiBuilder.TextButton(body, "RateButton", "RATE", new Vector2(520, 160), GamePalette.Green), UiLayout.Bottom, new Vector2(0, 140));
        UiLayout.Localize(rate.face.GetComponentInChildren<Text>(true), "rateBtn");
        rate.AddListener(popup.RateClicked);
        view.rateBtnColors = ButtonColor.AddTo(rate);
        // Matches what ShowStars paints for no chosen star, since nothing has raised
        // OnStarsChanged yet.
        view.rateBtnColors.UseColor(false);

        popup.OnStarsChanged += view.ShowStars;
        return view;
    }
}
