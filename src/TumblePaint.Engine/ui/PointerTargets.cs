namespace TumblePaint.Platform;

/// <summary>Shared tests of the interface elements that take the pointer.</summary>
internal static class PointerTargets
{
    /// <summary>
    /// Whether the pointer being dispatched lies inside the masks above the element, so parts of a scroll
    /// view scrolled out of sight cannot be pressed. The raycast is made at <see cref="Input.PointerPosition"/>.
    /// </summary>
    public static bool IsUnclipped(Component element)
    {
        var canvas = RectMask2D.FindCanvas(element.Transform);
        if (canvas == null) return true;
        return RectMask2D.IsInsideMasks(element.Transform, canvas.ScreenToCanvas(Input.PointerPosition));
    }

    /// <summary>Whether another kind of pointer target (a button, a scroll view) on the same object takes the pointer instead.</summary>
    public static bool HasOwnerOnObject(Graphic graphic)
    {
        var comps = graphic.GameObject.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is IPointerTarget and not Graphic && comps[i].Enabled) return true;
        return false;
    }
}
