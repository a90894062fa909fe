using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>The local SDK's banner: a strip along the bottom of the window, in the scene that is running.</summary>
public static class BannerAd
{
    public const int SORTING_ORDER = 900;
    public const float HEIGHT = 150f;
    public const string AD_TAG = "AD";
    public const string TEXT = "Tumble Paint - a new board every day";
    public const string AD_TAG_KEY = "adTag";
    public const string TEXT_KEY = "bannerText";

    private static GameObject banner;

    public static bool IsShown => banner != null && !banner.IsDestroyed;

    /// <summary>Canvas units the strip takes from the bottom of the window; 0 while it is not shown.</summary>
    public static float Inset => IsShown ? HEIGHT : 0f;

    /// <summary>Raised when the strip comes or goes, so what lays itself out above it can move.</summary>
    public static event Action OnChanged;

    /// <summary>Shows the strip; it stays until hidden or until its scene ends.</summary>
    public static void Show()
    {
        if (IsShown) return;
        var canvas = SdkLayer.Open("Banner", SORTING_ORDER);
        if (canvas == null) return;
        var strip = GameObject.CreateUi("Strip", canvas.Transform).RectTransform;
        strip.Set(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), Vector2.Zero, new Vector2(0, HEIGHT));
        var back = strip.GameObject.AddComponent<Image>();
        back.Color = Color.FromHex("#F4F5F8");
        back.RaycastTarget = true;
        var edge = GameObject.CreateUi("Edge", strip).RectTransform;
        edge.Set(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, 4));
        edge.GameObject.AddComponent<Image>().Color = Color.FromHex("#D9DDE5");
        var tag = SdkLayer.At(UiBuilder.Image(strip, "Tag", GamePalette.Orange, new Vector2(100, 60), null, 14f), new Vector2(0, 0.5f), new Vector2(90, 0));
        UiBuilder.Label(tag.Transform, "Label", SdkLayer.Text(AD_TAG, AD_TAG_KEY), 34, Color.White, new Vector2(90, 50)).AutoSize = true;
        var text = UiBuilder.Label(strip, "Text", SdkLayer.Text(TEXT, TEXT_KEY), 42, GamePalette.Ink, new Vector2(820, 90));
        text.GameObject.RectTransform.AnchoredPosition = new Vector2(60, 0);
        text.AutoSize = true;
        banner = canvas.GameObject;
        OnChanged?.Invoke();
    }

    public static void Hide()
    {
        var wasShown = IsShown;
        if (wasShown) GameObject.Destroy(banner);
        banner = null;
        if (wasShown) OnChanged?.Invoke();
    }
}
