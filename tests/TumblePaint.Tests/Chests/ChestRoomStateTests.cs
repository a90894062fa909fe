/*
 * Drives the chest room through its states: keys in hand, a video offered for more keys, and
 * nothing left to open. Tests tap chests through ChestRoomFixture, move time on and read the
 * room's state together with the controls on show. A tap takes the key and grants the reward at
 * once, while the picture and any change of state wait for the reveal, so many tests check both
 * sides of REVEAL_SECONDS. Video results come from a fake SDK that a test answers with Finish,
 * except in the last test, which uses the local SDK's own card.
 */
using TumblePaint.Chests;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;
using State = TumblePaint.Chests.ChestsPopup.ChestState;

namespace TumblePaint.Tests.Chests;

public class ChestRoomStateTests
{
    /// <summary>
    /// Names the visible controls in a fixed order, such as "add,nothx", and gives an empty text
    /// when none shows. Comparing the whole text therefore also proves that the other controls are
    /// hidden.
    /// </summary>
    private static string Controls(ChestsPopupView view) => string.Join(",", new[]
    {
        ChestRoomFixture.Shown(view.addKeysBtnRoot) ? "add" : null,
        ChestRoomFixture.Shown(view.okBtnRoot) ? "ok" : null,
        ChestRoomFixture.Shown(view.keysRoot) ? "keys" : null,
        ChestRoomFixture.Shown(view.noThxRoot) ? "nothx" : null,
    }.Where(s => s != null));

    [Theory]
    [InlineData(State.None, "")]
    [InlineData(State.AllKey, "keys")]
    [InlineData(State.CanAddKey, "add")]
    [InlineData(State.CantAddKey, "ok")]
    public void EachState_ShowsExactlyItsControls(State state, string controls)
    {
        using var f = new ChestRoomFixture();
        f.Open();
        // Sets the state directly, without spending keys. "nothx" is in no row because it follows
        // CanAddKey after a delay, not at once.
        f.Room.CurrentState = state;
        Assert.Equal(controls, Controls(f.View));
    }

    [Fact]
    public void Opening_StartsWithTheKeysShown()
    {
        using var f = new ChestRoomFixture();
        f.Keys = 3;
        f.Open();
        Assert.Equal(State.AllKey, f.Room.CurrentState);
        Assert.Equal("keys", Controls(f.View));
        Assert.Equal("+3", f.View.keysCount.text);
    }

    [Fact]
    public void Tap_SpendsAKeyAndPaysTheCoinsAtOnce_TheCoinsShowWhenTheRewardIsRevealed()
    {
        using var f = new ChestRoomFixture(specials: false);
        f.Keys = 3;
        f.Open();
        var chest = f.Chests[4];
        var look = ChestRoomFixture.Look(chest);
        var coins = chest.CurrentReward.coinsCount;

        chest.OnItemClicked();
        Assert.True(chest.IsOpened);
        Assert.Equal(2, f.Keys);
        Assert.Equal(coins, f.Wallet.Coins);
        f.H.Step();
        Assert.Equal(ChestRewardItem.OPEN_ANIMATION, look._animation.LastTrigger);
        // Still short of the reveal, even with the one frame stepped above; the 0.12 seconds
        // further down carry it past.
        f.H.Advance(ChestRewardItem.REVEAL_SECONDS - 0.1f);
        Assert.False(ChestRoomFixture.Shown(look.gemsRoot));

        f.H.Advance(0.12f);
        // The same balance as right after the tap: the reveal shows the amount and must not pay it
        // again.
        Assert.Equal(coins, f.Wallet.Coins);
        Assert.True(ChestRoomFixture.Shown(look.gemsRoot));
        Assert.Equal(coins.ToString(), look.gemsCount.text);
    }

