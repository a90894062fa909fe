namespace TumblePaint.Platform;

/// <summary>
/// One synthesised note: an oscillator whose frequency glides from <see cref="FromHz"/> to <see cref="ToHz"/>
/// (exponentially, as the ear hears pitch), shaped by an envelope, with optional vibrato, tremolo and a
/// one-pole low-pass filter whose cut-off can glide too.
/// </summary>
public sealed class SynthVoice
{
    public Waveform Wave = Waveform.Sine;
    public float FromHz = 440f;
    public float ToHz = 440f;
    public float Duration = 0.2f;
    public Envelope Envelope = Envelope.Pluck(0.08f);
    public float Volume = 0.8f;
    /// <summary>Rate and depth (fraction of the frequency) of a pitch wobble.</summary>
    public float VibratoHz;
    public float VibratoDepth;
    /// <summary>Rate and depth (0 to 1) of a loudness wobble.</summary>
    public float TremoloHz;
    public float TremoloDepth;
    /// <summary>Cut-off of the low-pass filter at the start and end of the note; 0 leaves the sound unfiltered.</summary>
    public float LowPassFromHz;
    public float LowPassToHz;
    /// <summary>Seed of the noise waveform, so a clip sounds the same on every run.</summary>
    public int Seed = 1;
}
