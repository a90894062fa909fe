/*
 * Turns the program's arguments into one object of settings, or into a one-line message. Parse
 * walks the arguments, finds each one's row in the flag table and lets that row store its value
 * through a small parser; only when the loop is done does it check which flags exclude each other.
 * The usage text is built from the same table, so a new row is both accepted and listed.
 * Properties can be set only from inside the class, so callers just read the result.
 */
using System.Globalization;
using System.Text;
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Services;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.Desktop;

/// <summary>
/// The desktop's command line. Every flag is a row of <see cref="Flags"/>; a row's apply step returns
/// null when the value is good, otherwise the message to show above the usage text.
/// </summary>
public sealed class CommandLine
{
    /// <summary>
    /// The help texts of --size and --frames spell out 540x960 and 90 by hand, so a change to these
    /// three defaults must be made there too.
    /// </summary>
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int DEFAULT_SCREENSHOT_FRAMES = 90;
    private const int MAX_SIZE = 8192;
    /// <summary>About two days at 60 frames a second: longer runs are mistakes.</summary>
    public const int MAX_FRAMES = 10_000_000;
    /// <summary>The bench keeps three timings per frame, so its frames are bounded by what it may hold.</summary>
    public const int MAX_BENCH_FRAMES = 1_000_000;
    /// <summary>Far past any level a player reaches, and far from the counter's overflow.</summary>
    public const int MAX_LEVEL = 1_000_000;
    public const int MAX_AUTOPLAY = 1_000_000;

    /// <summary>
    /// Each row holds the name, the value's label, the help text and the apply step, which gets the
    /// object being filled and the value. A null label marks a flag that takes no value, and its
    /// step then receives null. The order here is the order of the usage text. Limits quoted in the
    /// help come from the constants through N, so the text and the check stay together.
    /// </summary>
    public static readonly IReadOnlyList<CommandLineFlag> Flags = new CommandLineFlag[]
    {
        new("--screenshot", "PATH", "save a PNG of the window after the last frame and exit", (o, v) => { o.ScreenshotPath = v; return null; }),
        new("--frames", "N", "run N frames (1 to " + N(MAX_FRAMES) + ") and exit (default 90 with --screenshot)", (o, v) => ParseCount(v, "--frames", MAX_FRAMES, n => o.Frames = n)),
        new("--size", "WxH", "window size in pixels, each 1 to " + N(MAX_SIZE) + " (default 540x960)", (o, v) => o.ParseSize(v)),
        new("--prefs", "PATH", "preferences file to use instead of the default one; one game at a time plays on it", (o, v) => { o.PrefsPath = v; return null; }),
        new("--seed", "N", "seed of the game's random numbers, a whole number from " + N(int.MinValue) + " to " + N(int.MaxValue), (o, v) => ParseInt(v, "--seed", n => o.Seed = n)),
        new("--bench", "N", "time N frames (1 to " + N(MAX_BENCH_FRAMES) + ") with vsync off against a bare raylib loop, print median and 95th-percentile CPU, their ratio and bytes allocated per frame, and exit", (o, v) => ParseCount(v, "--bench", MAX_BENCH_FRAMES, n => o.BenchFrames = n)),
        new("--level", "K", "start on board K (1 to " + N(MAX_LEVEL) + ") of the current flow (the stored level counter is set to K)", (o, v) => ParseCount(v, "--level", MAX_LEVEL, n => o.Level = n)),
        new("--screen", "NAME", "drive the game to main, congrat (the level-complete screen, its coin flight repeating) rolling (the main screen with the sponge rolling right and left; board 2 unless --level says), shop (the shop open over the main screen) or key (a key turning on a tile of the main screen's board) and count --frames from there, at 1/60 s each", (o, v) => o.ParseScreen(v)),
        new("--code", "CODE", "start on the board of the share code CODE; a code that cannot be read is refused with one line saying why", (o, v) => { o.Code = v; return null; }),
        new("--daily", null, "start on today's board of the day", (o, _) => { o.Daily = true; return null; }),
        new("--today", "DATE", "the UTC date (YYYY-MM-DD) this run plays as today, for the board of the day and its streak", (o, v) => o.ParseToday(v)),
        new("--bare-window", null, "open a bare raylib window of the same size and hints, draw one frame, print the start-up time and exit", (o, _) => { o.BareWindow = true; return null; }),
        new("--sheet", "PATH", "save a PNG sheet of every skin and sticker with its name and exit", (o, v) => { o.SheetPath = v; return null; }),
        new("--headless", null, "run the game without a window at a fixed 1/60 s per frame, as fast as possible", (o, _) => { o.Headless = true; return null; }),
        new("--autoplay", "N", "let the bot play N boards (1 to " + N(MAX_AUTOPLAY) + "), print a line per board and a summary, and exit", (o, v) => ParseCount(v, "--autoplay", MAX_AUTOPLAY, n => o.Autoplay = n)),
        new("--reduced-motion", null, "animations take a quarter of their time for this run, without storing the setting", (o, _) => { o.ReducedMotion = true; return null; }),
        new("--popup", "NAME", "open a popup once the main screen is up: " + StartupPopup.NameList, (o, v) => o.ParsePopup(v)),
        new("--verify-still", "SCRIPT", "play a scripted interaction (" + StillScripts.NameList + "), draw every frame both with the still-frame reuse and in full, print how many differ and exit, non-zero when any does", (o, v) => o.ParseVerifyStill(v)),
        new("--preset", "NAME", "start with the colour preset NAME: " + PresetNames(), (o, v) => o.ParsePreset(v)),
        new("--config", "PATH", "game settings file to use instead of content/config/game_settings.json, a regular file of at most " + N(GameConfigLoader.MAX_FILE_BYTES) + " bytes", (o, v) => { o.ConfigPath = v; return null; }),
        new(SdkSettings.LANG_OPTION, "CODE", "language of the interface, such as en or de", (o, v) => Wants(SdkSettings.LANG_OPTION, v, o.Sdk.SetLanguage(v))),
        new(SdkSettings.REWARDED_OPTION, "MODE", "rewarded videos: " + SdkSettings.REWARDED_VALUES + " (default always)", (o, v) => Wants(SdkSettings.REWARDED_OPTION, v, o.Sdk.SetRewarded(v))),
        new(SdkSettings.GDPR_OPTION, "ANSWER", "whether consent rules apply: yes, no or unknown (default yes)", (o, v) => Wants(SdkSettings.GDPR_OPTION, v, o.Sdk.SetGdpr(v))),
        new(SdkSettings.AUTO_WATCH_OPTION, null, "rewarded videos play to their end by themselves", (o, _) => { o.Sdk.AutoWatchRewarded = true; return null; }),
        new(SdkSettings.CONNECT_OPTION, "SECONDS", "how long the SDK stand-in takes to start, 0 to " + N(SdkSettings.MAX_CONNECT_SECONDS) + " seconds (default 0)", (o, v) => Wants(SdkSettings.CONNECT_OPTION, v, o.Sdk.SetConnectSeconds(v))),
        new("--version", null, "print the game's version and exit", (o, _) => { o.ShowVersion = true; return null; }),
        new("--write-icons", "DIR", "write the game's icon as SIZE.png in every size into DIR and exit", (o, v) => { o.IconsFolder = v; return null; }),
        new("--help", null, "show this text", (o, _) => { o.ShowHelp = true; return null; }),
    };

