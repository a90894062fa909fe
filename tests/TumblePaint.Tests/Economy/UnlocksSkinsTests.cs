/*
 * Pins down which skins a player owns and wears, what the shop pages cost, and how watched videos
 * unlock a skin. Each test builds its own fixture and disposes it, because the fixture swaps the
 * static SDK and subscribes to static events. Stored values go in through the fixture's
 * constructor, whereas page prices are set on the SDK configuration and take effect only when
 * Start runs the first frame. Assertions look at the manager's answers, at the raw preference
 * store and at the events gathered in Heard.
 */
using TumblePaint.Economy;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Economy;

public sealed class UnlocksSkinsTests
{
    [Fact]
    public void FreshInstall_OwnsDefaultSkinThenFirstCustomSponge_WithoutStoringAnything()
    {
        using var f = new UnlocksFixture();

        Assert.Equal(new[] { "D", "Custom_Sponge_0" }, f.Unlocks.UnlockedSponges);
        Assert.Equal("D", f.Unlocks.CurrentSpongeName);
        Assert.Equal(0, f.Unlocks.GetCurrentSpongePage());
        // The key checks come after the getters on purpose: reading the defaults must not write
        // them to the store.
        Assert.False(f.H.Prefs.HasKey(UnlocksManager.UNLOCKED_SPONGES));
        Assert.False(f.H.Prefs.HasKey(UnlocksManager.CURRENT_SPONGE_NAME));
    }

    [Fact]
    public void StoredListWithoutFirstCustomSponge_GainsItOnReading()
    {
        using var f = new UnlocksFixture(s => s.SetString(UnlocksManager.UNLOCKED_SPONGES, "[\"D\",\"B1\"]"));

        // The missing custom sponge goes to the end of the stored list, not to the second place it
        // has on a fresh install, so the stored order is kept.
        Assert.Equal(new[] { "D", "B1", "Custom_Sponge_0" }, f.Unlocks.UnlockedSponges);
    }

    [Fact]
    public void UnlockNewSponge_StoresTheWholeListOnce_AndASecondUnlockChangesNothing()
    {
        using var f = new UnlocksFixture();

        f.Unlocks.UnlockNewSponge("B1");
        f.Unlocks.UnlockNewSponge("B1");

        // The stored text includes the two skins that until now were only defaults, so the first
        // unlock makes them permanent. The repeated unlock adds neither a second entry nor a
        // second event.
        Assert.Equal("[\"D\",\"Custom_Sponge_0\",\"B1\"]", f.H.Prefs.GetString(UnlocksManager.UNLOCKED_SPONGES));
        Assert.Equal(new[] { "sponge B1" }, f.Heard);
    }

    [Fact]
    public void VideoSpongeNeedingThree_UnlocksOnTheThirdVideo_AndEveryVideoIsAnnouncedLast()
    {
        using var f = new UnlocksFixture();

        f.Unlocks.VideoWatchedForSponge("V3");
        f.Unlocks.VideoWatchedForSponge("V3");
        Assert.DoesNotContain("V3", f.Unlocks.UnlockedSponges);
        Assert.Equal(new[] { "video V3", "video V3" }, f.Heard);

        f.Unlocks.VideoWatchedForSponge("V3");
        Assert.Contains("V3", f.Unlocks.UnlockedSponges);
        // On the third video the unlock event comes before the video event, so a subscriber to the
        // latter already finds V3 among the owned skins.
        Assert.Equal(new[] { "video V3", "video V3", "sponge V3", "video V3" }, f.Heard);

        f.Unlocks.VideoWatchedForSponge("V3");
        Assert.Equal(new[] { "video V3", "video V3", "sponge V3", "video V3", "video V3" }, f.Heard);
        // Counting goes on past the three videos needed: the fourth raises only the video event,
        // yet it is stored. The map also holds the untouched video sponges with 0.
        Assert.Equal(4, f.Unlocks.GetVideosWatchedForSponge("V3"));
        Assert.Equal("{\"V1\":0,\"V2\":0,\"V3\":4}", f.H.Prefs.GetString(UnlocksManager.VIDEO_SPONGES));
    }

    [Fact]
    public void VideoWatched_ForASkinThatIsNoVideoSponge_IsIgnored()
    {
        using var f = new UnlocksFixture();

        f.Unlocks.VideoWatchedForSponge("B1");

        Assert.Empty(f.Heard);
        Assert.False(f.H.Prefs.HasKey(UnlocksManager.VIDEO_SPONGES));
    }

    [Fact]
    public void VideoCounts_OfANameThatIsNoVideoSponge_AreZeroWithTheirErrorLines()
    {
        using var f = new UnlocksFixture();

        Assert.Equal(0, f.Unlocks.GetVideoForSponge("B1"));
        Assert.Equal(0, f.Unlocks.GetVideosWatchedForSponge("B1"));
        Assert.True(f.H.Log.Contains(LogLevel.Error, "no video sponge 1 - B1"));
        Assert.True(f.H.Log.Contains(LogLevel.Error, "no video sponge 2 - B1"));
    }

    [Fact]
    public void VideoPage_BeforeAnyOfItsSkinsIsOwned_AdvancesTheOneVideoSponge()
    {
        using var f = new UnlocksFixture();
        // The same fixed draw serves both calls, so the change of answer comes from ownership
        // alone: V1 while nothing on page 3 is owned, V3 once V1 is.
        GameRandom.Current = new FixedRandom(2);

        Assert.Equal("V1", f.Unlocks.GetRandomVideoSpongeForPage(3).Name);

        f.Unlocks.UnlockNewSponge("V1");
        Assert.Equal("V3", f.Unlocks.GetRandomVideoSpongeForPage(3).Name);
    }

