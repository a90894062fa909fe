using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>
/// The bevel colour a painted tile carries and an unpainted one lacks: a bright sheen round a coloured top, and
/// a cool, deeper line round a near-white one, which a sheen could not lift off the warm unpainted floor.
/// </summary>
public static class PaintedEdge
{
    private const float NearWhiteLuminance = 0.8f;
    private static readonly Color CoolLine = Color.FromHex("#7482B5");

    public static Color For(Color top)
    {
        var opaque = top.WithAlpha(1f);
        var edge = ColorTones.Luminance(opaque) > NearWhiteLuminance
            ? Color.Lerp(opaque, CoolLine, 0.7f)
            : Color.Lerp(opaque, Color.White, 0.6f);
        return edge.WithAlpha(0.95f);
    }
}
