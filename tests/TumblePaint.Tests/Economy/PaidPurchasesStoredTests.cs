/*
 * Pays in each of the listed ways and checks the preferences file one frame later. The theory
 * takes a name from Paths, and its switch calls the helper that opens the matching scene over a
 * file store, makes the payment and steps a single frame. Most helpers then assert that the roll,
 * zoom or reveal is still unfinished, which proves that the save did not wait for it. Expected
 * values are compared with a fresh store opened on the same path, not with the running game's
 * memory. xUnit creates a new instance for each case, so each has its own directory.
 */
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Shop;
using TumblePaint.Tests.Chests;
using TumblePaint.Tests.Congrat;
using TumblePaint.Tests.Shop;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Economy;

/// <summary>
/// Every way of paying for something in the game, coins, a key or a watched video: once the frame of the paying
/// action has ended, the preferences file already holds the payment and what it bought, while the roll, zoom or
/// reveal that shows it has only begun. A game killed then keeps both or neither.
/// </summary>
public sealed class PaidPurchasesStoredTests : IDisposable
{
    /// <summary>
    /// Starting coins for the shop and editor scenes. The expected balance after a purchase is this
    /// less the cost, so it has to cover every price those tests pay.
    /// </summary>
    private const int COINS = 5000;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-paid");

    /// <summary>
    /// Runs after the case, when the helper's using has already closed its scene, and deletes the
    /// directory together with the file in it.
    /// </summary>
    public void Dispose() => dir.Delete(true);

    private string PrefsPath => Path.Combine(dir.FullName, "prefs.json");

    /// <summary>The file as a relaunched game would read it.</summary>
    private FilePreferenceStore Stored() => new(PrefsPath);

    /// <summary>
    /// A missing key or unreadable text gives an empty list, so a purchase that was not saved fails
    /// in the assertion about its name or count.
    /// </summary>
    private static List<string> Names(IPreferenceStore store, string key) =>
        JsonText.TryReadStringList(store.GetString(key, "[]"), out var names, out _) ? names : new List<string>();

    /// <summary>
    /// A missing or unreadable map comes back empty, and looking up a sponge in it then throws,
    /// which fails the test.
    /// </summary>
    private static Dictionary<string, int> Counts(IPreferenceStore store) =>
        JsonText.TryReadIntMap(store.GetString(UnlocksManager.VIDEO_SPONGES, "{}"), out var map, out _) ? map : new Dictionary<string, int>();

    /// <summary>
    /// Each text must match a case in the switch below exactly. A new way to pay needs an entry
    /// here, a case there and a helper.
    /// </summary>
    public static TheoryData<string> Paths => new()
    {
        "shop: random skin for coins",
        "shop: video step for coins",
        "shop: video step for a watched video",
        "shop: last video of a video sponge",
        "shop: custom sponge for coins",
        "editor: sticker for coins",
        "editor: sticker for a watched video",
        "chest room: skin for a key",
        "chest room: sticker for a key",
        "chest room: coins for a key",
        "level complete: first chest's skin for a video",
        "level complete: first chest's skin for a video, its popup queued",
    };

    [Theory]
    [MemberData(nameof(Paths))]
    public void PayingFrame_StoresWhatWasBoughtWithThePayment_BeforeItsAnimationHasRun(string path)
    {
        switch (path)
        {
            case "shop: random skin for coins": ShopRandomSkin(); break;
            case "shop: video step for coins": ShopVideoStep(withCoins: true); break;
            case "shop: video step for a watched video": ShopVideoStep(withCoins: false); break;
            case "shop: last video of a video sponge": ShopLastVideo(); break;
            case "shop: custom sponge for coins": ShopCustomSponge(); break;
            case "editor: sticker for coins": EditorSticker(withCoins: true); break;
            case "editor: sticker for a watched video": EditorSticker(withCoins: false); break;
            case "chest room: skin for a key": ChestRoom(ChestRewardType.Sponge); break;
            case "chest room: sticker for a key": ChestRoom(ChestRewardType.Sticker); break;
            case "chest room: coins for a key": ChestRoom(ChestRewardType.Coins); break;
            case "level complete: first chest's skin for a video": LevelCompleteChest(queued: false); break;
            case "level complete: first chest's skin for a video, its popup queued": LevelCompleteChest(queued: true); break;
            // A name without a case has to throw, otherwise it would pass without testing
            // anything.
            default: throw new ArgumentException(path);
        }
    }

