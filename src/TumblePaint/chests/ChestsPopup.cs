using System.Collections;
using System.Globalization;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Chests;

/// <summary>
/// The chest room: nine chests, each opened with one key. Behind them lie a locked skin of the chest page
/// and a locked sticker while any remain, and coins. When the keys run out with chests still closed, a
/// rewarded video gives a fresh set of keys; otherwise the room is left with its OK control.
/// </summary>
public class ChestsPopup : GUIPopup
{
    public enum ChestState
    {
        None = 0,
        AllKey = 1,
        CanAddKey = 2,
        CantAddKey = 3,
    }

    public const string COINS_ERROR_LOG = "error in parsing coins rewards";
    public const int FALLBACK_COINS = 10;
    public const int DEFAULT_ADD_KEYS = 3;
    public const float FIRST_CHEST_DELAY = 0.6f;
    public const float CHEST_DELAY_STEP = 0.05f;
    public const float NO_THX_DELAY = 4f;
    public const string SHOW_NO_THX = "ShowNoThx";
    public const float SLIDE_SECONDS = 0.35f;
    public const float PUNCH_SECONDS = 0.45f;
    public static readonly Vector2 PanelSize = new(1000, 1640);
    public const float PANEL_MARGIN = 60f;

    public ChestRewardItem _rewardItemLink;
    public RectTransform addKeysBtnRoot;
    public Text keysCount;
    public RectTransform okBtnRoot;
    public RectTransform keysRoot;
    public RectTransform noThxRoot;
    public RectTransform specialRewardRoot;
    public RectTransform emptyRoot;
    public RectTransform specialSponge;
    public RectTransform specialSticker;
    public Image spongeLootImage;
    public Image stickerLootImage;
    public VideoWait moreCoinsWait;
    public int totalChests = 9;
    public int openedChests;
    private ChestsPopupArgs _args;
    private readonly List<ChestRewardItem> _generatedItems = new();
    private ChestState currentState;

    /// <summary>The panel, scaled down to fit short windows.</summary>
    public RectTransform panel;

    private Coroutine noThxRoutine;
    private Action checkUnlockedChests;
    private Action<bool> onAddKeysClosed;

    /// <summary>The chests of this visit, in creation order.</summary>
    public IReadOnlyList<ChestRewardItem> GeneratedItems => _generatedItems;

