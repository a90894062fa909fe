using System.Collections;
using System.Globalization;
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The screen over the board while a level is played: the level caption, restart, shop, gallery and modes
/// buttons, the keys display, and a skip button that is offered only when a rewarded video can be played.
/// </summary>
public class MainScreen : GUIScreen
{
    public const float FIRST_SKIP_CHECK_SECONDS = 10f;
    public const float SKIP_POLL_SECONDS = 0.5f;
    public const float SKIP_POP_SECONDS = 0.3f;
    public const string CHECK_COINS = "CheckCoins";
    public const float SLIDE_SECONDS = 0.35f;
    public const float ICON_BUTTON = 140f;
    public static readonly Vector2 SkipSize = new(480, 150);

    public Text currentLevel;
    public RectTransform skipRoot;
    public List<Transform> modesButton = new();
    public List<Transform> shopButton = new();
    public List<Transform> optionsButton = new();
    public RectTransform keysRoot;
    private Coroutine checkSkipRoutine;

    private static readonly WaitForSeconds PollWait = new(SKIP_POLL_SECONDS);
    private Action firstSkipCheck;
    private Action<bool> onSkipVideoClosed;

    protected internal override void OnEnable()
    {
        ChunkManager.OnLevelChanged += OnLevelChanged;
        ChallengePopup.OnModeChanged += OnModeChanged;
    }

    protected internal override void OnDisable()
    {
        ChunkManager.OnLevelChanged -= OnLevelChanged;
        ChallengePopup.OnModeChanged -= OnModeChanged;
    }

    public override void Show(bool immediately = false, Action action = null)
    {
        if (skipRoot != null)
        {
            Tweens.Cancel(skipRoot.GameObject);
            skipRoot.GameObject.SetActive(false);
        }
        base.Show(immediately, action);
        OnLevelChanged();
        if (skipRoot != null) Tweens.DelayedCall(skipRoot.GameObject, FIRST_SKIP_CHECK_SECONDS, firstSkipCheck ??= FirstSkipCheck);
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        StopCheckCoins();
        if (skipRoot != null) Tweens.Cancel(skipRoot.GameObject);
    }

    private void FirstSkipCheck()
    {
        if (!CheckSkipBtn()) StartCheckCoins();
    }

    /// <summary>Refreshes the caption and which buttons show, for the current board and flow.</summary>
    public void OnLevelChanged()
    {
        SetShown(optionsButton, false);
        var manager = ChunkManager.Instance;
        if (manager == null) return;
        var bonus = manager.CurrentChunk is BonusChunk;
        if (currentLevel != null)
        {
            currentLevel.text = bonus
                ? "BONUS LEVEL!".Translate("bonusLvlText")
                : GetFlowTypeTranslate() + "\n" + "LEVEL".Translate("lvlText") + " " + manager.CurrentFlowPlayerLevel.ToString(CultureInfo.InvariantCulture);
        }
        if (bonus)
        {
            SetShown(modesButton, false);
            SetShown(shopButton, false);
            keysRoot?.GameObject.SetActive(false);
            return;
        }
        SetShown(modesButton, manager.CurrentFlowType == FlowType.Hard);
        SetShown(shopButton, true);
        keysRoot?.GameObject.SetActive(true);
    }

    private void OnModeChanged() => OnLevelChanged();

    public string GetFlowTypeTranslate()
    {
        var manager = ChunkManager.Instance;
        if (manager == null) return "";
        return manager.CurrentFlowType switch
        {
            FlowType.Classic => "CLASSIC".Translate("mod1"),
            FlowType.Hard => "HARD".Translate("mod2"),
            _ => "",
        };
    }

    /// <summary>Pops the skip button in when a skip video can be played, hides it otherwise; returns whether it is offered.</summary>
    public bool CheckSkipBtn()
    {
        if (skipRoot == null) return false;
        var go = skipRoot.GameObject;
        Tweens.Cancel(go);
        if (!ZomoKit.isRewardedAvailable(ZomoKitApp.AD_SKIP))
        {
            go.SetActive(false);
            return false;
        }
        skipRoot.LocalScale = Vector3.Zero;
        go.SetActive(true);
        Tweens.Scale(go, Vector3.One, SKIP_POP_SECONDS).SetEase(EaseType.EaseOutBack);
        return true;
    }

    private void StartCheckCoins()
    {
        StopCheckCoins();
        checkSkipRoutine = StartCoroutine(CheckCoins(), CHECK_COINS);
    }

    private void StopCheckCoins()
    {
        if (checkSkipRoutine != null) StopCoroutine(checkSkipRoutine);
        checkSkipRoutine = null;
    }

    private IEnumerator CheckCoins()
    {
        yield return null;
        while (!CheckSkipBtn()) yield return PollWait;
        checkSkipRoutine = null;
    }

