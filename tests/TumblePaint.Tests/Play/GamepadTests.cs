/*
 * Drives the real main scene with pad and keyboard keys pushed through Input, and checks who gets
 * them: the sponge, the open popup or the SDK's rewarded card. The constructor installs a local
 * SDK, loads the scene and hooks one recorder to both Chunk events, so rolls and bumps alike land
 * in requests. Press runs one frame per key, and OpenRateUs supplies a popup whose buttons the
 * focus tests walk over. The SDK slot and the Chunk events are static, so Dispose has to undo both
 * or later tests would inherit them.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>
/// The real Main scene on the local SDK, on the first board (one row of three cells: right finishes it, the other
/// ways bump). Pad keys go through the engine's input, as the desktop front end sends them.
/// </summary>
public class GamepadTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the SDK that was there
    /// before the swap.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    private readonly HeadlessHarness h = new(seed: 3);
    private readonly LocalZomoSdk sdk = new();
    private readonly List<RollDirection> requests = new();
    /// <summary>
    /// Held in a field because Dispose must remove the same delegate; a second, identical lambda
    /// would not match and the static events would keep calling this instance.
    /// </summary>
    private readonly Action<Chunk, RollDirection, Vector3> record;

    public GamepadTests()
    {
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        h.Step(2);
        // Hooked up after the two opening frames, so requests holds nothing from loading.
        record = (_, direction, _) => requests.Add(direction);
        Chunk.OnRolled += record;
        Chunk.OnBumped += record;
    }

    public void Dispose()
    {
        Chunk.OnRolled -= record;
        Chunk.OnBumped -= record;
        BannerAd.Hide();
        ZomoPromoPanel.Hide();
        h.Dispose();
        // Put back last, so hiding the panels and disposing the harness still run against the
        // local SDK.
        ZomoKit.Sdk = previousSdk;
    }

    private static GUIPopupManager Popups => GUIPopupManager.Instance;

    private void Press(Key key)
    {
        Input.PushKey(key);
        h.Step();
    }

    private RateUsPopup OpenRateUs()
    {
        // The popup is read before any frame runs, so showing it must make it current at once; the
        // second that follows lets its opening play out before a test sends keys.
        Popups.ShowPopupWithId(PopupId.RateUsPopup);
        var popup = (RateUsPopup)Popups.CurrentPopup;
        h.Advance(1f);
        return popup;
    }

    [Theory]
    [InlineData(Key.PadLeft, Key.Left, RollDirection.Left)]
    [InlineData(Key.PadRight, Key.Right, RollDirection.Right)]
    [InlineData(Key.PadUp, Key.Up, RollDirection.Up)]
    [InlineData(Key.PadDown, Key.Down, RollDirection.Down)]
    [InlineData(Key.Left, Key.PadLeft, RollDirection.Left)]
    [InlineData(Key.Right, Key.PadRight, RollDirection.Right)]
    [InlineData(Key.Up, Key.PadUp, RollDirection.Up)]
    [InlineData(Key.Down, Key.PadDown, RollDirection.Down)]
    public void PadDirection_RequestsTheArrowKeysMove_AndSharesItsCooldown(Key first, Key second, RollDirection expected)
    {
        Press(first);
        // On this board only Right can roll, but a bump is recorded too, so each direction gives
        // one request within the frame of its key press.
        Assert.Equal(new[] { expected }, requests);

        // Pressed during the first request's cooldown, the other key of the pair is refused.
        Press(second);
        // The extra 0.1 s would bring out a second request that was only delayed, not refused.
        h.Advance(0.1f);
        Assert.Equal(new[] { expected }, requests);
    }

    [Fact]
    public void PadDirections_WhileAPopupIsOpen_MoveItsFocus_NotTheSponge()
    {
        var board = ChunkManager.Instance.CurrentChunk;
        var cells = board.CurrentTiles;
        OpenRateUs();
        Press(Key.PadRight);
        Press(Key.PadLeft);
        h.Advance(0.5f);
        Assert.Empty(requests);
        Assert.Equal(cells, board.CurrentTiles);
    }

    [Theory]
    [InlineData(Key.Escape)]
    [InlineData(Key.PadB)]
    public void EscapeOrPadB_ClosesTheOpenPopup(Key key)
    {
        var popup = OpenRateUs();
        Press(key);
        // Closing takes several frames, so the test waits up to two seconds for it instead of
        // checking right after the key.
        Assert.True(h.RunUntil(() => Popups.CurrentPopup == null, 2f));
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.True(GUIPopupManager.AllowMove);
    }

    [Fact]
    public void PadA_PressesTheMainAction_TheOutlineShowingOnlyOnceThePadIsUsed()
    {
        var popup = OpenRateUs();
        Assert.Equal("RateButton", Popups.Focus.Focused.GameObject.Name);
        // Focus already has a place when the popup opens, but its outline waits for the first pad
        // key.
        Assert.False(Popups.Focus.IsMarkShown);

        // Up from the rate button reaches the middle star; A lights three stars; down and A rates and closes.
        Press(Key.PadUp);
        Assert.Equal("Star3", Popups.Focus.Focused.GameObject.Name);
        Assert.True(Popups.Focus.IsMarkShown);
        Press(Key.PadA);
        Assert.Equal(3, popup.LitStars);
        Assert.Same(popup, Popups.CurrentPopup);

        Press(Key.PadDown);
        Assert.Equal("RateButton", Popups.Focus.Focused.GameObject.Name);
        Press(Key.PadA);
        // A on the rate button begins the closing in that same frame; CurrentPopup only turns null
        // when the transition ends.
        Assert.True(Popups.IsInTransition);
        Assert.True(h.RunUntil(() => Popups.CurrentPopup == null, 2f));
        Assert.False(Popups.Focus.IsMarkShown);
    }

    [Fact]
    public void PadDirections_MoveToTheNearestButtonThatWay_AndStayAtTheEdge()
    {
        OpenRateUs();
        Press(Key.PadUp);
        Press(Key.PadRight);
        Assert.Equal("Star4", Popups.Focus.Focused.GameObject.Name);
        Press(Key.PadRight);
        Assert.Equal("Star5", Popups.Focus.Focused.GameObject.Name);
        Press(Key.PadLeft);
        Press(Key.PadLeft);
        Press(Key.PadLeft);
        Press(Key.PadLeft);
        Press(Key.PadLeft);
        // Five presses from Star5: four reach Star1 and the fifth finds nothing further left, so
        // focus stays.
        Assert.Equal("Star1", Popups.Focus.Focused.GameObject.Name);

        // Nothing lies within the way's cone from the last star, so the nearest button up and to the right is next.
        Press(Key.PadRight);
        Press(Key.PadRight);
        Press(Key.PadRight);
        Press(Key.PadRight);
        Press(Key.PadRight);
        // Four of the five presses walk from Star1 to Star5; the fifth leaves the row.
        Assert.Equal("CloseButton", Popups.Focus.Focused.GameObject.Name);
        Press(Key.PadUp);
        Press(Key.PadRight);
        Assert.Equal("CloseButton", Popups.Focus.Focused.GameObject.Name);
        Press(Key.PadA);
        Assert.True(h.RunUntil(() => Popups.CurrentPopup == null, 2f));
    }

    [Fact]
    public void PadA_InTheSettings_FlipsTheFirstSwitch_NotThePrivacyPage()
    {
        Popups.ShowPopupWithId(PopupId.SettingsPopup);
        h.Advance(1f);
        // Read first and compared as flipped, so the test holds whichever way the switch starts.
        var soundWas = SoundManager.IsSoundOn;

        Press(Key.PadA);

        Assert.Equal(!soundWas, SoundManager.IsSoundOn);
        Assert.IsType<SettingsPopup>(Popups.CurrentPopup);
    }

    [Fact]
    public void PopupOpenedAgain_FocusStartsOnTheMainActionAgain()
    {
        OpenRateUs();
        // Moves the focus and shows the outline, so that reopening has both to reset.
        Press(Key.PadUp);
        Press(Key.PadB);
        Assert.True(h.RunUntil(() => Popups.CurrentPopup == null, 2f));
        OpenRateUs();
        Assert.Equal("RateButton", Popups.Focus.Focused.GameObject.Name);
        Assert.False(Popups.Focus.IsMarkShown);
    }

    [Fact]
    public void PadA_OnTheMainScreenWithoutAPopup_DoesNothing()
    {
        var board = ChunkManager.Instance.CurrentChunk;
        var cells = board.CurrentTiles;
        // A baseline, since starting the scene may already have played sounds.
        var clicks = Audio.Recorder.Played.Count;
        Press(Key.PadA);
        h.Advance(0.5f);
        Assert.Null(Popups.CurrentPopup);
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.Equal(cells, board.CurrentTiles);
        Assert.Empty(requests);
        Assert.Equal(clicks, Audio.Recorder.Played.Count);
    }

    [Fact]
    public void PadKeys_BehindTheRewardedCard_AreTheCards_AndBClosesIt()
    {
        var popup = OpenRateUs();
        ZomoKit.showRewarded(ZomoKitApp.AD_SKIP, _ => { });
        Assert.NotNull(sdk.OpenCard);

        // Without the card these two keys would move to Star3 and light three stars, as in the
        // rate test above.
        Press(Key.PadUp);
        Press(Key.PadA);
        Assert.Equal(0, popup.LitStars);
        Assert.Equal("RateButton", Popups.Focus.Focused.GameObject.Name);

        Press(Key.PadB);
        Assert.Null(sdk.OpenCard);
        // Half a second would show the popup closing late, had B reached it as well.
        h.Advance(0.5f);
        Assert.Same(popup, Popups.CurrentPopup);
    }
}
