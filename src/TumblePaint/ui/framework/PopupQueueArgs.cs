using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

/// <summary>A popup request that waits until the open popup has closed.</summary>
public sealed class PopupQueueArgs
{
    public PopupId popupId;
    public PopupArgs popupArgs;

    public PopupQueueArgs(PopupId popupId, PopupArgs popupArgs)
    {
        this.popupId = popupId;
        this.popupArgs = popupArgs;
    }
}
