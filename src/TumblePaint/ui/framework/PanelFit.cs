using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>Scales a popup's panel down, each time the popup opens, so the whole of it fits a short window.</summary>
public class PanelFit : BaseBehaviour
{
    public const float MARGIN = 60f;
    public const float MIN_SCALE = 0.1f;

    public RectTransform panel;
    public Vector2 size;

    protected internal override void OnEnable()
    {
        var root = GameObject.RectTransform;
        if (panel == null || root == null || size.Y <= 0f) return;
        var fit = MathF.Max(MIN_SCALE, MathF.Min(1f, (root.Size.Y - MARGIN) / size.Y));
        panel.LocalScale = new Vector3(fit, fit, 1f);
    }
}
