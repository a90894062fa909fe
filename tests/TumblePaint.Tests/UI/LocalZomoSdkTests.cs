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
    private readonly List<bool> results = new();

    public void Dispose()
    {
        ZomoKit.Sdk = previous;
        LocalSdk.AutoWatchRewarded = false;
        BannerAd.Hide();
        ZomoPromoPanel.Hide();
        h.Dispose();
    }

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
        var card = sdk.OpenCard;
        Assert.NotNull(card);
        Assert.False(sdk.IsRewardedAvailable(Place));
        h.Advance(2f);
        Assert.InRange(card.Remaining, 2.9f, 3.1f);
        card.CloseButton.Click();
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
        if (!atStart)
        {
            Watch(sdk);
            Assert.Equal(new[] { false }, results);
            Assert.Null(sdk.OpenCard);
            return;
        }
        Watch(sdk);
        sdk.OpenCard.Close();
        Assert.Equal(rightAfterAVideo, sdk.IsRewardedAvailable(Place));
        h.Advance(cooldown + 0.1f);
        Assert.True(sdk.IsRewardedAvailable(Place));
    }

    [Fact]
    public void NotStarted_OffersNoVideo()
    {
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
        sdk.RevokeGdprConsent();
        Assert.Same(dialog, sdk.OpenDialog);
        dialog.KeepButton.Click();
        Assert.Null(sdk.OpenDialog);
        Assert.True(LocalZomoSdk.HasConsent);

        sdk.RevokeGdprConsent();
        sdk.OpenDialog.WithdrawButton.Click();
        Assert.False(LocalZomoSdk.HasConsent);
        Assert.True(h.Prefs.HasKey(LocalZomoSdk.GDPR_REVOKED_AT_KEY));
        Assert.True(h.Prefs.SaveCount > 0);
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
        Watch(sdk);
        sdk.OpenCard.Close();
        sdk.ShowBanner();
        Assert.DoesNotContain(h.Log.Lines, l => l.Text.Contains("secret-app-key-123"));
    }

    [Theory]
    [InlineData(new[] { "--lang", "DE" }, "de", RewardedMode.Always, 30f, true)]
    [InlineData(new[] { "--rewarded=never", "--gdpr", "no" }, null, RewardedMode.Never, 30f, false)]
    [InlineData(new[] { "--rewarded", "cooldown:12.5", "--gdpr=unknown" }, null, RewardedMode.Cooldown, 12.5f, null)]
    [InlineData(new[] { "--rewarded", "sometimes" }, null, RewardedMode.Always, 30f, true)]
    public void Settings_ReadTheOptions(string[] args, string language, RewardedMode mode, float cooldown, bool? gdpr)
    {
        var s = SdkSettings.Read(args, _ => null);
        Assert.Equal(language, s.Language);
        Assert.Equal(mode, s.Rewarded);
        Assert.Equal(cooldown, s.RewardedCooldownSeconds);
        Assert.Equal(gdpr, s.GdprApplicable);
        Assert.Equal(args.Contains("sometimes") ? 1 : 0, h.Log.Count(LogLevel.Warning, SdkSettings.REWARDED_OPTION));
    }

    [Fact]
    public void Settings_FallBackOnTheEnvironment_AndOptionsWin()
    {
        var env = new Dictionary<string, string> { [SdkSettings.LANG_SETTING] = "de", [SdkSettings.AUTO_WATCH_SETTING] = "1" };
        var fromEnv = SdkSettings.Read(Array.Empty<string>(), k => env.GetValueOrDefault(k));
        Assert.Equal("de", fromEnv.Language);
        Assert.True(fromEnv.AutoWatchRewarded);
        var fromArgs = SdkSettings.Read(new[] { "--lang", "en" }, k => env.GetValueOrDefault(k));
        Assert.Equal("en", fromArgs.Language);
    }
}
