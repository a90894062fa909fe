/*
 * Plays each kind of input against the sticker editor twice, once during the reveal and once after
 * it. The test buys a sticker, advances into the zoom, and compares a text snapshot from State
 * before and after Deliver sends the input. The same comparison after the zoom must show a change,
 * which proves that the input was a real one and had been held back. Taps and keys go through the
 * static Input queue, and the scene has to be stepped before they take effect.
 */
using System.Numerics;
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Shop;
using TumblePaint.UI.Framework;
using Xunit;
using static TumblePaint.Tests.Shop.ShopScene;

namespace TumblePaint.Tests.Shop;

/// <summary>
/// While the editor reveals a sticker won for coins, no tap, key or gamepad press reaches anything beneath the
/// dim layer; once the reveal is over the same input works again. The sticker was stored with its coins before.
/// </summary>
public class EditorRevealInputTests
{
    private const int COST = 200;
    // Into the zoom, well before it ends (2.4 s).
    private const float INTO_THE_ZOOM = 0.6f;

    public static TheoryData<string> Inputs => new()
    {
        "tap on close", "tap on unlock", "tap on a sticker", "tap on the cube", "escape", "pad B", "pad A", "pad right then A",
    };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void DuringTheReveal_InputReachesNothingBeneath_AfterItTheSameInputWorks(string input)
    {
        using var s = new ShopScene();
        s.OpenEditor();
        var stickers = Unlocks.UnlockedStickers.Count;
        Tap(s, Find("UnlockByCoinsButton"));
        Assert.True(Editor.IsZooming);
        // Coins and sticker are checked while the zoom has barely begun, so the purchase must be
        // stored at the tap and not at the end of the reveal: 5000 - 200 leaves 4800.
        Assert.Equal(5000 - COST, s.H.Prefs.GetInt(PlayerManager.COINS_KEY, -1));
        Assert.Equal(stickers + 1, Unlocks.UnlockedStickers.Count);
        Assert.False(s.H.Prefs.HasUnsavedChanges);
        s.H.Advance(INTO_THE_ZOOM);
        var before = State(s);

        Deliver(s, input);
        s.H.Step(2);

        Assert.True(Editor.IsZooming, input + " cut the reveal short");
        Assert.Equal(before, State(s));
        Assert.True(s.H.RunUntil(() => !Editor.IsZooming, 5f));
        s.H.Advance(1f);
        // The snapshot is taken afresh because the end of the reveal may itself have changed
        // something. A second tap on unlock, for example, then takes the coins from 4800 to 4600.
        before = State(s);
        Deliver(s, input);
        s.H.Advance(0.5f);
        Assert.NotEqual(before, State(s));
    }

    // What any of the inputs could change: the popup on screen, coins, stickers, sides, the picked side, videos asked for.
    private static string State(ShopScene s) => string.Join("|",
        Popups.CurrentPopup?.Id, Wallet.Coins, Unlocks.UnlockedStickers.Count, s.H.Prefs.GetString(UnlocksManager.SPONGE_SIDES),
        Editor.currentSelectedSide, s.Sdk.Shown.Count);

    /// <summary>
    /// An input name without a case here sends nothing, and the closing NotEqual in the test would
    /// fail for it.
    /// </summary>
    private static void Deliver(ShopScene s, string input)
    {
        switch (input)
        {
            case "tap on close":
                Tap(s, Find("CloseButton"));
                break;
            case "tap on unlock":
                Tap(s, Find("UnlockByCoinsButton"));
                break;
            case "tap on a sticker":
                // The sticker already on the picked side is left out below, since tapping it again
                // would leave the snapshot unchanged.
                var onSide = Unlocks.GetSideForSpongeIndex(Editor.ClickedIndex).First(e => e.type == Editor.currentSelectedSide).textureName;
                // The item must lie on the page in view, because the tap goes to a screen position
                // and not to the button object.
                var item = Editor.GeneratedItems.First(i => i.CurrentPage == EditorView._scrollSnap.CurrentPage && i.IsUnlocked && i.CurrentImage.Name != onSide);
                Tap(s, item.GameObject.GetComponentInChildren<Button>(true));
                break;
            case "tap on the cube":
                // Picks a side other than the selected one, so that a tap that gets through shows
                // in the snapshot.
                var side = Editor.currentSelectedSide == SideType.Top ? SideType.Right : SideType.Top;
                TapAt(s, Editor.CurrentGenerator.ScreenPointOf(side));
                break;
            case "escape":
                Press(s, Key.Escape);
                break;
            case "pad B":
                Press(s, Key.PadB);
                break;
            case "pad A":
                Press(s, Key.PadA);
                break;
            case "pad right then A":
                Press(s, Key.PadRight);
                Press(s, Key.PadA);
                break;
        }
    }

    private static Button Find(string name)
    {
        var buttons = new List<Button>();
        // The true argument includes inactive buttons, so a hidden button is found as well.
        Editor.GameObject.GetComponentsInChildren(buttons, true);
        return buttons.First(b => b.GameObject.Name == name);
    }

    private static void Tap(ShopScene s, Button button) => TapAt(s, CongratAutoplay.ScreenPoint(button));

    private static void TapAt(ShopScene s, Vector2 pixel)
    {
        // Press and release are separated by a step, so that they are handled as two events in
        // turn.
        Input.PushPointerDown(pixel);
        s.H.Step();
        Input.PushPointerUp(pixel);
        s.H.Step();
    }

    private static void Press(ShopScene s, Key key)
    {
        Input.PushKey(key);
        s.H.Step();
    }
}
