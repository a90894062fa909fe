using System.Globalization;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// How the local SDK behaves. Environment settings give the starting values (<see cref="FromEnvironment"/>);
/// the desktop command line sets its flags over them through the same setters. Every path of the game can
/// be played by choosing them.
/// </summary>
public sealed class SdkSettings
{
    public const string LANG_OPTION = "--lang";
    public const string LANG_SETTING = "TUMBLEPAINT_LANG";
    public const string REWARDED_OPTION = "--rewarded";
    public const string REWARDED_SETTING = "TUMBLEPAINT_REWARDED";
    public const string GDPR_OPTION = "--gdpr";
    public const string GDPR_SETTING = "TUMBLEPAINT_GDPR";
    public const string AUTO_WATCH_OPTION = "--auto-watch";
    public const string AUTO_WATCH_SETTING = "TUMBLEPAINT_AUTO_WATCH";
    public const string CONNECT_OPTION = "--sdk-connect";
    public const string CONNECT_SETTING = "TUMBLEPAINT_SDK_CONNECT";

    /// <summary>A minute: the stand-in imitates a slow network, and a longer wait only looks like a hang.</summary>
    public const float MAX_CONNECT_SECONDS = 60f;
    /// <summary>A day between rewarded videos; a longer pause is what "never" is for.</summary>
    public const float MAX_COOLDOWN_SECONDS = 86400f;

    public const string LANG_VALUES = "a language code such as en or de";
    public const string REWARDED_VALUES = "always, never or cooldown:SECONDS (0 to 86400)";
    public const string GDPR_VALUES = "yes, no or unknown";
    public const string SECONDS_VALUE = "a number of seconds from 0 to 60";

    private const string COOLDOWN = "cooldown";

    /// <summary>Two-letter language of the texts; null follows the system language.</summary>
    public string Language;
    public RewardedMode Rewarded = RewardedMode.Always;
    public float RewardedCooldownSeconds = 30f;
    /// <summary>Length of the sponsored card's countdown.</summary>
    public float VideoSeconds = 5f;
    /// <summary>The answer of <c>isGdprApplicable</c>; null means the SDK could not tell.</summary>
    public bool? GdprApplicable = true;
    /// <summary>A rewarded video completes by itself at the end of its countdown.</summary>
    public bool AutoWatchRewarded;
    /// <summary>The rating prompt is due after this many completed levels of a run.</summary>
    public int RateEveryLevels = 3;
    /// <summary>The time the stand-in takes to reach its (imaginary) servers at start; 0 starts as fast as the work allows.</summary>
    public float ConnectSeconds;

    /// <summary>
    /// Settings from <paramref name="environment"/> (null: the process environment); a value that does not
    /// read is logged as a warning and the default kept.
    /// </summary>
    public static SdkSettings FromEnvironment(Func<string, string> environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new SdkSettings();
        FromSetting(environment, LANG_SETTING, settings.SetLanguage);
        FromSetting(environment, REWARDED_SETTING, settings.SetRewarded);
        FromSetting(environment, GDPR_SETTING, settings.SetGdpr);
        FromSetting(environment, CONNECT_SETTING, settings.SetConnectSeconds);
        settings.AutoWatchRewarded = environment(AUTO_WATCH_SETTING) is "1" or "true" or "yes";
        return settings;
    }

    /// <summary>Takes a language code; null when it reads, otherwise what the value should be, and nothing changes.</summary>
    public string SetLanguage(string value)
    {
        var code = value?.Trim().ToLowerInvariant() ?? "";
        if (code.Length < 2 || !char.IsAsciiLetter(code[0]) || !char.IsAsciiLetter(code[1])) return LANG_VALUES;
        foreach (var c in code)
            if (!char.IsAsciiLetter(c) && c != '-' && c != '_') return LANG_VALUES;
        Language = code;
        return null;
    }

    /// <summary>Takes always, never or cooldown with optional seconds ("cooldown:12.5"); null when it reads, otherwise what the value should be.</summary>
    public string SetRewarded(string value)
    {
        var mode = value?.Trim().ToLowerInvariant() ?? "";
        if (mode == "always" || mode == "never")
        {
            Rewarded = mode == "always" ? RewardedMode.Always : RewardedMode.Never;
            return null;
        }
        if (!mode.StartsWith(COOLDOWN, StringComparison.Ordinal)) return REWARDED_VALUES;
        var rest = mode.Substring(COOLDOWN.Length);
        var seconds = RewardedCooldownSeconds;
        if (rest.Length > 0 && ((rest[0] != ':' && rest[0] != '=') || !TryReadSeconds(rest.Substring(1), MAX_COOLDOWN_SECONDS, out seconds))) return REWARDED_VALUES;
        Rewarded = RewardedMode.Cooldown;
        RewardedCooldownSeconds = seconds;
        return null;
    }

    /// <summary>Takes yes, no or unknown (or true/false/1/0/none); null when it reads, otherwise what the value should be.</summary>
    public string SetGdpr(string value)
    {
        switch (value?.Trim().ToLowerInvariant())
        {
            case "yes" or "true" or "1": GdprApplicable = true; return null;
            case "no" or "false" or "0": GdprApplicable = false; return null;
            case "unknown" or "none": GdprApplicable = null; return null;
            default: return GDPR_VALUES;
        }
    }

    /// <summary>Takes the stand-in's start-up time in seconds, up to <see cref="MAX_CONNECT_SECONDS"/>; null when it reads, otherwise what the value should be.</summary>
    public string SetConnectSeconds(string value)
    {
        if (!TryReadSeconds(value, MAX_CONNECT_SECONDS, out var seconds)) return SECONDS_VALUE;
        ConnectSeconds = seconds;
        return null;
    }

    private static void FromSetting(Func<string, string> environment, string name, Func<string, string> set)
    {
        var value = environment(name);
        if (string.IsNullOrWhiteSpace(value)) return;
        var wanted = set(value);
        if (wanted != null) Log.Warning("SDK setting " + name + " wants " + wanted + ", not \"" + value + "\"; keeping the default");
    }

    // NaN fails both comparisons, so it is refused with the infinities.
    private static bool TryReadSeconds(string text, float max, out float seconds) =>
        float.TryParse(text?.Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && seconds >= 0f && seconds <= max;
}
