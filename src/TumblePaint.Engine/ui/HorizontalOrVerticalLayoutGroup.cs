/*
 * Places children one after another along a main axis (0 for x, 1 for y) that the subclass picks
 * through MainAxis, and aligns each of them on the cross axis. Arrange first turns the width and
 * height switches into along and across values, so one loop serves both rows and columns.
 * PreferredSize refills the shared children list itself, while Arrange relies on Rebuild in the
 * base class having done so.
 */
using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>Children in a row or a column with <see cref="spacing"/> between them.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    public float spacing;
    /// <summary>Sizes children along the row (or column) to their preferred size, or with force-expand to equal shares.</summary>
    public bool childControlWidth;
    public bool childControlHeight;
    /// <summary>Shares out the spare room: as equal sizes when the group controls the size, else as equal cells.</summary>
    public bool childForceExpandWidth;
    public bool childForceExpandHeight;

    protected abstract int MainAxis { get; }

    public override Vector2 PreferredSize
    {
        get
        {
            var rect = GameObject.RectTransform;
            GatherChildren(rect);
            var main = MainAxis;
            float along = 0, across = 0;
            for (var i = 0; i < children.Count; i++)
            {
                var s = PreferredSizeOf(children[i]);
                along += Axis(s, main);
                across = MathF.Max(across, Axis(s, 1 - main));
            }
            // Without the guard an empty group would subtract one spacing from its padding.
            if (children.Count > 1) along += spacing * (children.Count - 1);
            var size = main == 0 ? new Vector2(along, across) : new Vector2(across, along);
            return size + new Vector2(padding.Horizontal, padding.Vertical);
        }
    }

    protected override void Arrange(Vector2 size)
    {
        var n = children.Count;
        if (n == 0) return;
        var main = MainAxis;
        var inner = size - new Vector2(padding.Horizontal, padding.Vertical);
        var innerAlong = Axis(inner, main);
        var innerAcross = Axis(inner, 1 - main);
        var controlAlong = main == 0 ? childControlWidth : childControlHeight;
        var controlAcross = main == 0 ? childControlHeight : childControlWidth;
        var expandAlong = main == 0 ? childForceExpandWidth : childForceExpandHeight;
        var expandAcross = main == 0 ? childForceExpandHeight : childForceExpandWidth;
        var alignAlong = main == 0 ? childAlignment.Horizontal() : childAlignment.FromTop();
        var alignAcross = main == 0 ? childAlignment.FromTop() : childAlignment.Horizontal();

        var total = spacing * (n - 1);
        for (var i = 0; i < n; i++) total += ChildAlong(children[i], main, controlAlong);
        // Negative when the children overflow; the cursor then starts before the padding edge, so
        // with an alignment factor of 0.5 the overflow is split between both ends.
        var spare = innerAlong - total;
        var equal = controlAlong && expandAlong;
        var equalSize = MathF.Max(0f, (innerAlong - spacing * (n - 1)) / n);
        // Children keep their size here and only their cells grow: two children of 50 with spacing
        // 10 in 210 leave 100 spare, so each gets a share of 50. With an alignment factor of 0.5
        // they start at 25 and 135.
        var share = !equal && expandAlong && spare > 0 ? spare / n : 0f;
        // Equal sizes and shares already use up the spare room, so alignment moves the whole run
        // only when neither applies.
        var cursor = equal || share > 0 ? 0f : spare * alignAlong;

        for (var i = 0; i < n; i++)
        {
            var child = children[i];
            var along = equal ? equalSize : ChildAlong(child, main, controlAlong);
            // Force-expand across matters only when the group also controls that size; otherwise
            // the child keeps its own.
            var across = controlAcross
                ? (expandAcross ? innerAcross : Axis(PreferredSizeOf(child), 1 - main))
                : Axis(child.Size, 1 - main);
            // An expanded cell is wider than its child; the child sits in it by the alignment.
            var offsetAlong = cursor + share * alignAlong;
            var offsetAcross = (innerAcross - across) * alignAcross;
            if (main == 0) Place(child, padding.left + offsetAlong, padding.top + offsetAcross, along, across);
            else Place(child, padding.left + offsetAcross, padding.top + offsetAlong, across, along);
            cursor += along + share + spacing;
        }
    }

    private static float ChildAlong(RectTransform child, int main, bool control) =>
        Axis(control ? PreferredSizeOf(child) : child.Size, main);

    protected static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;
}
