using TumblePaint.Core;
using TumblePaint.Services;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Keeps the SDK's cross-promotion card out of sight while a popup is open, so it never lies over a popup's
/// controls: covered as a popup starts to show, uncovered once no popup is current any more.
/// </summary>
public class PromoCover : BaseBehaviour
{
    private Action<PopupId> cover;

    private static bool IsPopupOpen => GUIPopupManager.Exists && GUIPopupManager.Instance.CurrentPopup != null;

    protected override void OnEnable()
    {
        GUIPopupManager.OnPopupShowed += cover ??= Cover;
        ZomoPromoPanel.Covered = IsPopupOpen;
    }

    // A queued popup follows the closing one without a gap, so the card only comes back when none is current.
    protected override void Update()
    {
        if (ZomoPromoPanel.Covered && !IsPopupOpen) ZomoPromoPanel.Covered = false;
    }

    protected override void OnDisable()
    {
        GUIPopupManager.OnPopupShowed -= cover;
        ZomoPromoPanel.Covered = false;
    }

    private static void Cover(PopupId id) => ZomoPromoPanel.Covered = true;
}
