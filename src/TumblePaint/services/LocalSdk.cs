using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// The local stand-in for the publisher SDK: it starts at once with the built-in configuration, writes
/// level analytics to a file, and answers the rest with safe defaults.
/// </summary>
public class LocalSdk : IZomoSdk
{
    private ZomoKitGameConfig gameConfig = new();
    private bool gameConfigGiven;

    /// <summary>When set, a rewarded video completes by itself once its countdown ends, for headless and autoplay runs.</summary>
    public static bool AutoWatchRewarded { get; set; }

    public ZomoKitConfig Config { get; protected set; }
    public LevelAnalytics Analytics { get; } = new();
    public virtual bool IsInitialized { get; protected set; }
    public virtual float InitializedProgress { get; protected set; }

    /// <summary>The configuration; one handed over before <see cref="Init"/> is kept instead of reading the file.</summary>
    public virtual ZomoKitGameConfig GameConfig
    {
        get => gameConfig;
        set
        {
            gameConfig = value;
            gameConfigGiven = true;
        }
    }

    /// <summary>The game settings file read at start; null reads the one in the content folder.</summary>
    public string ConfigPath { get; set; }

    public virtual void Init(ZomoKitConfig config)
    {
        Config = config;
        if (!gameConfigGiven) gameConfig = GameConfigLoader.Load(ConfigPath);
        InitializedProgress = 1f;
        IsInitialized = true;
    }

    public virtual bool IsRewardedAvailable(string place) => false;

    public virtual void ShowRewarded(string place, Action<bool> onClose) => onClose?.Invoke(false);

    public virtual void ShowBanner() { }

    public virtual bool IsFullScreenShown => false;

    public virtual void TrackLevelStarted(int level) => Analytics.Track("level_start", level);
    public virtual void TrackLevelCompleted(int level, int score) => Analytics.Track("level_complete", level, score);
    public virtual void TrackLevelFailed(int level, int score) => Analytics.Track("level_fail", level, score);

    public virtual bool ShowCustomRateAppPopup() => false;
    public virtual bool? IsGdprApplicable() => null;
    public virtual void RevokeGdprConsent() { }
    public virtual bool HasLocalizedMessage(string key) => false;
    public virtual string GetLocalizedString(string key, string val1, string val2, string val3, string val4, string val5) => key;
}
