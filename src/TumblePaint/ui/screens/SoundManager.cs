/*
 * Plays a random clip at a random pitch for a key, on the audio source the caller passes, while
 * the saved sound switch is on. Start turns the sounds list into the soundClips lookup, so until
 * then PlaySound finds no key and stays silent. The clips come from that lookup, the enable flag
 * and the pitches from the list row.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>Plays sound effects by key on a chosen channel, behind the persisted sound switch.</summary>
public class SoundManager : SceneSingleton<SoundManager>
{
    public const string SOUND_KEY = "soundOn";
    public const string BUTTON_CLICK = "btnClick";
    public const string DUPLICATE_KEY_LOG = "key allready exist - ";

    public static event Action<bool> OnSoundOn;

    public List<SoundWithKey> sounds = new();
    private readonly Dictionary<string, List<AudioClip>> soundClips = new();
    private AudioSource btnClick;

    /// <summary>
    /// A player with no saved choice counts as on. Setting the value it already has neither writes
    /// nor raises OnSoundOn.
    /// </summary>
    public static bool IsSoundOn
    {
        get => Prefs.GetInt(SOUND_KEY, 1) == 1;
        set
        {
            if (IsSoundOn == value) return;
            Prefs.SetInt(SOUND_KEY, value ? 1 : 0);
            OnSoundOn?.Invoke(value);
        }
    }

    protected override void Start() => BuildTable();

    internal void BuildTable()
    {
        foreach (var row in sounds)
        {
            // The first row of a repeated key wins, in line with PlaySound, whose search also
            // stops at the first match.
            if (soundClips.ContainsKey(row.key))
            {
                Log.Warning(DUPLICATE_KEY_LOG + row.key);
                continue;
            }
            soundClips[row.key] = row.clips;
        }
    }

    public void PlaySound(AudioSource source, string key, Vector3 pos, bool changePosition)
    {
        if (!IsSoundOn || source == null || !soundClips.TryGetValue(key, out var clips) || clips.Count == 0) return;
        SoundWithKey row = null;
        foreach (var s in sounds)
            if (s.key == key) { row = s; break; }
        if (row == null || !row.enable) return;
        if (changePosition) source.Transform.Position = pos;
        source.Clip = clips[GameRandom.Range(0, clips.Count)];
        source.Pitch = row.pitches.Count == 0 ? 1f : row.pitches[GameRandom.Range(0, row.pitches.Count)];
        source.Play();
    }

    public void PlayButtonClick()
    {
        // While no source is found the field stays null, PlaySound returns quietly and the next
        // click looks again.
        btnClick ??= GUIScreenManager.Instance?.ButtonClickSource;
        PlaySound(btnClick, BUTTON_CLICK, Vector3.Zero, false);
    }
}
