/*
 * Plays boards up to the level-complete screen and checks what happens to its sticker offer, once
 * through the auto player and once through direct taps. StickerScene builds the scene and puts a
 * local SDK behind it; Play then adds an auto player, runs the scene clock until it finishes and
 * flushes the preferences, so the tests can compare wallet, stored values and the printed summary.
 * Preferences, SDK and log counters are reached through statics, so a scene has to be built before
 * a player is added to it.
 */
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.Sponge.Looks;
using TumblePaint.Tests.Play;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

/// <summary>The sticker offer of the level-complete screen, over the scene's real editor with the shipped sticker packs and no skins.</summary>
public class EditorAutoplayTests
{
    private const int COST = 100;

    /// <summary>
    /// The log counters are static, so they are cleared first, before the scene can log anything.
    /// With editorInScene false the sticker editor is taken out of the popup list while the UI is
    /// being built.
    /// </summary>
    private static CongratScene StickerScene(int coins, bool editorInScene = true)
    {
        Log.ResetCounts();
        var s = new CongratScene(
            prefs: p => p.SetInt(PlayerManager.COINS_KEY, coins),
            config: c => c.unlockStickerCost = COST,
            unlocks: u => u._spongeTextures.AddRange(StickerLibrary.Create()),
            ui: ui =>
            {
                if (!editorInScene) ui.PopupManager.popups.RemoveAll(p => p.Id == PopupId.GenerateSpongePopup);
            });
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { ConnectSeconds = 0f, VideoSeconds = 0.5f } };
        ZomoKit.Sdk = sdk;
        // The price is given twice, to the scene's config and to the game config of the SDK that
        // replaces the scene's, so both say 100. Zero connect seconds and the direct FinishInit
        // call leave no connection wait in the test.
        sdk.GameConfig = new ZomoKitGameConfig { unlockStickerCost = COST };
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        return s;
    }

    private static AutoPlayer Play(CongratScene s, int boards, List<string> lines, bool botKnowsEditor)
    {
        var go = new GameObject("AutoPlayer");
        // The object stays inactive until the board count, output and handlers are set, so the
        // component does not come alive half configured.
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.boardsToPlay = boards;
        player.output = lines.Add;
        player.screenHandlers.Add(CongratAutoplay.Handler(player));
        player.screenHandlers.Add(ChestRoomAutoplay.Handler(player));
        if (botKnowsEditor)
        {
            player.Editor = new EditorAutoplay(player);
            player.screenHandlers.Add(player.Editor.Step);
        }
        go.SetActive(true);
        // The limit is 900 seconds; when it is missed, the player's collected lines become the
        // failure message.
        Assert.True(s.H.RunUntil(() => player.Finished, 900f), string.Join("\n", lines));
        Prefs.SaveChanges();
        return player;
    }

    [Fact]
    public void Bot_TakesTheStickerOffer_UnlocksForCoinsPutsTheStickerOnASideAndMovesOn()
    {
        using var s = StickerScene(1000);
        // No keys on the boards, so no chest room can hand out a sticker the offer did not sell.
        ZomoKit.gameConfig.chestRoll = "[0]";
        var start = s.Wallet.Coins;
        var owned = s.Unlocks.UnlockedStickers.Count;
        var lines = new List<string>();

        var player = Play(s, 10, lines, botKnowsEditor: true);

        // Skipping the count owned at the start leaves the new stickers, which relies on unlocks
        // being appended at the end of the list.
        var won = s.Unlocks.UnlockedStickers.Skip(owned).ToList();
        Assert.NotEmpty(won);
        Assert.Equal(won.Count, player.Editor.Visits);
        Assert.Equal(COST * won.Count, player.SpentCoins);
        var stored = Prefs.GetInt(PlayerManager.COINS_KEY, -1);
        // The balance has to add up exactly: with two stickers bought, SpentCoins is 200 and the
        // stored coins are the start plus the reported coins minus 200.
        Assert.Equal(start + player.ReportedCoins - player.SpentCoins, stored);
        var sides = Prefs.GetString(UnlocksManager.SPONGE_SIDES, "");
        Assert.All(won, name => Assert.Contains(name, sides));
        Assert.EndsWith($", coins {stored}, keys {s.Wallet.TotalKeys}, skins bought 0, stickers {s.Unlocks.UnlockedStickers.Count}, errors 0", AutoplaySummary.Of(lines));
        // Each board either raises the classic level from 1 or counts as a picture board, so ten
        // boards give 11 however they split, for example level 9 plus 2 picture boards.
        Assert.Equal(11, ChunkManager.ClassicPlayerLevel + player.PictureBoards);
        Assert.Null(s.Ui.PopupManager.CurrentPopup);
    }

    [Theory]
    [InlineData("the bot does not know the editor", true, false)]
    [InlineData("the scene has no editor", false, true)]
    public void Bot_StickerOfferItCannotTake_SaysNoThanksAndMovesOn(string why, bool editorInScene, bool botKnowsEditor)
    {
        using var s = StickerScene(1000, editorInScene);
        var owned = s.Unlocks.UnlockedStickers.Count;
        var lines = new List<string>();

        var player = Play(s, 3, lines, botKnowsEditor);

        Assert.Equal(owned, s.Unlocks.UnlockedStickers.Count);
        Assert.Equal(s.Wallet.Coins, Prefs.GetInt(PlayerManager.COINS_KEY, -1));
        Assert.EndsWith($", stickers {owned}, errors 0", AutoplaySummary.Of(lines));
        Assert.Equal(4, ChunkManager.ClassicPlayerLevel + player.PictureBoards);
        // With no editor in the scene, pressing the offer would ask for a missing popup; the
        // absent warning shows the bot declined instead.
        Assert.False(s.H.Log.Contains(LogLevel.Warning, GUIPopupManager.NO_POPUP_LOG), why);
    }

    [Fact]
    public void StickerOffer_OpensTheEditorForTheFirstCustomSponge_AndClosingItLeadsToTheNextBoard()
    {
        using var s = StickerScene(1000);
        // Puts the counter at its threshold, so the first finished board already brings the offer.
        s.Screen.shopNoThx = CongratScreen.OFFER_EVERY_STEPS;
        var board = s.Board;
        s.FinishBoard();
        s.Tap(s.View.btnCoins);
        s.H.Advance(1.1f);
        Assert.True(s.Screen.OffersSticker);

        s.Tap(s.View.btnStickers);
        Assert.True(s.H.RunUntil(() => s.Ui.PopupManager.CurrentPopup is GenerateSpongePopup && !s.Ui.PopupManager.IsInTransition, 3f));
        var editor = (GenerateSpongePopup)s.Ui.PopupManager.CurrentPopup;
        Assert.Equal(0, editor.ClickedIndex);
        // The finished board has to stay while the editor is open; only closing the editor may
        // bring the next one, as the NotSame check below confirms.
        Assert.Same(board, s.Board);
        s.H.Advance(1f);
        editor.ClosePopup();
        s.H.Advance(1f);

        Assert.NotSame(board, s.Board);
        Assert.Null(s.Ui.PopupManager.CurrentPopup);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }
}
