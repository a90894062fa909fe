using System.Collections;
using System.Globalization;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Shop;

/// <summary>
/// The shop: pages of skins to pick from and to buy at random with coins, a page of skins unlocked by videos,
/// the page of chest skins, and the page of the custom sponge with its editor. A coins video pays double at
/// most once per cooldown. A purchase chooses, unlocks and stores its skin in the frame the coins are paid, then
/// plays a short roll over the page's locked skins that ends on it: the roll only shows what is already owned.
/// What shows is kept here and announced by <see cref="OnChanged"/>; <see cref="ShopPopupView"/> draws it.
/// </summary>
public class ShopPopup : GUIPopup
{
    public const string XCOINS = "IsX2CoinsReady";
    public const int VIDEO_PAGE = UnlocksManager.VIDEO_PAGE;
    public const int CHEST_PAGE = UnlocksManager.CHEST_PAGE;
    public const int LAST_COINS_VIDEO_PAGE = 2;
    public const int MAX_CUSTOM_TO_BUY = 3;
    public const float POLL_SECONDS = 0.5f;
    public const float COINS_RANGE = 150f;
    public const int ROLL_ITEMS = 4;
    public const float ROLL_STEP = 0.25f;
    public const float ROLL_GROW_AT = 0.1f;
    public const float ROLL_END_AT = 0.35f;
    public const float UNLOCK_PUNCH_SCALE = 1.15f;
    public const float UNLOCK_PUNCH_SECONDS = 0.25f;
    public const string EDITOR_SOON_KEY = "stickerEditorSoon";
    public const string EDITOR_SOON_TEXT = "The sticker editor is coming soon!";
    public const string MISSING_ITEM_LOG = "No shop item for sponge ";
    public const string COINS_POLL = "CheckCoinsVideo";
    public const string UNLOCK_POLL = "CheckUnlockVideo";
    public const string LAYOUT_STEP = "ShopLayout";
    public const string PAGE_SHOWN_LOG = "Shop page shown: ";
    public const string BOUGHT_LOG = "Shop skin bought: ";
    public const string VIDEO_STEP_LOG = "Shop video step: ";
    public const string FUTURE_X2_LOG = "Stored " + XCOINS + " lies further ahead than one cooldown; the doubled coins video is ready now";

    private static readonly WaitForSeconds PollWait = new(POLL_SECONDS);

    public List<ShopPage> _pages = new();
    public CustomShopPage _customShopPage;

    private readonly List<SpongeItem> _generatedItems = new();
    private readonly List<CustomSpongeItem> _generatedSpongeItems = new();
    private BaseSpongeItem lastClicked;
    private Coroutine checkCoinsRoutine;
    private Coroutine checkUnlockRoutine;
    private int spongePages;
    private ShopPopupArgs _args;
    private int watchCoinsAmount;
    private bool controlsLocked;
    private string warnedX2Text;

    private Action<int, int> onCoinsChanged;
    private Action<bool> onCoinsVideoClosed;
    private Action<bool> onSpongeVideoClosed;

    /// <summary>The page on screen; kept between openings until the pages report the start page.</summary>
    public int CurrentScrollPage { get; private set; }

    /// <summary>The index of the custom page: the number of configured pages.</summary>
    public int SpongePages => spongePages;

    /// <summary>The coins the coins video pays now.</summary>
    public int WatchCoinsAmount => watchCoinsAmount;

    /// <summary>The skin items of this opening in creation order, page after page.</summary>
    public IReadOnlyList<SpongeItem> GeneratedItems => _generatedItems;

    public IReadOnlyList<CustomSpongeItem> GeneratedSpongeItems => _generatedSpongeItems;

    public BaseSpongeItem LastClicked => lastClicked;

    /// <summary>A roll runs: the buttons and the pages take no input until it ends.</summary>
    public bool IsRolling => controlsLocked;

    /// <summary>The shop is the popup on screen.</summary>
    public bool IsShowing => GUIPopupManager.Exists && GUIPopupManager.Instance.CurrentPopup == this;

