/*
 * Checks the sound synthesiser and the audio source that plays its clips. The synthesiser tests
 * build clips and examine the samples for length, range, quiet ends, pitch and repeatability. The
 * source tests clear the static Audio.Backend, step a headless harness to pass time, and read
 * IsPlaying; one also reads the recorder's list of what was played.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class AudioTests
{
    private const int Rate = AudioClip.DefaultSampleRate;

    /// <summary>
    /// Sums show how a length comes about. The arpeggio's fourth note starts at 3 * 0.08 = 0.24 s
    /// and lasts 0.15 s, giving 0.39 s. The mix ends with its second tone, which starts at 0.1 s
    /// and lasts 0.3 s.
    /// </summary>
    public static TheoryData<string, float> ClipLengths => new()
    {
        { "tone", 0.2f },
        { "sweep", 0.35f },
        { "noise", 0.3f },
        { "chord", 0.5f },
        { "arpeggio", 3 * 0.08f + 0.15f },
        { "rattle", 0.4f },
        { "rattle shorter than a ping", 0.07f },
        { "mix", 0.1f + 0.3f },
        { "concat", 0.2f + 0.3f },
    };

    /// <summary>
    /// The kind doubles as the clip's name. The short rattle asks for 0.01 s but is expected to
    /// last 0.07 s, so its length has a lower limit. Concat is the fallback arm, which an unknown
    /// kind would also get.
    /// </summary>
    private static AudioClip Make(string kind) => kind switch
    {
        "tone" => Synth.Tone(kind, Waveform.Sine, 880f, 0.2f, Envelope.Pluck(0.05f)),
        "sweep" => Synth.Sweep(kind, Waveform.Triangle, 300f, 900f, 0.35f, Envelope.Soft(0.02f, 0.05f)),
        "noise" => Synth.Noise(kind, 0.3f, Envelope.Soft(0.08f, 0.15f), 400f, 2500f),
        "chord" => Synth.Chord(kind, Waveform.Square, new[] { 523f, 659f, 784f }, 0.5f, Envelope.Pluck(0.2f)),
        "arpeggio" => Synth.Arpeggio(kind, Waveform.Triangle, new[] { 523f, 659f, 784f, 1047f }, 0.15f, 0.08f, Envelope.Pluck(0.06f)),
        "rattle" => Synth.Rattle(kind, 12, 0.4f, 3000f),
        "rattle shorter than a ping" => Synth.Rattle(kind, 3, 0.01f, 3000f),
        "mix" => Synth.Mix(kind, (Synth.Tone("a", Waveform.Sine, 440f, 0.2f, Envelope.Pluck(0.05f)), 0f), (Synth.Tone("b", Waveform.Saw, 660f, 0.3f, Envelope.Pluck(0.05f)), 0.1f)),
        _ => Synth.Concat(kind, Synth.Tone("a", Waveform.Sine, 440f, 0.2f, Envelope.Pluck(0.05f)), Synth.Tone("b", Waveform.Sine, 660f, 0.3f, Envelope.Pluck(0.05f))),
    };

    [Theory]
    [MemberData(nameof(ClipLengths))]
    public void SynthClip_LastsItsDuration_StaysInRange_AndStartsAndEndsSilent(string kind, float seconds)
    {
        var clip = Make(kind);

        Assert.Equal(kind, clip.Name);
        Assert.Equal(Rate, clip.SampleRate);
        // Allows one sample either way for rounding when seconds become a sample count.
        Assert.InRange(clip.Samples.Length, (int)(seconds * Rate) - 1, (int)(seconds * Rate) + 1);
        Assert.Equal(seconds, clip.Length, 3);
        Assert.All(clip.Samples, s => Assert.InRange(s, -1f, 1f));
        // A clip that began or ended far from zero would click when played.
        Assert.True(MathF.Abs(clip.Samples[0]) < 0.02f && MathF.Abs(clip.Samples[^1]) < 0.02f);
        // Guards against a silent clip, which would pass the range and quiet-end checks.
        Assert.Contains(clip.Samples, s => MathF.Abs(s) > 0.05f);
    }

    [Fact]
    public void Sweep_RisesInPitchFromStartToEnd()
    {
        // If the pitch climbs evenly, the first quarter runs from 200 to 550 Hz and the last from
        // 1250 to 1600 Hz. The averages of 375 and 1425 Hz differ by a factor of 3.8, above the 3
        // asked for below.
        var clip = Synth.Sweep("whoosh", Waveform.Sine, 200f, 1600f, 0.4f, Envelope.Soft(0.01f, 0.01f));
        var quarter = clip.Samples.Length / 4;

        var early = Crossings(clip.Samples.AsSpan(0, quarter));
        var late = Crossings(clip.Samples.AsSpan(clip.Samples.Length - quarter, quarter));

        Assert.True(late > early * 3, $"{early} then {late}");
    }

    /// <summary>
    /// Counts sign changes, two per full wave, as a measure of pitch. Zero counts as positive: -1,
    /// 0, 1, -1 gives 2. Spans with fewer than two samples give 0.
    /// </summary>
    private static int Crossings(ReadOnlySpan<float> s)
    {
        var n = 0;
        for (var i = 1; i < s.Length; i++)
            if (s[i - 1] < 0 != s[i] < 0) n++;
        return n;
    }

    [Fact]
    public void Synth_SameVoiceTwice_GivesTheSameSamples()
    {
        var a = Synth.Rattle("coins", 10, 0.5f, 2800f, seed: 7);
        var b = Synth.Rattle("coins", 10, 0.5f, 2800f, seed: 7);
        // Only the seed differs, so a change in the samples must come from it.
        var c = Synth.Rattle("coins", 10, 0.5f, 2800f, seed: 8);

        Assert.Equal(a.Samples, b.Samples);
        Assert.NotEqual(a.Samples, c.Samples);
    }

    [Fact]
    public void AudioSource_PlaysOneClipAtATime_AtItsPitch_UntilTheClipEnds()
    {
        using var h = new HeadlessHarness();
        Audio.Backend = null;
        var recorder = Audio.Recorder;
        var channel = new GameObject("channelTwo").AddComponent<AudioSource>();
        var chime = Synth.Tone("rvKey", Waveform.Sine, 1200f, 0.3f, Envelope.Pluck(0.1f));
        var pop = Synth.Tone("btnClick", Waveform.Sine, 600f, 0.05f, Envelope.Pluck(0.02f));
        channel.Clip = chime;
        channel.Pitch = 1.5f;

        channel.Play();
        var playing = channel.IsPlaying;
        channel.PlayOneShot(pop);
        // The pop lasts 0.05 s and is over after this step. The chime at pitch 1.5 would need 0.3
        // / 1.5 = 0.2 s, so silence now proves that the pop replaced it rather than playing on
        // top.
        h.Step(1, 0.1f);
        var afterPop = channel.IsPlaying;

        Assert.True(playing);
        Assert.False(afterPop);
        // The one-shot leaves the assigned clip alone, yet it is recorded at the channel's pitch.
        Assert.Same(chime, channel.Clip);
        Assert.Equal(new[] { ("channelTwo", "rvKey", 1.5f), ("channelTwo", "btnClick", 1.5f) },
            recorder.Played.Select(p => (p.Source, p.Clip, p.Pitch)));
    }

    [Fact]
    public void AudioSource_StopsWhenStoppedOrDeactivated()
    {
        using var h = new HeadlessHarness();
        Audio.Backend = null;
        var go = new GameObject("roll");
        var channel = go.AddComponent<AudioSource>();
        channel.Clip = Synth.Noise("RvSponge", 1f, Envelope.Soft(0.05f, 0.2f), 300f, 1200f);
        channel.Loop = true;

        channel.Play();
        // At 60 frames a second this is two seconds, past the end of the one-second clip, so only
        // looping keeps it playing.
        h.Step(120);
        var looping = channel.IsPlaying;
        go.SetActive(false);
        var deactivated = channel.IsPlaying;
        go.SetActive(true);
        // Started again so that Stop acts on a source that is playing, apart from the effect of
        // deactivation.
        channel.Play();
        channel.Stop();

        Assert.True(looping);
        Assert.False(deactivated);
        Assert.False(channel.IsPlaying);
    }
}
