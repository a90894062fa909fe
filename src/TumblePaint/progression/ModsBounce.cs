using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>The badge on a modes button that tells a new mode has opened, until the modes popup is closed.</summary>
public class ModsBounce : NoticeBounce
{
    public ModsBounce()
        : base(() => ChallengePopup.IsNewModOpened, refresh => ChallengePopup.OnNewModOpened += refresh, refresh => ChallengePopup.OnNewModOpened -= refresh)
    {
    }

    /// <summary>Adds the badge, a small mark on the upper right of <paramref name="button"/>'s face.</summary>
    public static ModsBounce AddTo(Button button) => Attach<ModsBounce>(button);
}
