using System.Collections;
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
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
/// What shows is kept here and announced by <see cref="OnChanged"/>; <see cref="CongratScreenView"/> draws it.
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
    public const string SHOWN_LOG = "Level-complete screen shown";
    public const string PERFECT_ROUTE_TEXT = "PERFECT ROUTE!";
    public const string PERFECT_ROUTE_KEY = "perfectRoute";
    public const string ROUTE_RECORD_KEY = "routeRecord";
    public const string DAILY_CAPTION_KEY = "dailyCaption";
    public const string DAILY_CODE_CAPTION_KEY = "dailyCodeCaption";
    public const string DAILY_MAKER_CAPTION_KEY = "dailyMakerCaption";
    public const string DAILY_COPIED_LOG = "Daily result copied: ";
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

    public bool IsChestLevel;
    public bool IsChestOpened;
    public bool IsClaimClicked;
    public int thisLevelCoins;
    public int levelsCompleted;
    public bool IsBonusChunk;
    public int shopNoThx = OFFER_EVERY_STEPS;
    public CongratState currentState;
    private Coroutine showCanvasRoutine;
    public SocialPages socialPages = new();

    private static readonly WaitForSeconds ChestRevealWait = new(CHEST_REVEAL_SECONDS);
    private static readonly WaitForSeconds ReducedChestRevealWait = new(CHEST_REVEAL_SECONDS * PlayerAids.REDUCED_MOTION_SCALE);
    private GameObject delayedCalls;
    private Action nextStep;
    private Action showNoThx;
    private Action noThxClicked;
    private Action goToNextLevel;
    private Action hideChestDone;
    private Action<bool> onChestVideoClosed;

    /// <summary>Raised after every change of what the screen shows.</summary>
    public event Action OnChanged;

    /// <summary>Raised once per showing with the stars of the board just finished, so they pop in once.</summary>
    public event Action<int> OnStarsRated;

    /// <summary>Raised when the coins of a collect start to fly, from the figure on the claim button.</summary>
    public event Action OnClaimCoinsFlight;

    /// <summary>Raised when a social button's one-time coins start to fly from it; true for Facebook, false for Instagram.</summary>
    public event Action<bool> OnSocialCoinsFlight;

    public CongratState CurrentState => currentState;

    /// <summary>The caption of the finished board; null until the first showing.</summary>
    public string CaptionText { get; private set; }

    /// <summary>The figure on the claim button. On a chest level it stays the board's coins, which a declined chest pays.</summary>
    public int ClaimCoins { get; private set; }

    /// <summary>In state <see cref="CongratState.Shop"/>: the offer is a new sticker rather than a new skin.</summary>
    public bool OffersSticker { get; private set; }

    public bool IsNoThxShown { get; private set; }

    /// <summary>Stars of the board just finished, 0 to 3; they pay nothing.</summary>
    public int Stars { get; private set; }

    /// <summary>The board just finished was painted in par or fewer rolls, which the screen celebrates.</summary>
    public bool IsPerfectRoute { get; private set; }

    /// <summary>The line telling of the record the finish set under a par that is only the best known; null when it set none.</summary>
    public string RecordText { get; private set; }

    /// <summary>After the board of the day: the result line a player can copy into a chat; null after other boards.</summary>
    public string DailyLine { get; private set; }

    /// <summary>The result line has been put on the clipboard during this showing.</summary>
    public bool IsDailyLineCopied { get; private set; }

    /// <summary>The chest offer of a chest level, with its ribbon, until its chest is opened or turned down.</summary>
    public bool IsChestOffered { get; private set; }

    public bool ShowsFacebook { get; private set; }
    public bool ShowsInstagram { get; private set; }
    public bool ShowsGallery { get; private set; }
    /// <summary>The modes button shows once Hard has opened, so a Classic player sees the new mode's badge.</summary>
    public bool ShowsModes { get; private set; }
    public bool ShowsKeys { get; private set; }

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

    // The screen's delayed calls live on an object of their own, so cancelling them touches no widget's tweens.
    private GameObject DelayedCalls => delayedCalls ??= new GameObject("DelayedCalls", Transform);

    public override void Show(bool immediately = false, Action action = null)
    {
        var chunks = ChunkManager.Instance;
        chunks?.IncreaseLevelOnComplete();
        Tweens.Cancel(DelayedCalls);
        IsClaimClicked = false;
        currentState = CongratState.None;

        base.Show(immediately, action);

        var level = chunks?.CurrentFlowPlayerLevel ?? 1;
        var total = chunks?.TotalPlayerLevel ?? 0;
        if (level >= BANNER_FROM_LEVEL) ZomoKit.showBanner();
        IsChestOpened = false;
        IsBonusChunk = chunks?.CurrentChunk is BonusChunk;
        var own = chunks?.CurrentOwnBoard;
        // An own board pays its coins; the chest stays with the flows' boards.
        IsChestLevel = own == null && IsChestLevelFor(total, ZomoKit.isRewardedAvailable(ZomoKitApp.AD_OPEN_CHEST), levelsCompleted, IsBonusChunk, chunks?.bonusEveryChunk ?? 0);

        IsChestOffered = IsChestLevel;
        IsNoThxShown = false;
        SetClaimCoins(BoardCoins());

        ShowsFacebook = IsChestLevel && !FBClicked;
        ShowsInstagram = IsChestLevel && !InstaClicked;
        ShowsGallery = IsChestLevel;
        ShowsModes = chunks != null && chunks.IsFlowUnlocked(FlowType.Hard);
        ShowsKeys = !IsChestLevel;

        if (IsChestLevel)
        {
            PlaySound(Channels?.SoundSourcesTwo, SOUND_GIFT);
            // The claim button keeps the board's figure for a declined chest; the chest itself pays on opening.
            thisLevelCoins = 0;
            currentState = CongratState.Watch;
        }
        else
        {
            currentState = CongratState.Coins;
            PlaySound(Channels?.SoundSourcesTwo, SOUND_REWARD);
            if (level >= PROMO_FROM_LEVEL) ZomoPromoPanel.Show();
        }

        CaptionText = own != null ? OwnCaption(own) : Caption(level);
        RateBoard(chunks?.CurrentChunk);
        DailyLine = own is { Kind: OwnBoardKind.Daily, Date: { } day } && DailyResults.TryGet(day, out var best)
            ? DailyResults.ShareLine(day, best, own.Par, DailyResults.Streak(DailyDate.Today).Current)
            : null;
        IsDailyLineCopied = false;
        if (IsChestLevel) Tweens.DelayedCall(DelayedCalls, NO_THX_SECONDS, showNoThx ??= ShowNoThx);

        StopShowCanvas();
        if (IsChestLevel) showCanvasRoutine = StartCoroutine(ShowCanvas(), SHOW_CANVAS);
        levelsCompleted += 1;
        OnChanged?.Invoke();
        Log.Info(SHOWN_LOG);
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        Chest?.GameObject.SetActive(false);
        if (IsChestLevel) levelsCompleted = 0;
        Tweens.Cancel(DelayedCalls);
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

    /// <summary>The caption after a board played outside the flows: the day's board with its date, a shared board, or one's own.</summary>
    public static string OwnCaption(OwnBoard board) => board.Kind switch
    {
        OwnBoardKind.Daily when board.Date is { } day => ("DAILY\n" + DailyDate.Write(day) + "\nCOMPLETE!").Translate(DAILY_CAPTION_KEY, DailyDate.Write(day)),
        OwnBoardKind.Maker => "YOUR BOARD\nCOMPLETE!".Translate(DAILY_MAKER_CAPTION_KEY),
        _ => "SHARED BOARD\nCOMPLETE!".Translate(DAILY_CODE_CAPTION_KEY),
    };

    /// <summary>The COPY button: the result line goes on the clipboard.</summary>
    public void CopyDailyLine()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (DailyLine == null) return;
        Clipboard.SetText(DailyLine);
        Log.Info(DAILY_COPIED_LOG + DailyLine);
        IsDailyLineCopied = true;
        OnChanged?.Invoke();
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

    /// <summary>
    /// Shows how the finished board was rated when it was finished (rated now if it was not); a skipped board counts as
    /// finished over par, and a board without a par is not rated.
    /// </summary>
    private void RateBoard(Chunk finished)
    {
        var counter = MoveCounter.Exists ? MoveCounter.Instance : null;
        counter?.Rate(finished);
        var rated = counter != null && finished != null && counter.Board == finished && counter.IsRated;
        Stars = rated ? counter.Stars : 0;
        IsPerfectRoute = rated && counter.FinishedInPar;
        RecordText = rated && counter.NewRecord > 0 ? RecordLine(counter.NewRecord, counter.Par) : null;
        OnStarsRated?.Invoke(Stars);
    }

    /// <summary>"New record: N rolls (best known M)", translated.</summary>
    public static string RecordLine(int rolls, int bestKnown)
    {
        var n = IntStringCache.Get(rolls);
        var m = IntStringCache.Get(bestKnown);
        return ("New record: " + n + " rolls (best known " + m + ")").Translate(ROUTE_RECORD_KEY, n, m);
    }

    /// <summary>The celebration of a finish in par, translated.</summary>
    public static string PerfectRouteText => PERFECT_ROUTE_TEXT.Translate(PERFECT_ROUTE_KEY);

    private void ShowNoThx()
    {
        IsNoThxShown = true;
        OnChanged?.Invoke();
    }

    // The chest comes up once the screen has settled, so the wait follows the slides' pace.
    private IEnumerator ShowCanvas()
    {
        yield return PlayerAids.ReducedMotion ? ReducedChestRevealWait : ChestRevealWait;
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

    // The gamepad's A takes the main action while the screen is up and no popup over it has the pad.
    protected override void Update()
    {
        if (!Input.GetKeyDown(Key.PadA) || GUIPopupManager.Instance?.CurrentPopup != null) return;
        if (GUIScreenManager.CurrentScreenId != ScreenId.Congrat || (GUIScreenManager.Instance?.IsInTransition ?? false)) return;
        PressMainAction();
    }

    /// <summary>What the big button of the present offer does: collect, open the chest, take the offer or go to the chest room.</summary>
    public void PressMainAction()
    {
        switch (currentState)
        {
            case CongratState.Coins or CongratState.Watch: ClaimButtonClicked(); break;
            case CongratState.Shop when OffersSticker: OpenShopNewSticker(); break;
            case CongratState.Shop: OpenShopNewSkin(); break;
            case CongratState.Chests: OpenChestRoom(); break;
        }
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
        // A chest turned down, or whose video failed, is never brought up, even while its reveal is still waiting.
        if (currentState == CongratState.Watch && !IsChestOpened) StopShowCanvas();
        var coins = thisLevelCoins;
        if (coins > 0)
        {
            PlaySound(Channels?.SoundSources, SOUND_COINS);
            OnClaimCoinsFlight?.Invoke();
            // The wallet pays as the scattered coins set off, and the next step waits for them to land.
            Tweens.DelayedCall(DelayedCalls, PlayerAids.Motion(PAY_SECONDS), () => PlayerManager.Instance?.CollectOwedCoins(coins));
        }
        var chunks = ChunkManager.Instance;
        if (chunks != null && chunks.CurrentFlowPlayerLevel >= RATE_FROM_LEVEL && ZomoKit.showCustomRateAppPopup())
            GUIPopupManager.Instance?.ShowPopupWithId(PopupId.RateUsPopup);
        Tweens.DelayedCall(DelayedCalls, coins > 0 ? PlayerAids.Motion(NEXT_STEP_SECONDS) : NEXT_STEP_NO_COINS_SECONDS, nextStep ??= NextStep);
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
            thisLevelCoins = 0;
            Offer(CongratState.Chests, false);
            return;
        }
        if (state == CongratState.Watch && IsChestLevel && !IsChestOpened)
        {
            StopShowCanvas();
            Chest?.HideChest(hideChestDone ??= () => Chest?.GameObject.SetActive(false));
            IsChestOffered = false;
            SetClaimCoins(BoardCoins());
            Offer(CongratState.Coins, false);
            return;
        }
        if (state != CongratState.Shop && (skinOffer || stickerOffer))
        {
            thisLevelCoins = 0;
            OffersSticker = !skinOffer;
            Offer(CongratState.Shop, true);
            shopNoThx = 0;
            return;
        }
        GoToNextLevel();
    }

    // Moves to the offer of a state, with the no-thanks control beside its button or not, ready for the next press.
    private void Offer(CongratState state, bool withNoThx)
    {
        currentState = state;
        IsNoThxShown = withNoThx;
        IsClaimClicked = false;
        OnChanged?.Invoke();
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
        IsChestOffered = false;
        Chest?.PlayOpen();
        PlaySound(Channels?.SoundSourcesTwo, SOUND_OPEN_BOX);
        var unlocks = UnlocksManager.Instance;
        var sponge = UnlocksManager.ChestOpenedCount == 0 ? unlocks?.GetRandomSpongeForPage(1) : null;
        if (sponge != null)
        {
            // The video paid for the skin: it is kept now, with the chest count, even if its popup waits in the queue.
            unlocks.UnlockNewSponge(sponge.Name);
            PlayerManager.Instance?.OweCoins(0);
            GUIPopupManager.Instance?.ShowPopupWithId(PopupId.NewUnlockPopup,
                new NewUnlockPopupArgs { newSponge = sponge, OnClose = noThxClicked ??= NoThxClicked });
        }
        else SetClaimCoins(unlocks != null ? unlocks.ChestCoins : ZomoKit.gameConfig?.chestCoins ?? 0);
        currentState = CongratState.Coins;
        UnlocksManager.ChestOpenedCount += 1;
        IsChestOpened = true;
        Tweens.Cancel(DelayedCalls);
        IsNoThxShown = false;
        OnChanged?.Invoke();
    }

    public void OpenChestRoom()
    {
        PopupButton.Open(PopupId.ChestsPopup, new ChestsPopupArgs { OnClose = noThxClicked ??= NoThxClicked });
        var popups = GUIPopupManager.Instance;
        // A scene without the chest room logged the missing popup; the screen carries on as if it had closed.
        if (popups == null || !popups.IsCurrentOrQueued(PopupId.ChestsPopup)) NoThxClicked();
    }

    public void OpenShopNewSkin() => PopupButton.Open(PopupId.ShopPopup, new ShopPopupArgs { OnClose = goToNextLevel ??= GoToNextLevel });

    public void OpenShopNewSticker() =>
        PopupButton.Open(PopupId.GenerateSpongePopup, new GenerateSpongePopupArgs { clickedIndex = 0, onClosePopup = goToNextLevel ??= GoToNextLevel });

    public void OpenShop() => PopupButton.Open(PopupId.ShopPopup);

    public void OpenGallery() => PopupButton.Open(PopupId.CollectionPopup);

    public void OpenModes() => PopupButton.Open(PopupId.ChallengePopup, new ChallengePopupArgs { openedFromCongrat = true });

    public void ShowOptionsClicked() => PopupButton.Open(PopupId.SettingsPopup);

    public void ZomoFBClicked() => SocialClicked(SOC_FB_KEY, socialPages?.facebookUrl, true);

    public void ZomoInstaClicked() => SocialClicked(SOC_INSTA_KEY, socialPages?.instagramUrl, false);

    private void SocialClicked(string key, string address, bool facebook)
    {
        SoundManager.Instance?.PlayButtonClick();
        OpenPage(address);
        if (Prefs.GetInt(key, 0) != 0) return;
        if (facebook) ShowsFacebook = false;
        else ShowsInstagram = false;
        OnChanged?.Invoke();
        PlayerManager.Instance?.AddCoins(SOCIAL_COINS);
        Prefs.SetInt(key, 1);
        OnSocialCoinsFlight?.Invoke(facebook);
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

    // What the claim button would pay is owed from the frame it shows, so quitting before the collect loses nothing.
    private void SetClaimCoins(int coins)
    {
        thisLevelCoins = coins;
        ClaimCoins = coins;
        PlayerManager.Instance?.OweCoins(coins);
    }

    private static GUIScreenManager Channels => GUIScreenManager.Instance;

    private static void PlaySound(AudioSource channel, string key) => SoundManager.Instance?.PlaySound(channel, key, Vector3.Zero, false);
}
