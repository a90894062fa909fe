/*
 * Steps the reward widgets through a headless harness frame by frame and checks what the player
 * would see: the coin counter, the keys row, the coin burst, the key flight and the video button.
 * Each test creates its harness first and then builds canvas, wallet and widget on it. The key
 * flight alone uses a full CongratScene, as it needs a board, a camera and the main screen's keys
 * display. Timings are read from Time.GameTime, which moves with the harness's steps, so they do
 * not depend on the speed of the machine.
 */
using System.Numerics;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Tests.UI;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

public class RewardWidgetsTests
{
    /// <summary>
    /// The coins go into the prefs before PlayerManager is added, so the wallet starts with them.
    /// The caller owns the returned harness and has to dispose it.
    /// </summary>
    private static (HeadlessHarness h, PlayerManager wallet) Wallet(int coins)
    {
        var h = new HeadlessHarness();
        h.Prefs.SetInt(PlayerManager.COINS_KEY, coins);
        var wallet = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        return (h, wallet);
    }

    /// <summary>
    /// The label is created empty; CoinsSetter fills in the wallet's figure, so a PlayerManager
    /// must exist before this is called.
    /// </summary>
    private static Text CounterLabel()
    {
        var canvas = UiBuilder.Canvas("Canvas");
        var label = UiBuilder.Label(canvas.Transform, "Coins", "", 60, Color.White, new Vector2(200, 80));
        label.GameObject.AddComponent<CoinsSetter>();
        return label;
    }

    // The distinct figures the label shows, frame by frame, until it settles.
    private static List<string> Shown(HeadlessHarness h, Text label)
    {
        // The first entry is the text before any step, so a change made at once inside AddCoins
        // appears as the first figure. Forty frames leave ample room: a gain of 7 needs four
        // changes, one every second frame.
        var seen = new List<string> { label.text };
        for (var i = 0; i < 40; i++)
        {
            h.Step();
            if (label.text != seen[^1]) seen.Add(label.text);
        }
        return seen;
    }

    /// <summary>
    /// A gain of 7 runs 102, 104, 106 and then takes a last step of 1 to 107 instead of
    /// overshooting. A loss of 30 gives only "70", because the label has already changed when the
    /// first figure is read.
    /// </summary>
    [Theory]
    [InlineData(7, new[] { "100", "102", "104", "106", "107" })]
    [InlineData(2, new[] { "100", "102" })]
    [InlineData(1, new[] { "100", "101" })]
    [InlineData(-30, new[] { "70" })]
    public void CoinCounter_CountsGainsUpByTwos_AndShowsLossesAtOnce(int change, string[] figures)
    {
        var (h, wallet) = Wallet(100);
        using (h)
        {
            var label = CounterLabel();
            Assert.Equal("100", label.text);
            h.Step();
            wallet.AddCoins(change);
            Assert.Equal(figures, Shown(h, label));
        }
    }

    [Fact]
    public void CoinCounter_StepsEverySecondFrame_AndEndsOnTheWallet()
    {
        var (h, wallet) = Wallet(10);
        using (h)
        {
            var label = CounterLabel();
            h.Step();
            wallet.AddCoins(6);
            var frames = new List<string>();
            for (var i = 0; i < 8; i++)
            {
                // The text is read before the step, so the first entry is the old figure. The gain
                // of 6 then shows as three steps of two, after the first, third and fifth frame,
                // and 16 holds from there on.
                frames.Add(label.text);
                h.Step();
            }
            Assert.Equal(new[] { "10", "12", "12", "14", "14", "16", "16", "16" }, frames);
            // The wallet goes from 16 to 56 and down to 11 before a frame passes. The loss ends
            // the count-up that the gain began, so no figure between is left to run.
            wallet.AddCoins(40);
            wallet.AddCoins(-45);
            h.Step();
            Assert.Equal("11", label.text);
        }
    }