    [Fact]
    public void TappingAnOpenedChest_OrTappingWithoutKeys_DoesNothing()
    {
        using var f = new ChestRoomFixture(specials: false);
        f.Keys = 2;
        f.Open();
        f.OpenChest(f.Chests[0]);
        var coins = f.Wallet.Coins;

        // The second tap must leave the one remaining key alone; OpenChest also waits out a
        // reveal, so a late payment would be noticed.
        f.OpenChest(f.Chests[0]);
        Assert.Equal(1, f.Keys);
        Assert.Equal(coins, f.Wallet.Coins);

        f.Keys = 0;
        f.OpenChest(f.Chests[1]);
        Assert.False(f.Chests[1].IsOpened);
        Assert.Equal(coins, f.Wallet.Coins);
    }

    [Fact]
    public void SkinAndSticker_AreUnlockedAtTheTap_AndPicturedWhenRevealed()
    {
        using var f = new ChestRoomFixture(specials: true);
        f.Keys = 2;
        f.Open();
        var skin = f.ChestHolding(ChestRewardType.Sponge);
        var sticker = f.ChestHolding(ChestRewardType.Sticker);

        skin.OnItemClicked();
        sticker.OnItemClicked();
        Assert.Contains(skin.CurrentReward.SpongeName, f.Unlocks.UnlockedSponges);
        Assert.Contains(sticker.CurrentReward.StickerName, f.Unlocks.UnlockedStickers);
        // The unlock is already stored here, but the picture stays hidden so that it does not give
        // the prize away before the chest opens.
        Assert.False(ChestRoomFixture.Shown(ChestRoomFixture.Look(skin).spongeImage.GameObject.RectTransform));
        f.H.Advance(ChestRewardItem.REVEAL_SECONDS);

        Assert.Contains(skin.CurrentReward.SpongeName, f.Unlocks.UnlockedSponges);
        Assert.Contains(sticker.CurrentReward.StickerName, f.Unlocks.UnlockedStickers);
        var skinPicture = ChestRoomFixture.Look(skin).spongeImage;
        Assert.True(ChestRoomFixture.Shown(skinPicture.GameObject.RectTransform));
        Assert.Equal("Picture" + skin.CurrentReward.SpongeName, skinPicture.Sprite.Name);
        Assert.Equal(sticker.CurrentReward.StickerName, ChestRoomFixture.Look(sticker).stickerImage.Sprite.Name);
        Assert.Equal(0, f.Wallet.Coins);
    }

    [Fact]
    public void LastKey_OffersTheVideoAfterItsReveal_AndNoThanksFourSecondsLater()
    {
        using var f = new ChestRoomFixture();
        f.Keys = 3;
        f.Open();
        f.OpenChest(f.Chests[0]);
        f.OpenChest(f.Chests[1]);
        // Tapped without waiting, so the state can be read after the last key is spent but before
        // its reveal: it is still AllKey with no keys left.
        f.Chests[2].OnItemClicked();
        Assert.Equal(State.AllKey, f.Room.CurrentState);

        f.H.Advance(ChestRewardItem.REVEAL_SECONDS);
        Assert.Equal(State.CanAddKey, f.Room.CurrentState);
        Assert.Equal("add", Controls(f.View));
        Assert.True(f.View.moreCoinsWait.mainButton.Interactable);
        // The delay counts from the change to CanAddKey at the reveal. This stops 0.1 seconds
        // early, and the next 0.15 seconds end just past it.
        f.H.Advance(ChestsPopup.NO_THX_DELAY - 0.1f);
        Assert.Equal("add", Controls(f.View));
        f.H.Advance(0.15f);
        Assert.Equal("add,nothx", Controls(f.View));
        Assert.Equal(3, f.Room.openedChests);
    }

    [Fact]
    public void AddKeysButton_WaitsWhileNoVideoIsAvailable()
    {
        using var f = new ChestRoomFixture();
        f.Sdk.Available = false;
        f.Keys = 1;
        f.Open();
        f.OpenChest(f.Chests[0]);

        Assert.Equal(State.CanAddKey, f.Room.CurrentState);
        Assert.False(f.View.moreCoinsWait.mainButton.Interactable);
        f.Sdk.Available = true;
        // Nothing tells the button that a video has arrived; it has to notice by itself within
        // this time.
        f.H.Advance(0.6f);
        Assert.True(f.View.moreCoinsWait.mainButton.Interactable);
    }

