/*
 * Holds two separate coin amounts, both 0 until the creator sets them.
 */
using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

public class OfflineRewardPopupArgs : PopupArgs
{
    public int x1Coins;
    public int x3Coins;
}
