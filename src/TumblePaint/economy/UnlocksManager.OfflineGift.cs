using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.UI.Framework;

namespace TumblePaint.Economy;

/// <summary>The offline gift: the moment the game goes into the background, and the coins for the time away.</summary>
public partial class UnlocksManager
{
    public const string IS_PROGRESS_PAUSED = "IsProgressPaused";
    public const string PROGRESS_STOPPED_TIME = "ProgressStopedTime";
    public const string UNUSABLE_MOMENT_LOG = "Stored " + PROGRESS_STOPPED_TIME + " is not a past moment, so no gift: ";

    private static readonly ZomoKitGameConfig DefaultGameConfig = new();

    private Action<bool> onPause;
    private Action<bool> onFocus;
    private Action onQuit;

    /// <summary>Whether the game is in the background; going there records the moment, coming back checks the gift.</summary>
    public bool IsPaused
    {
        get => Prefs.GetInt(IS_PROGRESS_PAUSED, 0) == 1;
        set
        {
            if (value == IsPaused) return;
            Prefs.SetInt(IS_PROGRESS_PAUSED, value ? 1 : 0);
            if (value) Prefs.SetString(PROGRESS_STOPPED_TIME, StoredMoment.WriteNumber(NowMinutes));
            else ShowOfflineGift();
            // Written at once: a window closed from outside while in the background must keep the moment.
            Prefs.Save();
        }
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        onPause ??= paused => IsPaused = paused;
        onFocus ??= focused => IsPaused = !focused;
        Application.OnPause += onPause;
        Application.OnFocus += onFocus;
        Application.Quitting += onQuit ??= RecordDeparture;
    }

    protected override void OnDisable()
    {
        Application.OnPause -= onPause;
        Application.OnFocus -= onFocus;
        Application.Quitting -= onQuit;
        base.OnDisable();
    }

    // Quitting is a departure like going to the background, so a restart soon after finds no time away; one that
    // follows a stay in the background keeps that earlier moment. Written by the quit's own single write.
    private void RecordDeparture()
    {
        if (IsPaused) return;
        Prefs.SetInt(IS_PROGRESS_PAUSED, 1);
        Prefs.SetString(PROGRESS_STOPPED_TIME, StoredMoment.WriteNumber(NowMinutes));
    }

    // A game stopped in the background starts with the flag still set; clearing it is the return that follows.
    partial void CheckOfflineGift()
    {
        ShowOfflineGift();
        IsPaused = Application.IsPaused || !Application.IsFocused;
    }

    /// <summary>Offers the gift for the time since the recorded moment, when it is long enough, and counts the next one from now.</summary>
    public void ShowOfflineGift()
    {
        var text = Prefs.GetString(PROGRESS_STOPPED_TIME, "");
        if (string.IsNullOrEmpty(text)) return;
        var now = NowMinutes;
        // Damaged text, or a moment ahead of the clock (a clock set back, a bad write), says nothing about the time
        // away: it pays nothing and the count starts again from now.
        if (!StoredMoment.TryRead(text, out var stopped) || stopped < 0 || stopped > now)
        {
            Log.Warning(UNUSABLE_MOMENT_LOG + text);
            StoreGiftMoment(now);
            return;
        }
        var config = ZomoKit.gameConfig ?? DefaultGameConfig;
        if (now <= stopped + config.offlineMinMins) return;
        var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
        if (popups != null && !popups.IsCurrentOrQueued(PopupId.OfflineRewardPopup))
        {
            var (x1, x3) = GiftFor(now - stopped, config);
            popups.ShowPopupWithId(PopupId.OfflineRewardPopup, new OfflineRewardPopupArgs { x1Coins = x1, x3Coins = x3 });
        }
        StoreGiftMoment(now);
    }

    /// <summary>The plain and the video gift for <paramref name="minutesAway"/> minutes away.</summary>
    public static (int x1, int x3) GiftFor(double minutesAway, ZomoKitGameConfig config)
    {
        var minutes = (int)MathF.Min(MathF.Max((float)minutesAway, config.offlineMinMins), config.offlineMaxMins);
        var x1 = SaturatingMath.Add(config.offlineBaseCoins, SaturatingMath.Multiply(minutes, config.offlineCoinsPerMin));
        var x3 = SaturatingMath.Multiply(x1, config.offlineCoinsMp);
        return (x1, x3);
    }

    private static double NowMinutes => StoredMoment.MinutesOf(GameClock.UtcNow);

    private static void StoreGiftMoment(double minutes)
    {
        Prefs.SetString(PROGRESS_STOPPED_TIME, StoredMoment.WriteNumber(minutes));
        Prefs.Save();
    }
}
