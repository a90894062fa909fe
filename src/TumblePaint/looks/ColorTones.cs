using TumblePaint.Platform;

namespace TumblePaint.Looks;

/// <summary>Lightness, contrast and HSL shading of colours, for text and surfaces that must stay readable on pastels.</summary>
public static class ColorTones
{
    /// <summary>Relative luminance as WCAG defines it, from 0 (black) to 1 (white).</summary>
    public static float Luminance(Color c) => 0.2126f * Linear(c.r) + 0.7152f * Linear(c.g) + 0.0722f * Linear(c.b);

    /// <summary>WCAG contrast ratio between two opaque colours, from 1 to 21.</summary>
    public static float Contrast(Color a, Color b)
    {
        var la = Luminance(a);
        var lb = Luminance(b);
        return (Math.Max(la, lb) + 0.05f) / (Math.Min(la, lb) + 0.05f);
    }

    /// <summary>
    /// The colour's own hue at the first lightness, stepping down, that reaches <paramref name="ratio"/> against
    /// <paramref name="against"/>; saturation is capped so the tone stays soft instead of loud.
    /// </summary>
    public static Color DarkenUntil(Color c, Color against, float ratio, float maxSaturation = 0.6f)
    {
        var (h, s, l) = ToHsl(c);
        s = Math.Min(s, maxSaturation);
        var result = FromHsl(h, s, l, c.a);
        while (l > 0f && Contrast(result, against) < ratio)
        {
            l = Math.Max(0f, l - 0.01f);
            result = FromHsl(h, s, l, c.a);
        }
        return result;
    }

    public static (float h, float s, float l) ToHsl(Color c)
    {
        var max = Math.Max(c.r, Math.Max(c.g, c.b));
        var min = Math.Min(c.r, Math.Min(c.g, c.b));
        var l = (max + min) / 2f;
        var d = max - min;
        if (d <= 0f) return (0f, 0f, l);
        var s = l > 0.5f ? d / (2f - max - min) : d / (max + min);
        float h;
        if (max == c.r) h = (c.g - c.b) / d + (c.g < c.b ? 6f : 0f);
        else if (max == c.g) h = (c.b - c.r) / d + 2f;
        else h = (c.r - c.g) / d + 4f;
        return (h / 6f, s, l);
    }

    public static Color FromHsl(float h, float s, float l, float a = 1f)
    {
        if (s <= 0f) return new Color(l, l, l, a);
        var q = l < 0.5f ? l * (1f + s) : l + s - l * s;
        var p = 2f * l - q;
        return new Color(Hue(p, q, h + 1f / 3f), Hue(p, q, h), Hue(p, q, h - 1f / 3f), a);
    }

    private static float Hue(float p, float q, float t)
    {
        if (t < 0f) t += 1f;
        if (t > 1f) t -= 1f;
        if (t < 1f / 6f) return p + (q - p) * 6f * t;
        if (t < 0.5f) return q;
        if (t < 2f / 3f) return p + (q - p) * (2f / 3f - t) * 6f;
        return p;
    }

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
