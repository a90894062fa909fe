/*
 * Lets the auto-player play whole boards against FakeShopPopup and checks what it does with
 * new-skin offers: buy, decline, or give up on a roll that never ends. Run's constructor builds
 * the scene with its pages, prices and SDK and counts the offers through the screen's change
 * event. Run.Play then attaches the bot and runs it to the end, leaving its totals, its printed
 * lines and the saved prefs for the assertions. The last test needs no bot and asks
 * ShopAutoplay.OfferPage directly.
 */
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Tests.Economy;
using TumblePaint.Tests.Play;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

public class ShopAutoplayTests
{
    /// <summary>
    /// CHEAP can be earned within a few boards, while DEAR stays out of reach for the whole of a
    /// run.
    /// </summary>
    private const int CHEAP = 30;
    private const int DEAR = 100000;

    private sealed class Run : IDisposable
    {
        public readonly CongratScene S;
        public readonly FakeShopPopup Shop;
        public readonly List<string> Lines = new();
        public AutoPlayer Player;
        public int SkinOffers;
        public int StartCoins;

        /// <summary>
        /// Costs and pages are matched by index, so there must be a cost for each page. With a
        /// single cost the second page's price falls back to DEAR.
        /// </summary>
        public Run(int[] costs, string[][] pages, bool shopInScene)
        {
            // A local holds the shop because the ui callback runs inside the CongratScene
            // constructor; it stays null when the scene gets no shop.
            FakeShopPopup shop = null;
            // The summary counts errors since the game started, as a fresh start of the game would.
            Log.ResetCounts();
            S = new CongratScene(
                config: c => { c.page1cost = costs[0]; c.page2cost = costs.Length > 1 ? costs[1] : DEAR; },
                unlocks: unlocks =>
                {
                    for (var p = 0; p < pages.Length; p++)
                    {
                        var config = new SpongePagesConfig { spongeCost = costs[p] };
                        foreach (var name in pages[p])
                        {
                            // The page and the unlock entry share one mesh, which ties a skin on
                            // sale to its unlock state.
                            var mesh = new Mesh(name);
                            config.sponges.Add(mesh);
                            unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = mesh });
                        }
                        unlocks._spongePagesConfigs.Add(config);
                    }
                },
                ui: ui =>
                {
                    // The fake stands in for the scene's own shop, or nothing does.
                    ui.PopupManager.popups.RemoveAll(p => p.id == PopupId.ShopPopup);
                    if (shopInScene) shop = FakeShopPopup.AddTo(ui);
                });
            Shop = shop;
            // Sets the prices again on the finished pages, so the test's numbers hold whatever
            // building the scene did to them.
            for (var p = 0; p < costs.Length; p++) S.Unlocks.SpongePagesConfigs[p].spongeCost = costs[p];
            var sdk = new LocalZomoSdk { Settings = new SdkSettings { ConnectSeconds = 0f, VideoSeconds = 0.5f } };
            ZomoKit.Sdk = sdk;
            sdk.GameConfig = new ZomoKitGameConfig { page1cost = costs[0], page2cost = costs.Length > 1 ? costs[1] : DEAR };
            sdk.Init(new ZomoKitConfig());
            sdk.FinishInit();
            // Remembers the last state so that only entering Shop counts: None, Shop, Shop, None,
            // Shop makes two offers, not three. Sticker offers use the same state and are left
            // out.
            var was = CongratState.None;
            S.Screen.OnChanged += () =>
            {
                var now = S.Screen.currentState;
                if (now == CongratState.Shop && was != CongratState.Shop && !S.Screen.OffersSticker) SkinOffers++;
                was = now;
            };
            StartCoins = S.Wallet.Coins;
        }

        /// <summary>
        /// Called once per run. Without botKnowsShop the bot gets neither the shop driver nor its
        /// screen handler, so it can only decline. The object is activated last, when everything is
        /// assigned.
        /// </summary>
        public void Play(int boards, bool botKnowsShop)
        {
            var go = new GameObject("AutoPlayer");
            go.SetActive(false);
            Player = go.AddComponent<AutoPlayer>();
            Player.boardsToPlay = boards;
            Player.output = Lines.Add;
            Player.screenHandlers.Add(CongratAutoplay.Handler(Player));
            Player.screenHandlers.Add(ChestRoomAutoplay.Handler(Player));
            if (botKnowsShop)
            {
                Player.Shop = FakeShopPopup.Driver(Player);
                Player.screenHandlers.Add(Player.Shop.Step);
            }
            go.SetActive(true);
            Assert.True(S.H.RunUntil(() => Player.Finished, 900f), string.Join("\n", Lines));
            Prefs.SaveChanges();
        }

        public void Dispose() => S.Dispose();
    }

    [Fact]
    public void Bot_TakesEachNewSkinOfferItCanPay_BuysARandomSkinAfterItsRoll_AndTheSummaryCountsIt()
    {
        using var run = new Run(new[] { CHEAP, DEAR }, new[] { new[] { "A1", "A2", "A3", "A4", "A5" }, new[] { "B1" } }, shopInScene: true);

        run.Play(12, botKnowsShop: true);

        var player = run.Player;
        Assert.True(run.Shop.Rolls >= 2, string.Join("\n", run.Lines));
        // Offers counted by the screen, showings counted by the shop and visits counted by the bot
        // must agree, so no offer is skipped and none is opened twice.
        Assert.Equal(run.SkinOffers, run.Shop.Shown.Count);
        // The fake calls OnClose when it hides, and that is how the congratulation screen learns
        // to move on.
        Assert.All(run.Shop.Shown, args => Assert.NotNull(Assert.IsType<ShopPopupArgs>(args).OnClose));
        Assert.Equal(run.Shop.Shown.Count, player.Shop.Visits);
        Assert.Equal(run.Shop.Rolls, player.SkinsBought);
        // Only the first page is sold; its skins came from the shop alone.
        Assert.Equal(player.SkinsBought, run.S.Unlocks.UnlockedSponges.Count(n => n.StartsWith('A')));
        Assert.False(run.Shop.ClosedWhileBusy);
        Assert.Equal(CHEAP * player.SkinsBought, player.SpentCoins);
        var stored = Prefs.GetInt(PlayerManager.COINS_KEY, -1);
        // Stored coins must equal the start plus what the bot reported as earned, less CHEAP for
        // each skin.
        Assert.Equal(run.StartCoins + player.ReportedCoins - player.SpentCoins, stored);
        Assert.EndsWith($", coins {stored}, keys {run.S.Wallet.TotalKeys}, skins bought {player.SkinsBought}, stickers 0, errors 0", AutoplaySummary.Of(run.Lines));
        // Closing the shop took the game on each time, up to the board after the last.
        Assert.Equal(13, ChunkManager.ClassicPlayerLevel + player.PictureBoards);
        Assert.Null(run.S.Ui.PopupManager.CurrentPopup);
        Assert.Equal(0, run.S.H.Log.Count(LogLevel.Error));
    }

    /// <summary>
    /// In the third case an affordable skin on the second page brings the offer, but the shop opens
    /// at the first page with a locked skin, A1 at DEAR. The bot has to see that it could buy
    /// nothing there and decline.
    /// </summary>
    public static TheoryData<string, int[], string[][], bool, bool> Declines => new()
    {
        { "the bot does not know the shop", new[] { CHEAP }, new[] { new[] { "A1", "A2" } }, true, false },
        { "the scene has no shop", new[] { CHEAP }, new[] { new[] { "A1", "A2" } }, false, true },
        { "the shop opens at a page beyond the wallet", new[] { DEAR, CHEAP }, new[] { new[] { "A1" }, new[] { "B1" } }, true, true },
    };

    [Theory]
    [MemberData(nameof(Declines))]
    public void Bot_NewSkinOfferItCannotTake_SaysNoThanksAndMovesOn(string why, int[] costs, string[][] pages, bool shopInScene, bool botKnowsShop)
    {
        using var run = new Run(costs, pages, shopInScene);

        run.Play(3, botKnowsShop);

        // Without at least one offer the remaining checks would pass with nothing declined.
        Assert.True(run.SkinOffers >= 1, why);
        // Run.Shop is null when the scene has no shop, so an empty list takes its place.
        Assert.Empty(run.Shop?.Shown ?? new List<PopupArgs>());
        Assert.Equal(0, run.Player.SkinsBought);
        Assert.EndsWith(", skins bought 0, stickers 0, errors 0", AutoplaySummary.Of(run.Lines));
        Assert.False(run.S.H.Log.Contains(LogLevel.Warning, GUIPopupManager.NO_POPUP_LOG), why);
        Assert.Equal(run.StartCoins + run.Player.ReportedCoins, run.S.Wallet.Coins);
        Assert.Equal(4, ChunkManager.ClassicPlayerLevel + run.Player.PictureBoards);
    }

    [Fact]
    public void Bot_ShopRollThatNeverEnds_IsLoggedAndTheShopClosedSoTheRunGoesOn()
    {
        // The first board pays 10, so the first offer already comes after it.
        using var run = new Run(new[] { 10 }, new[] { new[] { "A1", "A2" } }, shopInScene: true);
        // The fake takes the price before it leaves the roll hanging, so the run ends with 10
        // coins spent, no skin and one logged error.
        run.Shop.RollNeverEnds = true;

        run.Play(2, botKnowsShop: true);

        Assert.True(run.Shop.Rolls == 1, string.Join("\n", run.Lines.Concat(run.S.H.Log.Lines.Select(l => l.Text))));
        // Here closing during the roll is the expected way out; in the normal run the same flag
        // has to stay false.
        Assert.True(run.Shop.ClosedWhileBusy);
        Assert.True(run.S.H.Log.Contains(LogLevel.Error, ShopAutoplay.ROLL_STUCK_LOG));
        Assert.Equal(0, run.Player.SkinsBought);
        Assert.Equal(10, run.Player.SpentCoins);
        Assert.EndsWith(", skins bought 0, stickers 0, errors 1", AutoplaySummary.Of(run.Lines));
        Assert.Equal(3, ChunkManager.ClassicPlayerLevel + run.Player.PictureBoards);
    }

    /// <summary>
    /// With A1 and A2 unlocked the first locked skin is B1, on page 1. Once A, B and C are complete
    /// the answer is -1, however many of the V and X skins are unlocked.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0)]
    [InlineData(new[] { "A1", "A2" }, 1)]
    [InlineData(new[] { "A1", "A2", "B1", "B2", "C1" }, 2)]
    [InlineData(new[] { "A1", "A2", "B1", "B2", "C1", "C2" }, -1)]
    [InlineData(new[] { "A1", "A2", "B1", "B2", "C1", "C2", "V1", "V2", "V3" }, -1)]
    [InlineData(new[] { "A1", "A2", "B1", "B2", "C1", "C2", "V1", "V2", "V3", "X1", "X2" }, -1)]
    public void OfferPage_FirstPageWithALockedSkin_OnlyWhenItSellsRandomSkins(string[] unlocked, int expected)
    {
        // Builds the stored JSON list with D always in front: no names give ["D"], and A1 and A2
        // give ["D","A1","A2"]. It is written to the store as the fixture is built, so the unlocks
        // load it.
        var names = string.Join(",", unlocked.Prepend("D").Select(n => "\"" + n + "\""));
        using var f = new UnlocksFixture(store => store.SetString(UnlocksManager.UNLOCKED_SPONGES, "[" + names + "]"));

        Assert.Equal(expected, ShopAutoplay.OfferPage(f.Unlocks));
    }
}
