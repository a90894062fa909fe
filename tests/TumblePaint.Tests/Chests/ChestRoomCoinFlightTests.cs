/*
 * Flies the coins of one opened chest in the chest room over the full game scene, at a portrait
 * and a landscape size. CongratScene builds the scene, the popup is shown over it, and a frame
 * loop records where the coins are. The records are then held against the room's own counter and
 * title, both measured before the tap.
 */
using System.Numerics;
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Chests;

public class ChestRoomCoinFlightTests
{
    // The game's own scene, whose screen counter lies under the room: a chest's coins must land on the room's counter.
    [Theory]
    [InlineData(540, 960, 0)]
    [InlineData(540, 960, 2)]
    [InlineData(540, 960, 8)]
    [InlineData(1280, 720, 1)]
    public void CoinsChest_ItsCoinsLandOnTheRoomsCounter_NeverCrossingTheTitle(int width, int height, int index)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        Screen.Width = width;
        Screen.Height = height;
        s.H.Step(2);
        s.Wallet.TotalKeys = 3;
        GUIPopupManager.Instance.ShowPopupWithId(PopupId.ChestsPopup, new ChestsPopupArgs());
        s.H.Advance(1.5f);
        var view = s.H.Scene.FindFirst<ChestsPopupView>(true);
        var texts = new List<Text>();
        view.GameObject.GetComponentsInChildren(texts);
        var title = ScreenRects.Of(texts.Single(t => t.GameObject.Name == "Title").GameObject.RectTransform);
        var counter = view.coinsRoot.CanvasPosition;
        var chest = view.popup.GeneratedItems[index];
        Assert.Equal(ChestRewardType.Coins, chest.CurrentReward.type);

        chest.OnItemClicked();
        // Stops 0.05 seconds short of the reveal, so the loop below already samples when the burst
        // starts.
        s.H.Advance(ChestRewardItem.REVEAL_SECONDS - 0.05f);
        var coins = GemsCollect.Instance._generatedCoins;
        var last = new Dictionary<RectTransform, Vector2>();
        var crossings = 0;
        for (var frame = 0; frame < 120; frame++)
        {
            s.H.Step();
            foreach (var coin in coins)
            {
                if (!coin.GameObject.ActiveInHierarchy) continue;
                // Overwritten on every frame a coin is active, so once it is switched off the
                // entry keeps its last visible spot.
                last[coin] = coin.CanvasPosition;
                if (ScreenRects.Overlap(ScreenRects.Of(coin), title)) crossings++;
            }
        }

        // A full count shows that every coin of the burst was seen flying; without it the distance
        // check could pass on an empty dictionary.
        Assert.Equal(GemsCollect.COINS_PER_BURST, last.Count);
        Assert.All(coins, c => Assert.False(c.GameObject.ActiveSelf));
        Assert.All(last.Values, p => Assert.True(Vector2.Distance(p, counter) < 40f, $"a coin last seen at {p}, the counter is at {counter}"));
        Assert.Equal(0, crossings);
        Assert.Equal(IntStringCache.Get(s.Wallet.Coins), view.coinsRoot.Parent.GameObject.GetComponentInChildren<Text>().text);
    }
}
