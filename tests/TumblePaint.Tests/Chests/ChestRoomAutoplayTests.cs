/*
 * Lets the autoplay bot play the chest room by itself and checks the chests opened, the keys
 * spent, the coins reported and how it leaves. AddBot registers the bot's Step among the player's
 * screen handlers; the test then opens the room and runs the clock until the fixture's close
 * counter reaches one.
 */
using TumblePaint.Autoplay;
using TumblePaint.Chests;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Chests;

public class ChestRoomAutoplayTests
{
    private static (AutoPlayer player, ChestRoomAutoplay bot) AddBot()
    {
        var go = new GameObject("AutoPlayer");
        // The object stays inactive until the output and the handler are set, so the player never
        // runs half wired.
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.output = _ => { };
        var bot = new ChestRoomAutoplay(player);
        player.screenHandlers.Add(bot.Step);
        go.SetActive(true);
        return (player, bot);
    }

    [Fact]
    public void Bot_TapsOpenAChestPerKey_DeclinesTheVideo_AndLeavesByNoThanks()
    {
        using var f = new ChestRoomFixture(specials: false);
        var (player, bot) = AddBot();
        f.Keys = 3;
        f.Open(waitForChests: false);

        // RunUntil returns false if the room is still open after 20 s, so a stuck bot fails here.
        // Three keys open three of the nine chests, and the empty Shown list proves that no video
        // was asked for.
        Assert.True(f.H.RunUntil(() => f.Closed == 1, 20f));
        Assert.Equal(0, f.Keys);
        Assert.Equal(3, bot.ChestsOpened);
        Assert.Empty(f.Sdk.Shown);
        Assert.Equal(1, bot.RoomsVisited);
        Assert.True(f.Wallet.Coins > 0);
        Assert.Equal(f.Wallet.Coins, player.ReportedCoins);
        Assert.Equal(f.Wallet.Coins, bot.CoinsPaid);
        Assert.Equal(0, f.H.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Bot_WithAKeyForEveryChest_OpensAllNine_AndLeavesByOk()
    {
        using var f = new ChestRoomFixture(specials: true);
        var (player, bot) = AddBot();
        f.Keys = 9;
        f.Open(waitForChests: false);

        Assert.True(f.H.RunUntil(() => f.Closed == 1, 30f));
        Assert.Equal(9, bot.ChestsOpened);
        Assert.Equal(0, f.Keys);
        // The skin and the sticker pay no coins, so the seven coins chests add up to the wallet.
        Assert.Equal(10 + 15 + 20 + 25 + 30 + 50 + 75, f.Wallet.Coins);
        Assert.Equal(f.Wallet.Coins, player.ReportedCoins);
        Assert.Equal(0, f.H.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Bot_OutsideTheRoom_LeavesTheTurnToOthers()
    {
        using var f = new ChestRoomFixture();
        var (_, bot) = AddBot();
        // Step is called by hand to read its answer: false with no room open, true once the room
        // is showing.
        Assert.False(bot.Step());
        f.Open();
        f.H.Advance(0.5f);
        Assert.True(bot.Step());
    }
}
