using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// The sticker editor's live cube through every move it makes: folding and unfolding, sides lifted as they are
/// picked, a random dressing, the page of stickers turned, a sticker won for coins with its zoom and put on a side,
/// and the editor closed and opened again, where the cube must start unfolded once more.
/// </summary>
public static class EditorStillScript
{
    // The cube's clips run a little over half a second; the waits leave it at rest for a while after each.
    private const int MOVE_FRAMES = 40;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        var cost = ZomoKit.gameConfig?.unlockStickerCost ?? 0;
        // What a player who has saved up for a sticker has in the wallet.
        PlayerManager.Instance.AddCoins(cost);
        foreach (var step in Open(run, "editor slides in")) yield return step;
        var editor = StillScript.Open<GenerateSpongePopup>();

        foreach (var step in Wrap(run, editor, "wrap")) yield return step;
        if (editor.IsUnwraped) throw new InvalidOperationException("WRAP left the cube unfolded");
        foreach (var step in Wrap(run, editor, "unwrap")) yield return step;

        run.Phase = "side pick";
        foreach (var side in new[] { SideType.Right, SideType.Top, SideType.Bottom })
        {
            var button = editor.CurrentGenerator?.ButtonOf(side) ?? throw new InvalidOperationException("the cube has no side " + side);
            button.Click();
            yield return StillScriptStep.Wait(MOVE_FRAMES);
        }
        if (editor.currentSelectedSide != SideType.Bottom) throw new InvalidOperationException("the picked side is " + editor.currentSelectedSide);

        run.Phase = "random dressing";
        editor.OnRandomClicked();
        yield return StillScriptStep.Wait(MOVE_FRAMES);

        run.Phase = "sticker page turn";
        editor.ScrollToPage(1);
        yield return StillScriptStep.Wait(MOVE_FRAMES);
        editor.ScrollToPage(0);
        yield return StillScriptStep.Wait(MOVE_FRAMES);

        run.Phase = "sticker zoom";
        var unlocked = UnlocksManager.Instance.UnlockedStickers.Count;
        editor.OnCoinsUnlockClicked();
        if (!editor.IsZooming) throw new InvalidOperationException("UNLOCK started no zoom");
        yield return StillScriptStep.Until(() => !editor.IsZooming, "the zoom to end", 900);
        yield return StillScriptStep.Wait(MOVE_FRAMES);
        var stickers = UnlocksManager.Instance.UnlockedStickers;
        if (stickers.Count <= unlocked) throw new InvalidOperationException("the zoom unlocked no sticker");

        run.Phase = "sticker placed";
        var won = stickers[^1];
        foreach (var item in editor.GeneratedItems)
            if (item != null && item.CurrentImage?.Name == won) item.OnClick();
        yield return StillScriptStep.Wait(MOVE_FRAMES);

        foreach (var step in run.ClosePopup(editor.ClosePopup, "editor slides out")) yield return step;
        foreach (var step in Open(run, "editor opens again")) yield return step;
        editor = StillScript.Open<GenerateSpongePopup>();
        if (!editor.IsUnwraped) throw new InvalidOperationException("the editor opened again with the cube folded");
        foreach (var step in Wrap(run, editor, "wrap again")) yield return step;
        foreach (var step in run.ClosePopup(editor.ClosePopup, "editor slides out again")) yield return step;
    }

    private static IEnumerable<StillScriptStep> Open(StillScript run, string phase)
    {
        foreach (var step in run.ShowPopup(PopupId.GenerateSpongePopup, new GenerateSpongePopupArgs { clickedIndex = 0 }, phase)) yield return step;
        yield return StillScriptStep.Until(() => StillScript.Open<GenerateSpongePopup>()?.CanClick == true, "the editor's controls");
    }

    private static IEnumerable<StillScriptStep> Wrap(StillScript run, GenerateSpongePopup editor, string phase)
    {
        run.Phase = phase;
        editor.WrapUnWrapButton();
        yield return StillScriptStep.Until(() => editor.CanClick, "the cube to " + phase);
        yield return StillScriptStep.Wait(MOVE_FRAMES);
    }
}
