using TumblePaint.Services;

namespace TumblePaint.Economy;

/// <summary>Starts the SDK when the application loads and names the rewarded placements.</summary>
public static class ZomoKitApp
{
    public const string AD_SKIP = "ad_rewarded_skiplevel";
    public const string AD_SHOP_COINS = "ad_rewarded_shopcoins";
    public const string AD_SHOP_OPENSPONGE = "ad_rewarded_opensponge";
    public const string AD_OFFLINE_GIFT = "ad_rewarded_offlinegift";
    public const string AD_OPEN_CHEST = "ad_rewarded_openchest";
    public const string AD_UNLOCK_STICKER = "ad_rewarded_unlocksticker";
    public const string AD_ADD_KEYS = "ad_rewarded_addkeys";

    /// <summary>Environment setting that holds the platform's app key; it is never logged.</summary>
    public const string APP_KEY_SETTING = "TUMBLEPAINT_APP_KEY";

    public static void init()
    {
        var config = new ZomoKitConfig
        {
            appKey = Environment.GetEnvironmentVariable(APP_KEY_SETTING) ?? "",
            overrideSystemLanguage = SdkLanguage.English,
            overrideAnalyticSegment = -1,
        };
        ZomoKit.init(config);
    }
}