    [Fact]
    public void KeysRow_FourPlacesWithThreeKeys_ShowsThreeFullAndOneEmpty()
    {
        var (h, wallet) = Wallet(0);
        using (h)
        {
            wallet.TotalKeys = 3;
            var row = GameObject.CreateUi("Keys", UiBuilder.Canvas("Canvas").Transform);
            // The row is inactive while its sprites and images are assigned and draws itself once
            // it is switched on with all of them in place.
            row.SetActive(false);
            var setter = row.AddComponent<KeysSetter>();
            var full = Sprite.FromTexture(new Texture2D(2, 2, "full"));
            var empty = Sprite.FromTexture(new Texture2D(2, 2, "empty"));
            setter.keySprite = full;
            setter.emptyKeySprite = empty;
            for (var i = 0; i < 4; i++) setter.keyImages.Add(UiBuilder.Image(row.Transform, "Key" + i, Color.White, new Vector2(50)));
            row.SetActive(true);
            Assert.Equal(new[] { full, full, full, empty }, setter.keyImages.Select(k => k.Sprite));
            // No frame is stepped here, so the row has to redraw as part of setting TotalKeys.
            wallet.TotalKeys = 1;
            Assert.Equal(new[] { full, empty, empty, empty }, setter.keyImages.Select(k => k.Sprite));
        }
    }

    /// <summary>
    /// Start and finish lie far apart on one canvas, so a coin's position tells clearly which end
    /// it is at.
    /// </summary>
    private static GemsCollect Gems(out RectTransform start, out RectTransform finish)
    {
        var canvas = UiBuilder.Canvas("Canvas");
        start = UiBuilder.Rect(canvas.Transform, "Start", new Vector2(0, -600), new Vector2(100));
        finish = UiBuilder.Rect(canvas.Transform, "Finish", new Vector2(300, 800), new Vector2(100));
        return GemsCollect.Build(finish, null);
    }

    [Fact]
    public void CoinBurst_TenCoinsLandOneAfterAnother_EachWithASelectionTick()
    {
        using var h = new HeadlessHarness();
        Haptics.ResetCounts();
        var gems = Gems(out var start, out var finish);
        gems.SpawnCoinsFrom(start, 200);
        Assert.Equal(GemsCollect.COINS_PER_BURST, gems._generatedCoins.Count);
        Assert.All(gems._generatedCoins, c => Assert.True(c.GameObject.ActiveSelf));

        // Null means still in flight. A coin counts as landed in the first frame that finds it
        // inactive, so the times are exact to one frame only.
        var landedAt = new float?[GemsCollect.COINS_PER_BURST];
        var t0 = Time.GameTime;
        while (Time.GameTime - t0 < 1.5f)
        {
            h.Step();
            for (var i = 0; i < landedAt.Length; i++)
                if (landedAt[i] == null && !gems._generatedCoins[i].GameObject.ActiveSelf) landedAt[i] = (float)(Time.GameTime - t0);
        }
        Assert.All(landedAt, t => Assert.NotNull(t));
        Assert.InRange(landedAt[0].Value, 0.78f, 0.86f);
        // Every coin must land after the one before it, by 0.01 to 0.05 s. With ten coins the last
        // lands at the latest at 0.86 + 9 × 0.05 = 1.31 s, within the 1.5 s watched.
        for (var i = 1; i < landedAt.Length; i++) Assert.InRange(landedAt[i].Value - landedAt[i - 1].Value, 0.01f, 0.05f);
        Assert.Equal(GemsCollect.COINS_PER_BURST, Haptics.Count(HapticKind.Selection));
    }

    [Fact]
    public void CoinBurst_StartedAgainMidFlight_ReusesTheSameCoinsFromTheNewStart()
    {
        using var h = new HeadlessHarness();
        var gems = Gems(out var start, out _);
        gems.SpawnCoinsFrom(start, 200);
        var first = gems._generatedCoins.ToList();
        // At 0.4 s no coin has landed yet, since the first takes about 0.8 s, so the second burst
        // meets all of them in flight.
        h.Advance(0.4f);
        var other = UiBuilder.Rect(start.Parent, "Other", new Vector2(-300, 0), new Vector2(100));
        gems.SpawnCoinsFrom(other, 0);
        Assert.Equal(first, gems._generatedCoins);
        h.Step();
        // One frame after the restart the coins must all be within one unit of the new start; a
        // coin that went on with its old flight would be far off.
        Assert.All(gems._generatedCoins, c => Assert.True(Vector2.Distance(other.CanvasPosition, c.CanvasPosition) < 1f));
    }

