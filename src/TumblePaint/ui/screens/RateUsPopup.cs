using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>Asks for a rating in stars; only a rating above three stars leads to the store page.</summary>
public class RateUsPopup : GUIPopup
{
    public const string SPRITE_NAME = "UiStar";
    public const string EMPTY_SPRITE_NAME = "UiStarEmpty";
    public const string DEFAULT_STORE_URL = "https://example.org/zomo-games/tumble-paint";
    public const int STARS = 5;
    public const int STORE_MIN_STARS = 4;
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public static readonly Vector2 PanelSize = new(940, 900);

    public ButtonColor rateBtnColors;
    public List<StarsAndButtons> _buttons = new();
    public int currentStar;
    /// <summary>The game's page in the store; only an https address is opened.</summary>
    public string storeUrl = DEFAULT_STORE_URL;
    private Action[] starClicks;

    protected internal override void OnEnable()
    {
        if (starClicks == null || starClicks.Length != _buttons.Count)
        {
            starClicks = new Action[_buttons.Count];
            for (var i = 0; i < starClicks.Length; i++)
            {
                var index = i;
                starClicks[i] = () => ButtonClickedIndex(index);
            }
        }
        for (var i = 0; i < _buttons.Count; i++)
            _buttons[i]?.btn?.AddListener(starClicks[i]);
    }

    protected internal override void OnDisable()
    {
        foreach (var star in _buttons)
            star?.btn?.RemoveAllListeners();
    }

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        currentStar = 0;
        rateBtnColors?.UseColor(false);
    }

    public void ButtonClickedIndex(int index)
    {
        var atlas = AtlasManager.Exists ? AtlasManager.Instance : null;
        for (var k = 0; k < _buttons.Count && atlas != null; k++)
        {
            var star = _buttons[k]?.star;
            if (star != null) star.Sprite = atlas.GetUISprite(k <= index ? SPRITE_NAME : EMPTY_SPRITE_NAME);
        }
        currentStar = index + 1;
        rateBtnColors?.UseColor(true);
    }

    public void RateClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (currentStar <= 0) return;
        GUIPopupManager.Instance?.CloseCurrentPopup();
        if (currentStar >= STORE_MIN_STARS) CongratScreen.OpenPage(storeUrl);
    }

    public void CloseClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => CloseClicked();

    public static RateUsPopup AddTo(GameUiParts ui)
    {
        var popup = Build(ui.PopupsCanvas.Transform);
        ui.PopupManager.popups.Add(popup);
        return popup;
    }

    /// <summary>Builds the popup, inactive, under the popup layer <paramref name="popupRoot"/>: a white panel with a question, a row of stars and the rate button.</summary>
    public static RateUsPopup Build(Transform popupRoot)
    {
        var root = UiBuilder.Stretched(popupRoot, "RateUsPopup");
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<RateUsPopup>();
        popup.id = PopupId.RateUsPopup;

        var body = UiLayout.PopupPanel(root, PanelSize, out var panel);
        var title = UiBuilder.Label(body, "Title", "RATE US", 80, GamePalette.Ink, new Vector2(620, 120));
        UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, -105)), "rateUsTitle");
        var close = UiLayout.At(UiBuilder.IconButton(body, "CloseButton", GameIcons.CLOSE, 110, GamePalette.Pink), UiLayout.TopRight, new Vector2(-80, -85));
        close.AddListener(popup.CloseClicked);
        var question = UiBuilder.Label(body, "Question", "DO YOU LIKE THE GAME?", 56, GamePalette.Ink, new Vector2(780, 140));
        question.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 170);
        question.Bold = false;
        question.AutoSize = true;
        UiLayout.Localize(question, "rateUsText");

        const float starSize = 150f;
        for (var i = 0; i < STARS; i++)
        {
            var image = UiBuilder.Icon(body, "Star" + (i + 1), GameIcons.STAR_EMPTY, Color.White, starSize);
            image.GameObject.RectTransform.AnchoredPosition = new Vector2((i - (STARS - 1) * 0.5f) * (starSize + 14f), 0);
            image.RaycastTarget = true;
            var button = image.GameObject.AddComponent<Button>();
            button.targetGraphic = image;
            button.sinkDepth = 0f;
            popup._buttons.Add(new StarsAndButtons { btn = button, star = image });
        }

        var rate = UiLayout.At(UiBuilder.TextButton(body, "RateButton", "RATE", new Vector2(520, 160), GamePalette.Green), UiLayout.Bottom, new Vector2(0, 140));
        UiLayout.Localize(rate.face.GetComponentInChildren<Text>(true), "rateBtn");
        rate.AddListener(popup.RateClicked);
        popup.rateBtnColors = ButtonColor.AddTo(rate);
        popup.rateBtnColors.UseColor(false);

        var slide = new ScreenItemTransition(panel, new Vector3(0, -1800, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(new Vector3(0, 40, 0), PUNCH_SECONDS);
        popup.transitions.Add(slide);
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        return popup;
    }
}
