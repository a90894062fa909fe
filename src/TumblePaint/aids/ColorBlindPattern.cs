using System.Runtime.CompilerServices;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Aids;

/// <summary>
/// The raised inner square colour-blind painting puts on a painted tile's top, and the colour it takes: a shade of
/// the paint, darkened (or, on paint that is already dark, lightened) until the painted top as a whole reads on a
/// grey picture clearly darker than the unpainted floor and the square stands out from the paint round it.
/// </summary>
public static class ColorBlindPattern
{
    /// <summary>Side of the square, in cells.</summary>
    public const float MARK_SIZE = 0.62f;
    /// <summary>How far the square rises above the tile's top.</summary>
    public const float MARK_HEIGHT = 0.035f;
    /// <summary>Side of the flat part of a floor tile's top, inside its bevel.</summary>
    public const float FLAT_TOP = 0.8f;
    /// <summary>Share of the flat top the square covers.</summary>
    public const float COVERAGE = MARK_SIZE * MARK_SIZE / (FLAT_TOP * FLAT_TOP);
    /// <summary>How much darker than the unpainted top a marked top must look, as a share of the unpainted top's grey; a quarter is needed, the rest is room for shading and screens.</summary>
    public const float TOP_DIFFERENCE = 0.3f;
    /// <summary>How much the square must differ from the paint round it, as a share of the brighter of the two.</summary>
    public const float MARK_DIFFERENCE = 0.25f;
    /// <summary>Paint whose grey is below this gets a lighter square: a darker one would hardly show.</summary>
    public const float DARK_PAINT = 0.35f;
    private const float STEP = 0.01f;

    // Held no longer than the paint material itself.
    private static readonly ConditionalWeakTable<Material, MarkEntry> marks = new();

    private sealed class MarkEntry
    {
        public int version = -1;
        public Color unpainted;
        public readonly Material mark = new("ColorBlindMark");
    }

    /// <summary>The grey a colour turns into on a greyscale picture (Rec. 709 weights on the stored values).</summary>
    public static float Grey(Color c) => 0.2126f * c.r + 0.7152f * c.g + 0.0722f * c.b;

    /// <summary>Mean grey of a painted flat top carrying a square of <paramref name="mark"/>.</summary>
    public static float MarkedGrey(Color paint, Color mark) => Grey(paint) * (1f - COVERAGE) + Grey(mark) * COVERAGE;

    /// <summary>How far two greys lie apart, as a share of the brighter one.</summary>
    public static float Difference(float a, float b) => Math.Abs(a - b) / Math.Max(Math.Max(a, b), 1e-6f);

    /// <summary>The square's colour on a top painted <paramref name="paint"/> beside unpainted tops of <paramref name="unpainted"/>.</summary>
    public static Color MarkColor(Color paint, Color unpainted)
    {
        paint = paint.WithAlpha(1f);
        var (h, s, l) = ColorTones.ToHsl(paint);
        var darkest = (1f - TOP_DIFFERENCE) * Grey(unpainted);
        var lighter = Grey(paint) < DARK_PAINT;
        var mark = paint;
        for (var step = 0; step <= 1f / STEP; step++)
        {
            var apart = Difference(Grey(mark), Grey(paint)) >= MARK_DIFFERENCE;
            var fits = MarkedGrey(paint, mark) <= darkest;
            if (apart && (fits || lighter)) return mark;
            l = Math.Clamp(lighter ? l + STEP : l - STEP, 0f, 1f);
            mark = ColorTones.FromHsl(h, s, l);
        }
        return mark;
    }

    /// <summary>
    /// The square's material for tops drawn with <paramref name="paint"/>, one per paint material and kept for the
    /// life of that material; it follows the paint when the paint's colours change.
    /// </summary>
    public static Material MarkFor(Material paint, Color unpainted)
    {
        var entry = marks.GetValue(paint, _ => new MarkEntry());
        if (entry.version == paint.Version && entry.unpainted == unpainted) return entry.mark;
        var mark = entry.mark;
        var top = paint.GetColor(MaterialKeys.TOP_COLOR, paint.Color);
        var color = MarkColor(top, unpainted);
        var side = color.Scaled(0.86f).WithAlpha(1f);
        mark.SetColor(MaterialKeys.TOP_COLOR, color);
        mark.SetColor(MaterialKeys.FRONT_COLOR, side);
        mark.SetColor(MaterialKeys.RIGHT_COLOR, side);
        mark.SetColor(MaterialKeys.RIM_COLOR, side);
        entry.version = paint.Version;
        entry.unpainted = unpainted;
        return mark;
    }
}
