namespace TumblePaint.Platform;

/// <summary>Oscillator shapes of the <see cref="Synth"/>.</summary>
public enum Waveform
{
    Sine,
    Triangle,
    Square,
    Saw,
    Noise,
}
