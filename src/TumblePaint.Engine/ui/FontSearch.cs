namespace TumblePaint.Platform;

/// <summary>
/// Where the front end looks for font files: the game's own content/fonts, then the system's font folders.
/// Nowhere else, so a font left in the folder the game runs from, or in any folder above its install, is never
/// picked up.
/// </summary>
public static class FontSearch
{
    public const string FONTS_FOLDER = "fonts";
    public const string FONT_PATTERN = "*.ttf";

    /// <summary>The folders to search in order: <paramref name="contentFolder"/>/fonts (when given), then <see cref="SystemFolders"/>.</summary>
    public static List<string> Folders(string contentFolder)
    {
        var folders = new List<string>();
        if (!string.IsNullOrEmpty(contentFolder)) folders.Add(Path.Combine(contentFolder, FONTS_FOLDER));
        folders.AddRange(SystemFolders());
        return folders;
    }

    /// <summary>The font folders of this operating system, the shared ones before the user's own.</summary>
    public static List<string> SystemFolders()
    {
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var folders = new List<string>();
        if (OperatingSystem.IsWindows())
        {
            var windows = Environment.GetEnvironmentVariable("WINDIR");
            if (string.IsNullOrEmpty(windows)) windows = Environment.GetFolderPath(Environment.SpecialFolder.Windows);
            if (!string.IsNullOrEmpty(windows)) folders.Add(Path.Combine(windows, "Fonts"));
        }
        else if (OperatingSystem.IsMacOS())
        {
            folders.Add("/Library/Fonts");
            folders.Add("/System/Library/Fonts");
            if (!string.IsNullOrEmpty(home)) folders.Add(Path.Combine(home, "Library", "Fonts"));
        }
        else
        {
            folders.Add("/usr/share/fonts");
            folders.Add("/usr/local/share/fonts");
            if (!string.IsNullOrEmpty(home))
            {
                folders.Add(Path.Combine(home, ".local", "share", "fonts"));
                folders.Add(Path.Combine(home, ".fonts"));
            }
        }
        return folders;
    }

    /// <summary>
    /// The font files under <paramref name="folders"/> and their subfolders by lower-case file name; a name found in
    /// several places lists them in folder order, so a file that turns out damaged can give way to the next.
    /// </summary>
    public static Dictionary<string, List<string>> Index(IEnumerable<string> folders)
    {
        var index = new Dictionary<string, List<string>>(StringComparer.Ordinal);
        var options = new EnumerationOptions { RecurseSubdirectories = true, IgnoreInaccessible = true };
        foreach (var folder in folders)
        {
            if (!Directory.Exists(folder)) continue;
            try
            {
                foreach (var file in Directory.EnumerateFiles(folder, FONT_PATTERN, options))
                {
                    var name = Path.GetFileName(file).ToLowerInvariant();
                    if (!index.TryGetValue(name, out var paths)) index[name] = paths = new List<string>();
                    paths.Add(file);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning("Cannot search fonts in " + folder + ": " + e.Message);
            }
        }
        return index;
    }
}
