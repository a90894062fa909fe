/*
 * Hands over an unlocked sponge with an optional close callback.
 */
using TumblePaint.Core;
using TumblePaint.Economy;

namespace TumblePaint.UI.Framework;

public class NewUnlockPopupArgs : PopupArgs
{
    public SpongesUnlocks newSponge;
    public Action OnClose;
}
