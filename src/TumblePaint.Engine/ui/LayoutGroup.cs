using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Base of the components that place their active children. They rebuild every frame and before their
/// children are drawn, writing a child's rectangle only when it changes; <see cref="Rebuild"/> does it at
/// once. Placed children are anchored to the parent's upper-left corner; their pivots are kept.
/// </summary>
public abstract class LayoutGroup : Component, ILayoutController
{
    public RectOffset padding;
    /// <summary>Where the children sit as a block when they do not fill the rectangle.</summary>
    public TextAnchor childAlignment = TextAnchor.UpperLeft;

    protected readonly List<RectTransform> children = new();

    /// <summary>The size that holds every child with the padding and spacing.</summary>
    public abstract Vector2 PreferredSize { get; }

    public void Rebuild()
    {
        var rect = GameObject?.RectTransform;
        if (rect == null) return;
        GameObject.GetComponent<ContentSizeFitter>()?.Rebuild();
        GatherChildren(rect);
        Arrange(rect.Size);
    }

    protected abstract void Arrange(Vector2 size);

    protected internal override void OnEnable() => Rebuild();

    protected internal override void Update() => Rebuild();

    protected void GatherChildren(RectTransform rect)
    {
        children.Clear();
        for (var i = 0; i < rect.ChildCount; i++)
            if (rect.GetChild(i) is RectTransform child && child.GameObject.ActiveSelf && !child.GameObject.IsDestroyed)
                children.Add(child);
    }

    /// <summary>The size a child asks for: a nested group's preferred size, a graphic's, or its own.</summary>
    public static Vector2 PreferredSizeOf(RectTransform child)
    {
        var group = child.GameObject.GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return group.PreferredSize;
        var graphic = child.GameObject.GetComponent<Graphic>();
        if (graphic is Text) return graphic.PreferredSize;
        return child.Size;
    }

    /// <summary>
    /// Places a child at <paramref name="x"/>, <paramref name="y"/> from the upper-left corner of this
    /// rectangle (y down) with the given size.
    /// </summary>
    protected static void Place(RectTransform child, float x, float y, float width, float height)
    {
        var corner = new Vector2(0, 1);
        var pivot = child.Pivot;
        var position = new Vector2(x + pivot.X * width, -(y + (1f - pivot.Y) * height));
        var size = new Vector2(width, height);
        if (child.AnchorMin == corner && child.AnchorMax == corner && child.AnchoredPosition == position && child.SizeDelta == size) return;
        child.Set(corner, corner, pivot, position, size);
    }
}
