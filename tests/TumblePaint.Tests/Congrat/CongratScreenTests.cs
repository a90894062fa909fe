/*
 * Checks the level-complete screen in the scene that CongratScene builds: the chest offer, the
 * caption, the coins and what follows them. A test stores levels, keys or coins before the scene
 * is built, finishes the board, presses buttons and moves time on between checks. The states run
 * from Watch on a chest level, or Coins otherwise, to Chests or Shop where one applies, and then
 * to a new board, which the tests recognise by a changed Board object. A scene from ChestLevel
 * needs ShowChestLevel to bring the offer up; OfferScene uses ShopContent to fill the shop.
 */
using TumblePaint.Board;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

public class CongratScreenTests
{
    /// <summary>
    /// With a period of 5, an ordinary board is a chest level at a total of 6 or 11, one past a
    /// multiple, and a picture board at 5 itself. No video, a first showing (levelsCompleted 0), a
    /// total of 0 on a picture board or a period of 0 each rule the chest out.
    /// </summary>
    [Theory]
    [InlineData(6, true, 1, false, 5, true)]
    [InlineData(11, true, 3, false, 5, true)]
    [InlineData(5, true, 1, false, 5, false)]
    [InlineData(5, true, 1, true, 5, true)]
    [InlineData(6, true, 1, true, 5, false)]
    [InlineData(6, true, 0, false, 5, false)]
    [InlineData(6, false, 1, false, 5, false)]
    [InlineData(0, true, 1, true, 1, false)]
    [InlineData(1, true, 1, false, 1, true)]
    [InlineData(6, true, 1, false, 0, false)]
    public void ChestRule_FollowsThePictureLevelPeriod(int total, bool video, int levelsCompleted, bool picture, int every, bool chest)
    {
        Assert.Equal(chest, CongratScreen.IsChestLevelFor(total, video, levelsCompleted, picture, every));
    }

