using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>The interface's few friendly colours: green for go, orange for rewards, blue for neutral actions, grey for disabled.</summary>
public static class GamePalette
{
    public static readonly Color Green = Color.FromHex("#4CCB5E");
    public static readonly Color Orange = Color.FromHex("#FFAD2E");
    public static readonly Color Blue = Color.FromHex("#3D9BF2");
    public static readonly Color Pink = Color.FromHex("#FF6F91");
    public static readonly Color Grey = Color.FromHex("#B4BAC4");
    public static readonly Color Panel = Color.White;
    public static readonly Color Ink = Color.FromHex("#3C4250");
    public static readonly Color Backdrop = new(0.08f, 0.09f, 0.14f, 0.6f);
    public static readonly Color TextShadow = new(0.1f, 0.1f, 0.2f, 0.35f);
}
