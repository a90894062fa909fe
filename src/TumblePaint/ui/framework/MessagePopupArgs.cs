/*
 * Holds a message, empty by default, and an optional close callback.
 */
using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

public class MessagePopupArgs : PopupArgs
{
    public string messageText = "";
    public Action onClose;
}
