using System.Text.Json;

namespace TumblePaint.Tests.Desktop;

/// <summary>Reads what a desktop run left in its preferences file: an int, or a stored JSON array of names.</summary>
internal static class StoredPrefsFile
{
    /// <summary>A preferences file holding only <paramref name="coins"/>, as a player with that balance has.</summary>
    public static void WriteCoins(string path, int coins) =>
        File.WriteAllText(path, "{\"ints\": {\"coinsAmount\": " + coins + "}, \"strings\": {}}");

    public static int Int(string path, string key, int fallback)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        return doc.RootElement.TryGetProperty("ints", out var ints) && ints.TryGetProperty(key, out var value) ? value.GetInt32() : fallback;
    }

    /// <summary>The names of a string key stored as a JSON array; none when the key was never written.</summary>
    public static List<string> Names(string path, string key)
    {
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        if (!doc.RootElement.TryGetProperty("strings", out var strings) || !strings.TryGetProperty(key, out var value)) return new List<string>();
        return JsonSerializer.Deserialize<List<string>>(value.GetString() ?? "[]") ?? new List<string>();
    }
}