    public ChestState CurrentState
    {
        get => currentState;
        set
        {
            StopNoThx();
            currentState = value;
            SetShown(addKeysBtnRoot, value == ChestState.CanAddKey);
            SetShown(okBtnRoot, value == ChestState.CantAddKey);
            SetShown(keysRoot, value == ChestState.AllKey);
            SetShown(noThxRoot, false);
            if (value != ChestState.CanAddKey) return;
            if (IsActiveAndEnabled) noThxRoutine = StartCoroutine(ShowNoThxLater(), SHOW_NO_THX);
            moreCoinsWait?.CheckPlacement(ZomoKitApp.AD_ADD_KEYS);
        }
    }

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        _args = args as ChestsPopupArgs;
        FitPanel();
        if (keysCount != null) keysCount.text = "+" + AddKeysCount.ToString(CultureInfo.InvariantCulture);
        DestroyChests();
        openedChests = 0;
        CurrentState = ChestState.AllKey;
        GenerateChests(GenerateRewards());
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        CurrentState = ChestState.None;
        DestroyChests();
        var args = _args;
        _args = null;
        args?.OnClose?.Invoke();
    }

    /// <summary>
    /// A fresh list of <see cref="totalChests"/> rewards: the skin first and the sticker next when there are
    /// locked ones, each displacing the largest coins value left, then coins from the start of the list.
    /// </summary>
    public List<ChestReward> GenerateRewards()
    {
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        var lockedSponges = unlocks?.GetAllLockedSpongesForIndex(UnlocksManager.CHEST_PAGE) ?? new List<SpongesUnlocks>();
        var lockedSticker = unlocks?.GetAnyLockedSticker() ?? "";
        var hasSponge = lockedSponges.Count > 0;
        var hasSticker = !string.IsNullOrEmpty(lockedSticker);
        SetShown(specialSticker, hasSticker);
        SetShown(specialSponge, hasSponge);
        SetShown(emptyRoot, hasSponge && hasSticker);
        SetShown(specialRewardRoot, hasSponge || hasSticker);

        var coins = ReadCoins(ZomoKit.gameConfig?.chestCoinsReward);
        var rewards = new List<ChestReward>(totalChests);
        if (hasSponge && rewards.Count < totalChests)
        {
            var skin = lockedSponges[GameRandom.Range(0, lockedSponges.Count)];
            rewards.Add(ChestReward.Sponge(skin.Name));
            if (spongeLootImage != null) spongeLootImage.Sprite = unlocks.GetSpongeSpriteForName(skin.Name);
            if (coins.Count > 0) coins.RemoveAt(coins.Count - 1);
        }
        if (hasSticker && rewards.Count < totalChests)
        {
            rewards.Add(ChestReward.Sticker(lockedSticker));
            if (stickerLootImage != null) stickerLootImage.Sprite = unlocks.GetStickerSpriteByName(lockedSticker);
            if (coins.Count > 0) coins.RemoveAt(coins.Count - 1);
        }
        while (rewards.Count < totalChests)
        {
            if (coins.Count > 0)
            {
                rewards.Add(ChestReward.Coins(coins[0]));
                coins.RemoveAt(0);
                continue;
            }
            Log.Error(COINS_ERROR_LOG);
            rewards.Add(ChestReward.Coins(FALLBACK_COINS));
        }
        return rewards;
    }

    /// <summary>
    /// Counts the opened chests; once the keys are spent, offers more keys while chests are closed, else the
    /// OK control. The OK control waits for the last reveal, since leaving the room drops rewards still to come.
    /// </summary>
    public void CheckUnlockedChests()
    {
        openedChests = 0;
        var revealed = 0;
        foreach (var item in _generatedItems)
        {
            if (item == null || !item.IsOpened) continue;
            openedChests++;
            if (item.IsRevealed) revealed++;
        }
        var keys = PlayerManager.Exists ? PlayerManager.Instance.TotalKeys : 0;
        if (openedChests < totalChests)
        {
            if (keys <= 0) CurrentState = ChestState.CanAddKey;
            return;
        }
        // With every chest open the room is left by OK, even with keys to spare.
        if (revealed == openedChests) CurrentState = ChestState.CantAddKey;
    }

    public void OnAddKeysClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        ZomoKit.showRewarded(ZomoKitApp.AD_ADD_KEYS, onAddKeysClosed ??= OnAddKeysVideoClosed);
    }

    public void OnOkBtnClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    /// <summary>Escape leaves the room only where a closing control is shown.</summary>
    public override void OnEscapePressed()
    {
        if (IsShown(okBtnRoot) || IsShown(noThxRoot)) OnOkBtnClicked();
    }

    private void OnAddKeysVideoClosed(bool watched)
    {
        if (!watched) return;
        if (PlayerManager.Exists) PlayerManager.Instance.TotalKeys = AddKeysCount;
        CurrentState = ChestState.AllKey;
    }

    private static int AddKeysCount => ZomoKit.gameConfig?.chestAddKeys ?? DEFAULT_ADD_KEYS;

    private static List<int> ReadCoins(string text) =>
        JsonText.TryReadIntList(text, out var list, out _) && list != null ? list : new List<int>();

    private void GenerateChests(List<ChestReward> rewards)
    {
        if (_rewardItemLink == null) return;
        var parent = _rewardItemLink.Transform.Parent;
        for (var i = 0; i < totalChests && rewards.Count > 0; i++)
        {
            var item = GameObject.Instantiate(_rewardItemLink, parent);
            item.Transform.LocalScale = Vector3.One;
            item.Transform.LocalPosition = Vector3.Zero;
            item.GameObject.SetActive(true);
            var pick = GameRandom.Range(0, rewards.Count);
            var reward = rewards[pick];
            rewards.RemoveAt(pick);
            item.Init(FIRST_CHEST_DELAY + CHEST_DELAY_STEP * i, reward);
            item.OnClickAction = checkUnlockedChests ??= CheckUnlockedChests;
            _generatedItems.Add(item);
        }
    }

    private void DestroyChests()
    {
        for (var i = _generatedItems.Count - 1; i >= 0; i--)
        {
            var item = _generatedItems[i];
            if (item == null || item.IsDestroyed) continue;
            Tweens.Cancel(item.GameObject);
            item.CancelSteps();
            GameObject.Destroy(item.GameObject);
        }
        _generatedItems.Clear();
    }

    private IEnumerator ShowNoThxLater()
    {
        yield return new WaitForSeconds(NO_THX_DELAY);
        noThxRoutine = null;
        SetShown(noThxRoot, true);
    }

    private void StopNoThx()
    {
        if (noThxRoutine != null) StopCoroutine(noThxRoutine);
        noThxRoutine = null;
    }

    private void FitPanel()
    {
        var root = GameObject.RectTransform;
        if (panel == null || root == null) return;
        var fit = MathF.Min(1f, (root.Size.Y - PANEL_MARGIN) / PanelSize.Y);
        panel.LocalScale = new Vector3(MathF.Max(0.1f, fit), MathF.Max(0.1f, fit), 1f);
    }

    private static bool IsShown(RectTransform element) => element != null && element.GameObject.ActiveInHierarchy;

    private static void SetShown(RectTransform element, bool shown) => element?.GameObject.SetActive(shown);

    /// <summary>Builds the room, inactive, and lists it with the popup manager of <paramref name="parts"/>.</summary>
    public static ChestsPopup AddTo(GameUiParts parts)
    {
        var popup = Build(parts.PopupsCanvas.Transform);
        parts.PopupManager.popups.Add(popup);
        return popup;
    }

    /// <summary>
    /// Builds the room, inactive, under the popup layer <paramref name="popupRoot"/>: a white panel sliding up
    /// with its title, the special rewards, the grid of chests and, at the bottom, the keys, the add-keys
    /// video button, the OK button and the no-thanks link.
    /// </summary>
    public static ChestsPopup Build(Transform popupRoot)
    {
        var root = UiBuilder.Stretched(popupRoot, "ChestsPopup");
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<ChestsPopup>();
        popup.id = PopupId.ChestsPopup;

        var body = UiLayout.PopupPanel(root, PanelSize, out var panel);
        popup.panel = panel;
        var title = UiBuilder.Label(body, "Title", "CHEST ROOM", 84, GamePalette.Ink, new Vector2(760, 120));
        UiLayout.Localize(UiLayout.At(title, UiLayout.Top, new Vector2(0, -100)), "chestRoomTitle");

        BuildSpecialRewards(popup, body);

        var grid = UiLayout.At(UiBuilder.Rect(body, "Grid", Vector2.Zero, new Vector2(888, 888)), UiLayout.Centre, new Vector2(0, 5));
        var layout = grid.GameObject.AddComponent<GridLayoutGroup>();
        layout.cellSize = ChestRewardItem.CellSize;
        layout.spacing = new Vector2(24, 24);
        layout.constraint = GridConstraint.FixedColumnCount;
        layout.constraintCount = 3;
        layout.childAlignment = TextAnchor.UpperCenter;
        popup._rewardItemLink = ChestRewardItem.Build(grid);

        BuildControls(popup, body);

        var slide = new ScreenItemTransition(panel, new Vector3(0, -1900, 0), Vector3.Zero, SLIDE_SECONDS, new TweenEaseConfig(EaseType.EaseOutCubic))
            .WithPunch(new Vector3(0, 40, 0), PUNCH_SECONDS);
        popup.transitions.Add(slide);
        panel.AnchoredPosition = new Vector2(slide.startPosition.X, slide.startPosition.Y);
        popup.currentState = ChestState.None;
        SetShown(popup.addKeysBtnRoot, false);
        SetShown(popup.okBtnRoot, false);
        SetShown(popup.keysRoot, false);
        SetShown(popup.noThxRoot, false);
        return popup;
    }

    private static void BuildSpecialRewards(ChestsPopup popup, RectTransform body)
    {
        var strip = UiLayout.At(UiBuilder.Image(body, "SpecialReward", Color.FromHex("#FFF1DA"), new Vector2(760, 170), null, 56f), UiLayout.Top, new Vector2(0, -255));
        popup.specialRewardRoot = strip.GameObject.RectTransform;
        var row = UiBuilder.Rect(popup.specialRewardRoot, "Row", Vector2.Zero, new Vector2(740, 160));
        var layout = row.GameObject.AddComponent<HorizontalLayoutGroup>();
        layout.spacing = 18f;
        layout.childAlignment = TextAnchor.MiddleCenter;
        var caption = UiBuilder.Label(row, "Caption", "BEST PRIZES", 50, Color.FromHex("#B0662A"), new Vector2(300, 120));
        caption.AutoSize = true;
        UiLayout.Localize(caption, "chestRoomPrizes");
        popup.specialSponge = UiBuilder.Rect(row, "SpecialSponge", Vector2.Zero, new Vector2(140, 140));
        popup.spongeLootImage = LootPicture(popup.specialSponge, "SpongeLoot");
        popup.emptyRoot = UiBuilder.Label(row, "Plus", "+", 70, Color.FromHex("#B0662A"), new Vector2(50, 140)).GameObject.RectTransform;
        popup.specialSticker = UiBuilder.Rect(row, "SpecialSticker", Vector2.Zero, new Vector2(140, 140));
        popup.stickerLootImage = LootPicture(popup.specialSticker, "StickerLoot");
    }

    private static Image LootPicture(RectTransform parent, string name)
    {
        UiBuilder.Image(parent, "Back", Color.White, new Vector2(140, 140), null, 36f);
        var image = UiBuilder.Image(parent, name, Color.White, new Vector2(120, 120));
        image.PreserveAspect = true;
        return image;
    }

    private static void BuildControls(ChestsPopup popup, RectTransform body)
    {
        var place = new Vector2(0, 190);
        var keys = UiLayout.At(UiBuilder.Image(body, "KeysRoot", Color.FromHex("#EEF1F6"), new Vector2(360, 140), null, 70f), UiLayout.Bottom, place);
        for (var i = 0; i < 3; i++)
        {
            var icon = UiBuilder.Icon(keys.Transform, "Key" + (i + 1), GameIcons.KEY, Color.White, 100);
            icon.GameObject.RectTransform.AnchoredPosition = new Vector2(-104 + 104 * i, 0);
        }
        popup.keysRoot = keys.GameObject.RectTransform;
        KeysSetter.AddTo(popup.keysRoot);

        var addSize = new Vector2(600, 170);
        popup.addKeysBtnRoot = UiLayout.At(UiBuilder.Rect(body, "AddKeysRoot", Vector2.Zero, addSize), UiLayout.Bottom, place);
        var add = UiBuilder.Button(popup.addKeysBtnRoot, "AddKeysButton", addSize, GamePalette.Orange);
        add.AddListener(popup.OnAddKeysClicked);
        var video = UiBuilder.Icon(add.face, "Video", GameIcons.VIDEO, Color.White, 104);
        video.GameObject.RectTransform.AnchoredPosition = new Vector2(-185, 0);
        var waiting = UiBuilder.Icon(add.face, "Waiting", SpriteFactory.CIRCLE, Color.White.WithAlpha(0.45f), 72);
        waiting.GameObject.RectTransform.AnchoredPosition = new Vector2(-185, 0);
        popup.keysCount = UiBuilder.Label(add.face, "KeysCount", "+3", 84, Color.White, new Vector2(180, 130));
        popup.keysCount.GameObject.RectTransform.AnchoredPosition = new Vector2(20, 0);
        var key = UiBuilder.Icon(add.face, "Key", GameIcons.KEY, Color.White, 100);
        key.GameObject.RectTransform.AnchoredPosition = new Vector2(165, 0);
        var wait = add.GameObject.AddComponent<VideoWait>();
        wait.mainButton = add;
        wait.normalImage = video;
        wait.loadingImage = waiting;
        popup.moreCoinsWait = wait;

        popup.okBtnRoot = UiLayout.At(UiBuilder.Rect(body, "OkRoot", Vector2.Zero, new Vector2(520, 160)), UiLayout.Bottom, place);
        var ok = UiBuilder.TextButton(popup.okBtnRoot, "OkButton", "OK", new Vector2(520, 160), GamePalette.Green);
        UiLayout.Localize(ok.face.GetComponentInChildren<Text>(true), "okBtn");
        ok.AddListener(popup.OnOkBtnClicked);

        popup.noThxRoot = UiLayout.At(UiBuilder.Rect(body, "NoThxRoot", Vector2.Zero, new Vector2(420, 90)), UiLayout.Bottom, new Vector2(0, 62));
        var noThx = popup.noThxRoot.GameObject.AddComponent<Button>();
        var label = UiBuilder.Label(popup.noThxRoot, "Label", "NO, THANKS", 50, GamePalette.Grey.Scaled(0.8f), new Vector2(420, 90));
        UiLayout.Localize(label, "noThxBtn");
        noThx.targetGraphic = label;
        noThx.AddListener(popup.OnOkBtnClicked);
    }
}
