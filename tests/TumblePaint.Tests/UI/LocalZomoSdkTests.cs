/*
 * Tests the local SDK: its rewarded video card, rating prompt, consent dialog, banner and promo
 * panel, and the parsing of its settings. Most SDK tests call Start, which installs an SDK and
 * finishes its start without stepping frames, then drive it through clicks, keys and harness time.
 * Video outcomes land in the results list through Watch. The settings tests need no running SDK
 * and call the setters directly. The installed SDK, the auto-watch flag, the banner and the promo
 * panel are static, so Dispose resets them after each test.
 */
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.UI;

public class LocalZomoSdkTests : IDisposable
{
    private const string Place = ZomoKitApp.AD_SKIP;

    private readonly IZomoSdk previous = ZomoKit.Sdk;
    private readonly HeadlessHarness h = new();
    /// <summary>
    /// Collects each callback in order. Comparing the whole list checks the outcome and also that
    /// it was reported only once.
    /// </summary>
    private readonly List<bool> results = new();

    public void Dispose()
    {
        ZomoKit.Sdk = previous;
        // The flag is static, so without this reset one test's auto-watch would complete the cards
        // of later tests.
        LocalSdk.AutoWatchRewarded = false;
        BannerAd.Hide();
        ZomoPromoPanel.Hide();
        h.Dispose();
    }

    /// <summary>
    /// Init only begins the start; FinishInit completes it at once, so callers get an SDK that is
    /// ready for use. Null settings mean the defaults.
    /// </summary>
    private LocalZomoSdk Start(SdkSettings settings = null)
    {
        var sdk = new LocalZomoSdk { GameConfig = new ZomoKitGameConfig(), Settings = settings ?? new SdkSettings() };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        return sdk;
    }

    private void Watch(LocalZomoSdk sdk) => sdk.ShowRewarded(Place, results.Add);

    [Fact]
    public void ClosedBeforeTheCountdownEnds_ReportsFalseOnce()
    {
        var sdk = Start();
        Watch(sdk);
        // Kept in a local because OpenCard turns null once the card closes, and the test still
        // checks the closed card.
        var card = sdk.OpenCard;
        Assert.NotNull(card);
        Assert.False(sdk.IsRewardedAvailable(Place));
        h.Advance(2f);
        // After 2 of the 5 seconds about 3 remain. The tolerance of 0.1 absorbs the size of the
        // frame steps.
        Assert.InRange(card.Remaining, 2.9f, 3.1f);
        card.CloseButton.Click();
        // A second close on a card already closed must not report a second result.
        card.Close();
        h.Step();
        Assert.Equal(new[] { false }, results);
        Assert.True(card.IsDestroyed);
        Assert.Null(sdk.OpenCard);
        Assert.True(sdk.IsRewardedAvailable(Place));
    }

    [Fact]
    public void ClosedAfterTheCountdown_ReportsTrueOnce()
    {
        var sdk = Start();
        Watch(sdk);
        var card = sdk.OpenCard;
        // Just past the 5-second countdown. The card now counts as watched, but the result is held
        // back until it is closed.
        h.Advance(5.1f);
        Assert.True(card.Watched);
        Assert.Empty(results);
        card.Close();
        card.Close();
        h.Advance(1f);
        Assert.Equal(new[] { true }, results);
    }

    [Fact]
    public void CountdownRunsOnRealTime()
    {
        var sdk = Start();
        // With game time stopped, the card can only reach its end if it counts unscaled time.
        Time.TimeScale = 0f;
        Watch(sdk);
        h.Advance(5.1f);
        Assert.True(sdk.OpenCard.Watched);
    }

    [Fact]
    public void AutoWatch_CompletesTheCardByItselfAfterItsCountdown()
    {
        var sdk = Start();
        LocalSdk.AutoWatchRewarded = true;
        Watch(sdk);
        // At 4.9 seconds nothing may be reported; 0.3 more passes the 5-second mark. The 6 seconds
        // after that exceed a whole countdown, so a repeated report would show up.
        h.Advance(4.9f);
        Assert.Empty(results);
        h.Advance(0.3f);
        Assert.Equal(new[] { true }, results);
        h.Advance(6f);
        Assert.Single(results);
    }

    [Fact]
    public void CardTakesEveryPress_SoNothingUnderItCanBeTouched()
    {
        var sdk = Start();
        Watch(sdk);
        // A press at the centre of the screen has to land on the card's blocker instead of
        // whatever lies beneath.
        var target = Input.Raycast(new System.Numerics.Vector2(Screen.Width / 2f, Screen.Height / 2f));
        Assert.Equal("Blocker", ((Component)target).Name);
    }