    [Theory]
    [InlineData(699, false)]
    [InlineData(700, true)]
    public void CanBuyAnyCharacter_WhenEveryLockedSkinIsOnPagesPricedSevenHundred(int coins, bool expected)
    {
        using var f = new UnlocksFixture();
        f.Sdk.GameConfig.page1cost = 300;
        f.Sdk.GameConfig.page2cost = 500;
        f.Sdk.GameConfig.page3cost = 700;
        f.Sdk.GameConfig.page4cost = 700;
        // Prices must be loaded before the check, since the fixture gives every page a cost of 1
        // until the first frame.
        f.Start();
        // With pages 0 and 1 fully owned, their prices of 300 and 500 no longer count. The
        // cheapest locked skin costs 700, so 699 coins fail although they would cover either of
        // those pages.
        f.UnlockPages(0, 1);
        f.Wallet.Coins = coins;

        Assert.Equal(expected, f.Unlocks.CanBuyAnyCharacter());
    }

    [Fact]
    public void PagePrices_AreReadFromTheConfigurationWhenTheManagerFirstRuns()
    {
        using var f = new UnlocksFixture();
        // A sixth page is added before the first frame to show that pages past the fourth reuse
        // the fourth price: indexes 3, 4 and 5 all become 44.
        f.Unlocks._spongePagesConfigs.Add(new SpongePagesConfig());
        f.Sdk.GameConfig.page1cost = 11;
        f.Sdk.GameConfig.page2cost = 22;
        f.Sdk.GameConfig.page3cost = 33;
        f.Sdk.GameConfig.page4cost = 44;

        f.Start();
        // A change after the first frame has no effect, even when another frame runs; page 0 stays
        // at 11.
        f.Sdk.GameConfig.page1cost = 99;
        f.H.Step();

        Assert.Equal(new[] { 11, 22, 33, 44, 44, 44 }, f.Unlocks.SpongePagesConfigs.Select(p => p.spongeCost));
    }

    [Fact]
    public void NewShopSponge_IsNotAvailable_OnceCoinAndVideoPagesAreOwned_EvenWithChestSkinsLocked()
    {
        using var f = new UnlocksFixture();
        f.UnlockPages(0, 1, 2);
        // Only video and chest skins are locked here, so the video page by itself keeps the shop
        // offering something new.
        Assert.True(f.Unlocks.IsNewShopSpongeAvailable());

        f.UnlockPages(3);

        Assert.False(f.Unlocks.IsNewShopSpongeAvailable());
        Assert.NotEmpty(f.Unlocks.GetAllLockedSpongesForIndex(4));
    }

    [Fact]
    public void LockedSkinsOfAPage_KeepPageOrder_AndAnIndexWithoutPageGivesNone()
    {
        using var f = new UnlocksFixture();
        f.Unlocks.UnlockNewSponge("A1");

        Assert.Equal(new[] { "A2" }, f.Unlocks.GetAllLockedSpongesForIndex(0).Select(s => s.Name));
        Assert.Equal(new[] { "V1", "V2", "V3" }, f.Unlocks.GetAllLockedSpongesForIndex(3).Select(s => s.Name));
        // An index past the last page is tolerated: the list is empty and the random pick is null,
        // so callers of the pick must handle null.
        Assert.Empty(f.Unlocks.GetAllLockedSpongesForIndex(7));
        Assert.Null(f.Unlocks.GetRandomSpongeForPage(7));
    }

    [Fact]
    public void WornSkinThatIsNoSkin_FallsBackToTheDefaultAndRepairsTheName()
    {
        using var f = new UnlocksFixture(s => s.SetString(UnlocksManager.CURRENT_SPONGE_NAME, "Gone"));

        // Asking for the mesh has a side effect: the unknown name is replaced by the default one
        // in the store as well.
        Assert.Same(f.Meshes["D"], f.Unlocks.GetCurrentSpongeMesh());
        Assert.Equal("D", f.H.Prefs.GetString(UnlocksManager.CURRENT_SPONGE_NAME));
    }

    [Theory]
    [InlineData("C2", 2)]
    [InlineData("X1", 4)]
    [InlineData("Custom_Sponge_3", 5)]
    [InlineData("Gone", 0)]
    public void CurrentSpongePage_IsThePageOfTheWornSkin_TheCustomPageAfterTheLast_OrZero(string worn, int page)
    {
        // The content has pages 0 to 4, so a custom sponge reports 5, one past the last. An
        // unknown name reports 0, the same as a skin that really is on page 0.
        using var f = new UnlocksFixture(s => s.SetString(UnlocksManager.CURRENT_SPONGE_NAME, worn));

        Assert.Equal(page, f.Unlocks.GetCurrentSpongePage());
    }

    [Fact]
    public void ChestOpenedCount_OnlyGrows()
    {
        using var f = new UnlocksFixture();

        UnlocksManager.ChestOpenedCount = 2;
        // Assigning a value below the current count is ignored without an error, so the count
        // cannot be reset this way.
        UnlocksManager.ChestOpenedCount = 0;

        Assert.Equal(2, UnlocksManager.ChestOpenedCount);
    }

    [Fact]
    public void SpongeSprite_OfAnUnknownName_IsNone()
    {
        using var f = new UnlocksFixture();

        Assert.Equal("B2", f.Unlocks.GetSpongeSpriteForName("B2").Name);
        Assert.Null(f.Unlocks.GetSpongeSpriteForName("Gone"));
    }
}