    [Fact]
    public void CoinBurst_WithVibrationOff_GivesNoTick()
    {
        using var h = new HeadlessHarness();
        Haptics.ResetCounts();
        VibroController.IsVibroOn = false;
        var gems = Gems(out var start, out _);
        gems.SpawnCoinsFrom(start, 100);
        // 1.5 s is long enough for the whole burst to land, so a count of zero means silent
        // landings and not unfinished ones.
        h.Advance(1.5f);
        Assert.Equal(0, Haptics.Count(HapticKind.Selection));
    }

    [Fact]
    public void KeyFlight_StartsWhereTheBoardPointIsSeen_AndEndsOnTheKeysDisplay()
    {
        using var s = new CongratScene();
        // The keys display slides in with the main screen first.
        s.H.Advance(0.5f);
        var gems = GemsCollect.Instance;
        var camera = TumblePaint.Sponge.CameraController.Instance.MainCamera;
        // A point off the board's centre, taken from world space to screen pixels and from there
        // to canvas units. The key has to appear at that spot.
        var world = s.Board.Transform.Position + new Vector3(1f, 0f, -1f);
        var pixel = camera.WorldToScreenPoint(world);
        var expected = s.Ui.ScreenManager.GuiCanvas.ScreenToCanvas(new Vector2(pixel.X, pixel.Y));

        gems.CollectKeyFromPos(world);
        var key = gems.keyTemplate;
        Assert.True(key.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(expected, key.CanvasPosition) < 1f);
        s.H.Advance(0.2f);
        Assert.True(key.GameObject.ActiveSelf);
        // The key is still flying at 0.2 s and gone at 0.35 s, so the flight must end between the
        // two.
        s.H.Advance(0.15f);
        Assert.False(key.GameObject.ActiveSelf);
        Assert.True(Vector2.Distance(gems.keyTemplateFinish.CanvasPosition, key.CanvasPosition) < 1f);
        Assert.Same(s.Ui.MainScreenView.keysRoot, gems.keyTemplateFinish);
    }

    [Fact]
    public void VideoButton_EnablesWithinHalfASecondAndAFrameOfAVideo()
    {
        using var h = new HeadlessHarness();
        // The SDK is static, so the previous one is kept and put back in the finally block even
        // when an assertion fails.
        var previous = ZomoKit.Sdk;
        var sdk = new FakeVideoSdk();
        ZomoKit.Sdk = sdk;
        try
        {
            var canvas = UiBuilder.Canvas("Canvas");
            var button = UiBuilder.Button(canvas.Transform, "Video", new Vector2(300, 120), GamePalette.Orange);
            var wait = button.GameObject.AddComponent<VideoWait>();
            wait.mainButton = button;
            wait.normalImage = UiBuilder.Image(button.face, "Play", Color.White, new Vector2(60));
            wait.loadingImage = UiBuilder.Image(button.face, "Loading", Color.White, new Vector2(60));

            wait.CheckPlacement(ZomoKitApp.AD_ADD_KEYS);
            Assert.False(button.Interactable);
            Assert.False(wait.normalImage.GameObject.ActiveSelf);
            Assert.True(wait.loadingImage.GameObject.ActiveSelf);
            // Two seconds without a video must not enable the button: waiting alone is no reason
            // to give up.
            h.Advance(2f);
            Assert.False(button.Interactable);

            sdk.Available = true;
            var t0 = Time.GameTime;
            Assert.True(h.RunUntil(() => button.Interactable, 1f));
            // The bound is half a second for the wait to look again, two frames of stepping and a
            // millisecond for rounding.
            Assert.InRange(Time.GameTime - t0, 0f, 0.5f + 2 * HeadlessHarness.FrameSeconds + 1e-3f);
            Assert.True(wait.normalImage.GameObject.ActiveSelf);
            Assert.False(wait.loadingImage.GameObject.ActiveSelf);
            Assert.False(wait.IsWaiting);
        }
        finally
        {
            ZomoKit.Sdk = previous;
        }
    }
}