    /// <summary>
    /// With a period of 1 the count alone would allow a chest each time, so the alternating result
    /// comes from the other conditions: the first showing gets none, and neither does the board
    /// after a chest.
    /// </summary>
    [Fact]
    public void ChestLevels_NeverOnTheFirstShowing_NorRightAfterAChestLevel()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        s.Sdk.Available = true;
        s.Chunks.bonusEveryChunk = 1;
        var seen = new List<bool>();
        for (var i = 0; i < 4; i++)
        {
            s.FinishBoard();
            seen.Add(s.Screen.IsChestLevel);
            // A chest level starts in Watch, so the chest is declined first; the short wait lets
            // the screen reach Coins, where the claim below counts.
            if (s.Screen.IsChestLevel)
            {
                s.Screen.NoThxClicked();
                s.H.Advance(0.05f);
            }
            s.Screen.ClaimButtonClicked();
            Assert.True(s.BackOnMain());
        }
        Assert.Equal(new[] { false, true, false, true }, seen);
    }

    /// <summary>
    /// The caption names the level just finished, while the flow has already moved on: Hard 3 gives
    /// LEVEL 3 in the caption and 4 in CurrentFlowPlayerLevel. The Classic 60 in that row shows
    /// that the other flow's level is not picked up.
    /// </summary>
    [Theory]
    [InlineData(0, 12, 1, "CLASSIC\nLEVEL 12\nCOMPLETE!")]
    [InlineData(0, 1, 1, "CLASSIC\nLEVEL 1\nCOMPLETE!")]
    [InlineData(1, 60, 3, "HARD\nLEVEL 3\nCOMPLETE!")]
    public void Caption_NamesTheFlowAndTheFinishedLevel(int flow, int classic, int hard, string caption)
    {
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.FLOW_TYPE_KEY, flow);
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, classic);
            store.SetInt(ChunkManager.HARD_LEVEL_KEY, hard);
        });
        s.FinishBoard();
        Assert.Equal(caption, s.View.levelCompleteText.text);
        Assert.Equal(flow == 1 ? hard + 1 : classic + 1, s.Chunks.CurrentFlowPlayerLevel);
    }

    [Fact]
    public void PictureBoard_ShowsTheBonusCaption_AndPaysItsFinalChunkCoins()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(7), config => config.chunkCoinsMP = 1.5f);
        // The board already on show has to go first, so that the generated picture becomes the
        // current board that FinishBoard completes.
        s.Chunks.DiscardCurrentChunk();
        Assert.True(s.Chunks.GenerateRandomBonusChunk());
        var picture = Assert.IsAssignableFrom<BonusChunk>(s.Board);
        var cells = 0;
        foreach (var v in picture.Config.chunkMatrix)
            if (v != 0) cells++;
        // Half the non-zero cells, rounded down, is held between 10 and 20 before the multiplier,
        // and the product is cut to a whole number: 31 cells give 15, then 22.5, then 22 coins.
        var expected = (int)(Math.Clamp(cells / 2, 10, 20) * 1.5f);
        var before = s.Wallet.Coins;

        s.FinishBoard();
        Assert.True(s.Screen.IsBonusChunk);
        Assert.Equal("BONUS LEVEL\nCOMPLETE!", s.View.levelCompleteText.text);
        // A picture board leaves the Classic level where it was.
        Assert.Equal(7, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(expected, s.Board.FinalChunkCoins);
        Assert.Equal(expected, s.Screen.thisLevelCoins);
        Assert.Equal(expected.ToString(), s.View.claimBtnText.text);

        s.Tap(s.View.btnCoins);
        s.H.Advance(0.4f);
        Assert.Equal(before + expected, s.Wallet.Coins);
    }

    /// <summary>
    /// Counted from the press, nothing is paid at about 0.25 seconds, the reward is there by 0.35,
    /// the old board still stands at 0.85 and a new one has replaced it by 1.1.
    /// </summary>
    [Fact]
    public void Claim_PaysAfterAThirdOfASecond_OnlyOnce_AndMovesOnAfterASecond()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        var board = s.Board;
        var reward = board.FinalChunkCoins;
        var before = s.Wallet.Coins;
        s.FinishBoard();

        var screen = s.Screen;
        Assert.Equal(CongratState.Coins, screen.currentState);
        Assert.False(screen.IsChestLevel);
        Assert.True(s.View.btnCoins.GameObject.ActiveSelf);
        Assert.False(s.View.btnWatch.GameObject.ActiveSelf);
        Assert.False(s.View.chestRoot.GameObject.ActiveSelf);
        Assert.False(s.View.noThxRoot.GameObject.ActiveSelf);
        Assert.False(s.View._socFbRoot.GameObject.ActiveSelf);
        Assert.True(s.View.keysRoot.GameObject.ActiveSelf);
        Assert.Equal(reward, screen.thisLevelCoins);
        Assert.Equal(reward.ToString(), s.View.claimBtnText.text);
        // The level goes up when the board is finished, before the reward is claimed.
        Assert.Equal(3, ChunkManager.ClassicPlayerLevel);

        s.Tap(s.View.btnCoins);
        // Further clicks during a claim must change nothing; a single burst of active coins shows
        // that they started no second flight.
        screen.ClaimButtonClicked();
        screen.NoThxClicked();
        Assert.Equal(GemsCollect.COINS_PER_BURST, GemsCollect.Instance._generatedCoins.Count(c => c.GameObject.ActiveSelf));
        s.H.Advance(0.25f);
        Assert.Equal(before, s.Wallet.Coins);
        s.H.Advance(0.1f);
        Assert.Equal(before + reward, s.Wallet.Coins);
        s.H.Advance(0.5f);
        Assert.Same(board, s.Board);
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        s.H.Advance(0.25f);
        Assert.NotSame(board, s.Board);
        Assert.True(s.BackOnMain());
        Assert.Equal(before + reward, s.Wallet.Coins);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Board coins times 1e30 lie far beyond int, so the reward has to stop at int.MaxValue instead
    /// of wrapping. The wallet, 20 short of the same limit, must stop there too when the reward is
    /// added.
    /// </summary>
    [Fact]
    public void HugeCoinsMultiplier_OnANearlyFullWallet_ShowsAndPaysIntMax()
    {
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 2);
            store.SetInt(PlayerManager.COINS_KEY, int.MaxValue - 20);
        }, config => config.chunkCoinsMP = 1e30f);
        s.FinishBoard();
        Assert.Equal(int.MaxValue, s.Screen.thisLevelCoins);
        Assert.Equal(int.MaxValue.ToString(), s.View.claimBtnText.text);

        s.Screen.ClaimButtonClicked();
        s.H.Advance(0.4f);
        Assert.Equal(int.MaxValue, s.Wallet.Coins);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// A multiplier of 0 leaves nothing to fly or to pay, so the claim brings the next board within
    /// two frames instead of after a second.
    /// </summary>
    [Fact]
    public void ZeroCoinBoard_MovesOnAtOnce_WithoutACoinFlight()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2), config => config.chunkCoinsMP = 0f);
        var board = s.Board;
        var before = s.Wallet.Coins;
        s.FinishBoard();
        Assert.Equal(0, s.Screen.thisLevelCoins);
        s.Screen.ClaimButtonClicked();
        s.H.Step(2);
        Assert.NotSame(board, s.Board);
        Assert.Empty(GemsCollect.Instance._generatedCoins);
        Assert.Equal(before, s.Wallet.Coins);
    }

    /// <summary>
    /// One chest opened earlier makes the chest pay coins; passing 0 makes it the first ever, which
    /// gives a skin. The 123 chest coins are easy to recognise in the wallet, and the page prices
    /// are far above the 100 with which OfferScene brings up a skin offer.
    /// </summary>
    private static CongratScene ChestLevel(int chestsOpened = 1, Action<UnlocksManager> unlocks = null, Action<GameUiParts> ui = null) =>
        new(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 6);
            store.SetInt(UnlocksManager.CHEST_OPENED_COUNT, chestsOpened);
        }, config =>
        {
            config.chestCoins = 123;
            config.page1cost = 100000;
            config.page2cost = 100000;
        }, unlocks, ui);

    private static void ShowChestLevel(CongratScene s)
    {
        // The video and the showing count have to be set before the board is finished, because the
        // chest decision is made as the screen comes up.
        s.Sdk.Available = true;
        // One earlier showing in this run, so the rule may offer the chest.
        s.Screen.levelsCompleted = 1;
        s.FinishBoard();
        Assert.True(s.Screen.IsChestLevel);
    }

    /// <summary>
    /// While the chest is on offer, the claim button already carries the board's coins but
    /// thisLevelCoins stays 0. Watching the video to the end sets the amount to 123 and raises the
    /// opened count from 1 to 2, and the later claim pays the 123 alone.
    /// </summary>
    [Fact]
    public void ChestLevel_OpenedByVideo_PaysTheChestCoinsInsteadOfTheBoards()
    {
        using var s = ChestLevel();
        var board = s.Board;
        var before = s.Wallet.Coins;
        ShowChestLevel(s);
        var screen = s.Screen;
        Assert.Equal(CongratState.Watch, screen.currentState);
        Assert.True(s.View.btnWatch.GameObject.ActiveSelf);
        Assert.False(s.View.btnCoins.GameObject.ActiveSelf);
        Assert.True(s.View.chestRoot.GameObject.ActiveSelf);
        Assert.False(s.View.keysRoot.GameObject.ActiveSelf);
        Assert.True(s.View._galleryRoot.GameObject.ActiveSelf);
        Assert.Equal(0, screen.thisLevelCoins);
        Assert.Equal(board.FinalChunkCoins.ToString(), s.View.claimBtnText.text);
        Assert.True(screen.IsChestRevealPending);
        // The chest is revealed about a second after the screen comes up, so the video is started
        // here with the chest already out.
        s.H.Advance(1.05f);
        Assert.False(screen.IsChestRevealPending);

        s.Tap(s.View.btnWatch);
        Assert.Equal(new[] { ZomoKitApp.AD_OPEN_CHEST }, s.Sdk.Shown);
        Assert.True(screen.IsClaimClicked);
        s.Sdk.Finish(true);
        Assert.Equal(CongratState.Coins, screen.currentState);
        Assert.True(screen.IsChestOpened);
        Assert.Equal(2, UnlocksManager.ChestOpenedCount);
        Assert.Equal(123, screen.thisLevelCoins);
        Assert.Equal("123", s.View.claimBtnText.text);
        Assert.False(s.View.chestRoot.GameObject.ActiveSelf);
        Assert.False(s.View.btnWatch.GameObject.ActiveSelf);
        Assert.True(s.View.btnCoins.GameObject.ActiveSelf);
        // Together with the second waited above, this goes past the time at which the no-thanks
        // button would come, so opening the chest must have called it off.
        s.H.Advance(4f);
        Assert.False(s.View.noThxRoot.GameObject.ActiveSelf);

        s.Tap(s.View.btnCoins);
        Assert.True(s.BackOnMain());
        Assert.Equal(before + 123, s.Wallet.Coins);
        Assert.NotSame(board, s.Board);
    }

    /// <summary>
    /// Both ways of losing the chest must end alike: back in Coins with the board's reward set, the
    /// claim free to be clicked again, the opened count still 1, and nothing paid until the coins
    /// button is pressed.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChestLevel_DeclinedOrItsVideoFailed_PaysTheBoardsCoins(bool videoFails)
    {
        using var s = ChestLevel();
        var board = s.Board;
        var reward = board.FinalChunkCoins;
        var before = s.Wallet.Coins;
        ShowChestLevel(s);
        var screen = s.Screen;
        if (videoFails)
        {
            s.Tap(s.View.btnWatch);
            s.Sdk.Finish(false);
        }
        else
        {
            // The no-thanks button is due between 4.4 and 4.55 seconds after the screen is up, so
            // it is looked for on both sides of that moment.
            s.H.Advance(4.4f);
            Assert.False(s.View.noThxRoot.GameObject.ActiveSelf);
            s.H.Advance(0.15f);
            Assert.True(s.View.noThxRoot.GameObject.ActiveSelf);
            s.Tap(s.View.noThxRoot);
        }
        s.H.Advance(0.05f);
        Assert.Equal(CongratState.Coins, screen.currentState);
        Assert.False(screen.IsChestOpened);
        Assert.False(screen.IsClaimClicked);
        Assert.Equal(reward, screen.thisLevelCoins);
        Assert.True(s.View.btnCoins.GameObject.ActiveSelf);
        Assert.False(s.View.btnWatch.GameObject.ActiveSelf);
        Assert.False(s.View.noThxRoot.GameObject.ActiveSelf);
        Assert.Equal(1, UnlocksManager.ChestOpenedCount);
        Assert.Same(board, s.Board);
        Assert.Equal(before, s.Wallet.Coins);

        s.Tap(s.View.btnCoins);
        Assert.True(s.BackOnMain());
        Assert.Equal(before + reward, s.Wallet.Coins);
    }

    /// <summary>
    /// A video that fails while the reveal is still pending has to cancel it, or the chest would
    /// turn up later, during the coins offer.
    /// </summary>
    [Fact]
    public void ChestVideoFailedInFirstSecond_NoChestAppears()
    {
        using var s = ChestLevel();
        ShowChestLevel(s);
        var screen = s.Screen;
        var chest = CameraController.Instance.Chest;
        s.Tap(s.View.btnWatch);
        Assert.True(screen.IsChestRevealPending);
        s.Sdk.Finish(false);

        Assert.False(screen.IsChestRevealPending);
        // Two seconds go well past the moment at which the reveal would have come.
        s.H.Advance(2f);
        Assert.Null(chest.CurrentChest);
        Assert.False(chest.GameObject.ActiveSelf);
        Assert.Equal(chest.startColor, chest.planeMat.GetColor(ChestController.TINT_COLOR));
        Assert.Equal(CongratState.Coins, screen.currentState);
        Assert.True(s.View.btnCoins.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Here the chest is already out when it is declined, unlike in the test of a reveal still
    /// pending. It needs SHRINK_SECONDS to go away, so the ribbon and the chest object are checked
    /// a little after that.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ChestDeclined_RibbonHides(bool videoFails)
    {
        using var s = ChestLevel();
        ShowChestLevel(s);
        s.H.Advance(CongratScreen.NO_THX_SECONDS + 0.1f);
        Assert.True(s.View.chestRoot.GameObject.ActiveSelf);
        if (videoFails)
        {
            s.Tap(s.View.btnWatch);
            s.Sdk.Finish(false);
        }
        else s.Tap(s.View.noThxRoot);
        s.H.Advance(ChestController.SHRINK_SECONDS + 0.1f);

        Assert.Equal(CongratState.Coins, s.Screen.currentState);
        Assert.False(s.Screen.IsChestOffered);
        Assert.False(s.View.chestRoot.GameObject.ActiveSelf);
        Assert.False(CameraController.Instance.Chest.GameObject.ActiveSelf);
    }

    /// <summary>
    /// With an opened count of 0 the reward is a skin instead of coins, so thisLevelCoins stays 0
    /// and the wallet is unchanged at the end. The skin is on the second page, behind an empty
    /// first one.
    /// </summary>
    [Fact]
    public void FirstChestEver_GivesASkinThroughTheNewUnlockPopup_ThenMovesOnWhenItCloses()
    {
        RecordingPopup unlock = null;
        using var s = ChestLevel(0, unlocks =>
        {
            var page0 = new SpongePagesConfig();
            var page1 = new SpongePagesConfig();
            var skin = new Mesh("B1");
            page1.sponges.Add(skin);
            unlocks._spongePagesConfigs.Add(page0);
            unlocks._spongePagesConfigs.Add(page1);
            unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = skin });
        }, ui => unlock = RecordingPopup.AddTo(ui, PopupId.NewUnlockPopup));
        var board = s.Board;
        var before = s.Wallet.Coins;
        ShowChestLevel(s);
        s.Tap(s.View.btnWatch);
        s.Sdk.Finish(true);

        var args = Assert.IsType<NewUnlockPopupArgs>(unlock.Last);
        Assert.Equal("B1", args.newSponge.Name);
        Assert.Equal(0, s.Screen.thisLevelCoins);
        Assert.Equal(1, UnlocksManager.ChestOpenedCount);
        // The test calls OnClose itself in place of a player closing the popup, and this call is
        // what moves the screen on.
        args.OnClose();
        s.H.Advance(0.1f);
        Assert.NotSame(board, s.Board);
        Assert.Equal(before, s.Wallet.Coins);
    }

    /// <summary>
    /// The number of keys has to match exactly: with 2 or 4 the claim leads straight to the next
    /// board, while with 3 the old board stays until the chest room's OnClose is called.
    /// </summary>
    [Theory]
    [InlineData(2, false)]
    [InlineData(3, true)]
    [InlineData(4, false)]
    public void ExactlyThreeKeysAfterACollect_LeadToTheChestRoom(int keys, bool room)
    {
        RecordingPopup chests = null;
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 2);
            store.SetInt(PlayerManager.KEYS_KEY, keys);
        }, ui: ui => chests = RecordingPopup.AddTo(ui, PopupId.ChestsPopup));
        var board = s.Board;
        s.FinishBoard();
        s.Tap(s.View.btnCoins);
        // A claim takes about a second to move on, so by now the screen has either changed to
        // Chests or given way to a new board.
        s.H.Advance(1.1f);
        if (!room)
        {
            Assert.NotSame(board, s.Board);
            Assert.Empty(chests.Shown);
            return;
        }
        var screen = s.Screen;
        Assert.Equal(CongratState.Chests, screen.currentState);
        Assert.True(s.View.btnChests.GameObject.ActiveSelf);
        Assert.False(s.View.btnCoins.GameObject.ActiveSelf);
        Assert.Same(board, s.Board);

        s.Tap(s.View.btnChests);
        var args = Assert.IsType<ChestsPopupArgs>(chests.Last);
        Assert.Same(board, s.Board);
        args.OnClose();
        s.H.Advance(0.1f);
        Assert.NotSame(board, s.Board);
    }

    /// <summary>
    /// With the popup gone from the list nothing would ever call OnClose, so the screen has to go
    /// on by itself, leaving one warning in the log.
    /// </summary>
    [Fact]
    public void ChestRoomMissing_TheScreenCarriesOnAsIfItClosed()
    {
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 2);
            store.SetInt(PlayerManager.KEYS_KEY, 3);
        }, ui: ui => ui.PopupManager.popups.RemoveAll(p => p.Id == PopupId.ChestsPopup));
        var board = s.Board;
        s.FinishBoard();
        s.Tap(s.View.btnCoins);
        s.H.Advance(1.1f);
        s.Tap(s.View.btnChests);
        s.H.Advance(0.1f);
        Assert.NotSame(board, s.Board);
        Assert.Equal(1, s.H.Log.Count(LogLevel.Warning, GUIPopupManager.NO_POPUP_LOG + PopupId.ChestsPopup));
    }

    /// <summary>
    /// Fills the shop with one page of skins and one pack of eight stickers. D is the default skin
    /// and needs no unlocking; adding A1 gives the page a skin still to be had, and so decides
    /// whether a skin can be offered.
    /// </summary>
    private static Action<UnlocksManager> ShopContent(bool skinLocked) => unlocks =>
    {
        var page = new SpongePagesConfig();
        foreach (var name in skinLocked ? new[] { "D", "A1" } : new[] { "D" })
        {
            var mesh = new Mesh(name);
            page.sponges.Add(mesh);
            unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = mesh });
        }
        unlocks.defaultSponge = page.sponges[0];
        unlocks._spongePagesConfigs.Add(page);
        var pack = new TexturesPacks { packWeight = 1 };
        // Textures and sprites are added in step, so one index means the same sticker in both
        // lists.
        for (var i = 0; i < 8; i++)
        {
            var texture = new Texture2D(2, 2, "S" + i);
            pack.textures.Add(texture);
            pack.sprites.Add(Sprite.FromTexture(texture));
        }
        unlocks._spongeTextures.Add(pack);
    };

    /// <summary>
    /// With 5000 coins against prices of 100, a skin and a sticker are both within reach, so the
    /// offer depends on what is still locked. The popups behind both offers are removed, so
    /// pressing an offer finds nothing to open.
    /// </summary>
    private static CongratScene OfferScene(bool skinLocked) => new(store =>
    {
        store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 2);
        store.SetInt(PlayerManager.COINS_KEY, 5000);
    }, config =>
    {
        config.page1cost = 100;
        config.unlockStickerCost = 100;
    }, ShopContent(skinLocked), ui => ui.PopupManager.popups.RemoveAll(p => p.Id is PopupId.ShopPopup or PopupId.GenerateSpongePopup));

    /// <summary>
    /// With A1 locked both offers are possible and the skin comes first; without it the sticker
    /// offer is what remains.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Offer_SkinBeforeSticker_AndAMissingPopupStillLetsNoThanksLeadOn(bool skinLocked)
    {
        using var s = OfferScene(skinLocked);
        var board = s.Board;
        s.FinishBoard();
        s.Tap(s.View.btnCoins);
        s.H.Advance(1.1f);
        var screen = s.Screen;
        Assert.Equal(CongratState.Shop, screen.currentState);
        Assert.Equal(skinLocked, s.View.btnShop.GameObject.ActiveSelf);
        Assert.Equal(!skinLocked, s.View.btnStickers.GameObject.ActiveSelf);
        Assert.True(s.View.noThxRoot.GameObject.ActiveSelf);
        Assert.Equal(0, screen.shopNoThx);

        s.Tap(skinLocked ? s.View.btnShop : s.View.btnStickers);
        var missing = skinLocked ? PopupId.ShopPopup : PopupId.GenerateSpongePopup;
        Assert.Equal(1, s.H.Log.Count(LogLevel.Warning, GUIPopupManager.NO_POPUP_LOG + missing));
        // Unlike the chest room, a missing shop popup does not move the game on: the same board
        // stays until no thanks is pressed.
        Assert.Same(board, s.Board);
        s.Tap(s.View.noThxRoot);
        s.H.Advance(0.1f);
        Assert.NotSame(board, s.Board);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// Offers come up on the first and fifth boards, four apart. They are declined each time and
    /// claims do not lower the wallet, so the gap comes from the counting and not from a lack of
    /// coins.
    /// </summary>
    [Fact]
    public void AfterAnOffer_NoneIsMadeUntilTheNextStepRanFourMoreTimes()
    {
        using var s = OfferScene(true);
        var offered = new List<bool>();
        for (var i = 0; i < 6; i++)
        {
            s.FinishBoard();
            s.Screen.ClaimButtonClicked();
            // After this wait the screen either stands in Shop or has already moved on, so its
            // state tells whether an offer was made.
            s.H.Advance(1.1f);
            var offer = s.Screen.currentState == CongratState.Shop;
            offered.Add(offer);
            if (offer) s.Screen.NoThxClicked();
            Assert.True(s.BackOnMain());
        }
        Assert.Equal(new[] { true, false, false, false, true, false }, offered);
    }

    /// <summary>
    /// Uses a chest level because the social buttons are on show there, while the plain board in
    /// the claim test hides them. Pressing one pays SOCIAL_COINS, stores its flag and hides that
    /// button, leaving the other as it was.
    /// </summary>
    [Fact]
    public void SocialButtons_PayOncePerInstallation_AndOpenTheirPages()
    {
        using var s = ChestLevel();
        var before = s.Wallet.Coins;
        ShowChestLevel(s);
        var screen = s.Screen;
        Assert.True(s.View._socFbRoot.GameObject.ActiveSelf);
        Assert.True(s.View._socInstaRoot.GameObject.ActiveSelf);

        s.Tap(s.View._socFbRoot);
        Assert.Equal(new[] { SocialPages.DEFAULT_FACEBOOK }, s.OpenedPages);
        Assert.Equal(before + CongratScreen.SOCIAL_COINS, s.Wallet.Coins);
        Assert.Equal(1, s.H.Prefs.GetInt(CongratScreen.SOC_FB_KEY));
        Assert.True(CongratScreen.FBClicked);
        Assert.False(CongratScreen.InstaClicked);
        Assert.False(s.View._socFbRoot.GameObject.ActiveSelf);
        Assert.True(s.View._socInstaRoot.GameObject.ActiveSelf);

        // The button is hidden by now, so its method is called directly: the page opens a second
        // time, but the coins are not paid again.
        screen.ZomoFBClicked();
        Assert.Equal(2, s.OpenedPages.Count);
        Assert.Equal(before + CongratScreen.SOCIAL_COINS, s.Wallet.Coins);
    }

    /// <summary>
    /// The start of the address decides: the https row reaches the opener, and each of the other
    /// five, the empty one included, leaves one warning instead.
    /// </summary>
    [Theory]
    [InlineData("https://example.org/page", true)]
    [InlineData("http://example.org/page", false)]
    [InlineData("file:///etc/hosts", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("example.org/page", false)]
    [InlineData("", false)]
    public void SocialPage_OnlyAnHttpsAddressIsHandedToTheOpener(string address, bool opened)
    {
        // The harness provides the log in which the warning is counted. UrlOpener is static, so it
        // is put back in a finally block, even if OpenPage throws.
        using var h = new HeadlessHarness();
        var previous = Application.UrlOpener;
        var seen = new List<string>();
        Application.UrlOpener = seen.Add;
        try
        {
            CongratScreen.OpenPage(address);
        }
        finally
        {
            Application.UrlOpener = previous;
        }
        Assert.Equal(opened ? 1 : 0, seen.Count);
        Assert.Equal(opened ? 0 : 1, h.Log.Count(LogLevel.Warning));
    }
}
