using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// A badge on a button that tells something new waits to be seen. While active it follows one class-level
/// notification; on activation and on each notification it resets its own scale and shows <see cref="notifyRoot"/>
/// exactly when <see cref="IsNew"/>.
/// </summary>
public abstract class NoticeBounce : BaseBehaviour
{
    public RectTransform notifyRoot;
    private Action onNotified;

    /// <summary>Whether there is something new for the badge to point at.</summary>
    protected abstract bool IsNew { get; }

    protected abstract void Subscribe(Action refresh);
    protected abstract void Unsubscribe(Action refresh);

    /// <summary>Whether the badge shows now, on a button the player can see.</summary>
    public bool IsShown => IsActiveAndEnabled && notifyRoot != null && notifyRoot.GameObject.ActiveInHierarchy;

    protected override void OnEnable()
    {
        Subscribe(onNotified ??= Refresh);
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onNotified != null) Unsubscribe(onNotified);
    }

    private void Refresh()
    {
        CachedTransform.LocalScale = Vector3.One;
        notifyRoot?.GameObject.SetActive(IsNew);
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
