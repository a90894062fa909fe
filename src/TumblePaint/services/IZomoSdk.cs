
namespace TumblePaint.Services;

/// <summary>What the publisher SDK does behind the <see cref="ZomoKit"/> facade.</summary>
public interface IZomoSdk
{
    void Init(ZomoKitConfig config);
    bool IsInitialized { get; }
    float InitializedProgress { get; }
    ZomoKitGameConfig GameConfig { get; }
    bool IsRewardedAvailable(string place);
    void ShowRewarded(string place, Action<bool> onClose);
    void ShowBanner();
    /// <summary>True while a full-window card or question of the SDK covers the game, which then takes no input.</summary>
    bool IsFullScreenShown { get; }
    void TrackLevelStarted(int level);
    void TrackLevelCompleted(int level, int score);
    void TrackLevelFailed(int level, int score);
    bool ShowCustomRateAppPopup();
    bool? IsGdprApplicable();
    void RevokeGdprConsent();
    bool HasLocalizedMessage(string key);
    string GetLocalizedString(string key, string val1, string val2, string val3, string val4, string val5);
}