    [Theory]
    [InlineData(RewardedMode.Always, 0f, true, true)]
    [InlineData(RewardedMode.Never, 0f, false, false)]
    [InlineData(RewardedMode.Cooldown, 3f, true, false)]
    public void Availability_FollowsTheSetting(RewardedMode mode, float cooldown, bool atStart, bool rightAfterAVideo)
    {
        var sdk = Start(new SdkSettings { Rewarded = mode, RewardedCooldownSeconds = cooldown });
        Assert.Equal(atStart, sdk.IsRewardedAvailable(Place));
        // In the Never row the request is answered with false at once, and no card is opened.
        if (!atStart)
        {
            Watch(sdk);
            Assert.Equal(new[] { false }, results);
            Assert.Null(sdk.OpenCard);
            return;
        }
        Watch(sdk);
        // The card is closed without any time passing, so the cooldown begins even after a video
        // that was not watched to its end. In the Cooldown row the next video is offered again 3.1
        // seconds later.
        sdk.OpenCard.Close();
        Assert.Equal(rightAfterAVideo, sdk.IsRewardedAvailable(Place));
        h.Advance(cooldown + 0.1f);
        Assert.True(sdk.IsRewardedAvailable(Place));
    }

    [Fact]
    public void NotStarted_OffersNoVideo()
    {
        // Without Init the request still gets its callback, with false and before ShowRewarded
        // returns, so a caller is not left waiting.
        var sdk = new LocalZomoSdk();
        Assert.False(sdk.IsRewardedAvailable(Place));
        sdk.ShowRewarded(Place, results.Add);
        Assert.Equal(new[] { false }, results);
    }

    [Fact]
    public void RatingPrompt_IsDueAtTheConfiguredCompletion_OncePerRun()
    {
        var sdk = Start(new SdkSettings { RateEveryLevels = 3 });
        var due = new List<bool>();
        for (var level = 1; level <= 9; level++)
        {
            // With a setting of 3 the prompt is due at level 3. Levels 6 and 9 are multiples too,
            // but the one prompt of this run has been used by then.
            sdk.TrackLevelCompleted(level, level);
            due.Add(sdk.ShowCustomRateAppPopup());
        }
        Assert.Equal(new[] { false, false, true, false, false, false, false, false, false }, due);
        Assert.Equal(9, sdk.Analytics.Events.Count);
    }

    [Fact]
    public void RevokingConsent_AsksFirst_AndRecordsOnlyAWithdrawal()
    {
        var sdk = Start(new SdkSettings { GdprApplicable = true });
        Assert.True(sdk.IsGdprApplicable());
        sdk.RevokeGdprConsent();
        var dialog = sdk.OpenDialog;
        Assert.NotNull(dialog);
        // Asking again while the question is open keeps the same dialog instead of stacking a
        // second one.
        sdk.RevokeGdprConsent();
        Assert.Same(dialog, sdk.OpenDialog);
        dialog.KeepButton.Click();
        Assert.Null(sdk.OpenDialog);
        Assert.True(LocalZomoSdk.HasConsent);

        sdk.RevokeGdprConsent();
        // Read just before the click, so the check below proves that a withdrawal saves the
        // preferences exactly once.
        var saves = h.Prefs.SaveCount;
        sdk.OpenDialog.ChangeButton.Click();
        h.Step();
        Assert.False(LocalZomoSdk.HasConsent);
        Assert.True(h.Prefs.HasKey(LocalZomoSdk.GDPR_REVOKED_AT_KEY));
        Assert.Equal(saves + 1, h.Prefs.SaveCount);
    }

    /// <summary>
    /// RevokeGdprConsent opens the dialog in either direction, depending on the stored consent: it
    /// asks to withdraw while consent stands and offers to give it once withdrawn. KeepButton
    /// leaves the stored answer as it is in both forms, and ChangeButton flips it.
    /// </summary>
    [Fact]
    public void ConsentQuestion_AfterAWithdrawal_OffersToGiveIt_AndGivingRestoresIt()
    {
        var sdk = Start(new SdkSettings { GdprApplicable = true });
        sdk.RevokeGdprConsent();
        Assert.False(sdk.OpenDialog.Gives);
        Assert.Equal(ConsentDialog.WITHDRAW, Caption(sdk.OpenDialog.ChangeButton));
        sdk.OpenDialog.ChangeButton.Click();

        sdk.RevokeGdprConsent();
        var dialog = sdk.OpenDialog;
        Assert.True(dialog.Gives);
        Assert.Equal(ConsentDialog.GIVE_QUESTION, dialog.Question.text);
        Assert.Equal(ConsentDialog.GIVE, Caption(dialog.ChangeButton));
        Assert.Equal(ConsentDialog.NOT_NOW, Caption(dialog.KeepButton));
        dialog.KeepButton.Click();
        Assert.False(LocalZomoSdk.HasConsent);

        sdk.RevokeGdprConsent();
        sdk.OpenDialog.ChangeButton.Click();
        Assert.True(LocalZomoSdk.HasConsent);
        sdk.RevokeGdprConsent();
        Assert.False(sdk.OpenDialog.Gives);
        Assert.Equal(ConsentDialog.QUESTION, sdk.OpenDialog.Question.text);
    }

