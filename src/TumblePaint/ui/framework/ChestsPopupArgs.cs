/*
 * Adds a callback, null unless set, to the arguments a popup's Show receives.
 */
using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

public class ChestsPopupArgs : PopupArgs
{
    public Action OnClose;
}
