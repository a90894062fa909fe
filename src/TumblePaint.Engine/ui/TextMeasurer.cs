using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Measures one line of text in canvas units for layout, wrapping and auto-size. The front end installs
/// <see cref="Measure"/> with the real font's metrics; without it every character is 0.55 of the size wide.
/// </summary>
public static class TextMeasurer
{
    public const float FallbackAdvance = 0.55f;

    /// <summary>(text, font size, bold) → (width, line height); null uses the fallback.</summary>
    public static Func<string, float, bool, Vector2> Measure { get; set; }

    public static Vector2 MeasureLine(string text, float fontSize, bool bold)
    {
        if (string.IsNullOrEmpty(text)) return new Vector2(0, fontSize);
        var hook = Measure;
        return hook != null ? hook(text, fontSize, bold) : Fallback(text, fontSize);
    }

    public static Vector2 Fallback(string text, float fontSize)
    {
        var count = 0;
        foreach (var _ in text.EnumerateRunes()) count++;
        return new Vector2(count * fontSize * FallbackAdvance, fontSize);
    }
}
