using System.Text;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// The full local stand-in for the publisher SDK. It starts over a few frames (settings, configuration,
/// one localisation table per frame, plus its connection time) and reports how far it got; it plays rewarded
/// videos as a sponsored card, shows a banner strip, says when a rating prompt is due and asks before it
/// withdraws consent. Its behaviour follows <see cref="Settings"/>.
/// </summary>
public class LocalZomoSdk : LocalSdk
{
    public const string FALLBACK_LANGUAGE = "en";
    public const string GDPR_CONSENT_KEY = "ZOMO_GDPR_CONSENT";
    public const string GDPR_REVOKED_AT_KEY = "ZOMO_GDPR_REVOKED_AT";
    public const string CONSENT_WITHDRAWN_LOG = "Consent to personalised ads withdrawn";
    public const string CONSENT_GIVEN_LOG = "Consent to personalised ads given";
    public const string NO_TABLE_LOG = "No localisation table for language ";

    private readonly Dictionary<string, LocaleTable> tables = new(StringComparer.Ordinal);
    private readonly List<Action> steps = new();
    private LocaleTable chosen;
    private LocaleTable fallback;
    private int stepsDone;
    private int lastStepFrame = -1;
    private double startedAt;
    private bool started;
    private bool ready;
    private float progress;
    private RewardedVideoCard openCard;
    private ConsentDialog openDialog;
    private double lastVideoClosedAt = double.NegativeInfinity;
    private int completedThisRun;
    private bool rateAskedThisRun;
    private Action takeEscape;

    private static readonly Key[] PadKeysTaken = { Key.PadLeft, Key.PadRight, Key.PadUp, Key.PadDown, Key.PadA };

    public SdkSettings Settings { get; set; } = new();

    /// <summary>Where the language files are; null uses content/locale.</summary>
    public string LocaleDirectory { get; set; }

    /// <summary>The language the texts come from once started.</summary>
    public string Language { get; private set; } = FALLBACK_LANGUAGE;

    public IReadOnlyCollection<string> Languages => tables.Keys;

    /// <summary>The sponsored card on show, or null.</summary>
    public RewardedVideoCard OpenCard => openCard != null && !openCard.IsDestroyed && !openCard.IsClosed ? openCard : null;

    /// <summary>The consent question on show, or null.</summary>
    public ConsentDialog OpenDialog => openDialog != null && openDialog.IsOpen ? openDialog : null;

    /// <summary>The card or the consent question covers the game.</summary>
    public override bool IsFullScreenShown => OpenCard != null || OpenDialog != null;

    /// <summary>False once the player withdrew consent.</summary>
    public static bool HasConsent => Prefs.GetInt(GDPR_CONSENT_KEY, 1) != 0;

    public override bool IsInitialized
    {
        get
        {
            Pump();
            return ready;
        }
    }

    public override float InitializedProgress
    {
        get
        {
            Pump();
            return progress;
        }
    }

    /// <summary>The configuration; asking for it before the start has finished finishes it at once.</summary>
    public override ZomoKitGameConfig GameConfig
    {
        get
        {
            if (started && !ready) FinishInit();
            return base.GameConfig;
        }
        set => base.GameConfig = value;
    }

    public override void Init(ZomoKitConfig config)
    {
        steps.Clear();
        tables.Clear();
        stepsDone = 0;
        lastStepFrame = -1;
        ready = false;
        progress = 0f;
        started = true;
        startedAt = Time.RealTime;
        Config = config;
        if (Analytics.Path == null && Prefs.Store is FilePreferenceStore file)
            Analytics.Path = Path.Combine(Path.GetDirectoryName(file.Path) ?? "", LevelAnalytics.FILE_NAME);

        steps.Add(() => base.Init(config));
        foreach (var pair in LocaleTable.FindFiles(LocaleDirectory ?? LocaleTable.FindDefaultDirectory()))
        {
            var language = pair.Key;
            var path = pair.Value;
            steps.Add(() => tables[language] = LocaleTable.Load(language, path));
        }
        steps.Add(ChooseLanguage);
    }

    /// <summary>Does what is left of the start at once, without waiting for the connection time.</summary>
    public void FinishInit()
    {
        while (started && stepsDone < steps.Count) steps[stepsDone++]();
        if (!started) return;
        ready = true;
        progress = 1f;
    }

    // One step of the start per frame while the connection time runs, pulled by whoever watches the progress.
    private void Pump()
    {
        if (!started || ready) return;
        var frame = Time.FrameCount;
        if (frame == lastStepFrame) return;
        lastStepFrame = frame;
        // With no connection to wait for, spreading the few short steps over frames would only hold the game back.
        if (Settings.ConnectSeconds <= 0f)
        {
            FinishInit();
            return;
        }
        if (stepsDone < steps.Count) steps[stepsDone++]();
        var work = steps.Count == 0 ? 1f : (float)stepsDone / steps.Count;
        var connect = Settings.ConnectSeconds;
        var connected = connect <= 0f ? 1f : Math.Clamp((float)((Time.RealTime - startedAt) / connect), 0f, 1f);
        progress = Math.Min(work, connected);
        if (stepsDone < steps.Count || connected < 1f) return;
        ready = true;
        progress = 1f;
    }

