using System.Runtime.InteropServices;

namespace TumblePaint.Platform;

/// <summary>
/// Where the preferences file lives: <c>$XDG_CONFIG_HOME/tumblepaint/</c> when that variable holds an
/// absolute path, otherwise <c>~/.config/tumblepaint/</c> on Linux, <c>%APPDATA%/TumblePaint/</c> on
/// Windows and <c>~/Library/Application Support/TumblePaint/</c> on macOS. Analytics and the log file
/// sit in the same directory.
/// </summary>
public static class PreferencePaths
{
    public const string FILE_NAME = "prefs.json";

    private const string XDG_CONFIG_HOME = "XDG_CONFIG_HOME";
    private const string APPDATA = "APPDATA";
    private const string XDG_FOLDER = "tumblepaint";
    private const string FOLDER = "TumblePaint";

    private static readonly Lazy<string> directory = new(() => Resolve(
        Environment.GetEnvironmentVariable,
        CurrentOs(),
        Environment.GetFolderPath(Environment.SpecialFolder.UserProfile)));

    /// <summary>The directory of the preferences file.</summary>
    public static string Directory => directory.Value;

    /// <summary>The default preferences file.</summary>
    public static string DefaultPath => Path.Combine(Directory, FILE_NAME);

    internal enum Os
    {
        Linux,
        Windows,
        MacOs,
    }

    internal static string Resolve(Func<string, string> environment, Os os, string home)
    {
        var xdg = environment(XDG_CONFIG_HOME);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, XDG_FOLDER);
        }

        switch (os)
        {
            case Os.Windows:
                var appData = environment(APPDATA);
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, FOLDER);
            case Os.MacOs:
                return Path.Combine(home, "Library", "Application Support", FOLDER);
            default:
                return Path.Combine(home, ".config", XDG_FOLDER);
        }
    }

    private static Os CurrentOs()
    {
        if (RuntimeInformation.IsOSPlatform(OSPlatform.Windows))
        {
            return Os.Windows;
        }

        return RuntimeInformation.IsOSPlatform(OSPlatform.OSX) ? Os.MacOs : Os.Linux;
    }
}
