namespace TumblePaint.Platform;

/// <summary>The application around the game: pause and focus notifications, quitting, opening addresses.</summary>
public static class Application
{
    /// <summary>Raised with true when the application is paused (minimised), false when it resumes.</summary>
    public static event Action<bool> OnPause;
    /// <summary>Raised with false when the window loses focus, true when it regains it.</summary>
    public static event Action<bool> OnFocus;
    /// <summary>Raised once before the application ends; what its handlers store is written right after them.</summary>
    public static event Action Quitting;

    /// <summary>Opens an external address with the system's opener; the front end installs it.</summary>
    public static Action<string> UrlOpener { get; set; } = _ => { };
    /// <summary>
    /// The name the application's folders are called by, such as "MyGame": set by the game as soon as it loads,
    /// before any of its files is looked for. Folders that the system names in lower case take it in lower case.
    /// </summary>
    public static string Name { get; set; }
    /// <summary>Two-letter code of the system language, such as "en".</summary>
    public static string SystemLanguage { get; set; } = "en";
    public static bool IsPaused { get; private set; }
    public static bool IsFocused { get; private set; } = true;

    public static void OpenUrl(string url) => UrlOpener(url);

    public static void RaisePause(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        OnPause?.Invoke(paused);
    }

    public static void RaiseFocus(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        OnFocus?.Invoke(focused);
    }

    /// <summary>Raises <see cref="Quitting"/>, then writes the preference changes not yet written: the close button, a quit signal and a finished run all end here.</summary>
    public static void RaiseQuitting()
    {
        Quitting?.Invoke();
        Prefs.SaveChanges();
    }

    internal static void Reset()
    {
        OnPause = null;
        OnFocus = null;
        Quitting = null;
        IsPaused = false;
        IsFocused = true;
        UrlOpener = _ => { };
    }
}
