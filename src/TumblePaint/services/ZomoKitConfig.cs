/*
 * Plain data with a default for each field, so a caller sets only what differs before ZomoKit.init
 * hands the same object to the installed Sdk.
 */
namespace TumblePaint.Services;

/// <summary>The settings passed to <c>ZomoKit.init</c>.</summary>
public class ZomoKitConfig
{
    public string appKey = "";
    public string bannerAdUnitId = "";
    public string interstitialAdUnitId = "";
    public string rewardedAdUnitId = "";
    public bool attributionConfigUpdate;
    public Action remoteConfigUpdated;
    public SdkLanguage overrideSystemLanguage = SdkLanguage.English;
    public int overrideAnalyticSegment = -1;
    public bool disableAutoBanner;
    public bool customNotificationRequest;
}
