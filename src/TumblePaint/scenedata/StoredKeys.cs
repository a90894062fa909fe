/*
 * Gathers into one set the key names that classes across the game declare as their own constants,
 * so each name stays defined beside the code that uses it. Nothing here discovers keys: a newly
 * stored one has to be added by hand, or a damaged copy of its name cannot be recognised from this
 * set.
 */
using TumblePaint.Aids;
using TumblePaint.Collection;
using TumblePaint.Economy;
using TumblePaint.Maker;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.UI.Screens;

namespace TumblePaint.SceneData;

/// <summary>Every key the game keeps in the preference store, so a key whose name was damaged in the file is known again.</summary>
public static class StoredKeys
{
    /// <summary>
    /// Ordinal comparison keeps names that differ only in case apart. Two constants with the same
    /// text would merge into one entry without an error.
    /// </summary>
    public static readonly IReadOnlyCollection<string> All = new HashSet<string>(StringComparer.Ordinal)
    {
        ChunkManager.CLASSIC_LEVEL_KEY,
        ChunkManager.HARD_LEVEL_KEY,
        ChunkManager.FLOW_TYPE_KEY,
        ChallengePopup.NEW_MOD_OPENED_KEY,
        PlayerManager.COINS_KEY,
        PlayerManager.KEYS_KEY,
        PlayerManager.COINS_OWED_KEY,
        PlayerManager.UNLOCKED_BONUSES,
        UnlocksManager.UNLOCKED_SPONGES,
        UnlocksManager.CURRENT_SPONGE_NAME,
        UnlocksManager.VIDEO_SPONGES,
        UnlocksManager.CHEST_OPENED_COUNT,
        UnlocksManager.UNLOCKED_STICKERS,
        UnlocksManager.SPONGE_SIDES,
        UnlocksManager.IS_PROGRESS_PAUSED,
        UnlocksManager.PROGRESS_STOPPED_TIME,
        CollectionPopup.NEW_ITEM_OPENED_KEY,
        SoundManager.SOUND_KEY,
        VibroController.VIBRO_KEY,
        CongratScreen.SOC_FB_KEY,
        CongratScreen.SOC_INSTA_KEY,
        ShopPopup.XCOINS,
        BestStars.KEY,
        RouteRecords.KEY,
        MyBoards.KEY,
        DailyResults.KEY,
        PlayerAids.COLOR_BLIND_KEY,
        PlayerAids.REDUCED_MOTION_KEY,
        LocalZomoSdk.GDPR_CONSENT_KEY,
        LocalZomoSdk.GDPR_REVOKED_AT_KEY,
    };
}
