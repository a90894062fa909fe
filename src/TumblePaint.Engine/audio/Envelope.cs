namespace TumblePaint.Platform;

/// <summary>
/// Loudness over a note: a linear rise over <see cref="Attack"/> seconds, an exponential fall towards
/// <see cref="Sustain"/> with time constant <see cref="Decay"/> (none when 0), and a linear fade over the
/// last <see cref="Release"/> seconds. Every note starts and ends at silence, so clips never click.
/// </summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    private const float MinAttack = 0.002f;
    private const float MinRelease = 0.004f;

    /// <summary>A struck sound: instant rise, then fading away with the given time constant.</summary>
    public static Envelope Pluck(float decay) => new(0.003f, decay, 0f, 0.01f);

    /// <summary>A held sound that rises and fades gently.</summary>
    public static Envelope Soft(float attack, float release) => new(attack, 0f, 1f, release);

    /// <summary>The gain at <paramref name="t"/> seconds into a note lasting <paramref name="duration"/>.</summary>
    public float GainAt(float t, float duration)
    {
        if (t < 0 || t > duration) return 0f;
        var attack = MathF.Max(Attack, MinAttack);
        var release = MathF.Min(MathF.Max(Release, MinRelease), duration * 0.5f);
        float level;
        if (t < attack) level = t / attack;
        else if (Decay <= 0) level = 1f;
        else level = Sustain + (1f - Sustain) * MathF.Exp(-(t - attack) / Decay);
        var left = duration - t;
        if (left < release) level *= left / release;
        return level;
    }
}
