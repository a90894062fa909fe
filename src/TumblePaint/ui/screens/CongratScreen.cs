using System.Collections;
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The screen after every finished board: it raises the level counters, shows the caption and the board's
/// coins (or, on a chest level, a chest opened by a rewarded video), pays on collect, may lead on to the chest
/// room or to a skin or sticker offer, and finally builds the next board and returns to the main screen.
/// </summary>
public class CongratScreen : GUIScreen
{
    public const string SOC_FB_KEY = "SocFBClicked";
    public const string SOC_INSTA_KEY = "SocInstaClicked";
    public const string SOUND_GIFT = "RvGift";
    public const string SOUND_REWARD = "RvReward";
    public const string SOUND_COINS = "RvCoins";
    public const string SOUND_OPEN_BOX = "RvOpenBox";
    public const string SHOW_CANVAS = "ShowCanvas";
    public const string NOT_HTTPS_LOG = "Social page address is not https: ";
    public const float NO_THX_SECONDS = 4.5f;
    public const float CHEST_REVEAL_SECONDS = 1f;
    public const float PAY_SECONDS = 0.3f;
    public const float NEXT_STEP_SECONDS = 1f;
    public const float NEXT_STEP_NO_COINS_SECONDS = 0.01f;
    public const float CLAIM_COINS_RANGE = 200f;
    public const float SOCIAL_COINS_RANGE = 100f;
    public const int SOCIAL_COINS = 50;
    public const int OFFER_EVERY_STEPS = 4;
    public const int CHEST_ROOM_KEYS = 3;
    public const int BANNER_FROM_LEVEL = 5;
    public const int PROMO_FROM_LEVEL = 5;
    public const int RATE_FROM_LEVEL = 4;
    public const float SLIDE_SECONDS = 0.35f;
    public const float ICON_BUTTON = 140f;
    public const float CAPTION_Y = -400f;
    public static readonly Vector2 PillSize = new(600, 170);

    public Text levelCompleteText;
    public Text claimBtnText;
    public Transform noThxRoot;
    public RectTransform btnCoins;
    public RectTransform btnWatch;
    public RectTransform btnShop;
    public RectTransform btnStickers;
    public RectTransform btnChests;
    public Transform chestRoot;
    public RectTransform _socFbRoot;
    public RectTransform _socInstaRoot;
    public RectTransform _galleryRoot;
    public RectTransform keysRoot;
    public bool IsChestLevel;
    public bool IsChestOpened;
    public bool IsClaimClicked;
    public int thisLevelCoins;
    public int levelsCompleted;
    public bool IsBonusChunk;
    public int shopNoThx = OFFER_EVERY_STEPS;
    public CongratState currentState;
    private Coroutine showCanvasRoutine;
    /// <summary>The wallet's counter on this screen, where the coins of a burst land.</summary>
    public RectTransform coinsRoot;
    public SocialPages socialPages = new();

    private static readonly WaitForSeconds ChestRevealWait = new(CHEST_REVEAL_SECONDS);
    private Action nextStep;
    private Action showNoThx;
    private Action noThxClicked;
    private Action goToNextLevel;
    private Action hideChestDone;
    private Action<bool> onChestVideoClosed;

    public CongratState CurrentState => currentState;

    /// <summary>True from the show of a chest level until its chest has been brought up.</summary>
    public bool IsChestRevealPending => showCanvasRoutine != null;

    /// <summary>True once the Facebook button has paid its reward.</summary>
    public static bool FBClicked => Prefs.GetInt(SOC_FB_KEY, 0) == 1;

    /// <summary>True once the Instagram button has paid its reward.</summary>
    public static bool InstaClicked => Prefs.GetInt(SOC_INSTA_KEY, 0) == 1;

    /// <summary>Whether the scene's screen manager holds a level-complete screen.</summary>
    public static bool IsPresent()
    {
        if (!GUIScreenManager.Exists) return false;
        foreach (var screen in GUIScreenManager.Instance.screens)
            if (screen is CongratScreen) return true;
        return false;
    }

