/*
 * Tests how time spent away turns into the offline gift, from the stored moment of leaving to the
 * coins paid. A test starts the headless scene with or without a stored moment, may raise pause,
 * focus or quit events while moving the scene's clock, and then looks at the popup, the wallet and
 * the stored text. Popups, Unlocks, Coins and Stored come from the static import and read global
 * state, so they answer for the scene that is running and are used while it is alive. Tests about
 * the file itself pass in a file store and read its path back separately.
 */
using System.Globalization;
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;
using static TumblePaint.Tests.Economy.OfflineGiftScene;

namespace TumblePaint.Tests.Economy;

public class OfflineGiftTests
{
    private const string GiftShown = GUIPopupManager.POPUP_SHOWN_LOG + nameof(PopupId.OfflineRewardPopup);

    /// <summary>
    /// Counts openings over the whole life of the scene. CurrentPopup tells what is open now, so a
    /// second gift that came and went would show up here alone.
    /// </summary>
    private static int GiftsShown(OfflineGiftScene s) => s.H.Log.Count(LogLevel.Info, GiftShown);

    /// <summary>
    /// Unreadable text fails the test with that text as the message, so a bad write is not mistaken
    /// for a number.
    /// </summary>
    private static double StoredMinutes()
    {
        Assert.True(StoredMoment.TryRead(Stored, out var minutes), Stored);
        return minutes;
    }

    /// <summary>
    /// Compares to six decimals of a minute, roughly 60 microseconds, so rounding on the way
    /// through text does not fail a test.
    /// </summary>
    private static void AssertStoredNow(DateTime now) => Assert.Equal(StoredMoment.MinutesOf(now), StoredMinutes(), 6);

    /// <summary>
    /// The amounts fit 40 coins plus half a coin a minute, fraction dropped, with the larger choice
    /// five times that: 6.5 minutes give 43.25, so 43 and 215. By that sum 180 minutes would give
    /// 130, so the 80 in that row pins an upper limit. The 5.01 row lies just above the longest
    /// absence that earns nothing.
    /// </summary>
    [Theory]
    [InlineData(6.5, 43, 215)]
    [InlineData(20, 50, 250)]
    [InlineData(180, 80, 400)]
    [InlineData(5.01, 42, 210)]
    public void Start_AfterTimeAway_OffersTheGiftForTheCountedMinutes(double minutesAway, int x1, int x3)
    {
        using var s = new OfflineGiftScene(MinutesAgo(minutesAway));

        var gift = s.Gift;
        Assert.NotNull(gift);
        Assert.Equal((x1, x3), (gift.x1Coins, gift.x3Coins));
        Assert.Equal(NumberFormat.Format(x1), gift.x1coinsText.text);
        Assert.Equal(NumberFormat.Format(x3), gift.x3coinsText.text);
        // Offering the gift moves the moment to now, so the same minutes cannot be counted again.
        AssertStoredNow(Now);
    }

    /// <summary>
    /// Exactly five minutes is still too short. The stored text must stay the same to the
    /// character, so these minutes keep counting towards a later check.
    /// </summary>
    [Theory]
    [InlineData(5)]
    [InlineData(1)]
    [InlineData(0)]
    public void Start_AfterMinMinutesOrLess_OffersNothingAndKeepsTheMoment(double minutesAway)
    {
        var stopped = MinutesAgo(minutesAway);
        using var s = new OfflineGiftScene(stopped);

        Assert.Null(Popups.CurrentPopup);
        Assert.Equal(stopped, Stored);
    }

    [Fact]
    public void Start_WithoutARecordedMoment_OffersNothingAndRecordsNothing()
    {
        using var s = new OfflineGiftScene(null);

        Assert.Null(Popups.CurrentPopup);
        // Stored gives an empty string for a missing key, so HasKey is what proves that nothing
        // was written.
        Assert.False(Prefs.HasKey(UnlocksManager.PROGRESS_STOPPED_TIME));
    }

