/*
 * Builds mono clips in memory by summing rendered voices into float buffers. The note makers
 * describe each sound as a SynthVoice, RenderSamples runs oscillator, filter and envelope over it
 * sample by sample, Add sums results at their offsets, and Limit scales down a mix that peaks too
 * high. Mix and Concat layer finished clips the same way. Nothing is kept between calls: random
 * values come from a NoiseSource seeded within the call, so equal arguments give equal clips.
 */
namespace TumblePaint.Platform;

/// <summary>
/// Makes the game's sounds at start-up from oscillators and envelopes: tones, pitch sweeps, filtered noise,
/// chords, arpeggios and rattles of short pings, mixed into mono clips. Everything is deterministic.
/// </summary>
public static class Synth
{
    public const int SampleRate = AudioClip.DefaultSampleRate;
    private const float PeakLimit = 0.95f;

    /// <summary>Frequency of the note <paramref name="semitones"/> above A4 (440 Hz); negative goes down.</summary>
    public static float NoteHz(int semitones) => 440f * MathF.Pow(2f, semitones / 12f);

    public static AudioClip Render(string name, SynthVoice voice) => new(name, Limit(RenderSamples(voice)));

    public static AudioClip Tone(string name, Waveform wave, float hz, float duration, Envelope envelope, float volume = 0.8f) =>
        Render(name, new SynthVoice { Wave = wave, FromHz = hz, ToHz = hz, Duration = duration, Envelope = envelope, Volume = volume });

    public static AudioClip Sweep(string name, Waveform wave, float fromHz, float toHz, float duration, Envelope envelope, float volume = 0.8f) =>
        Render(name, new SynthVoice { Wave = wave, FromHz = fromHz, ToHz = toHz, Duration = duration, Envelope = envelope, Volume = volume });

    /// <summary>Noise through a low-pass filter whose cut-off glides, like air moving past.</summary>
    public static AudioClip Noise(string name, float duration, Envelope envelope, float lowPassFromHz, float lowPassToHz, float volume = 0.6f, int seed = 1) =>
        Render(name, new SynthVoice
        {
            Wave = Waveform.Noise,
            Duration = duration,
            Envelope = envelope,
            Volume = volume,
            LowPassFromHz = lowPassFromHz,
            LowPassToHz = lowPassToHz,
            Seed = seed,
        });

    /// <summary>Notes sounding together.</summary>
    public static AudioClip Chord(string name, Waveform wave, float[] hz, float duration, Envelope envelope, float volume = 0.8f)
    {
        var samples = new float[SampleCount(duration)];
        // Dividing by the square root of the note count keeps big chords from growing much louder:
        // four notes at 0.8 get 0.4 each. The floor of 1 avoids dividing by zero for an empty
        // chord, which yields silence.
        var each = volume / MathF.Sqrt(Math.Max(1, hz.Length));
        foreach (var f in hz)
            Add(samples, RenderSamples(new SynthVoice { Wave = wave, FromHz = f, ToHz = f, Duration = duration, Envelope = envelope, Volume = each }), 0);
        return new AudioClip(name, Limit(samples));
    }

    /// <summary>Notes one after another, each starting <paramref name="step"/> seconds after the previous and ringing <paramref name="noteLength"/>.</summary>
    public static AudioClip Arpeggio(string name, Waveform wave, float[] hz, float noteLength, float step, Envelope envelope, float volume = 0.8f)
    {
        if (hz.Length == 0) return new AudioClip(name, Array.Empty<float>());
        // The last note starts after length - 1 steps and must ring out: three notes of 0.3 s at
        // step 0.1 need 0.5 s, or 22050 samples.
        var samples = new float[SampleCount(step * (hz.Length - 1) + noteLength)];
        for (var i = 0; i < hz.Length; i++)
        {
            var note = RenderSamples(new SynthVoice { Wave = wave, FromHz = hz[i], ToHz = hz[i], Duration = noteLength, Envelope = envelope, Volume = volume });
            Add(samples, note, SampleCount(step * i));
        }
        return new AudioClip(name, Limit(samples));
    }

