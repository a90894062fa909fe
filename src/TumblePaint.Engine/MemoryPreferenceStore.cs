namespace TumblePaint.Platform;

/// <summary>A preference store that lives only in memory; the store of tests and the base of <see cref="FilePreferenceStore"/>.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> reported = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> ran, so tests can count the writes a frame made.</summary>
    public int SaveCount { get; private set; }

    public bool HasUnsavedChanges { get; protected set; }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        if (ints.TryGetValue(key, out var held) && held == value) return;
        strings.Remove(key);
        ints[key] = value;
        reported.Remove(key);
        HasUnsavedChanges = true;
    }

    public string GetString(string key, string defaultValue = "") =>
        strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        value ??= string.Empty;
        if (strings.TryGetValue(key, out var held) && string.Equals(held, value, StringComparison.Ordinal)) return;
        ints.Remove(key);
        strings[key] = value;
        reported.Remove(key);
        HasUnsavedChanges = true;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        reported.Remove(key);
        if (ints.Remove(key) | strings.Remove(key)) HasUnsavedChanges = true;
    }

    public void DeleteAll()
    {
        reported.Clear();
        if (ints.Count == 0 && strings.Count == 0) return;
        ints.Clear();
        strings.Clear();
        HasUnsavedChanges = true;
    }

    public void ReportDamaged(string key, string problem)
    {
        if (key == null || !reported.Add(key)) return;
        Log.Warning("Stored \"" + key + "\" is damaged: " + problem + KeepOriginal());
    }

    /// <summary>How the original of a damaged value is kept, as the end of its warning; nothing in memory.</summary>
    protected virtual string KeepOriginal() => "";

    public virtual void Save()
    {
        SaveCount++;
        HasUnsavedChanges = false;
    }
}
