/*
 * Hands the shop popup a callback, such as CongratScreen's GoToNextLevel.
 */
using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

public class ShopPopupArgs : PopupArgs
{
    public Action OnClose;
}
