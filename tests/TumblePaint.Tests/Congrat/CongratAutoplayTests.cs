/*
 * Runs the automatic player through whole games, from board to reward screen and on, and compares
 * the coins it reports with the wallet or the stored value. Each test builds a CongratScene,
 * replaces its SDK with one whose videos end by themselves, prepares an AutoPlayer with the
 * level-complete handler, and runs frames until the player has finished. The SDK is swapped after
 * the scene is built because the scene's constructor sets its own.
 */
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Tests.Play;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Congrat;

public class CongratAutoplayTests
{
    // The first chest ever holds this skin, so the run also passes through the new-skin popup.
    private static void FirstChestSkin(UnlocksManager unlocks)
    {
        var skin = new Mesh("B1");
        unlocks._spongePagesConfigs.Add(new SpongePagesConfig());
        unlocks._spongePagesConfigs.Add(new SpongePagesConfig { sponges = { skin } });
        unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = skin });
    }

    [Fact]
    public void Bot_PlaysThroughRewardScreensAChestLevelAndTheNewSkinPopup_AndTheWalletEqualsWhatItReported()
    {
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { ConnectSeconds = 0f, VideoSeconds = 0.5f } };
        RecordingPopup unlock = null;
        using var s = new CongratScene(unlocks: FirstChestSkin, ui: ui =>
        {
            // Without the chest room popup the level-complete screen carries on by itself, so
            // three keys cannot stop the run.
            ui.PopupManager.popups.RemoveAll(p => p.Id == PopupId.ChestsPopup);
            unlock = RecordingPopup.AddTo(ui, PopupId.NewUnlockPopup);
        });
        ZomoKit.Sdk = sdk;
        // Page prices this high keep the run from being led into buying skins.
        sdk.GameConfig = new ZomoKitGameConfig { page1cost = 100000, page2cost = 100000 };
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        var start = s.Wallet.Coins;

        var lines = new List<string>();
        var go = new GameObject("AutoPlayer");
        // The object stays inactive until the board count, output and handler are set, so the
        // player does not run half prepared.
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.boardsToPlay = 8;
        player.output = lines.Add;
        player.screenHandlers.Add(CongratAutoplay.Handler(player));
        go.SetActive(true);

        // The limit is 600 seconds of harness time; if it is reached, the player's own lines
        // become the failure message.
        Assert.True(s.H.RunUntil(() => player.Finished, 600f), string.Join("\n", lines));
        Assert.Equal(8, player.BoardsPlayed);
        // Picture boards do not raise the Classic level. With one among the eight, seven Classic
        // boards lead from level 1 to 8, and 8 + 1 gives the 9 checked below.
        Assert.True(player.PictureBoards >= 1);
        Assert.True(UnlocksManager.ChestOpenedCount >= 1);
        Assert.IsType<NewUnlockPopupArgs>(Assert.Single(unlock.Shown));
        Assert.Null(s.Ui.PopupManager.CurrentPopup);
        // The last board's reward is collected too, which moves the game on to the ninth board.
        Assert.Equal(9, ChunkManager.ClassicPlayerLevel + player.PictureBoards);
        Assert.True(player.ReportedCoins > 0);
        Assert.Equal(start + player.ReportedCoins, s.Wallet.Coins);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void Bot_CollectsTheLastBoardsReward_SoTheSummaryCoinsAreTheStoredCoins(int boards)
    {
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { ConnectSeconds = 0f, VideoSeconds = 0.5f } };
        using var s = new CongratScene();
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        var start = s.Wallet.Coins;
        var lines = new List<string>();
        var go = new GameObject("AutoPlayer");
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.boardsToPlay = boards;
        player.output = lines.Add;
        player.screenHandlers.Add(CongratAutoplay.Handler(player));
        go.SetActive(true);

        Assert.True(s.H.RunUntil(() => player.Finished, 600f), string.Join("\n", lines));
        Prefs.SaveChanges();

        var stored = Prefs.GetInt(PlayerManager.COINS_KEY, -1);
        // The comma after the number makes the match exact: a stored 12 is not found in a summary
        // that says 123.
        Assert.Contains($", coins {stored}, ", AutoplaySummary.Of(lines));
        Assert.Equal(start + player.ReportedCoins, stored);
        Assert.True(player.ReportedCoins > 0, string.Join("\n", lines));
        // One level up for each board played, the last one included, shows that the final reward
        // screen was passed too.
        Assert.Equal(boards + 1, ChunkManager.ClassicPlayerLevel);
    }
}
