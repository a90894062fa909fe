using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.UI.Screens;

/// <summary>The coins for the time away: the plain amount, or the larger one for watching a video.</summary>
public class OfflineGiftPopup : GUIPopup
{
    public const int DEFAULT_X1_COINS = 20;
    public const int DEFAULT_X3_COINS = 200;
    public const string PAID_LOG = "Offline gift paid: ";

    public Text x1coinsText;
    public Text x3coinsText;
    public VideoWait waitVideoBtn;
    public int x1Coins;
    public int x3Coins;
    private bool paid;
    private Action<bool> onVideoClosed;

    /// <summary>Raised when the gift is paid, with true for the video amount.</summary>
    public event Action<bool> OnGiftPaid;

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        paid = false;
        waitVideoBtn?.CheckPlacement(ZomoKitApp.AD_OFFLINE_GIFT);
        if (args is OfflineRewardPopupArgs gift)
        {
            x1Coins = gift.x1Coins;
            x3Coins = gift.x3Coins;
        }
        else
        {
            x1Coins = DEFAULT_X1_COINS;
            x3Coins = DEFAULT_X3_COINS;
        }
        if (x1coinsText != null) x1coinsText.text = NumberFormat.Format(x1Coins);
        if (x3coinsText != null) x3coinsText.text = NumberFormat.Format(x3Coins);
    }

    public void OnX1Click()
    {
        SoundManager.Instance?.PlayButtonClick();
        Pay(false);
    }

    public void OnX3Click()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (paid) return;
        ZomoKit.showRewarded(ZomoKitApp.AD_OFFLINE_GIFT, onVideoClosed ??= OnVideoClosed);
    }

    // Leaving the popup by the back key still takes the plain gift, so the time away is never lost.
    public override void OnEscapePressed() => OnX1Click();

    private void OnVideoClosed(bool watched)
    {
        if (watched) Pay(true);
    }

    private void Pay(bool video)
    {
        // One payment per showing: a second press while the popup slides out, or a late video answer, pays nothing.
        if (paid || !IsShowing) return;
        paid = true;
        var amount = video ? x3Coins : x1Coins;
        if (PlayerManager.Exists) PlayerManager.Instance.AddCoins(amount);
        Log.Info(PAID_LOG + amount);
        OnGiftPaid?.Invoke(video);
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    private bool IsShowing => GUIPopupManager.Exists && GUIPopupManager.Instance.CurrentPopup == this;
}
