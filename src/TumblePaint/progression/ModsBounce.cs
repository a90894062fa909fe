using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>The badge on a modes button that tells a new mode has opened, until the modes popup is closed.</summary>
public class ModsBounce : BaseBehaviour
{
    public RectTransform notifyRoot;
    private Action onNewModOpened;

    protected override void OnEnable()
    {
        ChallengePopup.OnNewModOpened += onNewModOpened ??= Refresh;
        Refresh();
    }

    protected override void OnDisable()
    {
        if (onNewModOpened != null) ChallengePopup.OnNewModOpened -= onNewModOpened;
    }

    private void Refresh()
    {
        CachedTransform.LocalScale = Vector3.One;
        notifyRoot?.GameObject.SetActive(ChallengePopup.IsNewModOpened);
    }

    /// <summary>Whether the badge shows now, on a button the player can see.</summary>
    public bool IsShown => IsActiveAndEnabled && notifyRoot != null && notifyRoot.GameObject.ActiveInHierarchy;

    /// <summary>Adds the badge, a small mark on the upper right of <paramref name="button"/>'s face.</summary>
    public static ModsBounce AddTo(Button button)
    {
        var parent = button.face ?? button.GameObject.RectTransform;
        var root = UiBuilder.Stretched(parent, "ModsBounce");
        var bounce = root.GameObject.AddComponent<ModsBounce>();
        bounce.notifyRoot = NoticeBadge.Build(root);
        return bounce;
    }
}
