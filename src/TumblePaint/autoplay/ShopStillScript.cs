using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Shop;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// The shop through its moving parts: every page turned to and back, a random skin bought with its roll, the
/// custom sponge's spinning cube looked at, bought (its turn is drawn again in the same pictures) and taken into
/// the editor, from which the shop comes back.
/// </summary>
public static class ShopStillScript
{
    private const int TURN_FRAMES = 25;
    private const int SPIN_FRAMES = 150;
    // Enough for a random skin on every page and the custom sponge.
    private const int COINS = 100000;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        PlayerManager.Instance.AddCoins(COINS);
        foreach (var step in run.ShowPopup(PopupId.ShopPopup, new ShopPopupArgs(), "shop slides in")) yield return step;
        var shop = StillScript.Open<ShopPopup>();
        // The custom page comes last.
        var last = shop.SpongePages;

        run.Phase = "page turn";
        var start = shop.CurrentScrollPage;
        foreach (var step in TurnTo(shop, last)) yield return step;
        foreach (var step in TurnTo(shop, 0)) yield return step;
        foreach (var step in TurnTo(shop, start)) yield return step;

        run.Phase = "random purchase roll";
        var unlocked = UnlocksManager.Instance.UnlockedSponges.Count;
        shop.OnUnlockRandomClicked();
        if (!shop.IsRolling) throw new InvalidOperationException("no roll started on page " + shop.CurrentScrollPage);
        yield return StillScriptStep.Until(() => !shop.IsRolling, "the roll to end");
        yield return StillScriptStep.Wait(StillScript.SETTLE_FRAMES);
        if (UnlocksManager.Instance.UnlockedSponges.Count <= unlocked) throw new InvalidOperationException("the roll unlocked nothing");

        run.Phase = "custom cube spin";
        foreach (var step in TurnTo(shop, last)) yield return step;
        yield return StillScriptStep.Wait(SPIN_FRAMES);

        run.Phase = "custom purchase";
        var custom = shop.GeneratedSpongeItems.Count > 0 ? shop.GeneratedSpongeItems[0] : throw new InvalidOperationException("the shop has no custom sponge");
        custom.OnClick();
        yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
        shop.OnBuyCustomClicked();
        if (!custom.IsUnlocked) throw new InvalidOperationException("the custom sponge was not bought");
        yield return StillScriptStep.Wait(SPIN_FRAMES);

        run.Phase = "editor from the shop";
        shop.CustomizeClicked();
        yield return StillScriptStep.Until(() => StillScript.Settled && StillScript.Open<GenerateSpongePopup>()?.CanClick == true, "the editor");
        yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
        var editor = StillScript.Open<GenerateSpongePopup>();
        editor.WrapUnWrapButton();
        yield return StillScriptStep.Until(() => editor.CanClick, "the cube to fold");
        yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);

        run.Phase = "shop comes back";
        editor.ClosePopup();
        yield return StillScriptStep.Until(() => StillScript.Settled && StillScript.Open<ShopPopup>() != null, "the shop again");
        yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);
        shop = StillScript.Open<ShopPopup>();
        foreach (var step in run.ClosePopup(shop.ClosePopup, "shop slides out")) yield return step;
    }

    // One page at a time, as the arrows turn them, each turn left to finish its snap.
    private static IEnumerable<StillScriptStep> TurnTo(ShopPopup shop, int page)
    {
        while (shop.CurrentScrollPage != page)
        {
            var from = shop.CurrentScrollPage;
            shop.TurnPage(page > from ? 1 : -1);
            yield return StillScriptStep.Wait(TURN_FRAMES);
            if (shop.CurrentScrollPage == from) throw new InvalidOperationException("the page did not turn from " + from);
        }
    }
}