    /// <summary>
    /// The chest rule: from the second showing on, and never right after a chest level, a board whose total level
    /// (one more on a picture board) falls on the period of picture levels offers the chest, while a video can be shown.
    /// </summary>
    public static bool IsChestLevelFor(int totalLevel, bool videoAvailable, int levelsCompleted, bool pictureBoard, int bonusEveryChunk)
    {
        if (totalLevel < 1 || !videoAvailable || levelsCompleted <= 0 || bonusEveryChunk <= 0) return false;
        return (totalLevel - 1 + (pictureBoard ? 1 : 0)) % bonusEveryChunk == 0;
    }

    private static ChestController Chest => CameraController.Exists ? CameraController.Instance.Chest : null;

    private GameObject CallsOwner => noThxRoot != null ? noThxRoot.GameObject : GameObject;

    public override void Show(bool immediately = false, Action action = null)
    {
        var chunks = ChunkManager.Instance;
        chunks?.IncreaseLevelOnComplete();
        Tweens.Cancel(CallsOwner);
        IsClaimClicked = false;
        SetShown(btnChests, false);
        SetShown(btnCoins, false);
        SetShown(btnShop, false);
        SetShown(btnWatch, false);
        SetShown(btnStickers, false);
        currentState = CongratState.None;

        base.Show(immediately, action);

        var level = chunks?.CurrentFlowPlayerLevel ?? 1;
        var total = chunks?.TotalPlayerLevel ?? 0;
        if (level >= BANNER_FROM_LEVEL) ZomoKit.showBanner();
        IsChestOpened = false;
        IsBonusChunk = chunks?.CurrentChunk is BonusChunk;
        IsChestLevel = IsChestLevelFor(total, ZomoKit.isRewardedAvailable(ZomoKitApp.AD_OPEN_CHEST), levelsCompleted, IsBonusChunk, chunks?.bonusEveryChunk ?? 0);

        SetShown(chestRoot, IsChestLevel);
        SetShown(noThxRoot, false);
        SetClaimCoins(BoardCoins());

        SetShown(_socFbRoot, IsChestLevel && !FBClicked);
        SetShown(_socInstaRoot, IsChestLevel && !InstaClicked);
        SetShown(_galleryRoot, IsChestLevel);
        SetShown(keysRoot, !IsChestLevel);

        if (IsChestLevel)
        {
            PlaySound(Channels?.SoundSourcesTwo, SOUND_GIFT);
            // The claim button keeps the board's figure for a declined chest; the chest itself pays on opening.
            thisLevelCoins = 0;
            SetShown(btnWatch, true);
            currentState = CongratState.Watch;
        }
        else
        {
            SetShown(btnCoins, true);
            currentState = CongratState.Coins;
            PlaySound(Channels?.SoundSourcesTwo, SOUND_REWARD);
            if (level >= PROMO_FROM_LEVEL) ZomoPromoPanel.Show();
        }

        if (levelCompleteText != null) levelCompleteText.text = Caption(level);
        if (IsChestLevel) Tweens.DelayedCall(CallsOwner, NO_THX_SECONDS, showNoThx ??= () => SetShown(noThxRoot, true));

        StopShowCanvas();
        if (IsChestLevel) showCanvasRoutine = StartCoroutine(ShowCanvas(), SHOW_CANVAS);
        levelsCompleted += 1;
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        Chest?.GameObject.SetActive(false);
        if (IsChestLevel) levelsCompleted = 0;
        Tweens.Cancel(CallsOwner);
        StopShowCanvas();
        ZomoPromoPanel.Hide();
    }

    /// <summary>The caption of the finished board; <paramref name="level"/> already counts past a regular board.</summary>
    public string Caption(int level)
    {
        if (IsBonusChunk) return "BONUS LEVEL\nCOMPLETE!".Translate("bonusLvlComplete");
        var finished = IntStringCache.Get(level - 1);
        return GetFlowTypeTranslate() + "\n" + ("LEVEL " + finished + "\nCOMPLETE!").Translate("lvlComplete", finished);
    }

    public string GetFlowTypeTranslate()
    {
        var chunks = ChunkManager.Instance;
        if (chunks == null) return "";
        return chunks.CurrentFlowType switch
        {
            FlowType.Classic => "CLASSIC".Translate("mod1"),
            FlowType.Hard => "HARD".Translate("mod2"),
            _ => "",
        };
    }

