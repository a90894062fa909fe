using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Progression;

/// <summary>The badge on a modes button that tells a new mode has opened, until the modes popup is closed.</summary>
public class ModsBounce : BaseBehaviour
{
    public RectTransform notifyRoot;
    private Action onNewModOpened;

    protected internal override void OnEnable()
    {
        ChallengePopup.OnNewModOpened += onNewModOpened ??= Refresh;
        Refresh();
    }

    protected internal override void OnDisable()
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
        var badge = UiBuilder.Image(root, "Notify", GamePalette.Pink, new Vector2(56, 56), null, 28f);
        var mark = badge.GameObject.RectTransform;
        mark.Set(new Vector2(1, 1), new Vector2(1, 1), new Vector2(0.5f), new Vector2(-14, -14), new Vector2(56, 56));
        UiBuilder.Label(mark, "Label", "!", 42, Color.White, new Vector2(56, 56));
        bounce.notifyRoot = mark;
        return bounce;
    }
}
