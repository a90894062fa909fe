using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// A badge on a button that tells something new waits to be seen. While active it follows one class-level
/// notification; on activation and on each notification it resets its own scale and shows <see cref="notifyRoot"/>
/// exactly when there is something new.
/// </summary>
public abstract class NoticeBounce : BaseBehaviour
{
    public RectTransform notifyRoot;
    private readonly Func<bool> isNew;
    private readonly Action<Action> subscribe;
    private readonly Action<Action> unsubscribe;
    private Action onNotified;

    /// <param name="isNew">Whether there is something new for the badge to point at.</param>
    /// <param name="subscribe">Adds a handler to the notification that <paramref name="isNew"/> may have changed.</param>
    /// <param name="unsubscribe">Removes it again.</param>
    protected NoticeBounce(Func<bool> isNew, Action<Action> subscribe, Action<Action> unsubscribe)
    {
        this.isNew = isNew;
        this.subscribe = subscribe;
        this.unsubscribe = unsubscribe;
    }

    /// <summary>Whether the badge shows now, on a button the player can see.</summary>
    public bool IsShown => IsActiveAndEnabled && notifyRoot != null && notifyRoot.GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        subscribe(onNotified ??= Refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onNotified != null) unsubscribe(onNotified);
    }

    private void Refresh()
    {
        CachedTransform.LocalScale = Vector3.One;
        notifyRoot?.GameObject.SetActive(isNew());
    }

    /// <summary>Adds a badge of type <typeparamref name="T"/>, a small mark on the upper right of <paramref name="button"/>'s face.</summary>
    protected static T Attach<T>(Button button) where T : NoticeBounce, new()
    {
        var parent = button.face ?? button.GameObject.RectTransform;
        var root = UiBuilder.Stretched(parent, typeof(T).Name);
        var bounce = root.GameObject.AddComponent<T>();
        bounce.notifyRoot = NoticeBadge.Build(root);
        return bounce;
    }
}
