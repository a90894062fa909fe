/*
 * Turns a tween's normalised time into progress along its path. Evaluate picks a formula by ease
 * kind, handing the bounces to OutBounce and the shake and punch to the two keyed curves.
 * Tween.Progress calls it when no custom curve is set, and TweenEngine then blends start and
 * target by the result.
 */
namespace TumblePaint.Platform;

/// <summary>The standard easing functions over normalised time: 0 maps to 0 and 1 to 1 (punch and shake end at 0).</summary>
public static class Easing
{
    /// <summary>Keys of the punch: it reaches the target near t = 0.11 and settles back on the start.</summary>
    public static readonly AnimationCurve PunchCurve = AnimationCurve.Flat(
        (0f, 0f), (0.112586f, 0.9976035f), (0.3120486f, -0.1720615f), (0.4316337f, 0.07030682f),
        (0.5524869f, -0.03141804f), (0.6549395f, 0.003909959f), (0.770987f, -0.009817753f),
        (0.8838775f, 0.001939224f), (1f, 0f));

    /// <summary>
    /// Swings to the full offset at a quarter of the time and to its opposite at three quarters,
    /// ending where it began.
    /// </summary>
    public static readonly AnimationCurve ShakeCurve = AnimationCurve.Flat((0f, 0f), (0.25f, 1f), (0.75f, -1f), (1f, 0f));

    /// <summary>
    /// Expects t within 0 to 1: outside it the circ formulas can take the root of a negative number
    /// and give NaN. The result is not clamped, so back, elastic, spring and shake may pass beyond
    /// the start or the target.
    /// </summary>
    public static float Evaluate(EaseType ease, float t)
    {
        // Sets how far the back eases overshoot: EaseInBack dips to about -0.1 near t = 0.42
        // before it heads for 1.
        const float c1 = 1.70158f;
        const float c2 = c1 * 1.525f;
        const float c3 = c1 + 1f;
        const float c4 = 2f * MathF.PI / 3f;
        const float c5 = 2f * MathF.PI / 4.5f;
        switch (ease)
        {
            case EaseType.Linear: return t;
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1 - (1 - t) * (1 - t);
            // The in-out eases run the in shape at double speed up to 0.5, then its mirror image:
            // 0.25 gives 0.125 and 0.75 gives 0.875.
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2 * t * t : 1 - MathF.Pow(-2 * t + 2, 2) / 2;
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1 - MathF.Pow(1 - t, 3);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4 * t * t * t : 1 - MathF.Pow(-2 * t + 2, 3) / 2;
            case EaseType.EaseInQuart: return t * t * t * t;
            case EaseType.EaseOutQuart: return 1 - MathF.Pow(1 - t, 4);
            case EaseType.EaseInOutQuart: return t < 0.5f ? 8 * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 4) / 2;
            case EaseType.EaseInQuint: return t * t * t * t * t;
            case EaseType.EaseOutQuint: return 1 - MathF.Pow(1 - t, 5);
            case EaseType.EaseInOutQuint: return t < 0.5f ? 16 * t * t * t * t * t : 1 - MathF.Pow(-2 * t + 2, 5) / 2;
            case EaseType.EaseInSine: return 1 - MathF.Cos(t * MathF.PI / 2);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1) / 2;
            // Without the end checks the exponentials only come close: at t = 0 this one would
            // give 2^-10, about 0.001.
            case EaseType.EaseInExpo: return t <= 0 ? 0 : MathF.Pow(2, 10 * t - 10);
            case EaseType.EaseOutExpo: return t >= 1 ? 1 : 1 - MathF.Pow(2, -10 * t);
            case EaseType.EaseInOutExpo:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return t < 0.5f ? MathF.Pow(2, 20 * t - 10) / 2 : (2 - MathF.Pow(2, -20 * t + 10)) / 2;
            case EaseType.EaseInCirc: return 1 - MathF.Sqrt(1 - t * t);
            case EaseType.EaseOutCirc: return MathF.Sqrt(1 - (t - 1) * (t - 1));
            case EaseType.EaseInOutCirc:
                return t < 0.5f ? (1 - MathF.Sqrt(1 - 4 * t * t)) / 2 : (MathF.Sqrt(1 - MathF.Pow(-2 * t + 2, 2)) + 1) / 2;
            case EaseType.EaseInBounce: return 1 - OutBounce(1 - t);
            case EaseType.EaseOutBounce: return OutBounce(t);
            case EaseType.EaseInOutBounce: return t < 0.5f ? (1 - OutBounce(1 - 2 * t)) / 2 : (1 + OutBounce(2 * t - 1)) / 2;
            case EaseType.EaseInBack: return c3 * t * t * t - c1 * t * t;
            case EaseType.EaseOutBack: return 1 + c3 * MathF.Pow(t - 1, 3) + c1 * MathF.Pow(t - 1, 2);
            case EaseType.EaseInOutBack:
                return t < 0.5f
                    ? MathF.Pow(2 * t, 2) * ((c2 + 1) * 2 * t - c2) / 2
                    : (MathF.Pow(2 * t - 2, 2) * ((c2 + 1) * (t * 2 - 2) + c2) + 2) / 2;
            case EaseType.EaseInElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return -MathF.Pow(2, 10 * t - 10) * MathF.Sin((t * 10 - 10.75f) * c4);
            case EaseType.EaseOutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                return MathF.Pow(2, -10 * t) * MathF.Sin((t * 10 - 0.75f) * c4) + 1;
            case EaseType.EaseInOutElastic:
                if (t <= 0) return 0;
                if (t >= 1) return 1;
                // Both halves meet at 0.5: there the power is 1 and the sine -1, so either branch
                // gives one half.
                return t < 0.5f
                    ? -(MathF.Pow(2, 20 * t - 10) * MathF.Sin((20 * t - 11.125f) * c5)) / 2
                    : MathF.Pow(2, -20 * t + 10) * MathF.Sin((20 * t - 11.125f) * c5) / 2 + 1;
            case EaseType.EaseSpring:
                // The clamp keeps 1 - v from going negative, where its power of 2.2 would be NaN.
                // At v = 1 that power is 0 and the result is 1; at v = 0.5 it is already about
                // 1.05.
                var v = MathUtil.Clamp01(t);
                return (MathF.Sin(v * MathF.PI * (0.2f + 2.5f * v * v * v)) * MathF.Pow(1f - v, 2.2f) + v) * (1f + 1.2f * (1f - v));
            case EaseType.EaseShake: return ShakeCurve.Evaluate(t);
            case EaseType.Punch: return PunchCurve.Evaluate(t);
            default: return t;
        }
    }

    /// <summary>
    /// Four pieces of one parabola, shifted and raised so that neighbours meet at 1, at t = 1/2.75,
    /// 2/2.75 and 2.5/2.75. Between the first two the value drops to 0.75, at t = 1.5/2.75.
    /// </summary>
    private static float OutBounce(float t)
    {
        const float n1 = 7.5625f;
        const float d1 = 2.75f;
        if (t < 1 / d1) return n1 * t * t;
        if (t < 2 / d1) { t -= 1.5f / d1; return n1 * t * t + 0.75f; }
        if (t < 2.5f / d1) { t -= 2.25f / d1; return n1 * t * t + 0.9375f; }
        // The last arc also lands on the target: at t = 1 it gives 0.015625 + 0.984375 = 1.
        t -= 2.625f / d1;
        return n1 * t * t + 0.984375f;
    }
}
