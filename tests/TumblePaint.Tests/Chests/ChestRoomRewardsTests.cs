/*
 * Checks which rewards the chest room deals, how it pictures the special prizes and when its
 * chests appear. Some tests open the room through ChestRoomFixture and read the dealt chests;
 * others call GenerateRewards directly, which needs no popup and gives the rewards before
 * shuffling. The coins list comes from the SDK's configuration, so a test sets it before the
 * rewards are dealt.
 */
using TumblePaint.Chests;
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Chests;

public class ChestRoomRewardsTests
{
    /// <summary>
    /// Turns rewards into text that ignores their order, since an opened room is shuffled. Coins
    /// become their number and prizes their type name, sorted ordinally: 5, a sponge and 10 give
    /// "10,5,Sponge". Prize names are left out, so expected prizes can be built with any name.
    /// </summary>
    private static string Describe(IEnumerable<ChestReward> rewards) =>
        string.Join(",", rewards.Select(r => r.type == ChestRewardType.Coins ? r.coinsCount.ToString() : r.type.ToString()).OrderBy(s => s, StringComparer.Ordinal));

    [Fact]
    public void Room_WithLockedSkinAndSticker_HoldsBothAndTheSevenSmallestCoins()
    {
        using var f = new ChestRoomFixture(specials: true);
        f.Open();

        var rewards = f.Chests.Select(c => c.CurrentReward).ToList();
        // Nine chests in all: the two prizes take two places and leave seven for coins, so 100 and
        // 125 are not dealt.
        Assert.Equal(Describe(new[] { 10, 15, 20, 25, 30, 50, 75 }.Select(ChestReward.Coins)
            .Append(ChestReward.Sponge("")).Append(ChestReward.Sticker(""))), Describe(rewards));
        Assert.Contains(rewards.Single(r => r.type == ChestRewardType.Sponge).SpongeName, new[] { "X1", "X2" });
        Assert.Contains(rewards.Single(r => r.type == ChestRewardType.Sticker).StickerName, new[] { "S5", "S6" });
        Assert.True(ChestRoomFixture.Shown(f.View.specialRewardRoot));
        Assert.True(ChestRoomFixture.Shown(f.View.specialSponge));
        Assert.True(ChestRoomFixture.Shown(f.View.specialSticker));
        // This element shows while both prizes are still to be won; the next test expects it gone
        // after the first win.
        Assert.True(ChestRoomFixture.Shown(f.View.emptyRoot));
        var skin = rewards.Single(r => r.type == ChestRewardType.Sponge).SpongeName;
        Assert.Equal("Picture" + skin, f.View.spongeLootImage.Sprite.Name);
        Assert.Equal(0, f.H.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(ChestRewardType.Sponge, ChestRewardType.Sticker)]
    [InlineData(ChestRewardType.Sticker, ChestRewardType.Sponge)]
    public void WonPrize_LeavesTheBestPrizesStrip_AndTheStripGoesWithTheLast(ChestRewardType first, ChestRewardType second)
    {
        using var f = new ChestRoomFixture(specials: true);
        // One key for each of the three openings below: coins, then one prize, then the other.
        f.Keys = 3;
        f.Open();

        f.OpenChest(f.ChestHolding(ChestRewardType.Coins));
        Assert.True(ChestRoomFixture.Shown(f.View.specialSponge));
        Assert.True(ChestRoomFixture.Shown(f.View.specialSticker));

        f.OpenChest(f.ChestHolding(first));
        Assert.Equal(first != ChestRewardType.Sponge, ChestRoomFixture.Shown(f.View.specialSponge));
        Assert.Equal(first != ChestRewardType.Sticker, ChestRoomFixture.Shown(f.View.specialSticker));
        Assert.False(ChestRoomFixture.Shown(f.View.emptyRoot));
        Assert.True(ChestRoomFixture.Shown(f.View.specialRewardRoot));

        f.OpenChest(f.ChestHolding(second));
        Assert.False(ChestRoomFixture.Shown(f.View.specialRewardRoot));
    }

    [Fact]
    public void Room_WithNothingLocked_HoldsTheNineCoinsValues_AndHidesTheSpecialPanel()
    {
        using var f = new ChestRoomFixture(specials: false);
        f.Open();

        Assert.Equal(Describe(new[] { 10, 15, 20, 25, 30, 50, 75, 100, 125 }.Select(ChestReward.Coins)), Describe(f.Chests.Select(c => c.CurrentReward)));
        Assert.False(ChestRoomFixture.Shown(f.View.specialRewardRoot));
    }

    /// <summary>
    /// Without prizes nine coin values are needed: five given leave four tens and four errors. With
    /// both prizes seven are needed, and the expected results use two entries fewer than the list
    /// holds: "[1,2,3]" yields just 1 plus six tens, and "[1]" yields seven tens. Text that is no
    /// list counts as empty.
    /// </summary>
    [Theory]
    [InlineData(false, "[1,2,3,4,5]", "1,2,3,4,5,10,10,10,10", 4)]
    [InlineData(true, "[1,2,3]", "1,10,10,10,10,10,10,Sponge,Sticker", 6)]
    [InlineData(true, "[1]", "10,10,10,10,10,10,10,Sponge,Sticker", 7)]
    [InlineData(false, "not a list", "10,10,10,10,10,10,10,10,10", 9)]
    public void ShortOrBrokenCoinsList_FillsTheRestWithTenCoins_LoggingEachMissingValue(bool specials, string coins, string expected, int errors)
    {
        using var f = new ChestRoomFixture(specials, coins);
        var rewards = f.Room.GenerateRewards();

        // The expected text is sorted the same ordinal way as Describe sorts, so the rows can be
        // written in a readable order.
        Assert.Equal(string.Join(",", expected.Split(',').OrderBy(s => s, StringComparer.Ordinal)), Describe(rewards));
        Assert.Equal(errors, f.H.Log.Count(LogLevel.Error, ChestsPopup.COINS_ERROR_LOG));
    }

    [Theory]
    [InlineData(false, "[1]")]
    [InlineData(true, "[1]")]
    [InlineData(false, "[1,2,3,4,5,6,7,8]")]
    public void CoinsListTooShortForTheRoom_InTheSettingsFile_IsRefusedOnLoad_SoNoChestFallsBackToTen(bool specials, string coins)
    {
        using var f = new ChestRoomFixture(specials);
        // Goes through the settings loader, unlike the test above, which puts the text straight
        // into the configuration. A refused list leaves the default values in place, with one
        // warning and no error from the room. Eight values are refused too, being one short of
        // nine chests.
        f.Sdk.GameConfig = GameConfigLoader.Parse("{\"game_settings\":{\"chestCoinsReward\":\"" + coins + "\"}}", "settings.json");

        var rewards = f.Room.GenerateRewards();

        var expected = specials
            ? new[] { 10, 15, 20, 25, 30, 50, 75 }.Select(ChestReward.Coins).Append(ChestReward.Sponge("")).Append(ChestReward.Sticker(""))
            : new[] { 10, 15, 20, 25, 30, 50, 75, 100, 125 }.Select(ChestReward.Coins);
        Assert.Equal(Describe(expected), Describe(rewards));
        Assert.Equal(0, f.H.Log.Count(LogLevel.Error, ChestsPopup.COINS_ERROR_LOG));
        Assert.Equal(1, f.H.Log.Count(LogLevel.Warning, "\"chestCoinsReward\""));
    }

    [Fact]
    public void CoinsChests_IntMaxOnANearlyFullWallet_StaysAtIntMax_AndANegativeFigureTakesNothing()
    {
        using var f = new ChestRoomFixture(specials: false, coins: "[2147483647,-500,10,10,10,10,10,10,10]");
        // Leaves room for 100 coins, so adding int.MaxValue would overflow a plain int sum; the
        // balance has to stop at the maximum. The -500 chest then still costs its key but must not
        // lower the balance.
        f.Wallet.Coins = int.MaxValue - 100;
        f.Keys = 2;
        f.Open();

        f.OpenChest(f.Chests.First(c => c.CurrentReward.coinsCount == int.MaxValue));
        Assert.Equal(int.MaxValue, f.Wallet.Coins);
        f.OpenChest(f.Chests.First(c => c.CurrentReward.coinsCount == -500));
        Assert.Equal(int.MaxValue, f.Wallet.Coins);
        Assert.Equal(0, f.H.Log.Count(LogLevel.Warning));
    }

    [Fact]
    public void Rewards_InCreationOrder_PutTheSkinFirst_TheStickerNext_ThenCoinsFromTheStart()
    {
        using var f = new ChestRoomFixture(specials: true, coins: "[5,6,7,8,9,10,11,12,13]");
        var rewards = f.Room.GenerateRewards();

        Assert.Equal(ChestRewardType.Sponge, rewards[0].type);
        Assert.Equal(ChestRewardType.Sticker, rewards[1].type);
        // The first seven of the nine listed values are used in order; 12 and 13 are left over
        // because the prizes fill two chests.
        Assert.Equal(new[] { 5, 6, 7, 8, 9, 10, 11 }, rewards.Skip(2).Select(r => r.coinsCount));
    }

    [Fact]
    public void Chests_ShowUpOneAfterAnother_FromSixTenthsOfASecond()
    {
        using var f = new ChestRoomFixture();
        f.Open(waitForChests: false);

        Assert.Equal(9, f.Chests.Count);
        Assert.All(f.Chests, c => Assert.False(c.IsShown));
        f.H.Advance(ChestsPopup.FIRST_CHEST_DELAY - 0.05f);
        Assert.All(f.Chests, c => Assert.False(c.IsShown));
        // Ends about 0.02 seconds past the first chest's delay, while the third chest is due two
        // delay steps after the first.
        f.H.Advance(0.07f);
        Assert.True(f.Chests[0].IsShown);
        Assert.False(f.Chests[2].IsShown);
        // The ninth chest comes eight steps after the first, so this brings out the rest.
        f.H.Advance(ChestsPopup.CHEST_DELAY_STEP * 8);
        Assert.All(f.Chests, c => Assert.True(c.IsShown));
    }

    [Fact]
    public void EveryOpening_DealsAFreshShuffle_OfTheSameRewards()
    {
        using var f = new ChestRoomFixture(specials: false);
        var orders = new HashSet<string>();
        for (var i = 0; i < 4; i++)
        {
            f.Open(waitForChests: false);
            // All nine values differ, so two different deals always give two different strings.
            orders.Add(string.Join(",", f.Chests.Select(c => c.CurrentReward.coinsCount)));
            Assert.Equal(9, f.Chests.Count);
            f.Popups.CloseCurrentPopup();
            // Lets the closing finish before the next round opens the room again.
            f.H.Advance(1f);
        }
        // Asks for two different orders among four rather than four, since a fair shuffle may
        // repeat one.
        Assert.True(orders.Count > 1);
        Assert.Equal(4, f.Closed);
    }
}