    private IEnumerator ShowCanvas()
    {
        yield return ChestRevealWait;
        showCanvasRoutine = null;
        var chest = Chest;
        if (chest != null)
        {
            chest.GameObject.SetActive(true);
            chest.ShowChest();
        }
        if (VibroController.IsVibroOn) Haptics.Play(HapticKind.Success);
    }

    private void StopShowCanvas()
    {
        if (showCanvasRoutine != null) StopCoroutine(showCanvasRoutine);
        showCanvasRoutine = null;
    }

    /// <summary>The claim button, which also opens the chest on a chest level; it plays no click of its own.</summary>
    public void ClaimButtonClicked()
    {
        if (currentState == CongratState.Coins)
        {
            NoThxClicked();
            return;
        }
        if (IsChestLevel)
        {
            if (IsChestOpened) NoThxClicked();
            else OnOpenChestClicked();
            return;
        }
        if (IsClaimClicked) return;
        NoThxClicked();
    }

    /// <summary>Collects what the claim button shows, then takes the next step.</summary>
    public void NoThxClicked()
    {
        if (IsClaimClicked) return;
        SoundManager.Instance?.PlayButtonClick();
        IsClaimClicked = true;
        var coins = thisLevelCoins;
        if (coins > 0)
        {
            PlaySound(Channels?.SoundSources, SOUND_COINS);
            if (claimBtnText != null) GemsCollect.Instance?.SpawnCoinsFrom(claimBtnText.Rect, CLAIM_COINS_RANGE);
            Tweens.DelayedCall(CallsOwner, PAY_SECONDS, () => PlayerManager.Instance?.AddCoins(coins));
        }
        var chunks = ChunkManager.Instance;
        if (chunks != null && chunks.CurrentFlowPlayerLevel >= RATE_FROM_LEVEL && ZomoKit.showCustomRateAppPopup())
            GUIPopupManager.Instance?.ShowPopupWithId(PopupId.RateUsPopup);
        Tweens.DelayedCall(CallsOwner, coins > 0 ? NEXT_STEP_SECONDS : NEXT_STEP_NO_COINS_SECONDS, nextStep ??= NextStep);
    }

    /// <summary>After a collect: the chest room, the board's coins of a declined chest, an offer, or the next level.</summary>
    public void NextStep()
    {
        var state = currentState;
        var unlocks = UnlocksManager.Instance;
        var newShopSponge = unlocks != null && unlocks.IsNewShopSpongeAvailable();
        var skinOffer = newShopSponge && unlocks.CanBuyAnyCharacter() && shopNoThx >= OFFER_EVERY_STEPS;
        var stickerOffer = unlocks != null && !newShopSponge && unlocks.IsNewStickerAvailable() && unlocks.CanBuyAnySticker() && shopNoThx >= OFFER_EVERY_STEPS;
        shopNoThx += 1;

        var keys = PlayerManager.Exists ? PlayerManager.Instance.TotalKeys : 0;
        if (state == CongratState.Coins && !IsChestLevel && keys == CHEST_ROOM_KEYS)
        {
            ShowOnly(btnChests, false);
            thisLevelCoins = 0;
            currentState = CongratState.Chests;
            IsClaimClicked = false;
            return;
        }
        if (state == CongratState.Watch && IsChestLevel && !IsChestOpened)
        {
            Chest?.HideChest(hideChestDone ??= () => Chest?.GameObject.SetActive(false));
            ShowOnly(btnCoins, false);
            SetClaimCoins(BoardCoins());
            currentState = CongratState.Coins;
            IsClaimClicked = false;
            return;
        }
        if (state != CongratState.Shop && (skinOffer || stickerOffer))
        {
            ShowOnly(skinOffer ? btnShop : btnStickers, true);
            thisLevelCoins = 0;
            currentState = CongratState.Shop;
            IsClaimClicked = false;
            shopNoThx = 0;
            return;
        }
        GoToNextLevel();
    }

    /// <summary>A new colour preset, the main screen, and the next board.</summary>
    public void GoToNextLevel()
    {
        PresetManager.Instance?.ChangePreset();
        GUIScreenManager.Instance?.ShowScreenWithId(ScreenId.Main);
        ChunkManager.Instance?.GenerateNextChunk(false, false);
    }

