using System.Runtime.InteropServices;

namespace TumblePaint.Platform;

/// <summary>
/// Where the preferences file lives, in a folder named after <see cref="Application.Name"/>:
/// <c>$XDG_CONFIG_HOME/name/</c> (in lower case) when that variable holds an absolute path, otherwise
/// <c>~/.config/name/</c> (in lower case) on Linux, <c>%APPDATA%/Name/</c> on Windows and
/// <c>~/Library/Application Support/Name/</c> on macOS. Analytics and the log file sit in the same directory.
/// </summary>
public static class PreferencePaths
{
    public const string FILE_NAME = "prefs.json";

    private const string XDG_CONFIG_HOME = "XDG_CONFIG_HOME";
    private const string APPDATA = "APPDATA";

    private static readonly Lazy<string> directory = new(() => Resolve(
        Application.Name ?? throw new InvalidOperationException("Application.Name is not set: the preferences folder is named after it"),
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

    internal static string Resolve(string name, Func<string, string> environment, Os os, string home)
    {
        var xdgFolder = name.ToLowerInvariant();
        var xdg = environment(XDG_CONFIG_HOME);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, xdgFolder);
        }

        switch (os)
        {
            case Os.Windows:
                var appData = environment(APPDATA);
                return Path.Combine(string.IsNullOrEmpty(appData) ? Path.Combine(home, "AppData", "Roaming") : appData, name);
            case Os.MacOs:
                return Path.Combine(home, "Library", "Application Support", name);
            default:
                return Path.Combine(home, ".config", xdgFolder);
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
