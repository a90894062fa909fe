using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Tests.Congrat;

/// <summary>
/// A shop standing in for the real one with just what the bot uses: it opens at the first page with a locked skin,
/// sells a random skin of that page for the page's price after a roll of 0.35 to 1.1 s that keeps it busy, and
/// hands its arguments' close action back when it hides.
/// </summary>
internal sealed class FakeShopPopup : GUIPopup
{
    public readonly List<PopupArgs> Shown = new();
    public int Page;
    public int Rolls;
    public bool ClosedWhileBusy;
    /// <summary>A roll that never ends, for the bot's give-up path.</summary>
    public bool RollNeverEnds;
    private ShopPopupArgs args;

    public bool IsBusy { get; private set; }

    public override void Show(PopupArgs popupArgs, bool immediately = false, Action action = null)
    {
        base.Show(popupArgs, immediately, action);
        Shown.Add(popupArgs);
        args = popupArgs as ShopPopupArgs;
        var unlocks = UnlocksManager.Instance;
        Page = unlocks.GetCurrentSpongePage();
        for (var i = 0; i < unlocks.SpongePagesConfigs.Count; i++)
        {
            if (unlocks.GetAllLockedSpongesForIndex(i).Count == 0) continue;
            Page = i;
            break;
        }
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        ClosedWhileBusy |= IsBusy;
        Tweens.Cancel(GameObject);
        IsBusy = false;
        var onClose = args?.OnClose;
        args = null;
        onClose?.Invoke();
    }

    public void OnUnlockRandomClicked()
    {
        var unlocks = UnlocksManager.Instance;
        var page = unlocks.SpongePagesConfigs[Page];
        var locked = unlocks.GetAllLockedSpongesForIndex(Page);
        if (PlayerManager.Instance.Coins < page.spongeCost || locked.Count == 0) return;
        var skin = unlocks.GetRandomSpongeForPage(Page);
        IsBusy = true;
        Rolls++;
        PlayerManager.Instance.AddCoins(-page.spongeCost);
        if (RollNeverEnds) return;
        var seconds = 0.25f * (Math.Min(4, locked.Count) - 1) + 0.35f;
        Tweens.DelayedCall(GameObject, seconds, () =>
        {
            unlocks.UnlockNewSponge(skin.Name);
            IsBusy = false;
        });
    }

    public void ClosePopup() => GUIPopupManager.Instance.CloseCurrentPopup();

    /// <summary>The bot's way through this shop, wired the way the game wires it to the real one.</summary>
    public static ShopAutoplay Driver(AutoPlayer player) => new(player,
        p => ((FakeShopPopup)p).OnUnlockRandomClicked(), p => ((FakeShopPopup)p).ClosePopup(), p => ((FakeShopPopup)p).IsBusy);

    public static FakeShopPopup AddTo(GameUiParts ui)
    {
        var root = UiBuilder.Stretched(ui.PopupsCanvas.Transform, "FakeShop");
        root.GameObject.SetActive(false);
        var popup = root.GameObject.AddComponent<FakeShopPopup>();
        popup.id = PopupId.ShopPopup;
        ui.PopupManager.popups.Insert(0, popup);
        return popup;
    }
}
