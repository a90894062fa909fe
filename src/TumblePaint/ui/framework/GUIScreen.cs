using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Base of every full-screen layer. Show and hide slide the <see cref="transitions"/>; derived screens
/// call the base first and then do their own work.
/// </summary>
public class GUIScreen : BaseBehaviour
{
    public ScreenId id;
    public List<ScreenItemTransition> transitions = new();
    protected TweensManager cachedTweenManager;

    public ScreenId Id => id;

    public float MaxTransitionTime => ItemTransitions.MaxTransitionTime(transitions);

    protected TweensManager TweenManager => cachedTweenManager ??= TweensManager.Instance;

    public virtual void Show(bool immediately = false, Action action = null) => HideAndShow(true, immediately, action);

    public virtual void Hide(bool immediately = false, Action action = null) => HideAndShow(false, immediately, action);

    public virtual void ForceShow(bool immediately = false, Action action = null) => HideAndShow(true, immediately, action);

    public virtual void ForceHide(bool immediately = false, Action action = null) => HideAndShow(false, immediately, action);

    protected void HideAndShow(bool show, bool immediately, Action action) =>
        ItemTransitions.HideAndShow(this, transitions, TweenManager, show, immediately, action);
}