    public void OnOpenChestClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (!ZomoKit.isRewardedAvailable(ZomoKitApp.AD_OPEN_CHEST) || IsClaimClicked) return;
        IsClaimClicked = true;
        ZomoKit.showRewarded(ZomoKitApp.AD_OPEN_CHEST, onChestVideoClosed ??= OnChestVideoClosed);
    }

    private void OnChestVideoClosed(bool watched)
    {
        IsClaimClicked = false;
        if (!watched)
        {
            NoThxClicked();
            return;
        }
        SetShown(chestRoot, false);
        Chest?.PlayOpen();
        PlaySound(Channels?.SoundSourcesTwo, SOUND_OPEN_BOX);
        var unlocks = UnlocksManager.Instance;
        var sponge = UnlocksManager.ChestOpenedCount == 0 ? unlocks?.GetRandomSpongeForPage(1) : null;
        if (sponge != null)
        {
            GUIPopupManager.Instance?.ShowPopupWithId(PopupId.NewUnlockPopup,
                new NewUnlockPopupArgs { newSponge = sponge, OnClose = noThxClicked ??= NoThxClicked });
        }
        else SetClaimCoins(unlocks != null ? unlocks.ChestCoins : ZomoKit.gameConfig?.chestCoins ?? 0);
        SetShown(btnWatch, false);
        SetShown(btnCoins, true);
        currentState = CongratState.Coins;
        UnlocksManager.ChestOpenedCount += 1;
        IsChestOpened = true;
        Tweens.Cancel(CallsOwner);
        SetShown(noThxRoot, false);
    }

    public void OpenChestRoom()
    {
        SoundManager.Instance?.PlayButtonClick();
        var popups = GUIPopupManager.Instance;
        popups?.ShowPopupWithId(PopupId.ChestsPopup, new ChestsPopupArgs { OnClose = noThxClicked ??= NoThxClicked });
        // A scene without the chest room logged the missing popup; the screen carries on as if it had closed.
        if (popups == null || !popups.IsCurrentOrQueued(PopupId.ChestsPopup)) NoThxClicked();
    }

    public void OpenShopNewSkin()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.ShopPopup, new ShopPopupArgs { OnClose = goToNextLevel ??= GoToNextLevel });
    }

    public void OpenShopNewSticker()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.GenerateSpongePopup,
            new GenerateSpongePopupArgs { clickedIndex = 0, onClosePopup = goToNextLevel ??= GoToNextLevel });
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

    public void OpenModes()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.ChallengePopup, new ChallengePopupArgs { openedFromCongrat = true });
    }

    public void ShowOptionsClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(PopupId.SettingsPopup);
    }

    public void ZomoFBClicked() => SocialClicked(SOC_FB_KEY, socialPages?.facebookUrl, _socFbRoot);

    public void ZomoInstaClicked() => SocialClicked(SOC_INSTA_KEY, socialPages?.instagramUrl, _socInstaRoot);

    private void SocialClicked(string key, string address, RectTransform root)
    {
        SoundManager.Instance?.PlayButtonClick();
        OpenPage(address);
        if (Prefs.GetInt(key, 0) != 0) return;
        root?.GameObject.SetActive(false);
        PlayerManager.Instance?.AddCoins(SOCIAL_COINS);
        Prefs.SetInt(key, 1);
        Prefs.Save();
        if (root != null) GemsCollect.Instance?.SpawnCoinsFrom(root, SOCIAL_COINS_RANGE);
    }

    /// <summary>Hands a fixed https address to the system's opener; anything else is refused.</summary>
    public static void OpenPage(string address)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri) || uri.Scheme != Uri.UriSchemeHttps)
        {
            Log.Warning(NOT_HTTPS_LOG + address);
            return;
        }
        Application.OpenUrl(uri.AbsoluteUri);
    }

    private int BoardCoins() => ChunkManager.Instance?.CurrentChunk?.FinalChunkCoins ?? 0;

    private void SetClaimCoins(int coins)
    {
        thisLevelCoins = coins;
        if (claimBtnText != null) claimBtnText.text = IntStringCache.Get(coins);
    }

    // Leaves exactly one of the five buttons up, with the no-thanks control beside it or not.
    private void ShowOnly(RectTransform button, bool withNoThx)
    {
        SetShown(btnChests, button == btnChests);
        SetShown(btnCoins, button == btnCoins);
        SetShown(btnWatch, button == btnWatch);
        SetShown(btnShop, button == btnShop);
        SetShown(btnStickers, button == btnStickers);
        SetShown(noThxRoot, withNoThx);
    }

    private static GUIScreenManager Channels => GUIScreenManager.Instance;

    private static void PlaySound(AudioSource channel, string key) => SoundManager.Instance?.PlaySound(channel, key, Vector3.Zero, false);

    private static void SetShown(Transform element, bool shown) => element?.GameObject.SetActive(shown);

    /// <summary>
    /// Adds the screen to an interface built by <see cref="GameUi.BuildParts"/>: the screen itself in the screen
    /// manager's list, the coin and key flights, the keys row of the main screen and the shop button's pulse.
    /// </summary>
    public static CongratScreen AddTo(GameUiParts ui)
    {
        var screen = Build(ui.ScreensCanvas.Transform);
        ui.ScreenManager.screens.Add(screen);
        var main = ui.MainScreen;
        if (main?.keysRoot != null) KeysSetter.AddTo(main.keysRoot);
        if (main != null)
        {
            foreach (var shop in main.shopButton)
                if (shop?.GameObject.GetComponent<Button>() is { } button) ShopBounce.AddTo(button);
        }
        GemsCollect.Build(screen.coinsRoot, main?.keysRoot);
        return screen;
    }

    /// <summary>
    /// Builds the screen, inactive, under the canvas <paramref name="canvasRoot"/>: the coins and keys across the
    /// top, the caption below them, and the reward buttons across the bottom, each part sliding in from its edge.
    /// </summary>
    public static CongratScreen Build(Transform canvasRoot)
    {
        var root = UiBuilder.Stretched(canvasRoot, "CongratScreen");
        root.GameObject.SetActive(false);
        var screen = root.GameObject.AddComponent<CongratScreen>();
        screen.id = ScreenId.Congrat;

        var top = UiLayout.Band(root, "Top", true, 420);
        var options = UiLayout.At(UiBuilder.IconButton(top, "SettingsButton", GameIcons.SETTINGS, ICON_BUTTON, GamePalette.Grey), UiLayout.TopLeft, new Vector2(120, -120));
        options.AddListener(screen.ShowOptionsClicked);
        screen.coinsRoot = BuildCoinsCounter(top);
        screen.keysRoot = BuildKeys(top);

        var captionRoot = UiLayout.At(UiBuilder.Rect(root, "CaptionRoot", Vector2.Zero, new Vector2(980, 400)), UiLayout.Top, new Vector2(0, CAPTION_Y));
        var caption = UiBuilder.Label(captionRoot, "LevelCompleteCaption", "CLASSIC\nLEVEL 1\nCOMPLETE!", 112, Color.White, new Vector2(980, 400));
        screen.levelCompleteText = UiLayout.Caption(caption);
        var chestRibbon = UiLayout.At(UiBuilder.Image(captionRoot, "ChestRoot", GamePalette.Orange, new Vector2(520, 96), null, 48f), UiLayout.Bottom, new Vector2(0, -40));
        var ribbonText = UiBuilder.Label(chestRibbon.Transform, "Label", "A GIFT FOR YOU!", 50, Color.White, new Vector2(470, 80));
        UiLayout.Localize(ribbonText, "chestGift");
        chestRibbon.GameObject.AddComponent<BouceOnEnable>();
        screen.chestRoot = chestRibbon.Transform;

        var bottom = UiLayout.Band(root, "Bottom", false, 900);
        screen.btnCoins = BuildClaim(screen, bottom);
        screen.btnWatch = BuildPill(bottom, "WatchButton", "OPEN CHEST", "openChestBtn", GameIcons.VIDEO, GamePalette.Orange, screen.ClaimButtonClicked);
        screen.btnShop = BuildPill(bottom, "ShopOfferButton", "NEW SKIN!", "newSkinBtn", GameIcons.SHOP, GamePalette.Blue, screen.OpenShopNewSkin);
        screen.btnStickers = BuildPill(bottom, "StickerOfferButton", "NEW STICKER!", "newStickerBtn", GameIcons.STAR, GamePalette.Pink, screen.OpenShopNewSticker);
        screen.btnChests = BuildPill(bottom, "ChestRoomButton", "OPEN CHESTS", "chestRoomBtn", GameIcons.CHEST, GamePalette.Orange, screen.OpenChestRoom);

        var noThx = UiLayout.At(UiBuilder.Rect(bottom, "NoThxRoot", Vector2.Zero, new Vector2(420, 110)), UiLayout.Bottom, new Vector2(0, 235));
        var noThxButton = UiBuilder.TextButton(noThx, "NoThxButton", "NO, THANKS", new Vector2(420, 110), GamePalette.Grey, 48f);
        UiLayout.Localize(noThxButton.face.GetComponentInChildren<Text>(true), "noThxBtn");
        noThxButton.AddListener(screen.NoThxClicked);
        // The pop-in sits on the button, since the group's own tweens are the screen's delayed calls.
        noThxButton.GameObject.AddComponent<BouceOnEnable>();
        screen.noThxRoot = noThx;

        screen._socFbRoot = BuildSocial(bottom, "SocFbRoot", new Vector2(130, 560), GamePalette.Blue, false, screen.ZomoFBClicked);
        screen._socInstaRoot = BuildSocial(bottom, "SocInstaRoot", new Vector2(130, 380), GamePalette.Pink, true, screen.ZomoInstaClicked);
        screen._galleryRoot = UiLayout.At(UiBuilder.Rect(bottom, "GalleryRoot", Vector2.Zero, new Vector2(ICON_BUTTON)), UiLayout.BottomRight, new Vector2(-130, 380));
        UiBuilder.IconButton(screen._galleryRoot, "GalleryButton", GameIcons.GALLERY, ICON_BUTTON, GamePalette.Blue).AddListener(screen.OpenGallery);
        screen._galleryRoot.GameObject.AddComponent<BouceOnEnable>();

        var ease = new TweenEaseConfig(EaseType.EaseOutCubic);
        screen.transitions.Add(new ScreenItemTransition(top, new Vector3(0, 460, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        screen.transitions.Add(new ScreenItemTransition(captionRoot, new Vector3(0, 500, 0), new Vector3(0, CAPTION_Y, 0), SLIDE_SECONDS, ease)
            .WithPunch(new Vector3(0, CAPTION_Y - 40, 0), 0.4f));
        screen.transitions.Add(new ScreenItemTransition(bottom, new Vector3(0, -950, 0), Vector3.Zero, SLIDE_SECONDS, ease));
        foreach (var item in screen.transitions) item.transform.AnchoredPosition = new Vector2(item.startPosition.X, item.startPosition.Y);
        return screen;
    }

    // The wallet on a soft pill; its coin picture is where a burst lands.
    private static RectTransform BuildCoinsCounter(RectTransform top)
    {
        var pill = UiLayout.At(UiBuilder.Image(top, "CoinsRoot", Color.White.WithAlpha(0.55f), new Vector2(300, 110), null, 55f), UiLayout.TopRight, new Vector2(-200, -120));
        var coin = UiBuilder.Icon(pill.Transform, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 86);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-95, 0);
        var label = UiBuilder.Label(pill.Transform, "Coins", "0", 62, GamePalette.Ink, new Vector2(180, 90));
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(40, 0);
        label.AutoSize = true;
        label.Wrap = false;
        label.GameObject.AddComponent<CoinsSetter>().textField = label;
        return coin.GameObject.RectTransform;
    }

    private static RectTransform BuildKeys(RectTransform top)
    {
        var keys = UiLayout.At(UiBuilder.Image(top, "KeysRoot", Color.White.WithAlpha(0.55f), new Vector2(270, 110), null, 55f), UiLayout.TopRight, new Vector2(-520, -120));
        for (var i = 0; i < CHEST_ROOM_KEYS; i++)
        {
            var key = UiBuilder.Icon(keys.Transform, "Key" + (i + 1), GameIcons.KEY, Color.White, 78);
            key.GameObject.RectTransform.AnchoredPosition = new Vector2(-78 + 78 * i, 0);
        }
        var rect = keys.GameObject.RectTransform;
        KeysSetter.AddTo(rect);
        return rect;
    }

    // The board's coins over a wide green pill; the figure is where the burst starts.
    private static RectTransform BuildClaim(CongratScreen screen, RectTransform bottom)
    {
        var group = UiLayout.At(UiBuilder.Rect(bottom, "ClaimButton", Vector2.Zero, new Vector2(PillSize.X, 380)), UiLayout.Bottom, new Vector2(0, 470));
        var plate = UiBuilder.Image(group, "Reward", GamePalette.TextShadow.WithAlpha(0.22f), new Vector2(380, 150), null, 75f);
        plate.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 105);
        var coin = UiBuilder.Icon(plate.Transform, "Coin", GameIcons.COIN, GemsCollect.CoinColor, 116);
        coin.GameObject.RectTransform.AnchoredPosition = new Vector2(-100, 0);
        var amount = UiBuilder.Label(plate.Transform, "Amount", "0", 104, Color.White, new Vector2(210, 130), TextAnchor.MiddleLeft);
        amount.GameObject.RectTransform.AnchoredPosition = new Vector2(65, 0);
        amount.Wrap = false;
        screen.claimBtnText = UiLayout.Caption(amount);
        var claim = UiBuilder.TextButton(group, "ClaimPill", "CLAIM", PillSize, GamePalette.Green, 78f);
        claim.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -85);
        UiLayout.Localize(claim.face.GetComponentInChildren<Text>(true), "claimBtn");
        claim.AddListener(screen.ClaimButtonClicked);
        group.GameObject.AddComponent<BouceOnEnable>();
        return group;
    }

    private static RectTransform BuildPill(RectTransform bottom, string name, string caption, string key, string icon, Color color, Action onClick)
    {
        var group = UiLayout.At(UiBuilder.Rect(bottom, name, Vector2.Zero, PillSize), UiLayout.Bottom, new Vector2(0, 385));
        var pill = UiLayout.IconPill(group, "Pill", caption, icon, PillSize, color);
        UiLayout.Localize(pill.face.GetComponentInChildren<Text>(true), key);
        pill.AddListener(onClick);
        group.GameObject.AddComponent<BouceOnEnable>();
        group.GameObject.SetActive(false);
        return group;
    }

    // A round button with the network's mark drawn from plain shapes, and the one-time reward on a tag.
    private static RectTransform BuildSocial(RectTransform bottom, string name, Vector2 position, Color color, bool camera, Action onClick)
    {
        var group = UiLayout.At(UiBuilder.Rect(bottom, name, Vector2.Zero, new Vector2(ICON_BUTTON)), UiLayout.BottomLeft, position);
        var button = UiBuilder.Button(group, "Button", new Vector2(ICON_BUTTON), color);
        if (camera)
        {
            UiBuilder.Image(button.face, "Body", Color.White, new Vector2(76), null, 22f);
            UiBuilder.Image(button.face, "Inner", color, new Vector2(62), null, 16f);
            UiBuilder.Image(button.face, "Lens", Color.White, new Vector2(36), null, 18f);
            UiBuilder.Image(button.face, "LensInner", color, new Vector2(24), null, 12f);
            var dot = UiBuilder.Image(button.face, "Dot", Color.White, new Vector2(10), null, 5f);
            dot.GameObject.RectTransform.AnchoredPosition = new Vector2(20, 20);
        }
        else
        {
            var mark = UiBuilder.Label(button.face, "Mark", "f", 96, Color.White, new Vector2(100, 110));
            mark.GameObject.RectTransform.AnchoredPosition = new Vector2(4, -4);
        }
        button.AddListener(onClick);
        var tag = UiBuilder.Image(group, "Reward", GamePalette.Orange, new Vector2(96, 50), null, 25f);
        tag.GameObject.RectTransform.AnchoredPosition = new Vector2(48, 52);
        UiBuilder.Label(tag.Transform, "Label", "+" + IntStringCache.Get(SOCIAL_COINS), 34, Color.White, new Vector2(86, 44));
        group.GameObject.AddComponent<BouceOnEnable>();
        return group;
    }
}
