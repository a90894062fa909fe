using System.Collections;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Chests;

/// <summary>
/// The chest room: nine chests, each opened with one key. Behind them lie a locked skin of the chest page
/// and a locked sticker while any remain, and coins. When the keys run out with chests still closed, a
/// rewarded video gives a fresh set of keys; otherwise the room is left with its OK control.
/// <see cref="ChestsPopupView"/> draws it.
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

    public ChestRewardItem _rewardItemLink;
    public int totalChests = ZomoKitGameConfig.CHEST_ROOM_CHESTS;
    public int openedChests;
    private ChestsPopupArgs _args;
    private readonly List<ChestRewardItem> _generatedItems = new();
    private ChestState currentState;

    private Coroutine noThxRoutine;
    private Action checkUnlockedChests;
    private Action<bool> onAddKeysClosed;

    /// <summary>Raised when the room opens, before its state is set and its chests dealt.</summary>
    public event Action OnOpened;

    /// <summary>Raised each time a state is set, the one it already holds included.</summary>
    public event Action OnStateEntered;

    /// <summary>Raised when the no-thanks control is revealed, late in state <see cref="ChestState.CanAddKey"/>.</summary>
    public event Action OnNoThxShown;

    /// <summary>Raised when the rewards are dealt, once the special rewards of the room are known.</summary>
    public event Action OnRewardsDealt;

    /// <summary>Raised when a revealed chest held one of the special rewards, which is then no longer one.</summary>
    public event Action OnSpecialWon;

    /// <summary>The chests of this visit, in creation order.</summary>
    public IReadOnlyList<ChestRewardItem> GeneratedItems => _generatedItems;

    /// <summary>The locked skin among this room's rewards, or null.</summary>
    public string SpecialSponge { get; private set; }

    /// <summary>The locked sticker among this room's rewards, or null.</summary>
    public string SpecialSticker { get; private set; }

    public bool IsNoThxShown { get; private set; }

    /// <summary>The keys a granted add-keys video sets.</summary>
    public static int AddKeysCount => ZomoKit.gameConfig?.chestAddKeys ?? DEFAULT_ADD_KEYS;

    public ChestState CurrentState
    {
        get => currentState;
        set
        {
            StopNoThx();
            currentState = value;
            IsNoThxShown = false;
            if (value == ChestState.CanAddKey && IsActiveAndEnabled) noThxRoutine = StartCoroutine(ShowNoThxLater(), SHOW_NO_THX);
            OnStateEntered?.Invoke();
        }
    }

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        _args = args as ChestsPopupArgs;
        OnOpened?.Invoke();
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
        SpecialSponge = null;
        SpecialSticker = hasSticker ? lockedSticker : null;

        var coins = ReadCoins(ZomoKit.gameConfig?.chestCoinsReward);
        var rewards = new List<ChestReward>(totalChests);
        if (hasSponge && rewards.Count < totalChests)
        {
            var skin = lockedSponges[GameRandom.Range(0, lockedSponges.Count)];
            rewards.Add(ChestReward.Sponge(skin.Name));
            SpecialSponge = skin.Name;
            if (coins.Count > 0) coins.RemoveAt(coins.Count - 1);
        }
        if (hasSticker && rewards.Count < totalChests)
        {
            rewards.Add(ChestReward.Sticker(lockedSticker));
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
        OnRewardsDealt?.Invoke();
        return rewards;
    }

    /// <summary>
    /// Counts the opened chests; once the keys are spent, offers more keys while chests are closed, else the
    /// OK control. The OK control waits for the last reveal, so every reward is seen before the room closes.
    /// </summary>
    public void CheckUnlockedChests()
    {
        openedChests = 0;
        var revealed = 0;
        var won = false;
        foreach (var item in _generatedItems)
        {
            if (item == null || !item.IsOpened) continue;
            openedChests++;
            if (!item.IsRevealed) continue;
            revealed++;
            won |= DropWonSpecial(item.CurrentReward);
        }
        if (won) OnSpecialWon?.Invoke();
        var keys = PlayerManager.Exists ? PlayerManager.Instance.TotalKeys : 0;
        if (openedChests < totalChests)
        {
            if (keys <= 0) CurrentState = ChestState.CanAddKey;
            return;
        }
        // With every chest open the room is left by OK, even with keys to spare.
        if (revealed == openedChests) CurrentState = ChestState.CantAddKey;
    }

    // A prize already won is no longer one to hope for, so it leaves the best-prizes strip.
    private bool DropWonSpecial(ChestReward reward)
    {
        if (reward == null) return false;
        if (reward.type == ChestRewardType.Sponge && SpecialSponge != null && reward.SpongeName == SpecialSponge)
        {
            SpecialSponge = null;
            return true;
        }
        if (reward.type == ChestRewardType.Sticker && SpecialSticker != null && reward.StickerName == SpecialSticker)
        {
            SpecialSticker = null;
            return true;
        }
        return false;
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
        if (currentState == ChestState.CantAddKey || IsNoThxShown) OnOkBtnClicked();
    }

    private void OnAddKeysVideoClosed(bool watched)
    {
        if (!watched) return;
        if (PlayerManager.Exists) PlayerManager.Instance.TotalKeys = AddKeysCount;
        CurrentState = ChestState.AllKey;
    }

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
        IsNoThxShown = true;
        OnNoThxShown?.Invoke();
    }

    private void StopNoThx()
    {
        if (noThxRoutine != null) StopCoroutine(noThxRoutine);
        noThxRoutine = null;
    }
}
