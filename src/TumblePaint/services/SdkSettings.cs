using System.Globalization;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// How the local SDK behaves, read from command-line options ("--lang de" or "--lang=de") and, where an
/// option is absent, from environment settings. Every path of the game can be played by choosing them.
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
    public float ConnectSeconds = 0.6f;

    /// <summary>Settings from the options in <paramref name="args"/>, then from <paramref name="environment"/> (null: the process environment).</summary>
    public static SdkSettings Read(IReadOnlyList<string> args, Func<string, string> environment = null)
    {
        environment ??= Environment.GetEnvironmentVariable;
        var settings = new SdkSettings();
        var lang = Option(args, LANG_OPTION) ?? environment(LANG_SETTING);
        if (!string.IsNullOrWhiteSpace(lang)) settings.Language = lang.Trim().ToLowerInvariant();
        var rewarded = Option(args, REWARDED_OPTION) ?? environment(REWARDED_SETTING);
        if (!string.IsNullOrWhiteSpace(rewarded)) settings.ReadRewarded(rewarded.Trim().ToLowerInvariant());
        var gdpr = Option(args, GDPR_OPTION) ?? environment(GDPR_SETTING);
        if (!string.IsNullOrWhiteSpace(gdpr)) settings.ReadGdpr(gdpr.Trim().ToLowerInvariant());
        settings.AutoWatchRewarded = HasFlag(args, AUTO_WATCH_OPTION) || IsOn(environment(AUTO_WATCH_SETTING));
        var connect = Option(args, CONNECT_OPTION) ?? environment(CONNECT_SETTING);
        if (!string.IsNullOrWhiteSpace(connect))
        {
            if (TryReadSeconds(connect, out var seconds)) settings.ConnectSeconds = seconds;
            else Log.Warning("SDK setting " + CONNECT_OPTION + " should be seconds but is \"" + connect + "\"; keeping " + settings.ConnectSeconds.ToString(CultureInfo.InvariantCulture));
        }
        return settings;
    }

    private void ReadRewarded(string value)
    {
        if (value == "always") { Rewarded = RewardedMode.Always; return; }
        if (value == "never") { Rewarded = RewardedMode.Never; return; }
        if (value.StartsWith("cooldown", StringComparison.Ordinal))
        {
            Rewarded = RewardedMode.Cooldown;
            var rest = value.Substring("cooldown".Length).TrimStart(':', '=');
            if (rest.Length == 0) return;
            if (TryReadSeconds(rest, out var seconds)) RewardedCooldownSeconds = seconds;
            else Log.Warning("SDK setting " + REWARDED_OPTION + " has a cooldown that is not seconds: \"" + rest + "\"; keeping " + RewardedCooldownSeconds.ToString(CultureInfo.InvariantCulture));
            return;
        }
        Log.Warning("SDK setting " + REWARDED_OPTION + " should be always, never or cooldown:<seconds> but is \"" + value + "\"; keeping always");
    }

    private void ReadGdpr(string value)
    {
        switch (value)
        {
            case "yes" or "true" or "1": GdprApplicable = true; break;
            case "no" or "false" or "0": GdprApplicable = false; break;
            case "unknown" or "none": GdprApplicable = null; break;
            default:
                Log.Warning("SDK setting " + GDPR_OPTION + " should be yes, no or unknown but is \"" + value + "\"; keeping yes");
                break;
        }
    }

    private static bool TryReadSeconds(string text, out float seconds) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out seconds) && float.IsFinite(seconds) && seconds >= 0f;

    private static bool IsOn(string value) => value is "1" or "true" or "yes";

    private static string Option(IReadOnlyList<string> args, string name)
    {
        if (args == null) return null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            if (arg == name) return i + 1 < args.Count ? args[i + 1] : null;
            if (arg != null && arg.StartsWith(name + "=", StringComparison.Ordinal)) return arg.Substring(name.Length + 1);
        }
        return null;
    }

    private static bool HasFlag(IReadOnlyList<string> args, string name)
    {
        if (args == null) return false;
        foreach (var arg in args)
            if (arg == name) return true;
        return false;
    }
}
