using System.Collections;
using System.Globalization;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The screen over the board while a level is played: the level caption, restart, shop, gallery and modes
/// buttons, the keys display, and a skip button that is offered only when a rewarded video can be played.
/// What shows is kept here and announced by <see cref="OnRefreshed"/> and <see cref="OnSkipChanged"/>;
/// <see cref="MainScreenView"/> draws it.
/// </summary>
public class MainScreen : GUIScreen
{
    public const float FIRST_SKIP_CHECK_SECONDS = 10f;
    public const float SKIP_POLL_SECONDS = 0.5f;
    public const string CHECK_COINS = "CheckCoins";
    public const string NO_BOARD_CAPTION = "NO LEVELS\nTO PLAY";
    public const string NO_BOARD_KEY = "noLevelsText";

    private Coroutine checkSkipRoutine;
    private GameObject delayedCalls;

    private static readonly WaitForSeconds PollWait = new(SKIP_POLL_SECONDS);
    private Action firstSkipCheck;
    private Action<bool> onSkipVideoClosed;

    /// <summary>Raised after every refresh of the caption and of which buttons show.</summary>
    public event Action OnRefreshed;

    /// <summary>Raised each time the skip button is offered (it pops in again) or withdrawn.</summary>
    public event Action OnSkipChanged;

    /// <summary>The level caption; null until a refresh finds a board manager, and so do the three flags below.</summary>
    public string LevelCaption { get; private set; }

    public bool ShowsModes { get; private set; }
    public bool ShowsShop { get; private set; }
    public bool ShowsKeys { get; private set; }

    /// <summary>Settings are reached from the level-complete screen, so this screen never shows its settings buttons.</summary>
    public bool ShowsOptions => false;

    public bool IsSkipOffered { get; private set; }

    // The pending first check lives on an object of its own, so cancelling it touches no widget's tweens.
    private GameObject DelayedCalls => delayedCalls ??= new GameObject("DelayedCalls", Transform);

    protected override void OnEnable()
    {
        ChunkManager.OnLevelChanged += OnLevelChanged;
        ChallengePopup.OnModeChanged += OnModeChanged;
    }

    protected override void OnDisable()
    {
        ChunkManager.OnLevelChanged -= OnLevelChanged;
        ChallengePopup.OnModeChanged -= OnModeChanged;
    }

    public override void Show(bool immediately = false, Action action = null)
    {
        Tweens.Cancel(DelayedCalls);
        SetSkipOffered(false);
        base.Show(immediately, action);
        OnLevelChanged();
        Tweens.DelayedCall(DelayedCalls, FIRST_SKIP_CHECK_SECONDS, firstSkipCheck ??= FirstSkipCheck);
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        StopCheckCoins();
        Tweens.Cancel(DelayedCalls);
    }

    private void FirstSkipCheck()
    {
        if (!CheckSkipBtn()) StartCheckCoins();
    }

    /// <summary>Refreshes the caption and which buttons show, for the current board and flow.</summary>
    public void OnLevelChanged()
    {
        var manager = ChunkManager.Instance;
        if (manager != null) Refresh(manager);
        OnRefreshed?.Invoke();
    }

    private void Refresh(ChunkManager manager)
    {
        var chunk = manager.CurrentChunk;
        var bonus = chunk is BonusChunk;
        // Once the manager has run, no board means no flow could build one: the player is told instead of facing an empty table.
        LevelCaption = chunk == null
            ? NO_BOARD_CAPTION.Translate(NO_BOARD_KEY)
            : bonus
                ? "BONUS LEVEL!".Translate("bonusLvlText")
                : GetFlowTypeTranslate() + "\n" + "LEVEL".Translate("lvlText") + " " + manager.CurrentFlowPlayerLevel.ToString(CultureInfo.InvariantCulture);
        ShowsModes = !bonus && manager.CurrentFlowType == FlowType.Hard;
        ShowsShop = !bonus;
        ShowsKeys = !bonus;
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

    /// <summary>Offers the skip button when a skip video can be played, withdraws it otherwise; returns whether it is offered.</summary>
    public bool CheckSkipBtn()
    {
        Tweens.Cancel(DelayedCalls);
        var offered = ZomoKit.isRewardedAvailable(ZomoKitApp.AD_SKIP);
        SetSkipOffered(offered);
        return offered;
    }

    private void SetSkipOffered(bool offered)
    {
        IsSkipOffered = offered;
        OnSkipChanged?.Invoke();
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

    public void OpenShop() => PopupButton.Open(PopupId.ShopPopup);

    public void OpenGallery() => PopupButton.Open(PopupId.CollectionPopup);

    public void ShowOptionsClicked() => PopupButton.Open(PopupId.SettingsPopup);

    public void OpenModes() => PopupButton.Open(PopupId.ChallengePopup, new ChallengePopupArgs { openedFromCongrat = false });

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
}
