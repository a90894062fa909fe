namespace TumblePaint.Platform;

/// <summary>
/// A persistent key-value store of ints and strings. Each key holds one value of one type: setting
/// an int on a key that held a string replaces it, and reading a key as the other type gives the
/// default. Changes are kept in memory until <see cref="Save"/>; the frame loop saves at the end of every
/// frame that left <see cref="HasUnsavedChanges"/> set, and once more when the application quits.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key, int defaultValue = 0);

    void SetInt(string key, int value);

    string GetString(string key, string defaultValue = "");

    /// <summary>Stores <paramref name="value"/>; null is stored as the empty string.</summary>
    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>True when a value changed since the last <see cref="Save"/>, or the last one failed; setting the value a key already holds changes nothing.</summary>
    bool HasUnsavedChanges { get; }

    /// <summary>
    /// Called by the reader of a stored value (a JSON list, say) that found it damaged: one warning naming
    /// <paramref name="key"/> and <paramref name="problem"/>, once while the value stays as it is; a store kept in a
    /// file first keeps a copy of the file, so the original survives the value being written back.
    /// </summary>
    void ReportDamaged(string key, string problem);

    /// <summary>Writes every value to permanent storage. Never throws.</summary>
    void Save();
}
