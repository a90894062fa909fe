using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Lays a popup out over the part of the window that the banner leaves free, and scales its panel down so the
/// whole of it fits there; each time the popup opens, and again when the banner comes or goes while it is open.
/// </summary>
public class PanelFit : BaseBehaviour
{
    public const float MARGIN = 60f;
    public const float MIN_SCALE = 0.1f;

    public RectTransform panel;
    public Vector2 size;

    private Action fit;

    protected override void OnEnable()
    {
        BannerAd.OnChanged += fit ??= Fit;
        Fit();
    }

    protected override void OnDisable() => BannerAd.OnChanged -= fit;

    private void Fit()
    {
        var root = GameObject.RectTransform;
        if (root == null) return;
        // The popup's rectangle stops at the banner's top edge, so its panel centres in what is left above it.
        var inset = BannerAd.Inset;
        root.AnchoredPosition = new Vector2(0f, inset * 0.5f);
        root.SizeDelta = new Vector2(0f, -inset);
        if (panel == null || size.Y <= 0f) return;
        var scale = MathF.Max(MIN_SCALE, MathF.Min(1f, (root.Size.Y - MARGIN) / size.Y));
        panel.LocalScale = new Vector3(scale, scale, 1f);
    }
}
