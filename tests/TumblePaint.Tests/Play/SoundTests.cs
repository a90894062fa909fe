/*
 * Checks how the sound and vibration switches read their stored numbers, and which row
 * SoundManager plays for a key. Fixture builds a manager from the given rows plus a channel to
 * play on, and the tests then look in the audio recorder for clip names.
 */
using TumblePaint.Platform;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Play;

public class SoundTests
{
    private static (SoundManager sounds, AudioSource channel) Fixture(HeadlessHarness h, params SoundWithKey[] rows)
    {
        var go = new GameObject("Sounds");
        // Kept inactive until the rows are added, so the manager finds them when it starts; added
        // later, a duplicate key could miss its warning.
        go.SetActive(false);
        var sounds = go.AddComponent<SoundManager>();
        sounds.sounds.AddRange(rows);
        var channel = new GameObject("Channel").AddComponent<AudioSource>();
        go.SetActive(true);
        h.Step();
        Audio.Recorder?.Clear();
        return (sounds, channel);
    }

    /// <summary>
    /// The clip name is what the recorder is searched for, so two rows may share a key and still be
    /// told apart.
    /// </summary>
    private static SoundWithKey Row(string key, string clip, bool enable = true) =>
        new() { key = key, enable = enable, clips = { new AudioClip(clip, new float[16]) } };

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, false)]
    public void SoundSwitch_IsOnOnlyWhenStoredAsOne(int stored, bool plays)
    {
        using var h = new HeadlessHarness();
        // Stored before the manager exists, so it starts with this value.
        h.Prefs.SetInt(SoundManager.SOUND_KEY, stored);
        var (sounds, channel) = Fixture(h, Row("rvKey", "chime"));
        sounds.PlaySound(channel, "rvKey", System.Numerics.Vector3.Zero, false);
        Assert.Equal(plays ? 1 : 0, Audio.Recorder.CountOf("chime"));
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    [InlineData(2, true)]
    public void VibrationSwitch_IsOnUnlessStoredAsZero(int stored, bool on)
    {
        using var h = new HeadlessHarness();
        h.Prefs.SetInt(VibroController.VIBRO_KEY, stored);
        // The two switches differ on a stored 2: it counts as on here but as off for sound.
        Assert.Equal(on, VibroController.IsVibroOn);
    }

    [Fact]
    public void DuplicateKey_WarnsAndTheFirstRowDecides_EvenWhenDisabled()
    {
        using var h = new HeadlessHarness();
        var (sounds, channel) = Fixture(h, Row("RvCoins", "first", enable: false), Row("RvCoins", "second"));
        Assert.True(h.Log.Contains(LogLevel.Warning, SoundManager.DUPLICATE_KEY_LOG + "RvCoins"));
        sounds.PlaySound(channel, "RvCoins", System.Numerics.Vector3.Zero, false);
        // The disabled first row silences the key; "second" is not used as a fallback.
        Assert.Empty(Audio.Recorder.Played);
    }

    [Fact]
    public void MissingKey_IsSilentWithoutAMessage()
    {
        using var h = new HeadlessHarness();
        var (sounds, channel) = Fixture(h, Row("btnClick", "pop"));
        sounds.PlaySound(channel, "nothing", System.Numerics.Vector3.Zero, false);
        Assert.Empty(Audio.Recorder.Played);
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
    }
}