    /// <summary>
    /// Null unless given. A path without --frames also sets the length of the run, through
    /// FrameLimit: 90 frames.
    /// </summary>
    public string ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    public int Width { get; private set; } = DEFAULT_WIDTH;
    public int Height { get; private set; } = DEFAULT_HEIGHT;
    public string PrefsPath { get; private set; }
    /// <summary>
    /// Nullable because 0 and negative numbers are valid seeds, so no number could stand for "not
    /// given".
    /// </summary>
    public int? Seed { get; private set; }
    public int? BenchFrames { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool ShowVersion { get; private set; }
    /// <summary>Where --write-icons puts the icon's pictures; null for any other run.</summary>
    public string IconsFolder { get; private set; }
    /// <summary>Whether --size chose the window's size, which then wins over the place kept from the last run.</summary>
    public bool SizeGiven { get; private set; }
    /// <summary>
    /// Null when --level is absent, which the check against --headless relies on.
    /// </summary>
    public int? Level { get; private set; }
    /// <summary>The screen a run is driven to, its frames counted from when it has settled; null runs the game as it starts.</summary>
    public BenchScreen? Screen { get; private set; }
    public bool BareWindow { get; private set; }
    public bool Headless { get; private set; }
    /// <summary>
    /// 0 means the flag was not given; the parser refuses 0 as a value, so the two cannot be
    /// confused.
    /// </summary>
    public int Autoplay { get; private set; }
    public string ConfigPath { get; private set; }
    public string SheetPath { get; private set; }
    /// <summary>
    /// Stays PopupId.None unless --popup names a known popup.
    /// </summary>
    public PopupId Popup { get; private set; }
    public bool ReducedMotion { get; private set; }
    /// <summary>The colour preset to start with, by name; null keeps the game's first.</summary>
    public string Preset { get; private set; }
    /// <summary>The still-frame script whose frames are each drawn both ways and compared; null for a normal run.</summary>
    public string VerifyStill { get; private set; }
    /// <summary>The SDK stand-in's settings: the ones given to <see cref="Parse"/> with the SDK flags set over them.</summary>
    public SdkSettings Sdk { get; private set; }
    /// <summary>The share code whose board the run starts on; null for none.</summary>
    public string Code { get; private set; }
    public bool Daily { get; private set; }
    /// <summary>The date the run plays as today; null follows the clock.</summary>
    public DateOnly? Today { get; private set; }

    /// <summary>Frames to run before exiting, or null to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null ? DEFAULT_SCREENSHOT_FRAMES : null);

    /// <summary>
    /// Reads the arguments, setting the SDK flags over <paramref name="sdk"/> (null: the defaults); on failure
    /// returns null and a one-line message naming the bad argument.
    /// </summary>
    public static CommandLine Parse(IReadOnlyList<string> args, SdkSettings sdk, out string error)
    {
        // Filled step by step as flags are read. A flag given twice is applied twice, so the later
        // value wins for plain settings such as --prefs.
        var result = new CommandLine { Sdk = sdk ?? new SdkSettings() };
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string inlineValue = null;
            // Accepts "--name=value" beside "--name value". Only the first equals sign splits, so
            // "--prefs=a=b" gives the value "a=b". An argument without the leading dashes is left
            // whole.
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            // The short form -h has no row of its own, so it is mapped to the long name before the
            // lookup.
            var flag = Find(arg == "-h" ? "--help" : arg);
            if (flag == null)
            {
                // Quotes the argument as typed, including a value after the equals sign, since arg
                // may have been cut by now.
                error = "unknown argument " + args[i];
                return null;
            }
            string value = null;
            if (flag.ValueName != null)
            {
                // An inline value leaves the next argument alone; otherwise the next one is
                // consumed by moving i past it, so the loop does not read it again as a flag.
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                // Catches both a flag that ends the command line, where value is still null, and
                // an inline form with nothing after the sign, such as "--prefs=".
                if (string.IsNullOrEmpty(value))
                {
                    error = flag.Name + " needs " + flag.ValueName;
                    return null;
                }
                // "--prefs --headless" is a forgotten path, not a file named --headless; a path of that name can be written ./--headless.
                if (IsFlag(value))
                {
                    error = flag.Name + " needs " + flag.ValueName + ", not the flag " + value;
                    return null;
                }
            }
            else if (inlineValue != null)
            {
                error = flag.Name + " takes no value";
                return null;
            }
            // The step's message becomes the error as it is. On success it is null, so error is
            // null again when the loop ends.
            error = flag.Apply(result, value);
            if (error != null) return null;
        }
        // One count serves two tests: above 0 clashes with --headless and --verify-still, above 1
        // means these flags clash with each other. The combination checks come after the loop so
        // that the order of flags does not matter. The first check that matches gives the message:
        // --headless with both --screenshot and --bench reports the headless clash.
        var pictures = (result.ScreenshotPath != null ? 1 : 0) + (result.BenchFrames != null ? 1 : 0) + (result.SheetPath != null ? 1 : 0);
        if (result.Headless && pictures > 0)
        {
            error = "--headless draws nothing, so it cannot take --screenshot, --bench or --sheet";
            return null;
        }
        if (result.VerifyStill != null && (result.Headless || pictures > 0 || result.Screen != null || result.BareWindow || result.Autoplay > 0 || result.Frames != null))
        {
            error = "--verify-still draws its own frames until its script ends, so it cannot take --headless, --screenshot, --bench, --sheet, --screen, --bare-window, --autoplay or --frames";
            return null;
        }
        if (result.Headless && (result.Screen != null || result.BareWindow || result.Level != null))
        {
            error = "--headless cannot take --screen, --level or --bare-window";
            return null;
        }
        if (result.Code != null && result.Daily)
        {
            error = "--code and --daily each choose the board to start on, so they cannot be used together";
            return null;
        }
        if (pictures > 1)
        {
            error = "--screenshot, --bench and --sheet cannot be used together";
            return null;
        }
        return result;
    }