    /// <summary>
    /// The scene is returned open, and the caller must dispose of it.
    /// </summary>
    private ShopScene OpenShop(Action<MemoryPreferenceStore> prefs = null)
    {
        var s = new ShopScene(COINS, prefs: prefs, store: new FilePreferenceStore(PrefsPath));
        s.Open();
        return s;
    }

    private void ShopRandomSkin()
    {
        using var s = OpenShop();
        // Taken before the click, because the purchase makes this list longer.
        var owned = ShopScene.Unlocks.UnlockedSponges.Count;

        ShopScene.Popup.OnUnlockRandomClicked();
        s.H.Step();

        // The roll must still be running here. If it had ended, the file checks below could not
        // tell a save made at payment from one made after the animation.
        Assert.True(ShopScene.Popup.IsRolling);
        var stored = Stored();
        Assert.Equal(COINS - ShopScene.Unlocks.SpongePagesConfigs[0].spongeCost, stored.GetInt(PlayerManager.COINS_KEY));
        var names = Names(stored, UnlocksManager.UNLOCKED_SPONGES);
        Assert.Equal(owned + 1, names.Count);
        // The skin is drawn at random, so the test cannot name it in advance. It takes the last
        // name stored and checks that it belongs to the page that was paid for.
        Assert.Contains(names[^1], ShopScene.PageSkins(0));
    }

    // The first step of the video page goes to the sponge that needs one video, so it also unlocks it.
    private void ShopVideoStep(bool withCoins)
    {
        using var s = OpenShop();
        s.GoTo(ShopPopup.VIDEO_PAGE);
        var cost = ShopScene.Unlocks.SpongePagesConfigs[ShopPopup.VIDEO_PAGE].spongeCost;

        // Coins pay on the click, while the video pays when it finishes. Both must happen before
        // the step so that one frame follows the payment in either case. The watched video must
        // leave the balance at COINS.
        if (withCoins) ShopScene.Popup.OnVideoSpongeCoinsClicked();
        else
        {
            ShopScene.Popup.OnVideoSpongeVideoClicked();
            s.Sdk.Finish(true);
        }
        s.H.Step();

        Assert.True(ShopScene.Popup.IsRolling);
        var stored = Stored();
        Assert.Equal(withCoins ? COINS - cost : COINS, stored.GetInt(PlayerManager.COINS_KEY));
        Assert.Equal(1, Counts(stored)["Sponge_Prism"]);
        Assert.Contains("Sponge_Prism", Names(stored, UnlocksManager.UNLOCKED_SPONGES));
    }

    private void ShopLastVideo()
    {
        const string target = "Sponge_Pleated";
        // The target starts with one of its two videos counted, so a single paid step completes it
        // and must store both the count of 2 and the ownership.
        using var s = OpenShop(p => p.SetString(UnlocksManager.VIDEO_SPONGES, "{\"" + target + "\":1}"));
        ShopScene.UnlockPage(ShopPopup.VIDEO_PAGE, target);
        s.GoTo(ShopPopup.VIDEO_PAGE);
        var item = (VideoSpongeItem)ShopScene.Item(target);
        Assert.Equal("1/2", item.progressText.text);

        ShopScene.Popup.OnVideoSpongeCoinsClicked();
        s.H.Step();

        Assert.True(ShopScene.Popup.IsRolling);
        // The label still says 1/2 while the file already holds 2. The display catches up later,
        // and its lag must not hold back the save.
        Assert.Equal("1/2", item.progressText.text);
        var stored = Stored();
        Assert.Equal(2, Counts(stored)[target]);
        Assert.Contains(target, Names(stored, UnlocksManager.UNLOCKED_SPONGES));
        Assert.Equal(COINS - ShopScene.Unlocks.SpongePagesConfigs[ShopPopup.VIDEO_PAGE].spongeCost, stored.GetInt(PlayerManager.COINS_KEY));
    }

    private void ShopCustomSponge()
    {
        const string second = UnlocksManager.CUSTOM_SPONGE_NAME + "1";
        using var s = OpenShop();
        s.GoTo(ShopScene.Popup.SpongePages);
        var custom = ShopScene.Popup.GeneratedSpongeItems[0];
        // Gives the item the name of the sponge to buy, so the click selects that one and the file
        // can be searched for it.
        custom.Init(second, null);
        custom.OnClick();
        // Asked before buying, since the answer is about the next custom sponge and the purchase
        // changes which one that is.
        var cost = ShopScene.Unlocks.GetCostForNextCustomSponge();

        ShopScene.Popup.OnBuyCustomClicked();
        s.H.Step();

        var stored = Stored();
        Assert.Equal(COINS - cost, stored.GetInt(PlayerManager.COINS_KEY));
        Assert.Contains(second, Names(stored, UnlocksManager.UNLOCKED_SPONGES));
    }