    /// <summary>
    /// The grant sets the keys to the configured count instead of adding to them: 2 keys with 3
    /// configured end at 3, not 5.
    /// </summary>
    [Theory]
    [InlineData(0, 3, 3)]
    [InlineData(0, 5, 5)]
    [InlineData(2, 3, 3)]
    public void GrantedVideo_SetsTheKeysToTheConfiguredCount_AndShowsTheKeysAgain(int keysBefore, int addKeys, int keysAfter)
    {
        using var f = new ChestRoomFixture();
        f.Sdk.GameConfig.chestAddKeys = addKeys;
        f.Keys = 1;
        f.Open();
        f.OpenChest(f.Chests[0]);
        // Replaces the balance once the offer is up, so the grant can be tried with keys still in
        // hand.
        f.Keys = keysBefore;

        f.Room.OnAddKeysClicked();
        Assert.Equal(new[] { ZomoKitApp.AD_ADD_KEYS }, f.Sdk.Shown);
        f.Sdk.Finish(true);

        Assert.Equal(keysAfter, f.Keys);
        Assert.Equal(State.AllKey, f.Room.CurrentState);
        Assert.Equal("keys", Controls(f.View));
        // The reveal had already started the wait for "no thanks"; going past it proves that the
        // grant calls it off.
        f.H.Advance(ChestsPopup.NO_THX_DELAY + 0.5f);
        Assert.False(ChestRoomFixture.Shown(f.View.noThxRoot));
    }

    [Fact]
    public void VideoClosedWithoutReward_ChangesNothing()
    {
        using var f = new ChestRoomFixture();
        f.Keys = 1;
        f.Open();
        f.OpenChest(f.Chests[0]);

        f.Room.OnAddKeysClicked();
        f.Sdk.Finish(false);
        Assert.Equal(0, f.Keys);
        Assert.Equal(State.CanAddKey, f.Room.CurrentState);
        // A video closed early does not stop that wait, so the way out still appears.
        f.H.Advance(ChestsPopup.NO_THX_DELAY + 0.1f);
        Assert.Equal("add,nothx", Controls(f.View));
    }

    /// <summary>
    /// With 12 keys three are left over, yet OK shows and no video is offered, since no closed
    /// chest remains.
    /// </summary>
    [Theory]
    [InlineData(9, 0)]
    [InlineData(12, 3)]
    public void OpeningTheNinthChest_ShowsOk_WhetherOrNotKeysRemain(int keys, int keysLeft)
    {
        using var f = new ChestRoomFixture();
        f.Keys = keys;
        f.Open();
        foreach (var chest in f.Chests) chest.OnItemClicked();
        f.H.Advance(ChestRewardItem.REVEAL_SECONDS);

        Assert.Equal(keysLeft, f.Keys);
        Assert.Equal(9, f.Room.openedChests);
        Assert.Equal(State.CantAddKey, f.Room.CurrentState);
        Assert.Equal("ok", Controls(f.View));
    }

    [Fact]
    public void NinthChestTappedBeforeEarlierRewardsShow_KeepsOkBackUntilTheLastReveal()
    {
        using var f = new ChestRoomFixture(specials: false);
        f.Keys = 9;
        f.Open();
        foreach (var chest in f.Chests)
        {
            chest.OnItemClicked();
            f.H.Advance(0.1f);
        }
        // The ninth tap was 0.1 seconds ago and the eighth 0.2. This wait puts the eighth 0.05
        // seconds past its reveal and the ninth 0.05 short of it, so eight are revealed; the next
        // 0.1 seconds complete the ninth.
        f.H.Advance(ChestRewardItem.REVEAL_SECONDS - 0.15f);
        Assert.Equal(8, f.Chests.Count(c => c.IsRevealed));
        Assert.False(ChestRoomFixture.Shown(f.View.okBtnRoot));

        f.H.Advance(0.1f);
        Assert.Equal(State.CantAddKey, f.Room.CurrentState);
        Assert.Equal(10 + 15 + 20 + 25 + 30 + 50 + 75 + 100 + 125, f.Wallet.Coins);
    }