    /// <summary>
    /// Goes over the table twice, first for the widest left part plus two spaces, then to pad each
    /// row to that column so the help texts line up.
    /// </summary>
    public static string Usage()
    {
        var text = new StringBuilder("usage: TumblePaint.Desktop [options]\n");
        var column = 0;
        foreach (var f in Flags) column = Math.Max(column, Left(f).Length + 2);
        foreach (var f in Flags) text.Append("  ").Append(Left(f).PadRight(column)).Append(f.Help).Append('\n');
        return text.ToString();
    }

    /// <summary>
    /// Takes a double so that limits of different number types can share it; int values are held
    /// exactly. The invariant culture keeps the text the same on every machine.
    /// </summary>
    private static string N(double n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// A single dash is not enough, so "--seed -5" passes its negative number through, while "-h"
    /// and anything starting with two dashes count as flags.
    /// </summary>
    private static bool IsFlag(string value) => value.StartsWith("--", StringComparison.Ordinal) || value == "-h";

    private static string Left(CommandLineFlag f) => f.ValueName == null ? f.Name : f.Name + " " + f.ValueName;

    /// <summary>
    /// The match is exact and case-sensitive, so "--Size" is unknown. Null tells Parse to report
    /// the argument.
    /// </summary>
    private static CommandLineFlag Find(string name)
    {
        foreach (var f in Flags)
            if (f.Name == name) return f;
        return null;
    }

    private string ParseSize(string value)
    {
        // Lower-casing first lets "540X960" through as well. Splitting must give exactly two
        // parts, so "540x960x2" is refused. NumberStyles.None allows digits only: no sign, no
        // spaces. Nothing is stored unless both numbers are from 1 to 8192.
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= MAX_SIZE && h is > 0 and <= MAX_SIZE)
        {
            Width = w;
            Height = h;
            SizeGiven = true;
            return null;
        }
        return "--size wants WIDTHxHEIGHT in pixels, such as 540x960, not " + value;
    }

