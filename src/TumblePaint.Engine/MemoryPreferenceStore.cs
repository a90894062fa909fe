namespace TumblePaint.Platform;

/// <summary>A preference store that lives only in memory; the store of tests and the base of <see cref="FilePreferenceStore"/>.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    protected readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);

    /// <summary>How many times <see cref="Save"/> was called, so tests can check that a change was flushed.</summary>
    public int SaveCount { get; private set; }

    public int GetInt(string key, int defaultValue = 0) =>
        ints.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        strings.Remove(key);
        ints[key] = value;
    }

    public string GetString(string key, string defaultValue = "") =>
        strings.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetString(string key, string value)
    {
        ints.Remove(key);
        strings[key] = value ?? string.Empty;
    }

    public bool HasKey(string key) => ints.ContainsKey(key) || strings.ContainsKey(key);

    public void DeleteKey(string key)
    {
        ints.Remove(key);
        strings.Remove(key);
    }

    public void DeleteAll()
    {
        ints.Clear();
        strings.Clear();
    }

    public virtual void Save() => SaveCount++;
}
