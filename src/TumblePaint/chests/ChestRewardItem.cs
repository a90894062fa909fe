using System.Collections;
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Chests;

/// <summary>
/// One chest of the chest room. It shows up after a delay, and a tap spends a key, opens it and grants its
/// reward in the same frame, so the key and what it bought are stored together; the reward is revealed a
/// moment later, when the lid is up. <see cref="ChestRewardItemView"/> draws it.
/// </summary>
public class ChestRewardItem : BaseBehaviour
{
    public const string OPEN_ANIMATION = "ChestOpening";
    public const string OPEN_SOUND = "rvOpenChest";
    public const float REVEAL_SECONDS = 1.5f;
    public const float COINS_RANGE = 200f;
    public const string APPEAR_STEP = "ChestAppear";
    public const string REVEAL_STEP = "ChestReveal";

    public Action OnClickAction;
    public bool IsOpened;
    public ChestReward CurrentReward;

    private Coroutine appearRoutine;
    private Coroutine revealRoutine;

    /// <summary>Raised when the chest shows up, after its delay or at once when it is opened before its turn.</summary>
    public event Action OnShownUp;

    /// <summary>Raised when a tap opens the chest: the lid starts to open.</summary>
    public event Action OnOpening;

    /// <summary>Raised when the reward is revealed; it was granted at the tap.</summary>
    public event Action OnRevealed;

    /// <summary>The reward has been revealed (it was granted when the chest was opened).</summary>
    public bool IsRevealed { get; private set; }

    /// <summary>The chest has shown up and can be tapped.</summary>
    public bool IsShown { get; private set; }

    /// <summary>Keeps the reward and lets the chest show up after <paramref name="animationDelay"/> seconds.</summary>
    public void Init(float animationDelay, ChestReward reward)
    {
        CurrentReward = reward;
        StopStep(ref appearRoutine);
        appearRoutine = StartCoroutine(Appear(animationDelay), APPEAR_STEP);
    }

    public void OnItemClicked()
    {
        var wallet = PlayerManager.Exists ? PlayerManager.Instance : null;
        if (IsOpened || wallet == null || wallet.TotalKeys <= 0) return;
        IsOpened = true;
        wallet.AddKeys(-1);
        Grant(CurrentReward);
        StopStep(ref appearRoutine);
        // A chest opened before its turn to show up shows at once, so the opening is seen.
        if (!IsShown) ShowUp();
        OnOpening?.Invoke();
        if (SoundManager.Exists && GUIScreenManager.Exists)
            SoundManager.Instance.PlaySound(GUIScreenManager.Instance.SoundSourcesTwo, OPEN_SOUND, Vector3.Zero, false);
        StopStep(ref revealRoutine);
        revealRoutine = StartCoroutine(Reveal(), REVEAL_STEP);
    }

    /// <summary>Cancels the pending appearance and reveal, as when the room closes.</summary>
    public void CancelSteps()
    {
        StopStep(ref appearRoutine);
        StopStep(ref revealRoutine);
    }

    private void ShowUp()
    {
        IsShown = true;
        OnShownUp?.Invoke();
    }

    private IEnumerator Appear(float delay)
    {
        if (delay > 0f) yield return new WaitForSeconds(delay);
        appearRoutine = null;
        ShowUp();
    }

    private IEnumerator Reveal()
    {
        yield return new WaitForSeconds(REVEAL_SECONDS);
        revealRoutine = null;
        IsRevealed = true;
        OnClickAction?.Invoke();
        if (CurrentReward != null) OnRevealed?.Invoke();
    }

    private static void Grant(ChestReward reward)
    {
        if (reward == null) return;
        var unlocks = UnlocksManager.Exists ? UnlocksManager.Instance : null;
        switch (reward.type)
        {
            case ChestRewardType.Coins:
                // A reward pays; a negative figure from a bad configuration must not take coins away.
                if (PlayerManager.Exists && reward.coinsCount > 0) PlayerManager.Instance.AddCoins(reward.coinsCount);
                break;
            case ChestRewardType.Sponge:
                unlocks?.UnlockNewSponge(reward.SpongeName);
                break;
            case ChestRewardType.Sticker:
                unlocks?.UnlockeNewSticker(reward.StickerName);
                break;
        }
    }

    private void StopStep(ref Coroutine step)
    {
        if (step != null) StopCoroutine(step);
        step = null;
    }
}
