/*
 * Covers sticker ownership and the weighted draw, the rising price of custom sponges, and the
 * stickers placed on the sides of each custom sponge. The tests lean on the fixture's two packs:
 * five stickers are owned from the start, which leaves only S5 and T0 locked. Prices come from the
 * SDK configuration, and sides are edited in memory and reach the preference store only through
 * SaveSides.
 */
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Economy;

public sealed class UnlocksStickersTests
{
    [Fact]
    public void FreshInstall_OwnsTheFirstFiveStickersOfTheFirstPack_InOrder()
    {
        using var f = new UnlocksFixture();

        Assert.Equal(new[] { "S0", "S1", "S2", "S3", "S4" }, f.Unlocks.UnlockedStickers);
        Assert.False(f.H.Prefs.HasKey(UnlocksManager.UNLOCKED_STICKERS));
    }

    [Fact]
    public void StoredListMissingTheThirdSticker_GainsItOnReading()
    {
        using var f = new UnlocksFixture(s => s.SetString(UnlocksManager.UNLOCKED_STICKERS, "[\"S0\",\"T0\",\"S1\",\"S3\",\"S4\"]"));

        // S2 is restored at the end, after the stored entries, which keep their order; T0 stays
        // owned although it is not a starting sticker.
        Assert.Equal(new[] { "S0", "T0", "S1", "S3", "S4", "S2" }, f.Unlocks.UnlockedStickers);
    }

    [Theory]
    [InlineData(0, "S5")]
    [InlineData(1, "S5")]
    [InlineData(2, "T0")]
    [InlineData(3, "T0")]
    public void LockedStickerChoice_OverWeightsOneAndThree_TakesTheFirstWhoseRunningSumReachesR(int r, string expected)
    {
        using var f = new UnlocksFixture();
        var random = new FixedRandom(r);
        GameRandom.Current = random;

        // The locked stickers are S5 with weight 1 and T0 with weight 3, giving running sums of 1
        // and 4. For r = 1 the first sum already reaches r and S5 wins; for r = 2 it does not, so
        // T0 is taken.
        Assert.Equal(expected, f.Unlocks.GetAnyLockedSticker());
        Assert.Equal((0, 4), random.LastRange);
    }

    [Fact]
    public void AllStickersUnlocked_NothingIsLeftToDrawOrBuy()
    {
        using var f = new UnlocksFixture();
        // Plenty of coins ensures that the final refusal comes from having nothing left to buy,
        // not from the price.
        f.Wallet.Coins = 10_000;
        Assert.True(f.Unlocks.CanBuyAnySticker());

        f.Unlocks.UnlockeNewSticker("S5");
        f.Unlocks.UnlockeNewSticker("T0");
        f.Unlocks.UnlockeNewSticker("T0");

        Assert.Equal(new[] { "sticker S5", "sticker T0" }, f.Heard);
        Assert.Equal("", f.Unlocks.GetAnyLockedSticker());
        Assert.False(f.Unlocks.IsNewStickerAvailable());
        Assert.False(f.Unlocks.CanBuyAnySticker());
    }

    [Fact]
    public void CanBuyAnySticker_NeedsTheConfiguredCost()
    {
        using var f = new UnlocksFixture();
        f.Sdk.GameConfig.unlockStickerCost = 200;

        f.Wallet.Coins = 199;
        Assert.False(f.Unlocks.CanBuyAnySticker());
        // The comparison includes the price itself: 200 coins buy a sticker costing 200.
        f.Wallet.Coins = 200;
        Assert.True(f.Unlocks.CanBuyAnySticker());
    }

    [Fact]
    public void StickerLookups_OfAnUnknownName_GiveTheFirstPacksFirstSticker_AndBacksFollowTheirPack()
    {
        using var f = new UnlocksFixture();

        Assert.Equal("T0", f.Unlocks.GetStickerTextureByName("T0").Name);
        Assert.Equal("S0", f.Unlocks.GetStickerTextureByName("Gone").Name);
        Assert.Equal("S0", f.Unlocks.GetStickerSpriteByName("Gone").Name);
        Assert.Equal("BackT", f.Unlocks.GetStickerBack("T0").Name);
        // Unlike the texture and sprite lookups, which fall back to S0, the back of an unknown
        // sticker is null, so callers must be ready for it.
        Assert.Null(f.Unlocks.GetStickerBack("Gone"));
        Assert.Equal(new[] { "BackS", "BackT" }, f.Unlocks.GetAllStickerBacks().Select(s => s.Name));
    }

    [Theory]
    [InlineData(1, 1000)]
    [InlineData(2, 2000)]
    [InlineData(3, 3000)]
    [InlineData(9, 8000)]
    [InlineData(12, 8000)]
    public void NextCustomSponge_CostsThePriceAtTheNumberOwned_OrTheLastPrice(int owned, int cost)
    {
        using var f = new UnlocksFixture();
        // Counting starts at 1 because Custom_Sponge_0 is owned from the start; with owned = 1 the
        // loop unlocks nothing.
        for (var i = 1; i < owned; i++) f.Unlocks.UnlockNewSponge(UnlocksManager.CUSTOM_SPONGE_NAME + i);

        Assert.Equal(cost, f.Unlocks.GetCostForNextCustomSponge());
    }

