using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Widens a rectangle stretched across its canvas to the whole window, for backdrops that must also cover the
/// sides a wide window leaves around the canvas's column.
/// </summary>
public sealed class WindowFill : Component
{
    protected internal override void OnEnable() => Fit();
    protected internal override void Update() => Fit();

    private void Fit()
    {
        var rect = GameObject.RectTransform;
        var canvas = RectMask2D.FindCanvas(Transform);
        if (rect == null || canvas == null) return;
        // One unit more than the sides, so rounding never leaves a lit line at the window's edge.
        var bleed = (Screen.Width - canvas.ColumnWidth) / canvas.ScaleFactor;
        var size = new Vector2(bleed > 0 ? bleed + 2 : 0, rect.SizeDelta.Y);
        if (rect.SizeDelta != size) rect.SizeDelta = size;
    }
}