    private static string Caption(Button button) => button.face.GetComponentInChildren<Text>(true).text;

    /// <summary>
    /// The video card is opened on top of the consent question, and each press of Escape closes one
    /// layer. The first closes the card before its countdown ends, hence the false result; the
    /// second dismisses the question and leaves consent in place.
    /// </summary>
    [Fact]
    public void Escape_WithCardOverConsent_ClosesTheCardFirst_ThenTheQuestion()
    {
        var sdk = Start(new SdkSettings { GdprApplicable = true });
        sdk.RevokeGdprConsent();
        Watch(sdk);
        var card = sdk.OpenCard;
        Assert.True(sdk.IsFullScreenShown);

        Input.PushKey(Key.Escape);
        h.Step();
        Assert.Equal(new[] { false }, results);
        Assert.True(card.IsClosed);
        Assert.NotNull(sdk.OpenDialog);

        Input.PushKey(Key.Escape);
        h.Step();
        Assert.Null(sdk.OpenDialog);
        Assert.True(LocalZomoSdk.HasConsent);
        Assert.False(sdk.IsFullScreenShown);
    }

    [Fact]
    public void BannerAndPromoPanel_ShowOnceAndHide()
    {
        var sdk = Start();
        sdk.ShowBanner();
        sdk.ShowBanner();
        ZomoPromoPanel.Show();
        var canvases = new List<Canvas>();
        h.Scene.FindAll(canvases);
        // One canvas for the banner and one for the promo panel. A second banner from the repeated
        // ShowBanner call would make it three.
        Assert.Equal(2, canvases.Count);
        Assert.True(BannerAd.IsShown);
        sdk.HideBanner();
        ZomoPromoPanel.Hide();
        h.Step();
        Assert.False(BannerAd.IsShown);
        Assert.False(ZomoPromoPanel.IsShown);
    }

