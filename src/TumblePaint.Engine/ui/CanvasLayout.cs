namespace TumblePaint.Platform;

/// <summary>
/// The frame's last step, after a scene change: every enabled layout controller under an active root
/// canvas rebuilds, parents before their children, so what tweens and late steps changed is placed before
/// the front end draws. Nothing is allocated.
/// </summary>
public static class CanvasLayout
{
    public static void Rebuild(Scene scene)
    {
        if (scene == null) return;
        var roots = scene.Roots;
        for (var i = 0; i < roots.Count; i++)
        {
            var root = roots[i];
            if (!root.ActiveInHierarchy) continue;
            var canvas = root.GetComponent<Canvas>();
            if (canvas == null || !canvas.Enabled || root.RectTransform == null) continue;
            RebuildTree(root.RectTransform);
        }
    }

    private static void RebuildTree(RectTransform rect)
    {
        var comps = rect.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController layout && comps[i].Enabled) layout.Rebuild();
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf) RebuildTree(child);
    }
}
