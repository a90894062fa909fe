using TumblePaint.Core;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>The smaller popups sliding in over the main screen and out again, one after another, each opened as the game opens it.</summary>
public static class PopupsStillScript
{
    private static readonly (PopupId id, string name)[] Popups =
    {
        (PopupId.SettingsPopup, "settings"),
        (PopupId.RateUsPopup, "rating"),
        (PopupId.NewUnlockPopup, "new sponge"),
        (PopupId.ChallengePopup, "modes"),
        (PopupId.OfflineRewardPopup, "offline gift"),
        (PopupId.MessagePopup, "message"),
    };

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        foreach (var (id, name) in Popups)
        {
            var args = id == PopupId.MessagePopup ? new MessagePopupArgs { messageText = "Hello" } : StartupPopup.ArgsFor(id);
            foreach (var step in run.ShowPopup(id, args, name + " slides in")) yield return step;
            foreach (var step in run.ClosePopup(GUIPopupManager.Instance.CloseCurrentPopup, name + " slides out")) yield return step;
        }
    }
}