    private string ParsePopup(string value)
    {
        // The lookup answers an unknown name with None, which is also the value for "not given",
        // so None here has to become an error.
        Popup = StartupPopup.Find(value);
        return Popup == PopupId.None ? "--popup wants one of " + StartupPopup.NameList + ", not " + value : null;
    }

    private string ParseVerifyStill(string value)
    {
        // The lookup only checks the name; the text is stored as typed, so whoever runs the script
        // looks it up again.
        if (StillScripts.Find(value) == null) return "--verify-still wants one of " + StillScripts.NameList + ", not " + value;
        VerifyStill = value;
        return null;
    }

    private static string PresetNames() => string.Join(", ", PresetLibrary.Looks.Select(l => l.Name.ToLowerInvariant()));

    private string ParsePreset(string value)
    {
        var look = PresetLibrary.Find(value);
        if (look == null) return "--preset wants one of " + PresetNames() + ", not " + value;
        // Stores the library's own spelling of the name, not what was typed.
        Preset = look.Name;
        return null;
    }

    private string ParseToday(string value)
    {
        if (!TumblePaint.Progression.DailyDate.TryRead(value, out var date)) return "--today wants a date as YYYY-MM-DD, such as 2027-02-01, not " + value;
        Today = date;
        return null;
    }

    private string ParseScreen(string value)
    {
        // Letter case is ignored. The names are repeated by hand in the message below and in the
        // flag's help text, so a new screen needs all three changed.
        switch (value.ToLowerInvariant())
        {
            case "main": Screen = BenchScreen.Main; return null;
            case "congrat": Screen = BenchScreen.Congrat; return null;
            case "rolling": Screen = BenchScreen.Rolling; return null;
            case "shop": Screen = BenchScreen.Shop; return null;
            case "key": Screen = BenchScreen.Key; return null;
            default: return "--screen wants main, congrat, rolling, shop or key, not " + value;
        }
    }

    /// <summary>
    /// Here wanted is the answer of an SDK setter: null when it took the value, otherwise a
    /// description of what it accepts, which is built into the message.
    /// </summary>
    private static string Wants(string flag, string value, string wanted) => wanted == null ? null : flag + " wants " + wanted + ", not " + value;

    private static string ParseCount(string value, string flag, int max, Action<int> set)
    {
        // Digits only, so "+5" and "-5" fail, as does a number too large for an int. The setter
        // runs only after the range test, so a refused value leaves the settings untouched.
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0 && n <= max)
        {
            set(n);
            return null;
        }
        return flag + " wants a whole number from 1 to " + max.ToString(CultureInfo.InvariantCulture) + ", not " + value;
    }

    private static string ParseInt(string value, string flag, Action<int> set)
    {
        // Unlike ParseCount this allows a leading sign and needs no range test: TryParse itself
        // fails outside the int range, so 2147483648 gets the message below.
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            set(n);
            return null;
        }
        return flag + " wants a whole number from " + int.MinValue.ToString(CultureInfo.InvariantCulture) + " to " + int.MaxValue.ToString(CultureInfo.InvariantCulture) + ", not " + value;
    }
}
