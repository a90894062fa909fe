/*
 * Adds one flag, false unless set, to the arguments a popup's Show receives.
 */
using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

public class ChallengePopupArgs : PopupArgs
{
    public bool openedFromCongrat;
}