    /// <summary>Raised after every change of what the shop shows.</summary>
    public event Action OnChanged;

    /// <summary>Raised to turn the pages one step left (-1) or right (+1).</summary>
    public event Action<int> OnTurnPage;

    /// <summary>Raised a frame after opening, once the pages are laid out, with the start page to set them up at.</summary>
    public event Action<int> OnSetUpPages;

    /// <summary>Raised when the coins of a watched video start to fly, from the figure on its button.</summary>
    public event Action OnCoinsVideoFlight;

    /// <summary>The controls shown under the pages.</summary>
    public ShopControls Controls { get; private set; }

    /// <summary>The coins video shows, with <see cref="WatchCoinsAmount"/> on it.</summary>
    public bool IsCoinsVideoShown { get; private set; }

    /// <summary>The video that advances a video sponge shows.</summary>
    public bool IsSpongeVideoShown { get; private set; }

    /// <summary>The price on the buy-random button, as last shown on a coin or chest page.</summary>
    public int RandomCost { get; private set; }

    /// <summary>The buy-random button looks enabled: the wallet pays it and the page has a skin to sell.</summary>
    public bool CanBuyRandom { get; private set; }

    /// <summary>The price on the video page's pay-coins button.</summary>
    public int VideoStepCost { get; private set; }

    /// <summary>The pay-coins button looks enabled: the wallet pays it and the video page has a skin to advance.</summary>
    public bool CanPayVideoStep { get; private set; }

    /// <summary>The price on the buy-custom button.</summary>
    public int CustomCost { get; private set; }

    /// <summary>The buy-custom button looks enabled: the wallet pays it.</summary>
    public bool CanBuyCustom { get; private set; }

    /// <summary>
    /// Whether the next coins-video payment is doubled: never paid double, or the cooldown has passed. A stored
    /// moment further ahead than one cooldown (a clock set back, a damaged file) counts as unreadable, so it cannot
    /// keep the doubled video locked until that date.
    /// </summary>
    public bool IsX2CoinsReady
    {
        get
        {
            var text = Prefs.GetString(XCOINS, "");
            if (string.IsNullOrEmpty(text)) return true;
            // A text that is no number counts as 0, which makes the doubled reward ready.
            StoredMoment.TryRead(text, out var storedSeconds);
            var cooldown = ZomoKit.gameConfig?.shopCoinsXCDMins ?? 0;
            var nowMinutes = StoredMoment.SecondsOf(GameClock.UtcNow) / 60.0;
            var storedMinutes = storedSeconds / 60.0;
            if (storedMinutes > nowMinutes + Math.Max(0, cooldown))
            {
                // The buttons ask at every poll; one line per stored text is enough.
                if (text != warnedX2Text) Log.Warning(FUTURE_X2_LOG);
                warnedX2Text = text;
                return true;
            }
            return nowMinutes > storedMinutes + cooldown;
        }
    }

    /// <summary>
    /// Null while no manager exists, so callers use a null-conditional call or leave early.
    /// RollList does neither and relies on its callers having checked.
    /// </summary>
    private static UnlocksManager Unlocks => UnlocksManager.Exists ? UnlocksManager.Instance : null;

    /// <summary>
    /// Without a player the wallet counts as 0, so a page with a positive price cannot be bought.
    /// </summary>
    private static int Coins => PlayerManager.Exists ? PlayerManager.Instance.Coins : 0;

    protected override void OnEnable() => PlayerManager.OnCoinsChanged += onCoinsChanged ??= OnCoinsChanged;

    protected override void OnDisable() => PlayerManager.OnCoinsChanged -= onCoinsChanged;

