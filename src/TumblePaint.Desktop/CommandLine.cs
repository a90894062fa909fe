using System.Globalization;
using System.Text;

namespace TumblePaint.Desktop;

/// <summary>
/// The desktop's command line. Every flag is a row of <see cref="Flags"/>; a row's apply step returns
/// null when the value is good, otherwise the message to show above the usage text.
/// </summary>
public sealed class CommandLine
{
    public const int DEFAULT_WIDTH = 540;
    public const int DEFAULT_HEIGHT = 960;
    public const int DEFAULT_SCREENSHOT_FRAMES = 90;
    private const int MAX_SIZE = 8192;

    public static readonly IReadOnlyList<CommandLineFlag> Flags = new CommandLineFlag[]
    {
        new("--screenshot", "PATH", "save a PNG of the window after the last frame and exit", (o, v) => { o.ScreenshotPath = v; return null; }),
        new("--frames", "N", "run N frames and exit (default 90 with --screenshot)", (o, v) => ParsePositive(v, "--frames", n => o.Frames = n)),
        new("--size", "WxH", "window size in pixels (default 540x960)", (o, v) => o.ParseSize(v)),
        new("--prefs", "PATH", "preferences file to use instead of the default one", (o, v) => { o.PrefsPath = v; return null; }),
        new("--seed", "N", "seed of the game's random numbers", (o, v) => ParseInt(v, "--seed", n => o.Seed = n)),
        new("--bench", "N", "time N frames with vsync off against a bare raylib loop, print the medians and exit", (o, v) => ParsePositive(v, "--bench", n => o.BenchFrames = n)),
        new("--sheet", "PATH", "save a PNG sheet of every skin and sticker with its name and exit", (o, v) => { o.Frames ??= 2; return SheetCommand.Request(v); }),
        new("--headless", null, "run the game without a window at a fixed 1/60 s per frame, as fast as possible", (o, _) => { o.Headless = true; return null; }),
        new("--autoplay", "N", "let the bot play N boards, print a line per board and a summary, and exit", (o, v) => ParsePositive(v, "--autoplay", n => o.Autoplay = n)),
        new("--config", "PATH", "game settings file to use instead of content/config/game_settings.json", (o, v) => { o.ConfigPath = v; return null; }),
        new("--lang", "CODE", "language of the interface, such as en or de", (o, v) => null),
        new("--rewarded", "MODE", "rewarded videos: always, never or cooldown:SECONDS (default always)", (o, v) => null),
        new("--gdpr", "ANSWER", "whether consent rules apply: yes, no or unknown (default yes)", (o, v) => null),
        new("--auto-watch", null, "rewarded videos play to their end by themselves", (o, _) => null),
        new("--sdk-connect", "SECONDS", "how long the SDK stand-in takes to start (default 0.6)", (o, v) => null),
        new("--help", null, "show this text", (o, _) => { o.ShowHelp = true; return null; }),
    };

    public string ScreenshotPath { get; private set; }
    public int? Frames { get; private set; }
    public int Width { get; private set; } = DEFAULT_WIDTH;
    public int Height { get; private set; } = DEFAULT_HEIGHT;
    public string PrefsPath { get; private set; }
    public int? Seed { get; private set; }
    public int? BenchFrames { get; private set; }
    public bool ShowHelp { get; private set; }
    public bool Headless { get; private set; }
    public int Autoplay { get; private set; }
    public string ConfigPath { get; private set; }

    /// <summary>Frames to run before exiting, or null to run until the window closes.</summary>
    public int? FrameLimit => Frames ?? (ScreenshotPath != null ? DEFAULT_SCREENSHOT_FRAMES : null);

    /// <summary>Reads the arguments; on failure returns null and a message naming the bad argument.</summary>
    public static CommandLine Parse(IReadOnlyList<string> args, out string error)
    {
        var result = new CommandLine();
        error = null;
        for (var i = 0; i < args.Count; i++)
        {
            var arg = args[i];
            string inlineValue = null;
            var eq = arg.IndexOf('=');
            if (arg.StartsWith("--", StringComparison.Ordinal) && eq > 0)
            {
                inlineValue = arg[(eq + 1)..];
                arg = arg[..eq];
            }
            var flag = Find(arg == "-h" ? "--help" : arg);
            if (flag == null)
            {
                error = "unknown argument " + args[i];
                return null;
            }
            string value = null;
            if (flag.ValueName != null)
            {
                if (inlineValue != null) value = inlineValue;
                else if (i + 1 < args.Count) value = args[++i];
                if (string.IsNullOrEmpty(value))
                {
                    error = flag.Name + " needs " + flag.ValueName;
                    return null;
                }
            }
            else if (inlineValue != null)
            {
                error = flag.Name + " takes no value";
                return null;
            }
            error = flag.Apply(result, value);
            if (error != null) return null;
        }
        if (result.Headless && (result.ScreenshotPath != null || result.BenchFrames != null))
        {
            error = "--headless draws nothing, so it cannot take --screenshot or --bench";
            return null;
        }
        if (result.BenchFrames != null && result.ScreenshotPath != null)
        {
            error = "--bench and --screenshot cannot be used together";
            return null;
        }
        return result;
    }

    public static string Usage()
    {
        var text = new StringBuilder("usage: TumblePaint.Desktop [options]\n");
        foreach (var f in Flags)
        {
            var left = f.ValueName == null ? f.Name : f.Name + " " + f.ValueName;
            text.Append("  ").Append(left.PadRight(20)).Append(f.Help).Append('\n');
        }
        return text.ToString();
    }

    private static CommandLineFlag Find(string name)
    {
        foreach (var f in Flags)
            if (f.Name == name) return f;
        return null;
    }

    private string ParseSize(string value)
    {
        var parts = value.ToLowerInvariant().Split('x');
        if (parts.Length == 2
            && int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)
            && int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)
            && w is > 0 and <= MAX_SIZE && h is > 0 and <= MAX_SIZE)
        {
            Width = w;
            Height = h;
            return null;
        }
        return "--size wants WIDTHxHEIGHT in pixels, such as 540x960, not " + value;
    }

    private static string ParsePositive(string value, string flag, Action<int> set)
    {
        if (int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out var n) && n > 0)
        {
            set(n);
            return null;
        }
        return flag + " wants a positive whole number, not " + value;
    }

    private static string ParseInt(string value, string flag, Action<int> set)
    {
        if (int.TryParse(value, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n))
        {
            set(n);
            return null;
        }
        return flag + " wants a whole number, not " + value;
    }
}
