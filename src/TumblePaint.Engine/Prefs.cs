namespace TumblePaint.Platform;

/// <summary>
/// The way to the preference store: <c>Prefs.GetInt("volume", 0)</c>. Start-up puts a
/// <see cref="FilePreferenceStore"/> in <see cref="Store"/>; until then, and in tests, it is an
/// in-memory store.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static int GetInt(string key, int defaultValue = 0) => store.GetInt(key, defaultValue);

    public static void SetInt(string key, int value) => store.SetInt(key, value);

    public static string GetString(string key, string defaultValue = "") => store.GetString(key, defaultValue);

    public static void SetString(string key, string value) => store.SetString(key, value);

    public static bool HasKey(string key) => store.HasKey(key);

    public static void DeleteKey(string key) => store.DeleteKey(key);

    /// <summary>A reader found the value under <paramref name="key"/> damaged; see <see cref="IPreferenceStore.ReportDamaged"/>.</summary>
    public static void ReportDamaged(string key, string problem) => store.ReportDamaged(key, problem);

    /// <summary>
    /// Writes the store now, changed or not. Game code leaves this to the frame loop, which writes all the
    /// changes of a frame together at its end.
    /// </summary>
    public static void Save() => store.Save();

    /// <summary>One write of everything not yet written; nothing when nothing changed.</summary>
    internal static void SaveChanges()
    {
        if (store.HasUnsavedChanges) store.Save();
    }
}