    /// <summary>Short metallic pings at random moments, like coins poured out; <paramref name="hits"/> pings in <paramref name="duration"/> seconds.</summary>
    public static AudioClip Rattle(string name, int hits, float duration, float baseHz, float volume = 0.6f, int seed = 1)
    {
        const float ping = 0.07f;
        // At least one ping long, so a shorter duration still holds whole pings, all starting at
        // 0.
        var samples = new float[SampleCount(MathF.Max(duration, ping))];
        var rng = new NoiseSource(seed);
        for (var i = 0; i < hits; i++)
        {
            // Each hit draws time, pitch and gain in this order from one generator; adding or
            // reordering draws changes the sound for a given seed.
            var at = rng.Next01() * MathF.Max(0f, duration - ping);
            var f = baseHz * (0.9f + 0.25f * rng.Next01());
            var gain = volume * (0.5f + 0.5f * rng.Next01());
            var start = SampleCount(at);
            // Two inharmonic partials read as metal rather than a musical note.
            Add(samples, RenderSamples(new SynthVoice { FromHz = f, ToHz = f, Duration = ping, Envelope = Envelope.Pluck(0.018f), Volume = gain }), start);
            Add(samples, RenderSamples(new SynthVoice { FromHz = f * 2.76f, ToHz = f * 2.76f, Duration = ping, Envelope = Envelope.Pluck(0.012f), Volume = gain * 0.5f }), start);
        }
        return new AudioClip(name, Limit(samples));
    }

    /// <summary>Lays clips over each other, each starting at its offset in seconds.</summary>
    public static AudioClip Mix(string name, params (AudioClip clip, float offset)[] parts)
    {
        // The first pass finds the latest end so the buffer fits every part. Samples are added
        // index for index without resampling, so clips must share SampleRate.
        var length = 0;
        foreach (var (clip, offset) in parts)
            if (clip != null) length = Math.Max(length, SampleCount(offset) + clip.Samples.Length);
        var samples = new float[length];
        foreach (var (clip, offset) in parts)
            if (clip != null) Add(samples, clip.Samples, SampleCount(offset));
        return new AudioClip(name, Limit(samples));
    }

    /// <summary>Plays clips one after another.</summary>
    public static AudioClip Concat(string name, params AudioClip[] clips)
    {
        var parts = new (AudioClip, float)[clips.Length];
        var at = 0f;
        for (var i = 0; i < clips.Length; i++)
        {
            // A null clip takes up no time here, and Mix skips it.
            parts[i] = (clips[i], at);
            at += clips[i]?.Length ?? 0f;
        }
        return Mix(name, parts);
    }

    /// <summary>The raw samples of one voice, not limited.</summary>
    public static float[] RenderSamples(SynthVoice voice)
    {
        var count = SampleCount(voice.Duration);
        var samples = new float[count];
        if (count == 0) return samples;
        // Taken from the rounded sample count rather than voice.Duration, so glide and envelope
        // match the buffer exactly.
        var duration = (float)count / SampleRate;
        var noise = new NoiseSource(voice.Seed);
        // The 1 Hz floor keeps the ratio finite and the power below defined.
        var from = MathF.Max(voice.FromHz, 1f);
        var to = MathF.Max(voice.ToHz, 1f);
        var ratio = to / from;
        var filter = voice.LowPassFromHz > 0 || voice.LowPassToHz > 0;
        // A cut-off given for one end only serves for both: 0 to 800 becomes a constant 800 Hz.
        var cutFrom = MathF.Max(voice.LowPassFromHz > 0 ? voice.LowPassFromHz : voice.LowPassToHz, 1f);
        var cutRatio = MathF.Max(voice.LowPassToHz > 0 ? voice.LowPassToHz : cutFrom, 1f) / cutFrom;
        var phase = 0.0;
        var filtered = 0f;
        for (var i = 0; i < count; i++)
        {
            var t = (float)i / SampleRate;
            var u = t / duration;
            // Equal times give equal pitch ratios: 200 to 800 Hz passes 400 at the halfway point.
            var hz = from * MathF.Pow(ratio, u);
            if (voice.VibratoDepth > 0) hz *= 1f + voice.VibratoDepth * MathF.Sin(2f * MathF.PI * voice.VibratoHz * t);
            var dt = hz / SampleRate;
            var x = Oscillate(voice.Wave, (float)phase, dt, ref noise);
            phase += dt;
            // Keeps phase from 0 up to 1, the range Oscillate and Blep rely on.
            if (phase >= 1.0) phase -= Math.Floor(phase);
            if (filter)
            {
                var cut = cutFrom * MathF.Pow(cutRatio, u);
                // One-pole smoothing factor, recomputed as the cut-off glides; 1000 Hz gives about
                // 0.13. Filtering comes before the gain, so the envelope still ends the note in
                // silence.
                var a = 1f - MathF.Exp(-2f * MathF.PI * cut / SampleRate);
                filtered += a * (x - filtered);
                x = filtered;
            }
            var gain = voice.Envelope.GainAt(t, duration) * voice.Volume;
            // Starts at full gain and only dips: depth 0.5 swings between 1 and 0.5.
            if (voice.TremoloDepth > 0) gain *= 1f - voice.TremoloDepth * 0.5f * (1f - MathF.Cos(2f * MathF.PI * voice.TremoloHz * t));
            samples[i] = x * gain;
        }
        return samples;
    }

