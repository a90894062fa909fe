/*
 * Synthesises the clips in code and returns them as a list of rows, which the scene builder hands
 * to the sound manager. Build describes the sounds one after another, and Row packs a key, its
 * clips and its optional pitches into an entry.
 */
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Screens;

namespace TumblePaint.SceneData;

/// <summary>The game's sound table, synthesised at start-up: short, soft sounds, one row per key.</summary>
public static class SoundLibrary
{
    /// <summary>
    /// Synthesises the clips anew on each call, so the caller should keep the list rather than ask
    /// again.
    /// </summary>
    public static List<SoundWithKey> Build()
    {
        // Short alias that lets the melodic rows be written as note numbers instead of
        // frequencies.
        var n = Synth.NoteHz;
        // Rows with null pitches carry no pitch variants. In the mixed rows the number beside a
        // part is its start offset: both thud parts begin at 0, while the sparkle of "openbox"
        // enters at 0.2, before the 0.3 long creak has ended. Key spelling varies in case
        // ("rvKey", "RvGift"), so copy a key exactly.
        return new List<SoundWithKey>
        {
            Row("btnClick", new[] { 0.95f, 1f, 1.05f },
                Synth.Sweep("pop", Waveform.Sine, 900, 380, 0.07f, Envelope.Pluck(0.025f), 0.55f)),
            Row("RvSponge", new[] { 0.9f, 1f, 1.1f },
                Synth.Noise("whoosh_a", 0.16f, Envelope.Soft(0.04f, 0.08f), 500, 2400, 0.35f, 3),
                Synth.Noise("whoosh_b", 0.15f, Envelope.Soft(0.03f, 0.08f), 600, 2000, 0.35f, 7)),
            // A soft, low knock: a bump is a refusal, not a failure.
            Row(CharacterManager.BUMP_SOUND, null,
                Synth.Mix("thud",
                    (Synth.Sweep("thud_body", Waveform.Sine, 150, 60, 0.12f, Envelope.Pluck(0.05f), 0.55f), 0f),
                    (Synth.Noise("thud_knock", 0.04f, Envelope.Pluck(0.015f), 300, 700, 0.25f, 13), 0f))),
            Row("rvKey", null,
                Synth.Arpeggio("chime", Waveform.Triangle, new[] { n(12), n(16), n(19), n(24) }, 0.35f, 0.06f, Envelope.Pluck(0.18f), 0.5f)),
            Row("RvGift", null,
                Synth.Arpeggio("gift", Waveform.Triangle, new[] { n(7), n(11), n(14), n(19), n(23) }, 0.4f, 0.07f, Envelope.Pluck(0.2f), 0.5f)),
            Row("RvReward", null,
                Synth.Arpeggio("reward", Waveform.Square, new[] { n(0), n(4), n(7), n(12), n(16) }, 0.3f, 0.07f, Envelope.Pluck(0.12f), 0.28f)),
            Row("RvCoins", null, Synth.Rattle("coins", 9, 0.5f, 2400, 0.45f, 5)),
            Row("RvOpenBox", null,
                Synth.Mix("openbox",
                    (Synth.Sweep("creak", Waveform.Saw, 140, 90, 0.3f, Envelope.Soft(0.05f, 0.1f), 0.18f), 0f),
                    (Synth.Arpeggio("sparkle", Waveform.Sine, new[] { n(19), n(24), n(28), n(31) }, 0.3f, 0.05f, Envelope.Pluck(0.12f), 0.35f), 0.2f))),
            Row("rvOpenChest", null,
                Synth.Mix("openchest",
                    (Synth.Sweep("creak2", Waveform.Saw, 160, 100, 0.25f, Envelope.Soft(0.04f, 0.1f), 0.16f), 0f),
                    (Synth.Rattle("chestcoins", 6, 0.35f, 2800, 0.35f, 11), 0.15f))),
            Row("rvSticker", null,
                Synth.Arpeggio("sticker", Waveform.Sine, new[] { n(12), n(19), n(24) }, 0.25f, 0.05f, Envelope.Pluck(0.1f), 0.45f)),
        };
    }

    /// <summary>
    /// Null pitches become an empty list, so readers of a row need no null check. Clips and pitches
    /// are independent and may differ in number: "RvSponge" has two clips and three pitches,
    /// "btnClick" one clip and three.
    /// </summary>
    private static SoundWithKey Row(string key, float[] pitches, params AudioClip[] clips) => new()
    {
        key = key,
        clips = clips.ToList(),
        pitches = pitches?.ToList() ?? new List<float>(),
    };
}
