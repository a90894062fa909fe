/*
 * Lets a test end a rewarded video by hand: ShowRewarded logs the place and keeps the callback,
 * which Finish clears before calling it, so a callback may itself show another video.
 */
using TumblePaint.Services;

namespace TumblePaint.Tests.Chests;

/// <summary>A local SDK whose rewarded videos the test answers.</summary>
internal sealed class ChestVideoSdk : LocalSdk
{
    public bool Available = true;
    public readonly List<string> Shown = new();
    private Action<bool> pending;

    public override bool IsRewardedAvailable(string place) => Available;

    public override void ShowRewarded(string place, Action<bool> onClose)
    {
        Shown.Add(place);
        pending = onClose;
    }

    public void Finish(bool watched)
    {
        var callback = pending;
        pending = null;
        callback?.Invoke(watched);
    }
}