    private void ChooseLanguage()
    {
        var wanted = Settings.Language;
        string language = null;
        if (!string.IsNullOrEmpty(wanted))
        {
            if (tables.ContainsKey(wanted)) language = wanted;
            else Log.Warning(NO_TABLE_LOG + wanted);
        }
        language ??= Pick(Application.SystemLanguage) ?? Pick(Code(Config?.overrideSystemLanguage)) ?? FALLBACK_LANGUAGE;
        Language = language;
        tables.TryGetValue(language, out chosen);
        tables.TryGetValue(FALLBACK_LANGUAGE, out fallback);
    }

    private string Pick(string code)
    {
        if (string.IsNullOrEmpty(code)) return null;
        var two = code.Length > 2 ? code.Substring(0, 2) : code;
        two = two.ToLowerInvariant();
        return tables.ContainsKey(two) ? two : null;
    }

    private static string Code(SdkLanguage? language) => language switch
    {
        SdkLanguage.English => "en",
        SdkLanguage.German => "de",
        _ => null,
    };

    public override bool HasLocalizedMessage(string key) =>
        key != null && ((chosen?.Contains(key) ?? false) || (fallback?.Contains(key) ?? false));

    /// <summary>The text of <paramref name="key"/> with "{0}" to "{4}" replaced by the values; the key itself when there is none.</summary>
    public override string GetLocalizedString(string key, string val1, string val2, string val3, string val4, string val5)
    {
        string text = null;
        if (key != null && !(chosen?.TryGet(key, out text) ?? false)) fallback?.TryGet(key, out text);
        if (text == null) return key;
        if (text.IndexOf('{') < 0) return text;
        var result = new StringBuilder(text);
        result.Replace("{0}", val1 ?? "").Replace("{1}", val2 ?? "").Replace("{2}", val3 ?? "").Replace("{3}", val4 ?? "").Replace("{4}", val5 ?? "");
        return result.ToString();
    }

    public override bool IsRewardedAvailable(string place)
    {
        if (!IsInitialized || OpenCard != null) return false;
        return Settings.Rewarded switch
        {
            RewardedMode.Never => false,
            RewardedMode.Cooldown => Time.RealTime - lastVideoClosedAt >= Settings.RewardedCooldownSeconds,
            _ => true,
        };
    }

    /// <summary>Shows the sponsored card; without a video to show, or a scene to show it in, the answer is false at once.</summary>
    public override void ShowRewarded(string place, Action<bool> onClose)
    {
        if (!IsRewardedAvailable(place))
        {
            onClose?.Invoke(false);
            return;
        }
        var card = RewardedVideoCard.Open(place, Settings.VideoSeconds, AutoWatchRewarded || Settings.AutoWatchRewarded, watched =>
        {
            openCard = null;
            lastVideoClosedAt = Time.RealTime;
            onClose?.Invoke(watched);
        });
        if (card == null)
        {
            onClose?.Invoke(false);
            return;
        }
        openCard = card;
        WatchEscape();
    }

    public override void ShowBanner() => BannerAd.Show();

    public void HideBanner() => BannerAd.Hide();

    public override void TrackLevelCompleted(int level, int score)
    {
        base.TrackLevelCompleted(level, score);
        completedThisRun++;
    }

    /// <summary>True once per run, at a completed level that is a multiple of <see cref="SdkSettings.RateEveryLevels"/>.</summary>
    public override bool ShowCustomRateAppPopup()
    {
        var every = Settings.RateEveryLevels;
        if (rateAskedThisRun || every <= 0 || completedThisRun == 0 || completedThisRun % every != 0) return false;
        rateAskedThisRun = true;
        return true;
    }

    public override bool? IsGdprApplicable() => Settings.GdprApplicable;

    /// <summary>
    /// Asks the player first: to withdraw consent while it is given, to give it again once withdrawn. A withdrawal
    /// is written to the preferences with its time; consent given again keeps the time of the last withdrawal.
    /// </summary>
    public override void RevokeGdprConsent()
    {
        if (OpenDialog != null) return;
        var gives = !HasConsent;
        openDialog = ConsentDialog.Open(gives, change =>
        {
            openDialog = null;
            if (!change) return;
            if (gives)
            {
                Prefs.SetInt(GDPR_CONSENT_KEY, 1);
                Log.Info(CONSENT_GIVEN_LOG);
                return;
            }
            Prefs.SetInt(GDPR_CONSENT_KEY, 0);
            Prefs.SetString(GDPR_REVOKED_AT_KEY, GameClock.UtcNow.ToString("O"));
            Log.Info(CONSENT_WITHDRAWN_LOG);
        });
        if (openDialog != null) WatchEscape();
    }

    private void WatchEscape()
    {
        takeEscape ??= TakeEscape;
        Input.OnKeysDelivered -= takeEscape;
        Input.OnKeysDelivered += takeEscape;
    }

    // Runs before anything in the scene reads keys: while the card or the question shows, Escape and the gamepad
    // are theirs (the card first, it is drawn on top), so a popup beneath never sees them; B is their Escape.
    private void TakeEscape()
    {
        var card = OpenCard;
        var dialog = OpenDialog;
        if (card == null && dialog == null)
        {
            Input.OnKeysDelivered -= takeEscape;
            return;
        }
        foreach (var key in PadKeysTaken) Input.TakeKeyDown(key);
        if (!Input.TakeKeyDown(Key.Escape) & !Input.TakeKeyDown(Key.PadB)) return;
        if (card != null) card.Close();
        else dialog.Dismiss();
    }
}