    /// <summary>
    /// One departure can raise both events, in either order. The second comes a minute after the
    /// first, so if it overwrote the moment the text would hold Now plus two minutes instead of
    /// plus one.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PauseAndFocusLoss_InOneDeparture_RecordTheFirstMomentOnly(bool pauseFirst)
    {
        using var s = new OfflineGiftScene(null);
        var left = Now.AddMinutes(1);
        s.H.Clock.UtcNow = left;
        if (pauseFirst) Application.RaisePause(true); else Application.RaiseFocus(false);
        s.H.Clock.UtcNow = left.AddMinutes(1);
        if (pauseFirst) Application.RaiseFocus(false); else Application.RaisePause(true);

        Assert.True(Unlocks.IsPaused);
        Assert.Equal(1, Prefs.GetInt(UnlocksManager.IS_PROGRESS_PAUSED));
        AssertStoredNow(left);
    }

    [Fact]
    public void Return_AfterTwentyMinutesInTheBackground_OffersTheGiftOnce()
    {
        using var s = new OfflineGiftScene(null);
        Application.RaiseFocus(false);
        s.H.Clock.UtcNow = Now.AddMinutes(20);
        Application.RaiseFocus(true);
        s.H.Step();

        Assert.False(Unlocks.IsPaused);
        Assert.Equal((50, 250), (s.Gift.x1Coins, s.Gift.x3Coins));
        // The clock stands still for this second departure, so zero minutes have passed and a
        // second gift could only come from counting the first twenty again.
        Application.RaiseFocus(false);
        Application.RaiseFocus(true);
        s.H.Advance(1f);
        Assert.Equal(1, GiftsShown(s));
    }

    /// <summary>
    /// With the pause flag stored, both the start and the next return could claim the same two
    /// hours. The start has to pay them, clear the flag and move the moment, which leaves the
    /// return nothing to count.
    /// </summary>
    [Fact]
    public void Start_TwoHoursAfterAStopInTheBackground_OffersOneGiftAndTheReturnFindsNone()
    {
        using var s = new OfflineGiftScene(MinutesAgo(120), paused: 1);

        Assert.Equal((80, 400), (s.Gift.x1Coins, s.Gift.x3Coins));
        Assert.False(Unlocks.IsPaused);
        Application.RaiseFocus(false);
        Application.RaiseFocus(true);
        s.H.Advance(1f);
        Assert.Equal(1, GiftsShown(s));
        AssertStoredNow(Now);
    }

    [Fact]
    public void SecondCheck_WhileTheGiftIsOpen_OffersNoSecondButMovesTheMoment()
    {
        using var s = new OfflineGiftScene(MinutesAgo(20));
        s.H.Advance(1f);
        var later = Now.AddMinutes(30);
        s.H.Clock.UtcNow = later;

        // Thirty more minutes would earn a gift of their own, but one is already open. The moment
        // still moves, so those minutes are used up and closing the gift brings no second one.
        Unlocks.ShowOfflineGift();
        AssertStoredNow(later);
        s.Gift.OnX1Click();
        s.H.Advance(1.5f);

        Assert.Null(Popups.CurrentPopup);
        Assert.Equal(1, GiftsShown(s));
    }

    [Fact]
    public void SecondCheck_WhileTheGiftIsQueued_OffersNoSecondButMovesTheMoment()
    {
        using var s = new OfflineGiftScene(null);
        // The settings popup occupies the screen, so the first check leaves the gift waiting in
        // the queue. The second check must notice it there as well, not just when it is the open
        // popup.
        Popups.ShowPopupWithId(PopupId.SettingsPopup);
        s.H.Advance(1f);
        Prefs.SetString(UnlocksManager.PROGRESS_STOPPED_TIME, MinutesAgo(20));
        Unlocks.ShowOfflineGift();
        var later = Now.AddMinutes(30);
        s.H.Clock.UtcNow = later;

        Unlocks.ShowOfflineGift();
        AssertStoredNow(later);
        Popups.CloseCurrentPopup();
        Assert.True(s.H.RunUntil(() => s.Gift != null, 3f));
        s.H.Advance(1f);
        s.Gift.OnX1Click();
        s.H.Advance(1.5f);

        Assert.Null(Popups.CurrentPopup);
        Assert.Equal(1, GiftsShown(s));
    }