    protected override void Update()
    {
        if (!IsShowing || GUIPopupManager.Instance.IsInTransition) return;
        if (Input.GetKeyDown(Key.Right)) TurnPage(1);
        else if (Input.GetKeyDown(Key.Left)) TurnPage(-1);
    }

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        // Arguments of another type become null here, and StartPage then goes straight to the worn
        // sponge's page.
        _args = args as ShopPopupArgs;
        lastClicked = null;
        var unlocks = Unlocks;
        // Must be set before OnCoinsChanged below, which compares the page with it to tell skin
        // pages from the custom page.
        spongePages = unlocks?.SpongePagesConfigs.Count ?? 0;
        UnlockControls();
        base.Show(args, immediately, action);
        GeneratePageItems(unlocks);
        GenerateCustomItem(unlocks);
        if (!CheckCoinsWatchButton()) StartCoinsPoll();
        OnCoinsChanged(0, 0);
        // A layout step still waiting from an earlier call is dropped, so only one sets the start
        // page.
        StopStep(LAYOUT_STEP);
        StartCoroutine(LayoutPages(), LAYOUT_STEP);
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        for (var i = _generatedItems.Count - 1; i >= 0; i--) Remove(_generatedItems[i]);
        _generatedItems.Clear();
        for (var i = _generatedSpongeItems.Count - 1; i >= 0; i--) Remove(_generatedSpongeItems[i]);
        _generatedSpongeItems.Clear();
        StopPoll(ref checkCoinsRoutine);
        StopPoll(ref checkUnlockRoutine);
        StopStep(LAYOUT_STEP);
        // The end of a roll is a delayed call on this object, so once it is cancelled only the
        // unlock on the next line releases the controls.
        Tweens.Cancel(GameObject);
        UnlockControls();
        // The field is cleared before the callback runs. If the callback opens the shop again, the
        // arguments stored by that Show are not wiped afterwards.
        var args = _args;
        _args = null;
        args?.OnClose?.Invoke();
    }

    public void ClosePopup()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    /// <summary>Escape leaves the shop, except while a roll runs, which must end with its unlock.</summary>
    public override void OnEscapePressed()
    {
        if (!controlsLocked) ClosePopup();
    }

    /// <summary>Turns one page left (-1) or right (+1), as the arrow keys and the arrow buttons do; ignored during a roll.</summary>
    public void TurnPage(int step)
    {
        if (controlsLocked || step == 0) return;
        OnTurnPage?.Invoke(Math.Sign(step));
    }

    /// <summary>Buys a random locked skin of the page: chosen, paid, unlocked and stored in this frame; the roll then shows it.</summary>
    public void OnUnlockRandomClicked()
    {
        if (CurrentScrollPage >= spongePages) return;
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        var page = PageConfig(CurrentScrollPage);
        if (unlocks == null || page == null || controlsLocked || Coins < page.spongeCost) return;
        var sponge = unlocks.GetRandomSpongeForPage(CurrentScrollPage);
        if (sponge == null) return;
        // The roll is drawn over the skins still locked before the purchase, so the bought one can be among them.
        var roll = RollList(sponge);
        if (roll == null) return;
        LockControls();
        FindItem(sponge.Name).HoldReveal();
        PlayerManager.Instance.AddCoins(-page.spongeCost);
        unlocks.UnlockNewSponge(sponge.Name);
        Log.Info(BOUGHT_LOG + sponge.Name);
        (lastClicked as SpongeItem)?.RollSelect(false);
        RunRoll(roll, sponge, false);
    }

    public void OnVideoSpongeCoinsClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        OpenVideoSponge(true);
    }

    public void OnVideoSpongeVideoClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        ZomoKit.showRewarded(ZomoKitApp.AD_SHOP_OPENSPONGE, onSpongeVideoClosed ??= OnSpongeVideoClosed);
    }

    public void OnVideoWatchForCoinsClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        ZomoKit.showRewarded(ZomoKitApp.AD_SHOP_COINS, onCoinsVideoClosed ??= OnCoinsVideoClosed);
    }

    /// <summary>
    /// Acts only when the last clicked item is a custom sponge that is still locked and the wallet
    /// covers the price. The cost is read once, before the unlock, so the amount charged is the one
    /// that was compared with the wallet.
    /// </summary>
    public void OnBuyCustomClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        if (lastClicked is not CustomSpongeItem item || unlocks == null || !PlayerManager.Exists) return;
        var cost = unlocks.GetCostForNextCustomSponge();
        if (Coins < cost || item.IsUnlocked) return;
        unlocks.UnlockNewSponge(item.CurrentItemName);
        PlayerManager.Instance.AddCoins(-cost);
        item.ChangeMats();
        item.OnClick();
    }

    /// <summary>
    /// Opens the sticker editor for the selected custom sponge, which brings the shop back when it closes.
    /// Until the editor is part of the game, a short message says so and the shop comes back after it.
    /// </summary>
    public void CustomizeClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        var unlocks = Unlocks;
        // When the last click was on a skin, or no manager exists, the editor opens for custom
        // sponge 0.
        var index = lastClicked is CustomSpongeItem custom && unlocks != null ? unlocks.GetIndexFromName(custom.CurrentItemName) : 0;
        if (_generatedSpongeItems.Count > 0) _generatedSpongeItems[0].ChangeCharacter();
        var popups = GUIPopupManager.Instance;
        if (popups == null) return;
        Action reopen = () => GUIPopupManager.Instance?.ShowPopupWithId(PopupId.ShopPopup);
        if (popups.HasPopup(PopupId.GenerateSpongePopup))
            popups.ShowPopupWithId(PopupId.GenerateSpongePopup, new GenerateSpongePopupArgs { clickedIndex = index, onClosePopup = reopen });
        else
            popups.ShowPopupWithId(PopupId.MessagePopup, new MessagePopupArgs { messageText = EDITOR_SOON_TEXT.Translate(EDITOR_SOON_KEY), onClose = reopen });
        popups.CloseCurrentPopup();
    }

    /// <summary>Shows the coins video when it is offered on this page, with the amount it pays now.</summary>
    public bool CheckCoinsWatchButton()
    {
        if (CurrentScrollPage > LAST_COINS_VIDEO_PAGE || !ZomoKit.isRewardedAvailable(ZomoKitApp.AD_SHOP_COINS))
        {
            IsCoinsVideoShown = false;
            OnChanged?.Invoke();
            return false;
        }
        IsCoinsVideoShown = true;
        var shopCoins = Unlocks?.ShopVideoCoins ?? 0;
        watchCoinsAmount = IsX2CoinsReady ? (int)(shopCoins * (ZomoKit.gameConfig?.shopCoinsXMP ?? 1f)) : shopCoins;
        OnChanged?.Invoke();
        return true;
    }

    /// <summary>Shows the video that advances a video sponge, on the video page only.</summary>
    public bool CheckUnlockWatchButton()
    {
        IsSpongeVideoShown = CurrentScrollPage == VIDEO_PAGE && ZomoKit.isRewardedAvailable(ZomoKitApp.AD_SHOP_OPENSPONGE);
        OnChanged?.Invoke();
        return IsSpongeVideoShown;
    }

    public void OnPageChanged(int index)
    {
        CurrentScrollPage = index;
        Log.Info(PAGE_SHOWN_LOG + index);
        OnCoinsChanged(0, 0);
        if (index == VIDEO_PAGE)
        {
            CheckCoinsWatchButton();
            if (!CheckUnlockWatchButton()) StartUnlockPoll();
            ShowControls(ShopControls.VideoPage);
            return;
        }
        if (index == CHEST_PAGE)
        {
            ShowControls(ShopControls.ChestPage);
            CheckCoinsWatchButton();
        }
        else if (index < spongePages)
        {
            ShowControls(ShopControls.BuyRandom);
            if (!CheckCoinsWatchButton()) StartCoinsPoll();
        }
        else
        {
            ShowControls(ShopControls.Customize);
            CheckCoinsWatchButton();
        }
        CheckUnlockWatchButton();
    }

    /// <summary>Shows the current page's prices and whether its buttons can be used; the arguments are not read.</summary>
    public void OnCoinsChanged(int prev, int coins)
    {
        var unlocks = Unlocks;
        var wallet = Coins;
        if (CurrentScrollPage == VIDEO_PAGE)
        {
            VideoStepCost = PageConfig(VIDEO_PAGE)?.spongeCost ?? 0;
            CanPayVideoStep = wallet >= VideoStepCost && unlocks?.GetRandomSpongeForPage(VIDEO_PAGE) != null;
        }
        else if (CurrentScrollPage >= spongePages)
        {
            CustomCost = unlocks?.GetCostForNextCustomSponge() ?? 0;
            CanBuyCustom = wallet >= CustomCost;
        }
        else
        {
            RandomCost = PageConfig(CurrentScrollPage)?.spongeCost ?? 0;
            CanBuyRandom = wallet >= RandomCost && unlocks?.GetRandomSpongeForPage(CurrentScrollPage) != null;
        }
        OnChanged?.Invoke();
    }

    /// <summary>One step of a video sponge, paid with the page's price or with a watched video; nothing off the video page.</summary>
    public void OpenVideoSponge(bool withMoney)
    {
        if (CurrentScrollPage >= spongePages || controlsLocked) return;
        var unlocks = Unlocks;
        var page = PageConfig(CurrentScrollPage);
        if (unlocks == null || page == null) return;
        if (withMoney && Coins < page.spongeCost) return;
        var sponge = unlocks.GetRandomVideoSpongeForPage(CurrentScrollPage);
        if (sponge == null) return;
        var roll = RollList(sponge);
        if (roll == null) return;
        LockControls();
        FindItem(sponge.Name).HoldReveal();
        if (withMoney) PlayerManager.Instance.AddCoins(-page.spongeCost);
        // The step is counted (and the skin unlocked on its last video) with its payment; the roll shows it.
        unlocks.VideoWatchedForSponge(sponge.Name);
        Log.Info(VIDEO_STEP_LOG + sponge.Name);
        RunRoll(roll, sponge, true);
    }

    private void OnCoinsVideoClosed(bool watched)
    {
        if (watched && PlayerManager.Exists)
        {
            var shopCoins = Unlocks?.ShopVideoCoins ?? 0;
            var paid = watchCoinsAmount;
            PlayerManager.Instance.AddCoins(paid);
            OnCoinsVideoFlight?.Invoke();
            if (paid != shopCoins) Prefs.SetString(XCOINS, StoredMoment.Write(GameClock.UtcNow));
        }
        if (!CheckCoinsWatchButton()) StartCoinsPoll();
    }

    private void OnSpongeVideoClosed(bool watched)
    {
        if (watched) OpenVideoSponge(false);
        if (!CheckUnlockWatchButton()) StartUnlockPoll();
    }

    private void GeneratePageItems(UnlocksManager unlocks)
    {
        if (unlocks == null) return;
        var configs = unlocks.SpongePagesConfigs;
        var unlocked = unlocks.UnlockedSponges;
        var current = unlocks.CurrentSpongeName;
        // Stops at the shorter of the two lists: a configured page without a built page gets no
        // items, and neither does a built page without a config.
        for (var i = 0; i < configs.Count && i < _pages.Count; i++)
        {
            var template = _pages[i]?.SpongeItemLink;
            var config = configs[i];
            if (template == null || config?.sponges == null) continue;
            var parent = template.Transform.Parent;
            foreach (var mesh in config.sponges)
            {
                // A page naming a mesh that is no skin has nothing to show or sell for it.
                var unlock = mesh == null ? null : unlocks.SpongesUnlocks.Find(s => s?.spongeMesh != null && s.spongeMesh.Name == mesh.Name);
                if (unlock == null)
                {
                    Log.Warning(MISSING_ITEM_LOG + (mesh?.Name ?? "(none)"));
                    continue;
                }
                var item = GameObject.Instantiate(template, parent);
                item.GameObject.SetActive(true);
                Place(item.Transform, parent);
                item.Init(unlocked.Contains(mesh.Name), unlock, unlock.fxColor);
                // The worn skin becomes the selection, so the first click on another skin
                // deselects it.
                if (mesh.Name == current) lastClicked = item;
                _generatedItems.Add(item);
                // The variable is new in each pass of the loop, so every callback keeps its own
                // item.
                item.OnClickAction = () => OnItemClicked(item);
            }
        }
    }

    /// <summary>
    /// Makes a single item, for custom sponge 0. It runs after the skins, so if the worn sponge is
    /// this one it becomes the selection.
    /// </summary>
    private void GenerateCustomItem(UnlocksManager unlocks)
    {
        var template = _customShopPage?.SpongeItemLink;
        if (template == null) return;
        var parent = template.Transform.Parent;
        var item = GameObject.Instantiate(template, parent);
        item.GameObject.SetActive(true);
        Place(item.Transform, parent);
        var name = UnlocksManager.CUSTOM_SPONGE_NAME + 0.ToString(CultureInfo.InvariantCulture);
        item.Init(name, PresetManager.Exists ? PresetManager.Instance.GetCustomMatsForIndex(0) : null);
        if (unlocks != null && name == unlocks.CurrentSpongeName) lastClicked = item;
        _generatedSpongeItems.Add(item);
        item.OnClickAction = () => OnCustomItemClicked(item);
    }

    private static void Place(Transform item, Transform parent)
    {
        item.SetParent(parent, false);
        item.LocalPosition = Vector3.Zero;
        item.LocalScale = Vector3.One;
    }

    private void OnItemClicked(SpongeItem item)
    {
        if (!item.IsUnlocked || item.IsRevealHeld) return;
        lastClicked?.SelectItem(false);
        item.SelectItem(true);
        item.ChangeCharacter();
        lastClicked = item;
    }

    private void OnCustomItemClicked(CustomSpongeItem item)
    {
        if (item.IsUnlocked)
        {
            item.ChangeCharacter();
            ShowControls(ShopControls.Customize);
        }
        else if ((Unlocks?.GetIndexFromName(item.CurrentItemName) ?? 0) < MAX_CUSTOM_TO_BUY) ShowControls(ShopControls.BuyCustom);
        else ShowControls(ShopControls.ComingSoon);
        lastClicked = item;
    }

    // Waits for the frame's layout, then spaces the pages and turns to the start page, which sets its controls.
    private IEnumerator LayoutPages()
    {
        yield return null;
        OnSetUpPages?.Invoke(StartPage());
    }

    /// <summary>With arguments, the first page with a skin to buy; else, or when there is none, the worn sponge's page.</summary>
    public int StartPage()
    {
        var unlocks = Unlocks;
        if (unlocks == null) return 0;
        if (_args != null)
            for (var a = 0; a < _pages.Count; a++)
                if (unlocks.GetRandomSpongeForPage(a) != null) return a;
        return unlocks.GetCurrentSpongePage();
    }

    // The roll runs over up to four of the page's locked items; null when the chosen skin or the page has none to show.
    private List<SpongeItem> RollList(SpongesUnlocks sponge)
    {
        if (FindItem(sponge.Name) == null)
        {
            Log.Warning(MISSING_ITEM_LOG + sponge.Name);
            return null;
        }
        var candidates = new List<SpongeItem>();
        foreach (var locked in Unlocks.GetAllLockedSpongesForIndex(CurrentScrollPage))
        {
            var item = FindItem(locked?.Name);
            if (item != null) candidates.Add(item);
        }
        // Each drawn item leaves the candidates, so none appears twice: seven locked skins give
        // four different items, two give both. The chosen skin gets no special place and may be
        // missing from the draw.
        var roll = new List<SpongeItem>(ROLL_ITEMS);
        while (candidates.Count > 0 && roll.Count < ROLL_ITEMS)
        {
            var pick = GameRandom.Range(0, candidates.Count);
            roll.Add(candidates[pick]);
            candidates.RemoveAt(pick);
        }
        return roll.Count == 0 ? null : roll;
    }

    private void RunRoll(List<SpongeItem> roll, SpongesUnlocks sponge, bool video)
    {
        var n = roll.Count;
        // The loop leaves out the last entry, whose time slot goes to the chosen skin instead.
        // With four items the others are selected at 0, 0.25 and 0.5 and deselected at 0.35, 0.6
        // and 0.85; the chosen one is selected at 0.85 and the roll ends at 1.1. A single item
        // skips the loop and ends at 0.35.
        for (var k = 0; k < n - 1; k++)
        {
            var item = roll[k];
            Tweens.DelayedCall(item.GameObject, ROLL_STEP * k, () => item.RollSelect(true));
            Tweens.DelayedCall(item.GameObject, ROLL_STEP * k + ROLL_END_AT, () => item.RollSelect(false));
        }
        var last = ROLL_STEP * (n - 1);
        Tweens.DelayedCall(GameObject, last + ROLL_GROW_AT, () => FindItem(sponge.Name)?.RollSelect(true));
        Tweens.DelayedCall(GameObject, last + ROLL_END_AT, () => EndRoll(sponge, video));
    }

    // The purchase was stored at the click; here the item shows what it bought.
    private void EndRoll(SpongesUnlocks sponge, bool video)
    {
        UnlockControls();
        var item = FindItem(sponge.Name);
        if (item == null) return;
        item.Reveal();
        if (video && !item.IsUnlocked)
        {
            item.RollSelect(false);
            return;
        }
        item.OnClickAction?.Invoke();
        item.Transform.LocalScale = Vector3.One;
        Tweens.Scale(item.GameObject, new Vector3(UNLOCK_PUNCH_SCALE), UNLOCK_PUNCH_SECONDS).SetEase(EaseType.Punch)
            .SetOnComplete(() => item.Transform.LocalScale = Vector3.One);
    }

    private SpongeItem FindItem(string spongeName)
    {
        if (spongeName == null) return null;
        foreach (var item in _generatedItems)
            if (item != null && item.CurrentUnlock?.Name == spongeName) return item;
        return null;
    }

    private SpongePagesConfig PageConfig(int index)
    {
        var configs = Unlocks?.SpongePagesConfigs;
        // The custom page's index equals the number of configs, so it yields null like any other
        // index out of range.
        return configs != null && index >= 0 && index < configs.Count ? configs[index] : null;
    }

    private void LockControls() => SetControlsLocked(true);

    private void UnlockControls() => SetControlsLocked(false);

    private void SetControlsLocked(bool locked)
    {
        controlsLocked = locked;
        OnChanged?.Invoke();
    }

    private void ShowControls(ShopControls shown)
    {
        Controls = shown;
        OnChanged?.Invoke();
    }

    private void StartCoinsPoll()
    {
        // Stopping the old routine first keeps at most one coins poll running.
        StopPoll(ref checkCoinsRoutine);
        if (IsActiveAndEnabled) checkCoinsRoutine = StartCoroutine(PollCoins(), COINS_POLL);
    }

    private void StartUnlockPoll()
    {
        StopPoll(ref checkUnlockRoutine);
        if (IsActiveAndEnabled) checkUnlockRoutine = StartCoroutine(PollUnlock(), UNLOCK_POLL);
    }

    private IEnumerator PollCoins()
    {
        // This wait ensures the routine cannot finish before StartCoinsPoll has stored its handle,
        // so the null set at the end is not overwritten by a finished routine. PollUnlock does the
        // same.
        yield return null;
        while (!CheckCoinsWatchButton()) yield return PollWait;
        checkCoinsRoutine = null;
    }

    private IEnumerator PollUnlock()
    {
        yield return null;
        while (!CheckUnlockWatchButton()) yield return PollWait;
        checkUnlockRoutine = null;
    }

    private void StopPoll(ref Coroutine routine)
    {
        if (routine != null) StopCoroutine(routine);
        routine = null;
    }

    private void StopStep(string name) => StopCoroutine(name);

    private static void Remove(BaseSpongeItem item)
    {
        // Items already destroyed elsewhere are skipped; for the rest OnRemove runs while the
        // object still exists.
        if (item == null || item.IsDestroyed) return;
        item.OnRemove();
        GameObject.Destroy(item.GameObject);
    }
}
