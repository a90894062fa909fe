using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>Reads the list-valued texts of the game configuration; a text of the wrong shape never stops the game.</summary>
public static class ConfigLists
{
    /// <summary>
    /// The indexes of a flow text. An empty text gives an empty list; so does a text that is not a JSON array
    /// of integers, with a warning, because such a flow is as unusable as a missing one.
    /// </summary>
    public static List<int> ReadFlow(string text)
    {
        if (string.IsNullOrWhiteSpace(text)) return new List<int>();
        if (JsonText.TryReadIntList(text, out var list, out var error)) return list;
        Log.Warning("Flow text is not a JSON array of integers (" + error + "): " + Shorten(text));
        return new List<int>();
    }

    private static readonly IReadOnlyList<int> defaultChestRoll = ReadChestRoll(ZomoKitGameConfig.DEFAULT_CHEST_ROLL);

    /// <summary>Key chances in percent by boards since the last key board, as the configuration holds them; never empty.</summary>
    public static IReadOnlyList<int> ChestRoll(ZomoKitGameConfig config) => config != null ? config.ChestRollChances() : defaultChestRoll;

    /// <summary>Key chances in percent read from a text; never empty.</summary>
    public static List<int> ReadChestRoll(string text) =>
        ReadIndexed(text, nameof(ZomoKitGameConfig.chestRoll), ZomoKitGameConfig.DEFAULT_CHEST_ROLL);

    /// <summary>Coin cost of the n-th custom sponge; never empty.</summary>
    public static List<int> CustomSpongeCost(ZomoKitGameConfig config) =>
        ReadIndexed(config?.customSpongeCost, nameof(ZomoKitGameConfig.customSpongeCost), ZomoKitGameConfig.DEFAULT_CUSTOM_SPONGE_COST);

    // These lists are indexed with a position clamped to their length, so they must hold at least one number.
    private static List<int> ReadIndexed(string text, string field, string defaultText)
    {
        if (JsonText.TryReadIntList(text, out var list, out var error) && list.Count > 0) return list;
        Log.Warning(field + " is not a non-empty JSON array of integers (" + (error ?? "the array is empty") + "); using " + defaultText);
        JsonText.TryReadIntList(defaultText, out list, out _);
        return list;
    }

    private static string Shorten(string text) => text.Length <= 60 ? text : text.Substring(0, 60) + "...";
}
