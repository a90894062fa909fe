using TumblePaint.Core;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The sound and vibration toggles and, where the consent rules apply, the privacy control.</summary>
public class SettingsPopup : GUIPopup
{
    /// <summary>Raised at each showing, once <see cref="ShowsConsent"/> is known.</summary>
    public event Action OnShown;

    /// <summary>Whether the consent controls show: only when the SDK answers that the consent rules apply.</summary>
    public bool ShowsConsent { get; private set; }

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        var applicable = ZomoKit.isGdprApplicable();
        ShowsConsent = applicable.HasValue && applicable.Value;
        OnShown?.Invoke();
    }

    public void ShowGDRP()
    {
        SoundManager.Instance?.PlayButtonClick();
        ZomoKit.revokeGdprConsent();
    }

    public void CloseClicked()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    public override void OnEscapePressed() => CloseClicked();
}
