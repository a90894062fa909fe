/*
 * Checks that the gamepad's A button does what the main button of the level-complete screen does,
 * and that it stops doing so once a popup is open. Each press is pushed as input and takes effect
 * in the next step, so a test steps the harness after PushKey before it looks at the result.
 */
using TumblePaint.Chests;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

public class CongratGamepadTests
{
    [Fact]
    public void PadA_OnTheCoinsOffer_CollectsOnce_AndMovesOn()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        var board = s.Board;
        var reward = board.FinalChunkCoins;
        var before = s.Wallet.Coins;
        s.FinishBoard();
        Assert.Equal(CongratState.Coins, s.Screen.currentState);

        Input.PushKey(Key.PadA);
        s.H.Step();
        Assert.True(s.Screen.IsClaimClicked);
        // This press falls within the running claim and must not pay again; 0.4 seconds later the
        // reward is in the wallet exactly once.
        Input.PushKey(Key.PadA);
        s.H.Step();
        s.H.Advance(0.4f);
        Assert.Equal(before + reward, s.Wallet.Coins);
        Assert.True(s.BackOnMain());
        Assert.NotSame(board, s.Board);
        Assert.Equal(before + reward, s.Wallet.Coins);
    }

    [Fact]
    public void PadA_OnTheChestRoomOffer_OpensTheChestRoom_ThenBelongsToThePopup()
    {
        RecordingPopup chests = null;
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 2);
            store.SetInt(PlayerManager.KEYS_KEY, CongratScreen.CHEST_ROOM_KEYS);
        }, ui: ui => chests = RecordingPopup.AddTo(ui, PopupId.ChestsPopup));
        s.FinishBoard();
        Input.PushKey(Key.PadA);
        s.H.Step();
        // The claim takes about a second before the screen changes to the chest room offer.
        s.H.Advance(1.1f);
        Assert.Equal(CongratState.Chests, s.Screen.currentState);
        Assert.Empty(chests.Shown);

        Input.PushKey(Key.PadA);
        s.H.Step();
        Assert.IsType<ChestsPopupArgs>(Assert.Single(chests.Shown));
        s.H.Advance(1f);
        // The screen is still there beneath the popup, so if it also took this press, a second
        // entry would appear in Shown.
        Input.PushKey(Key.PadA);
        s.H.Step();
        Assert.Single(chests.Shown);
        Assert.Same(chests, GUIPopupManager.Instance.CurrentPopup);
    }
}