    [Fact]
    public void AppKey_IsNeverWrittenToTheLog()
    {
        var sdk = new LocalZomoSdk { GameConfig = new ZomoKitGameConfig() };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig { appKey = "secret-app-key-123" });
        sdk.FinishInit();
        // A video and a banner follow the start, so log lines written by these steps are searched
        // for the key too.
        Watch(sdk);
        sdk.OpenCard.Close();
        sdk.ShowBanner();
        Assert.DoesNotContain(h.Log.Lines, l => l.Text.Contains("secret-app-key-123"));
    }

    /// <summary>
    /// Case and surrounding blanks are ignored, and the seconds may follow a colon or an equals
    /// sign. Without a number the cooldown is 30 seconds. The upper limit itself is accepted: 86400
    /// passes here, while 86401 is among the bad values further down.
    /// </summary>
    [Theory]
    [InlineData("always", RewardedMode.Always, 30f)]
    [InlineData("NEVER", RewardedMode.Never, 30f)]
    [InlineData("cooldown", RewardedMode.Cooldown, 30f)]
    [InlineData("cooldown:12.5", RewardedMode.Cooldown, 12.5f)]
    [InlineData(" cooldown=0 ", RewardedMode.Cooldown, 0f)]
    [InlineData("cooldown:86400", RewardedMode.Cooldown, SdkSettings.MAX_COOLDOWN_SECONDS)]
    public void SetRewarded_GoodValue_SetsModeAndCooldown(string value, RewardedMode mode, float cooldown)
    {
        var s = new SdkSettings();

        // The setters return null on success and otherwise a text naming the accepted values.
        Assert.Null(s.SetRewarded(value));

        Assert.Equal(mode, s.Rewarded);
        Assert.Equal(cooldown, s.RewardedCooldownSeconds);
    }

    /// <summary>
    /// Both ends of the range are included: 0 and 60 are taken, while -1 and 60.5 are refused in
    /// the bad-value test.
    /// </summary>
    [Theory]
    [InlineData("0", 0f)]
    [InlineData("0.25", 0.25f)]
    [InlineData("60", SdkSettings.MAX_CONNECT_SECONDS)]
    public void SetConnectSeconds_ValueFromNoneToAMinute_IsTaken(string value, float seconds)
    {
        var s = new SdkSettings();

        Assert.Null(s.SetConnectSeconds(value));

        Assert.Equal(seconds, s.ConnectSeconds);
    }

    [Theory]
    [InlineData("yes", true)]
    [InlineData("TRUE", true)]
    [InlineData("no", false)]
    [InlineData("0", false)]
    [InlineData("unknown", null)]
    [InlineData("none", null)]
    public void SetGdpr_GoodValue_SetsTheAnswer(string value, bool? applicable)
    {
        // Starts from a different answer than the expected one, so a setter that did nothing would
        // fail. The true rows start at false; the false and null rows start at true.
        var s = new SdkSettings { GdprApplicable = !(applicable ?? false) };

        Assert.Null(s.SetGdpr(value));

        Assert.Equal(applicable, s.GdprApplicable);
    }

    /// <summary>
    /// The cooldown rows cover a missing number, a negative one, a missing separator and values
    /// that are too large or not a number. The language rows show that a single letter or a digit
    /// in the code is refused.
    /// </summary>
    [Theory]
    [InlineData(SdkSettings.REWARDED_OPTION, "sometimes", SdkSettings.REWARDED_VALUES)]
    [InlineData(SdkSettings.REWARDED_OPTION, "cooldown:", SdkSettings.REWARDED_VALUES)]
    [InlineData(SdkSettings.REWARDED_OPTION, "cooldown:-3", SdkSettings.REWARDED_VALUES)]
    [InlineData(SdkSettings.REWARDED_OPTION, "cooldown5", SdkSettings.REWARDED_VALUES)]
    [InlineData(SdkSettings.GDPR_OPTION, "maybe", SdkSettings.GDPR_VALUES)]
    [InlineData(SdkSettings.LANG_OPTION, "e", SdkSettings.LANG_VALUES)]
    [InlineData(SdkSettings.LANG_OPTION, "d3", SdkSettings.LANG_VALUES)]
    [InlineData(SdkSettings.CONNECT_OPTION, "soon", SdkSettings.SECONDS_VALUE)]
    [InlineData(SdkSettings.CONNECT_OPTION, "-1", SdkSettings.SECONDS_VALUE)]
    [InlineData(SdkSettings.CONNECT_OPTION, "Infinity", SdkSettings.SECONDS_VALUE)]
    [InlineData(SdkSettings.CONNECT_OPTION, "1e30", SdkSettings.SECONDS_VALUE)]
    [InlineData(SdkSettings.CONNECT_OPTION, "NaN", SdkSettings.SECONDS_VALUE)]
    [InlineData(SdkSettings.CONNECT_OPTION, "60.5", SdkSettings.SECONDS_VALUE)]
    [InlineData(SdkSettings.REWARDED_OPTION, "cooldown:1e30", SdkSettings.REWARDED_VALUES)]
    [InlineData(SdkSettings.REWARDED_OPTION, "cooldown:NaN", SdkSettings.REWARDED_VALUES)]
    [InlineData(SdkSettings.REWARDED_OPTION, "cooldown:86401", SdkSettings.REWARDED_VALUES)]
    public void Setter_BadValue_SaysWhatItWants_AndChangesNothing(string option, string value, string wanted)
    {
        var s = new SdkSettings();
        // The cast on the first arm gives the switch its delegate type, to which the other method
        // names then convert.
        var set = option switch
        {
            SdkSettings.REWARDED_OPTION => (Func<string, string>)s.SetRewarded,
            SdkSettings.GDPR_OPTION => s.SetGdpr,
            SdkSettings.LANG_OPTION => s.SetLanguage,
            _ => s.SetConnectSeconds,
        };

        Assert.Equal(wanted, set(value));

        var fresh = new SdkSettings();
        // Compares five settings with those of a fresh object, so a half-applied value is caught.
        // For example, "cooldown:-3" must not leave the mode switched to Cooldown.
        Assert.Equal((fresh.Language, fresh.Rewarded, fresh.RewardedCooldownSeconds, fresh.GdprApplicable, fresh.ConnectSeconds),
            (s.Language, s.Rewarded, s.RewardedCooldownSeconds, s.GdprApplicable, s.ConnectSeconds));
    }

    [Fact]
    public void FromEnvironment_ReadsTheSettings_AndKeepsTheDefaultOfABadOneWithAWarning()
    {
        var env = new Dictionary<string, string>
        {
            [SdkSettings.LANG_SETTING] = "DE",
            [SdkSettings.AUTO_WATCH_SETTING] = "1",
            [SdkSettings.GDPR_SETTING] = "no",
            [SdkSettings.REWARDED_SETTING] = "sometimes",
        };

        // Names missing from the dictionary come back as null, the same as a variable that is not
        // set.
        var s = SdkSettings.FromEnvironment(k => env.GetValueOrDefault(k));

        Assert.Equal("de", s.Language);
        Assert.True(s.AutoWatchRewarded);
        Assert.False(s.GdprApplicable);
        // The unreadable value leaves the default mode and causes one warning that names the
        // setting, while the other three settings are still applied.
        Assert.Equal(RewardedMode.Always, s.Rewarded);
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, SdkSettings.REWARDED_SETTING));
    }
}
