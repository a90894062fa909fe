using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// The chest room: its chests popping up one after another, three of them opened with the three keys a room
/// gives (the lid, the reveal and what it pays), the no-thanks control coming in, and the room left by it.
/// </summary>
public static class ChestsStillScript
{
    public const int KEYS = 3;
    // A chest reveals its reward 1.5 s after it is tapped; a little longer shows what follows the reveal.
    private const int OPEN_FRAMES = 60;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        PlayerManager.Instance.AddKeys(KEYS);
        foreach (var step in run.ShowPopup(PopupId.ChestsPopup, new ChestsPopupArgs(), "chest room slides in")) yield return step;
        var room = StillScript.Open<ChestsPopup>();
        yield return StillScriptStep.Until(() => AllShown(room), "every chest to show up");
        yield return StillScriptStep.Wait(StillScript.LOOK_FRAMES);

        run.Phase = "chest opening";
        var opened = 0;
        foreach (var chest in room.GeneratedItems)
        {
            if (opened == KEYS) break;
            if (chest == null || chest.IsOpened) continue;
            chest.OnItemClicked();
            opened++;
            yield return StillScriptStep.Until(() => chest.IsRevealed, "a chest to reveal its reward");
            yield return StillScriptStep.Wait(OPEN_FRAMES);
        }
        if (opened < KEYS) throw new InvalidOperationException("only " + opened + " chests could be opened");

        run.Phase = "no thanks comes in";
        yield return StillScriptStep.Until(() => room.IsNoThxShown || room.CurrentState == ChestsPopup.ChestState.CantAddKey, "a way out of the room");
        yield return StillScriptStep.Wait(StillScript.SETTLE_FRAMES);
        foreach (var step in run.ClosePopup(room.OnOkBtnClicked, "chest room slides out")) yield return step;
    }

    private static bool AllShown(ChestsPopup room)
    {
        foreach (var chest in room.GeneratedItems)
            if (chest != null && !chest.IsShown) return false;
        return room.GeneratedItems.Count > 0;
    }
}