    [Fact]
    public void CustomSpongePrices_AreReadOnce()
    {
        using var f = new UnlocksFixture();
        f.Sdk.GameConfig.customSpongeCost = "[5,6]";
        // One custom sponge is owned, so the price is the entry at index 1 of [5,6], which is 6.
        // The parsed list is then kept by the manager, so a new configuration must be in place
        // before the first price is asked.
        Assert.Equal(6, f.Unlocks.GetCostForNextCustomSponge());

        f.Sdk.GameConfig.customSpongeCost = "[7,8]";

        Assert.Equal(6, f.Unlocks.GetCostForNextCustomSponge());
    }

    [Theory]
    [InlineData("Custom_Sponge_7", 7)]
    [InlineData("Custom_Sponge_0", 0)]
    [InlineData("Sponge_Classic", 0)]
    [InlineData("Custom_Sponge_x", 0)]
    public void IndexFromName_IsTheNumberAfterThePrefix(string name, int index)
    {
        using var f = new UnlocksFixture();

        // Names without a readable number give 0, the same answer as Custom_Sponge_0, so a result
        // of 0 does not prove that the name is a custom sponge.
        Assert.Equal(index, f.Unlocks.GetIndexFromName(name));
    }

    [Fact]
    public void CurrentSpongeIsCustom_OnlyForACustomSpongeName()
    {
        using var f = new UnlocksFixture();
        Assert.False(f.Unlocks.IsCurrentSpongeCustom);

        f.Unlocks.CurrentSpongeName = "Custom_Sponge_4";

        Assert.True(f.Unlocks.IsCurrentSpongeCustom);
    }

    [Fact]
    public void FreshInstall_SidesAreBottomLeftRightTopWithTheSecondToFifthStickers_StoredOnlyOnSave()
    {
        using var f = new UnlocksFixture();

        var sides = f.Unlocks.GetSideForSpongeIndex(2);

        // S0 is left out: the defaults start at the second sticker. The order Bottom, Left, Right,
        // Top matters too, because other code can reach a side by its position in the list.
        Assert.Equal(new[] { (SideType.Bottom, "S1"), (SideType.Left, "S2"), (SideType.Right, "S3"), (SideType.Top, "S4") },
            sides.Select(s => (s.type, s.textureName)));
        Assert.Equal(UnlocksManager.MAX_CUSTOM_SPONGES, f.Unlocks.Sides.Count);
        Assert.False(f.H.Prefs.HasKey(UnlocksManager.SPONGE_SIDES));
    }

    [Fact]
    public void SavedSides_AreAnArrayPerSpongeOfTypeNumberThenStickerName_AndReadBack()
    {
        string stored;
        using (var f = new UnlocksFixture())
        {
            // The returned list is the manager's own, so changing an element edits the state that
            // SaveSides writes. Only sponge 1 may change, which shows that the default sides are
            // not shared between sponges.
            f.Unlocks.GetSideForSpongeIndex(1)[0].textureName = "T0";
            f.Unlocks.SaveSides();
            // The text is kept outside the block so that the first fixture is disposed, and its
            // static hooks undone, before the second one is built.
            stored = f.H.Prefs.GetString(UnlocksManager.SPONGE_SIDES);
        }
        // Sides are stored by number: Bottom 3, Right 4, Left 5, Top 6. Renumbering SideType would
        // change the meaning of sides already saved.
        var one = "{\"type\":3,\"textureName\":\"S1\"},{\"type\":5,\"textureName\":\"S2\"},{\"type\":4,\"textureName\":\"S3\"},{\"type\":6,\"textureName\":\"S4\"}";
        var edited = one.Replace("S1", "T0");
        // Nine arrays are expected: the untouched sponge 0, the edited sponge 1 and seven more
        // untouched ones.
        Assert.Equal("[[" + one + "],[" + edited + "]" + string.Concat(Enumerable.Repeat(",[" + one + "]", 7)) + "]", stored);

        using var again = new UnlocksFixture(s => s.SetString(UnlocksManager.SPONGE_SIDES, stored));
        Assert.Equal("T0", again.Unlocks.GetSideForSpongeIndex(1)[0].textureName);
        Assert.Equal((SideType.Top, "S4"), (again.Unlocks.GetSideForSpongeIndex(8)[3].type, again.Unlocks.GetSideForSpongeIndex(8)[3].textureName));
    }

    [Fact]
    public void SidesOutsideTheNineCustomSponges_GiveTheFirstWithAnErrorLine()
    {
        using var f = new UnlocksFixture();

        var sides = f.Unlocks.GetSideForSpongeIndex(12);

        // The fallback is the very list of sponge 0, not a copy, so an edit made through a wrong
        // index changes sponge 0.
        Assert.Same(f.Unlocks.GetSideForSpongeIndex(0), sides);
        Assert.True(f.H.Log.Contains(LogLevel.Error, "wrong sides"));
    }
}
