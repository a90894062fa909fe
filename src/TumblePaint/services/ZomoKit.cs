
/*
 * Forwards each call straight to the object held in Sdk and keeps no other state, so start-up
 * progress, game config and texts are whatever that object reports at the moment of the call.
 * Replacing Sdk therefore redirects the next call at once, and an init made on the earlier object
 * is not repeated on the new one.
 */
namespace TumblePaint.Services;

/// <summary>The one entry through which the game reaches the publisher SDK.</summary>
public static class ZomoKit
{
    /// <summary>The SDK behind the facade; the full local stand-in unless a test installs another.</summary>
    public static IZomoSdk Sdk { get; set; } = new LocalZomoSdk();

    public static void init(ZomoKitConfig config) => Sdk.Init(config);
    public static bool isInitialized => Sdk.IsInitialized;
    public static float initializedProgress => Sdk.InitializedProgress;
    public static ZomoKitGameConfig gameConfig => Sdk.GameConfig;
    public static bool isRewardedAvailable(string place) => Sdk.IsRewardedAvailable(place);
    public static void showRewarded(string place, Action<bool> onClose) => Sdk.ShowRewarded(place, onClose);
    public static void showBanner() => Sdk.ShowBanner();
    public static bool isFullScreenShown => Sdk.IsFullScreenShown;
    public static void trackLevelStarted(int level) => Sdk.TrackLevelStarted(level);
    public static void trackLevelCompleted(int level, int score) => Sdk.TrackLevelCompleted(level, score);
    public static void trackLevelFailed(int level, int score) => Sdk.TrackLevelFailed(level, score);
    public static bool showCustomRateAppPopup() => Sdk.ShowCustomRateAppPopup();
    /// <summary>
    /// Three answers: null means the SDK could not tell, so a caller must not read it as false.
    /// </summary>
    public static bool? isGdprApplicable() => Sdk.IsGdprApplicable();
    public static void revokeGdprConsent() => Sdk.RevokeGdprConsent();
    public static bool hasLocalizedMessage(string key) => Sdk.HasLocalizedMessage(key);

    /// <summary>
    /// SdkLayer.Text asks hasLocalizedMessage first, uses its fallback if this returns null, and
    /// turns backslash-n into line breaks.
    /// </summary>
    public static string getLocalizedString(string key, string val1 = "", string val2 = "", string val3 = "", string val4 = "", string val5 = "") =>
        Sdk.GetLocalizedString(key, val1, val2, val3, val4, val5);
}