    [Fact]
    public void PlainChoice_PaysThePlainAmountOnceAndCloses()
    {
        using var s = new OfflineGiftScene(MinutesAgo(20));
        s.H.Advance(1f);
        var start = Coins;

        s.Gift.OnX1Click();
        // A second click in the same frame must not pay again. The null check covers a gift that
        // has already stopped being the current popup.
        s.Gift?.OnX1Click();
        s.H.Advance(1.5f);

        Assert.Equal(start + 50, Coins);
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void VideoChoice_NotCompleted_PaysNothingAndKeepsBothChoices()
    {
        using var s = new OfflineGiftScene(MinutesAgo(20));
        s.Sdk.Available = true;
        s.H.Advance(1f);
        var gift = s.Gift;
        var view = gift.GameObject.GetComponent<OfflineGiftPopupView>();
        var start = Coins;

        // An abandoned video must leave the popup as it was, and the second round proves that by
        // finishing a video from the same popup and being paid 250.
        gift.OnX3Click();
        s.Sdk.Finish(false);
        s.H.Advance(1f);

        Assert.Equal(new[] { ZomoKitApp.AD_OFFLINE_GIFT }, s.Sdk.Shown);
        Assert.Equal(start, Coins);
        Assert.Same(gift, Popups.CurrentPopup);
        Assert.True(view.x1Button.Interactable && view.x3Button.Interactable);

        gift.OnX3Click();
        s.Sdk.Finish(true);
        s.H.Advance(1.5f);
        Assert.Equal(start + 250, Coins);
        Assert.Null(Popups.CurrentPopup);
    }

    [Fact]
    public void VideoButton_WithoutAVideo_WaitsDisabled()
    {
        using var s = new OfflineGiftScene(MinutesAgo(20));
        s.H.Advance(1f);
        var view = s.Gift.GameObject.GetComponent<OfflineGiftPopupView>();

        Assert.False(view.x3Button.Interactable);
        // The video turns up while the popup is open, so the button has to follow availability and
        // not just read it once on opening.
        s.Sdk.Available = true;
        s.H.Advance(1f);
        Assert.True(view.x3Button.Interactable);
    }

    /// <summary>
    /// Opened without arguments the popup shows fixed amounts, and 200 is ten times 20, not the
    /// five times of a counted gift.
    /// </summary>
    [Fact]
    public void Popup_WithoutArgs_Shows20And200()
    {
        using var s = new OfflineGiftScene(null);
        Popups.ShowPopupWithId(PopupId.OfflineRewardPopup);
        s.H.Advance(1f);

        Assert.Equal((20, 200), (s.Gift.x1Coins, s.Gift.x3Coins));
        Assert.Equal("20", s.Gift.x1coinsText.text);
        Assert.Equal("200", s.Gift.x3coinsText.text);
    }

    [Fact]
    public void Moment_WrittenUnderGermanNumbers_ReadsUnderEnglishOnes()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            string written;
            using (var s = new OfflineGiftScene(null))
            {
                CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
                // The quarter minute gives the number a fraction, which German formatting would
                // write with a comma. The 20.25 minutes then count as 50 coins, the same as 20.
                s.H.Clock.UtcNow = Now.AddMinutes(-20.25);
                Application.RaisePause(true);
                written = Stored;
            }
            Assert.DoesNotContain(",", written);

            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("en-US");
            using var back = new OfflineGiftScene(written, paused: 1);
            Assert.Equal((50, 250), (back.Gift.x1Coins, back.Gift.x3Coins));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// The first text of each row is a label for the failure message. A negative argument to
    /// MinutesAgo gives a moment ahead of the clock, so -600 is ten hours in the future.
    /// </summary>
    public static TheoryData<string, string> UnusableMoments() => new()
    {
        { "not a number", "abc" },
        { "a decimal comma", "63912345,5" },
        { "NaN", "NaN" },
        { "infinite", "Infinity" },
        { "too large for a double", "1e400" },
        { "before the first day", "-5" },
        { "ten hours ahead of the clock", MinutesAgo(-600) },
        { "far in the future", MinutesAgo(-1e12) },
    };

    // Departs on purpose from reading damaged text as 0, which paid the largest gift for a broken write.
    [Theory]
    [MemberData(nameof(UnusableMoments))]
    public void Start_WithAnUnusableMoment_OffersNothing_WarnsOnce_AndCountsFromNow(string what, string stored)
    {
        using var s = new OfflineGiftScene(stored);
        s.H.Advance(1f);

        Assert.True(Popups.CurrentPopup == null, what);
        Assert.Equal(0, GiftsShown(s));
        // The two counts together say that there is one warning in all and that it is this one.
        Assert.Equal(1, s.H.Log.Count(LogLevel.Warning, UnlocksManager.UNUSABLE_MOMENT_LOG));
        Assert.Equal(1, s.H.Log.Count(LogLevel.Warning));
        AssertStoredNow(Now);
    }

    /// <summary>
    /// In the first row the game is played for 6.5 minutes and restarted a second after quitting.
    /// Had the quit kept the moment of the early focus loss, those minutes of play would have
    /// earned 43 coins. In the last row the game stays in the background, so the 30 minutes before
    /// the quit do count and give 55. An x1 of 0 stands for no gift.
    /// </summary>
    [Theory]
    [InlineData(false, 6.5, 1.0 / 60, 0, 0)]
    [InlineData(false, 6.5, 20, 50, 250)]
    [InlineData(true, 30, 1.0 / 60, 55, 275)]
    public void Quit_RecordsTheMomentOfLeaving_SoARestartCountsOnlyTheTimeAway(bool inBackground, double minutesToQuit, double minutesToRestart, int x1, int x3)
    {
        var path = Path.Combine(Path.GetTempPath(), "tp-quit-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            var store = new FilePreferenceStore(path);
            var quitAt = Now.AddMinutes(minutesToQuit);
            using (var s = new OfflineGiftScene(null, store: store))
            {
                // A focus loss when play began; back at once, the game is played until the quit, or left in the background.
                Application.RaiseFocus(false);
                if (!inBackground) Application.RaiseFocus(true);
                s.H.Clock.UtcNow = quitAt;
                s.H.Step();
                var saves = store.SaveCount;

                Application.RaiseQuitting();

                // One write with the rest of the quit; none when the moment was kept from going to the background.
                Assert.Equal(inBackground ? saves : saves + 1, store.SaveCount);
                // A second store on the same path shows what reached the disk, not what the first
                // one holds in memory.
                var written = new FilePreferenceStore(path);
                Assert.Equal(1, written.GetInt(UnlocksManager.IS_PROGRESS_PAUSED));
                var left = inBackground ? Now : quitAt;
                Assert.Equal(StoredMoment.WriteNumber(StoredMoment.MinutesOf(left)), written.GetString(UnlocksManager.PROGRESS_STOPPED_TIME));
            }

            using var back = new OfflineGiftScene(null, store: new FilePreferenceStore(path), at: quitAt.AddMinutes(minutesToRestart));
            back.H.Advance(1f);
            if (x1 == 0)
            {
                Assert.Null(Popups.CurrentPopup);
                Assert.Equal(0, GiftsShown(back));
            }
            else Assert.Equal((x1, x3), (back.Gift.x1Coins, back.Gift.x3Coins));
        }
        finally
        {
            File.Delete(path);
        }
    }

    [Fact]
    public void Bot_OnTheGift_TakesThePlainAmountAndReportsIt()
    {
        using var s = new OfflineGiftScene(MinutesAgo(20));
        var go = new GameObject("AutoPlayer");
        // The object stays inactive until the output and the handler are set, so the player does
        // not begin without them.
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.output = _ => { };
        player.screenHandlers.Add(OfflineGiftAutoplay.Handler(player));
        var start = Coins;
        go.SetActive(true);

        Assert.True(s.H.RunUntil(() => Popups.CurrentPopup == null, 5f));
        Assert.Equal(start + 50, Coins);
        Assert.Equal(50, player.ReportedCoins);
        Assert.Empty(s.Sdk.Shown);
    }

    [Fact]
    public void GoingToTheBackground_WritesTheFileAtOnce()
    {
        var path = Path.Combine(Path.GetTempPath(), "tp-gift-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            using var s = new OfflineGiftScene(null, store: new FilePreferenceStore(path));
            Application.RaiseFocus(false);

            // No frame is stepped after the focus loss, so the write must happen within the event
            // itself. A game in the background may not get another frame.
            var file = File.ReadAllText(path);
            Assert.Contains("\"" + UnlocksManager.IS_PROGRESS_PAUSED + "\"", file);
            Assert.Contains(StoredMoment.WriteNumber(StoredMoment.MinutesOf(Now)), file);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
