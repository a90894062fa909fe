/*
 * Holds back the answer to a rewarded video: ShowRewarded records the place and keeps the
 * callback, which runs when the test calls Finish.
 */
using TumblePaint.Services;

namespace TumblePaint.Tests.UI;

/// <summary>A local SDK whose rewarded video is answered by the test.</summary>
internal sealed class FakeVideoSdk : LocalSdk
{
    public bool Available;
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
        // Cleared before the call, so a callback that requests another video does not lose its new
        // pending one, and a repeated Finish does nothing.
        var callback = pending;
        pending = null;
        callback?.Invoke(watched);
    }
}