    public void OnRestartClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        ChunkManager.Instance?.RestartLevel();
    }

    public void OpenShop()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.ShopPopup);
    }

    public void OpenGallery()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.CollectionPopup);
    }

    public void ShowOptionsClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.SettingsPopup);
    }

    public void OpenModes()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.ChallengePopup, new ChallengePopupArgs { openedFromCongrat = false });
    }

    public void OnSkipClick()
    {
        SoundManager.Instance?.PlayButtonClick();
        ZomoKit.showRewarded(ZomoKitApp.AD_SKIP, onSkipVideoClosed ??= OnSkipVideoClosed);
    }

    private void OnSkipVideoClosed(bool watched)
    {
        if (watched)
        {
            ChunkManager.Instance?.CompleteLevelOnSkip();
            return;
        }
        if (!CheckSkipBtn()) StartCheckCoins();
    }

    private static void SetShown(List<Transform> elements, bool shown)
    {
        foreach (var element in elements)
            element?.GameObject.SetActive(shown);
    }

    /// <summary>
    /// Builds the screen, inactive, under the canvas <paramref name="canvasRoot"/>: the caption and the restart
    /// button and keys across the top, the shop, gallery, modes and skip buttons across the bottom, each band
    /// sliding in from its edge.
    /// </summary>
    public static MainScreen Build(Transform canvasRoot)
    {
        var root = UiBuilder.Stretched(canvasRoot, "MainScreen");
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<MainScreen>();
        screen.id = ScreenId.Main;

        var top = UiLayout.Band(root, "Top", true, 420);
        var restart = UiLayout.At(UiBuilder.IconButton(top, "RestartButton", GameIcons.RESTART, ICON_BUTTON, GamePalette.Blue), UiLayout.TopLeft, new Vector2(120, -120));
        restart.AddListener(screen.OnRestartClicked);
        var caption = UiBuilder.Label(top, "LevelCaption", "CLASSIC\nLEVEL 1", 112, Color.White, new Vector2(900, 250));
        screen.currentLevel = UiLayout.At(UiLayout.Caption(caption), UiLayout.Top, new Vector2(0, -300));
        screen.keysRoot = BuildKeys(top);
        var options = UiLayout.At(UiBuilder.IconButton(top, "SettingsButton", GameIcons.SETTINGS, ICON_BUTTON, GamePalette.Grey), UiLayout.TopRight, new Vector2(-120, -290));
        options.AddListener(screen.ShowOptionsClicked);
        screen.optionsButton.Add(options.Transform);

        var bottom = UiLayout.Band(root, "Bottom", false, 560);
        var shop = UiLayout.At(UiBuilder.IconButton(bottom, "ShopButton", GameIcons.SHOP, ICON_BUTTON, GamePalette.Green), UiLayout.BottomLeft, new Vector2(130, 260));
        shop.AddListener(screen.OpenShop);
        screen.shopButton.Add(shop.Transform);
        var gallery = UiLayout.At(UiBuilder.IconButton(bottom, "GalleryButton", GameIcons.GALLERY, ICON_BUTTON, GamePalette.Blue), UiLayout.BottomRight, new Vector2(-130, 260));
        gallery.AddListener(screen.OpenGallery);
        var modes = UiLayout.At(UiBuilder.IconButton(bottom, "ModesButton", GameIcons.MODES, ICON_BUTTON, GamePalette.Blue), UiLayout.BottomRight, new Vector2(-130, 440));
        modes.AddListener(screen.OpenModes);
        screen.modesButton.Add(modes.Transform);
        screen.skipRoot = UiLayout.At(UiBuilder.Rect(bottom, "SkipRoot", Vector2.Zero, SkipSize), UiLayout.Bottom, new Vector2(0, 260));
        var skip = UiLayout.IconPill(screen.skipRoot, "SkipButton", "SKIP", GameIcons.VIDEO, SkipSize, GamePalette.Orange);
        UiLayout.Localize(skip.face.GetComponentInChildren<Text>(true), "skipBtn");
        skip.AddListener(screen.OnSkipClick);
        screen.skipRoot.GameObject.SetActive(false);

        var ease = new TweenEaseConfig(EaseType.EaseOutCubic);
        screen.transitions.Add(new ScreenItemTransition(top, new Vector3(0, 460, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        screen.transitions.Add(new ScreenItemTransition(bottom, new Vector3(0, -600, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        foreach (var item in screen.transitions) item.transform.AnchoredPosition = new Vector2(item.startPosition.X, item.startPosition.Y);
        return screen;
    }

    // Three key places on a soft pill; the keys row of the feedback widgets fills them in.
    private static RectTransform BuildKeys(RectTransform top)
    {
        var keys = UiLayout.At(UiBuilder.Image(top, "KeysRoot", Color.White.WithAlpha(0.55f), new Vector2(270, 110), null, 55f), UiLayout.TopRight, new Vector2(-185, -120));
        for (var i = 0; i < 3; i++)
        {
            var key = UiBuilder.Icon(keys.Transform, "Key" + (i + 1), GameIcons.KEY, new Color(0.42f, 0.46f, 0.58f, 0.55f), 78);
            key.GameObject.RectTransform.AnchoredPosition = new Vector2(-78 + 78 * i, 0);
        }
        return keys.GameObject.RectTransform;
    }
}
