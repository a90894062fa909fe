using TumblePaint.Economy;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Autoplay;

/// <summary>
/// Takes the plain offline gift as soon as its popup is fully open (never the video, so a run stays the same
/// with or without videos), and adds the coins to the bot's reported coins.
/// </summary>
public static class OfflineGiftAutoplay
{
    /// <summary>The step the bot calls each frame; register it in <see cref="AutoPlayer.screenHandlers"/>.</summary>
    public static Func<bool> Handler(AutoPlayer player) => () => Step(player);

    private static bool Step(AutoPlayer player)
    {
        var manager = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        if (manager?.CurrentPopup is not OfflineGiftPopup gift || gift.IsDestroyed) return false;
        if (manager.IsInTransition) return true;
        var coins = PlayerManager.Exists ? PlayerManager.Instance.Coins : 0;
        gift.OnX1Click();
        if (PlayerManager.Exists) player.ReportedCoins += PlayerManager.Instance.Coins - coins;
        return true;
    }
}
