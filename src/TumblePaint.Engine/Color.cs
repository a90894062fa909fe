/*
 * Holds an immutable colour whose operations work component by component and return new values.
 * Nothing is clamped, so results can leave the range 0 to 1.
 */
namespace TumblePaint.Platform;

/// <summary>A colour as four floats from 0 to 1.</summary>
public readonly record struct Color(float r, float g, float b, float a = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 0–255 components, as designers write them.</summary>
    public static Color FromBytes(int r, int g, int b, int a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "#RRGGBB" or "#RRGGBBAA".</summary>
    public static Color FromHex(string hex)
    {
        var s = hex.TrimStart('#');
        int P(int i) => Convert.ToInt32(s.Substring(i, 2), 16);
        // Alpha is read only when eight digits are present: "#FF800080" gives 128 / 255, about
        // 0.5, while "#FF8000" is opaque. Fewer than six digits throw in Substring.
        return FromBytes(P(0), P(2), P(4), s.Length >= 8 ? P(6) : 255);
    }

    /// <summary>
    /// A t outside 0 to 1 extrapolates past a or b.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.r + (b.r - a.r) * t, a.g + (b.g - a.g) * t, a.b + (b.b - a.b) * t, a.a + (b.a - a.a) * t);

    public Color WithAlpha(float alpha) => new(r, g, b, alpha);
    public Color Scaled(float k) => new(r * k, g * k, b * k, a);
    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
}
