using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>Holds the full-screen interface layers and the scene's four audio channels.</summary>
public partial class GUIScreenManager : SceneSingleton<GUIScreenManager>
{
    /// <summary>Raised when a switch request is accepted, before the screen is looked up.</summary>
    public static event Action<ScreenId, ScreenId> OnScreenWillBeShown;

    public AudioSource soundSources;
    public AudioSource buttonClickSource;
    public AudioSource soundSourcesTwo;
    public AudioSource chestSource;

    public AudioSource SoundSources => soundSources;
    public AudioSource SoundSourcesTwo => soundSourcesTwo;
    public AudioSource ButtonClickSource => buttonClickSource;
    public AudioSource ChestSource => chestSource;

    public ScreenId CurrentScreenId { get; private set; } = ScreenId.None;

    public void ShowScreenWithId(ScreenId id)
    {
        var previous = CurrentScreenId;
        OnScreenWillBeShown?.Invoke(previous, id);
        CurrentScreenId = id;
    }
}
