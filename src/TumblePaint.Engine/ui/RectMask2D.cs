using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Clips everything under this object to its rectangle, as a scroll view's viewport does. Clipped parts
/// are neither drawn nor hit by the pointer.
/// </summary>
public sealed class RectMask2D : Component
{
    /// <summary>Whether a canvas point lies inside every active mask above <paramref name="element"/> (and on it).</summary>
    public static bool IsInsideMasks(Transform element, Vector2 canvasPoint)
    {
        for (var t = element; t != null; t = t.Parent)
        {
            var mask = t.GameObject.GetComponent<RectMask2D>();
            if (mask != null && mask.IsActiveAndEnabled && t is RectTransform rect && !rect.ContainsCanvasPoint(canvasPoint))
                return false;
        }
        return true;
    }

    /// <summary>The root canvas of an interface element, or null.</summary>
    public static Canvas FindCanvas(Transform element)
    {
        var root = element?.Root;
        return root?.GameObject.GetComponent<Canvas>();
    }
}
