namespace TumblePaint.Autoplay;

/// <summary>The still-frame scripts by the names the command line gives them: one for each screen or popup that animates.</summary>
public static class StillScripts
{
    private static readonly (string name, Func<StillScript, IEnumerable<StillScriptStep>> play)[] Known =
    {
        ("chests", ChestsStillScript.Play),
        ("collection", CollectionStillScript.Play),
        ("congrat", CongratStillScript.Play),
        ("editor", EditorStillScript.Play),
        ("hint", HintStillScript.Play),
        ("popups", PopupsStillScript.Play),
        ("rolling", RollingStillScript.Play),
        ("shop", ShopStillScript.Play),
    };

    /// <summary>The names <see cref="Find"/> knows, comma-separated, for a usage message.</summary>
    public static readonly string NameList = string.Join(", ", Array.ConvertAll(Known, k => k.name));

    /// <summary>Every script's name.</summary>
    public static IEnumerable<string> Names => Array.ConvertAll(Known, k => k.name);

    /// <summary>The script of a name, or null for a name that is none of <see cref="NameList"/>.</summary>
    public static Func<StillScript, IEnumerable<StillScriptStep>> Find(string name)
    {
        foreach (var (known, play) in Known)
            if (known == name) return play;
        return null;
    }
}
