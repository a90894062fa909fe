/*
 * Carries a clicked index, 0 unless set, and an optional close callback.
 */
using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

public class GenerateSpongePopupArgs : PopupArgs
{
    public int clickedIndex;
    public Action onClosePopup;
}