    [Fact]
    public void Ok_ClosesTheRoom_RemovesItsChests_AndRunsOnClose()
    {
        using var f = new ChestRoomFixture();
        f.Keys = 9;
        f.Open();
        foreach (var chest in f.Chests) chest.OnItemClicked();
        f.H.Advance(ChestRewardItem.REVEAL_SECONDS);
        // Copied because closing empties the room's list, and the removed chests are still to be
        // checked.
        var chests = f.Chests.ToList();

        f.View.okBtnRoot.GameObject.GetComponentInChildren<Button>().Click();
        f.H.Step();
        Assert.Equal(1, f.Closed);
        Assert.Empty(f.Chests);
        Assert.All(chests, c => Assert.True(c.IsDestroyed));
        Assert.Equal(State.None, f.Room.CurrentState);
        // OnClose and the removal of the chests are expected one frame after the click; the popup
        // manager gets another second to let go of the room.
        f.H.Advance(1f);
        Assert.Null(f.Popups.CurrentPopup);
    }

    [Fact]
    public void ClosingBeforeARevealIsDue_KeepsWhatTheKeyPaidFor_AndGrantsNothingMore()
    {
        using var f = new ChestRoomFixture(specials: false);
        f.Keys = 3;
        f.Open();
        // Read before closing, which removes the chests.
        var coins = f.Chests[0].CurrentReward.coinsCount;
        f.Chests[0].OnItemClicked();
        f.Popups.CloseCurrentPopup();
        // Runs past the moment the reveal was due, so a leftover timer that paid a second time
        // would show in the balance.
        f.H.Advance(ChestRewardItem.REVEAL_SECONDS + 0.5f);

        Assert.Equal(coins, f.Wallet.Coins);
        Assert.Equal(2, f.Keys);
    }

    [Fact]
    public void Escape_LeavesTheRoomOnlyWhenAClosingControlShows()
    {
        using var f = new ChestRoomFixture();
        f.Keys = 1;
        f.Open();
        // The key is unspent and the state is AllKey, which shows neither OK nor "no thanks", so
        // Escape has to be ignored.
        f.Room.OnEscapePressed();
        f.H.Step();
        Assert.Same(f.Room, f.Popups.CurrentPopup);
        Assert.Equal(0, f.Closed);

        f.Room.CurrentState = State.CantAddKey;
        f.Room.OnEscapePressed();
        f.H.Step();
        Assert.Equal(1, f.Closed);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Escape_DuringRewardedCard_ClosesCardNotRoom(bool watchedToTheEnd)
    {
        using var f = new ChestRoomFixture();
        var sdk = new LocalZomoSdk { GameConfig = f.Sdk.GameConfig };
        // Takes the place of the fixture's fake SDK before the room opens, sharing its
        // configuration. Disposing the fixture puts back the SDK that was there before both.
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        f.Keys = 1;
        f.Open();
        f.OpenChest(f.Chests[0]);
        // Waits until "no thanks" shows, because from then on Escape could close the room itself;
        // otherwise the room would stay open whatever the card did.
        f.H.Advance(ChestsPopup.NO_THX_DELAY + 0.1f);
        Assert.True(f.Room.IsNoThxShown);

        f.Room.OnAddKeysClicked();
        var card = sdk.OpenCard;
        if (watchedToTheEnd) f.H.Advance(card.Remaining + 0.1f);
        // Sent as a real key press instead of calling OnEscapePressed, so the input handling has
        // to choose between the card and the room beneath it.
        Input.PushKey(Key.Escape);
        f.H.Step();

        Assert.True(card.IsClosed);
        Assert.Same(f.Room, f.Popups.CurrentPopup);
        Assert.Equal(0, f.Closed);
        // The same as the card's own close control: the keys come only once the video has run out.
        Assert.Equal(watchedToTheEnd ? ChestsPopup.AddKeysCount : 0, f.Keys);
        Assert.Equal(watchedToTheEnd ? State.AllKey : State.CanAddKey, f.Room.CurrentState);
    }
}