    /// <summary>
    /// The noise source is a mutable struct, so it goes by reference; a copy would return the same
    /// value for every sample.
    /// </summary>
    private static float Oscillate(Waveform wave, float phase, float dt, ref NoiseSource noise)
    {
        switch (wave)
        {
            case Waveform.Sine:
                return MathF.Sin(2f * MathF.PI * phase);
            case Waveform.Triangle:
                return 4f * MathF.Abs(phase - 0.5f) - 1f;
            case Waveform.Square:
            {
                var s = phase < 0.5f ? 1f : -1f;
                var half = phase + 0.5f;
                if (half >= 1f) half -= 1f;
                // The square jumps up at phase 0 and down at 0.5, so the second correction uses a
                // phase shifted by half and the opposite sign.
                return s + Blep(phase, dt) - Blep(half, dt);
            }
            case Waveform.Saw:
                return 2f * phase - 1f - Blep(phase, dt);
            default:
                return noise.NextSigned();
        }
    }

    // Smooths the jumps of square and saw waves so high notes do not alias into hiss.
    private static float Blep(float t, float dt)
    {
        // Nonzero only within one sample step of the wrap: it rises from 0 to 1 just before and
        // from -1 to 0 just after. At phase 0 a square's 1 plus -1 gives 0, the middle of the
        // jump.
        if (dt <= 0) return 0f;
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1f;
        }
        if (t > 1f - dt)
        {
            t = (t - 1f) / dt;
            return t * t + t + t + 1f;
        }
        return 0f;
    }

    private static int SampleCount(float seconds) => Math.Max(0, (int)MathF.Round(seconds * SampleRate));

    private static void Add(float[] into, float[] samples, int start)
    {
        // Cuts off whatever runs past the end, since start and length are rounded separately; a
        // start beyond the end adds nothing. Start must not be negative, which SampleCount
        // ensures.
        var n = Math.Min(samples.Length, into.Length - start);
        for (var i = 0; i < n; i++) into[start + i] += samples[i];
    }

    /// <summary>
    /// Scales in place and returns the same array, so pass only a buffer the caller owns. A peak of
    /// 1.9 halves every sample; peaks up to the limit stay untouched.
    /// </summary>
    private static float[] Limit(float[] samples)
    {
        var peak = 0f;
        foreach (var s in samples) peak = MathF.Max(peak, MathF.Abs(s));
        if (peak <= PeakLimit) return samples;
        var k = PeakLimit / peak;
        for (var i = 0; i < samples.Length; i++) samples[i] *= k;
        return samples;
    }

    private struct NoiseSource
    {
        private uint state;

        /// <summary>
        /// Setting the lowest bit keeps the state from being zero, where the xorshift steps would
        /// stay forever.
        /// </summary>
        public NoiseSource(int seed) => state = (uint)seed * 2654435761u | 1u;

        public float Next01()
        {
            state ^= state << 13;
            state ^= state >> 17;
            state ^= state << 5;
            // The top 24 bits over 2^24 fit a float exactly, so the result can be 0 but never
            // reaches 1.
            return (state >> 8) / 16777216f;
        }

        public float NextSigned() => Next01() * 2f - 1f;
    }
}