    private void EditorSticker(bool withCoins)
    {
        using var s = new ShopScene(COINS, store: new FilePreferenceStore(PrefsPath));
        s.OpenEditor();
        var owned = ShopScene.Unlocks.UnlockedStickers.Count;

        if (withCoins) ShopScene.Editor.OnCoinsUnlockClicked();
        else
        {
            ShopScene.Editor.OnVideoUnlockClicked();
            s.Sdk.Finish(true);
        }
        s.H.Step();

        Assert.True(ShopScene.Editor.IsZooming);
        // New stickers go to the end of the list, so the last one is the one just won, and the
        // file must end with the same name.
        var won = ShopScene.Unlocks.UnlockedStickers[^1];
        // The won sticker's mask is still off, so the player has not been shown it although it is
        // already stored.
        Assert.False(ShopScene.StickerItem(won)._maskRoot.GameObject.ActiveSelf);
        var stored = Stored();
        Assert.Equal(withCoins ? COINS - s.Sdk.GameConfig.unlockStickerCost : COINS, stored.GetInt(PlayerManager.COINS_KEY));
        var names = Names(stored, UnlocksManager.UNLOCKED_STICKERS);
        Assert.Equal(owned + 1, names.Count);
        Assert.Equal(won, names[^1]);
    }

    private void ChestRoom(ChestRewardType type)
    {
        using var f = new ChestRoomFixture(specials: true, store: new FilePreferenceStore(PrefsPath));
        f.Keys = 3;
        f.Open();
        var chest = f.ChestHolding(type);

        // Opening the chest spends one of the three keys, so the file must hold 2 along with the
        // reward, even though the chest is not revealed yet.
        chest.OnItemClicked();
        f.H.Step();

        Assert.False(chest.IsRevealed);
        var stored = Stored();
        Assert.Equal(2, stored.GetInt(PlayerManager.KEYS_KEY));
        var reward = chest.CurrentReward;
        switch (type)
        {
            case ChestRewardType.Sponge:
                Assert.Contains(reward.SpongeName, Names(stored, UnlocksManager.UNLOCKED_SPONGES));
                break;
            case ChestRewardType.Sticker:
                Assert.Contains(reward.StickerName, Names(stored, UnlocksManager.UNLOCKED_STICKERS));
                break;
            default:
                // The stored balance must equal the reward alone, which holds because this room
                // starts with no coins.
                Assert.Equal(reward.coinsCount, stored.GetInt(PlayerManager.COINS_KEY));
                break;
        }
    }

    private void LevelCompleteChest(bool queued)
    {
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 6);
            store.SetInt(UnlocksManager.CHEST_OPENED_COUNT, 0);
        }, config =>
        {
            config.page1cost = 100000;
            config.page2cost = 100000;
        }, unlocks =>
        {
            // The same mesh goes into the page and into the unlock entry, and its name is what the
            // file is searched for at the end.
            var skin = new Mesh("B1");
            unlocks._spongePagesConfigs.Add(new SpongePagesConfig());
            unlocks._spongePagesConfigs.Add(new SpongePagesConfig { sponges = { skin } });
            unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = skin });
        }, store: new FilePreferenceStore(PrefsPath));
        s.Sdk.Available = true;
        // One earlier showing in this run, so the rule may offer the chest.
        s.Screen.levelsCompleted = 1;
        s.FinishBoard();
        Assert.True(s.Screen.IsChestLevel);
        s.H.Advance(1.1f);
        s.Tap(s.View.btnWatch);
        // Another popup open when the video ends leaves the skin's popup waiting in the queue.
        if (queued) GUIPopupManager.Instance.ShowPopupWithId(PopupId.SettingsPopup);

        s.Sdk.Finish(true);
        s.H.Step();

        Assert.True(GUIPopupManager.Instance.IsCurrentOrQueued(PopupId.NewUnlockPopup));
        // Without another popup the skin's own popup is still opening at this point. In the queued
        // case it has not begun to open, and the skin must be stored all the same.
        if (!queued) Assert.True(GUIPopupManager.Instance.IsInTransition);
        var stored = Stored();
        Assert.Contains("B1", Names(stored, UnlocksManager.UNLOCKED_SPONGES));
        // The count of opened chests goes from 0 to 1 in the same file as the skin, so a relaunch
        // finds the reward and the used chest together.
        Assert.Equal(1, stored.GetInt(UnlocksManager.CHEST_OPENED_COUNT));
    }
}
