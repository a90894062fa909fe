using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Sizes its rectangle to what it holds: the preferred size of the layout group or the text on the same
/// object. Meant for rectangles that are not stretched on the fitted axis, such as a scroll view's content.
/// </summary>
public sealed class ContentSizeFitter : Component, ILayoutController
{
    public FitMode horizontalFit;
    public FitMode verticalFit = FitMode.PreferredSize;

    public void Rebuild()
    {
        var rect = GameObject?.RectTransform;
        if (rect == null || (horizontalFit == FitMode.Unconstrained && verticalFit == FitMode.Unconstrained)) return;
        var group = GameObject.GetComponent<LayoutGroup>();
        var preferred = group != null ? group.PreferredSize : GameObject.GetComponent<Graphic>()?.PreferredSize ?? rect.Size;
        var size = rect.SizeDelta;
        var span = (rect.AnchorMax - rect.AnchorMin) * rect.ParentSize;
        if (horizontalFit == FitMode.PreferredSize) size.X = preferred.X - span.X;
        if (verticalFit == FitMode.PreferredSize) size.Y = preferred.Y - span.Y;
        if (size != rect.SizeDelta) rect.SizeDelta = size;
    }

    protected internal override void OnEnable() => Rebuild();

    protected internal override void Update() => Rebuild();
}
