using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Base of every popup. Show and hide slide the <see cref="transitions"/>; derived popups call the base
/// first, then read their own kind of <see cref="PopupArgs"/> and fill their content.
/// </summary>
public class GUIPopup : BaseBehaviour
{
    public PopupId id;
    public RectTransform iphoneXRoot;
    /// <summary>The button a gamepad's A presses first; null lets the focus start on the largest button.</summary>
    public Button mainButton;
    public List<ScreenItemTransition> transitions = new();
    protected TweensManager cachedTweenManager;

    public PopupId Id => id;

    public float MaxTransitionTime => ItemTransitions.MaxTransitionTime(transitions);

    protected TweensManager TweenManager => cachedTweenManager ??= TweensManager.Instance;

    public virtual void Show(PopupArgs args, bool immediately = false, Action action = null) => HideAndShow(true, immediately, action);

    public virtual void Hide(bool immediately = false, Action action = null) => HideAndShow(false, immediately, action);

    /// <summary>
    /// Whether Escape, the gamepad's B and its focus reach the popup now; a popup showing something that must
    /// not be cut short (a reveal) says no while it runs.
    /// </summary>
    public virtual bool AcceptsInput => true;

    /// <summary>The Escape key while this popup is open; closing it is the default, popups with a close step override.</summary>
    public virtual void OnEscapePressed() => GUIPopupManager.Instance?.CloseCurrentPopup();

    private void HideAndShow(bool show, bool immediately, Action action)
    {
        ItemTransitions.HideAndShow(this, transitions, TweenManager, show, immediately, action);
        iphoneXRoot?.GameObject.SetActive(false);
    }
}
