using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// The bot's way through the shop it opened from the new-skin offer: after a look at the page the shop opens at,
/// it buys a random skin there, waits until the roll has ended and the controls answer again, and closes the
/// shop, which takes the game on to the next level. The shop is driven through the three calls it is given
/// (buy a random skin, close, whether a roll runs), each handed the open popup, so the bot needs nothing else of it.
/// </summary>
public sealed class ShopAutoplay
{
    public const float LOOK_SECONDS = 0.5f;
    /// <summary>Seconds a roll may keep the controls locked; the longest one ends after 1.1 s.</summary>
    public const float ROLL_LIMIT_SECONDS = 10f;
    public const float STUCK_SECONDS = 60f;
    public const string ROLL_STUCK_LOG = "autoplay: the shop's roll did not end";
    public const string STUCK_LOG = "autoplay: stuck in the shop";

    private readonly AutoPlayer player;
    private readonly Action<GUIPopup> buyRandom;
    private readonly Action<GUIPopup> close;
    private readonly Func<GUIPopup, bool> isBusy;
    private GUIPopup shop;
    private float wait;
    private float openFor;
    private float rollFor;
    private bool bought;
    private bool rolling;
    private bool closing;
    private int unlockedBefore;
    private int coinsBefore;

    public ShopAutoplay(AutoPlayer player, Action<GUIPopup> buyRandom, Action<GUIPopup> close, Func<GUIPopup, bool> isBusy)
    {
        this.player = player;
        this.buyRandom = buyRandom;
        this.close = close;
        this.isBusy = isBusy;
    }

    /// <summary>Shops the bot has been in.</summary>
    public int Visits { get; private set; }

    /// <summary>
    /// Whether a player who always moves on would take a new-skin offer now: the scene has a shop, and the wallet
    /// pays a random skin of the page the shop opens at.
    /// </summary>
    public bool CanTakeOffer()
    {
        var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        if (popups == null || !HasShop(popups) || !UnlocksManager.Exists || !PlayerManager.Exists) return false;
        var unlocks = UnlocksManager.Instance;
        var page = OfferPage(unlocks);
        return page >= 0 && PlayerManager.Instance.Coins >= unlocks.SpongePagesConfigs[page].spongeCost;
    }

    /// <summary>
    /// The page a shop opened from the offer starts at, the first with a locked skin; -1 when there is none or it
    /// is the video or chest page, where no random skin is sold.
    /// </summary>
    public static int OfferPage(UnlocksManager unlocks)
    {
        var pages = unlocks.SpongePagesConfigs;
        for (var i = 0; i < pages.Count; i++)
        {
            if (unlocks.GetAllLockedSpongesForIndex(i).Count == 0) continue;
            return i == UnlocksManager.VIDEO_PAGE || i == UnlocksManager.CHEST_PAGE ? -1 : i;
        }
        return -1;
    }

    private static bool HasShop(GUIPopupManager popups)
    {
        foreach (var popup in popups.popups)
            if (popup != null && popup.Id == PopupId.ShopPopup) return true;
        return false;
    }

    /// <summary>The bot's screen handler: acts while the shop is open and returns true then, so nothing else plays meanwhile.</summary>
    public bool Step()
    {
        var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        var current = popups?.CurrentPopup;
        if (current == null || current.Id != PopupId.ShopPopup || current.IsDestroyed)
        {
            shop = null;
            return false;
        }
        if (current != shop) Begin(current);
        var dt = Time.UnscaledDeltaTime;
        openFor += dt;
        if (openFor > STUCK_SECONDS)
        {
            Log.Error(STUCK_LOG);
            openFor = float.NegativeInfinity;
            popups.CloseCurrentPopup();
            return true;
        }
        if (closing || popups.IsInTransition) return true;
        if (rolling)
        {
            rollFor += dt;
            if (isBusy(shop))
            {
                if (rollFor <= ROLL_LIMIT_SECONDS) return true;
                Log.Error(ROLL_STUCK_LOG);
            }
            CountPurchase();
            return true;
        }
        wait -= dt;
        if (wait > 0f) return true;
        if (!bought)
        {
            bought = true;
            unlockedBefore = UnlockedCount();
            coinsBefore = Coins();
            rolling = true;
            rollFor = 0f;
            buyRandom(shop);
            return true;
        }
        closing = true;
        close(shop);
        return true;
    }

    private void Begin(GUIPopup current)
    {
        shop = current;
        wait = LOOK_SECONDS;
        openFor = 0f;
        bought = false;
        rolling = false;
        closing = false;
        Visits++;
    }

    // Unlocked skins counted across the whole purchase, so a roll that unlocks nothing counts nothing.
    private void CountPurchase()
    {
        rolling = false;
        wait = LOOK_SECONDS;
        var added = UnlockedCount() - unlockedBefore;
        if (added > 0) player.SkinsBought += added;
        var spent = coinsBefore - Coins();
        if (spent > 0) player.SpentCoins += spent;
    }

    private static int UnlockedCount() => UnlocksManager.Exists ? UnlocksManager.Instance.UnlockedSponges.Count : 0;

    private static int Coins() => PlayerManager.Exists ? PlayerManager.Instance.Coins : 0;
}
