using System.Text.Json;
using TumblePaint.Board;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// The texts of one language: a JSON object from key to text, one file per language named by its two-letter
/// code ("en.json"). A file that cannot be read, is no regular file or is too large keeps nothing and says so; a
/// value that is not text is skipped.
/// </summary>
public sealed class LocaleTable
{
    public const string LOCALE_FOLDER = "locale";
    public const string EXTENSION = ".json";

    private readonly Dictionary<string, string> texts = new(StringComparer.Ordinal);

    public string Language { get; }
    public int Count => texts.Count;

    public LocaleTable(string language) => Language = language ?? "";

    public bool Contains(string key) => key != null && texts.ContainsKey(key);

    public bool TryGet(string key, out string text)
    {
        text = null;
        return key != null && texts.TryGetValue(key, out text);
    }

    /// <summary>content/locale beside content/levels, or null when there is no content folder.</summary>
    public static string FindDefaultDirectory()
    {
        var levels = LevelLibrary.FindLevelsDirectory();
        var content = levels == null ? null : Path.GetDirectoryName(levels);
        return content == null ? null : Path.Combine(content, LOCALE_FOLDER);
    }

    /// <summary>The language files of a folder by language code; empty when the folder is missing.</summary>
    public static SortedDictionary<string, string> FindFiles(string directory)
    {
        var files = new SortedDictionary<string, string>(StringComparer.Ordinal);
        if (string.IsNullOrEmpty(directory) || !Directory.Exists(directory)) return files;
        foreach (var path in Directory.GetFiles(directory, "*" + EXTENSION))
            files[Path.GetFileNameWithoutExtension(path).ToLowerInvariant()] = path;
        return files;
    }

    public static LocaleTable Load(string language, string path)
    {
        if (!RegularFile.TryReadText(path, RegularFile.TEXT_LIMIT, out var text, out var problem))
        {
            Log.Warning("Localisation table " + path + " " + problem);
            return new LocaleTable(language);
        }
        return Parse(language, text, path);
    }

    public static LocaleTable Parse(string language, string json, string source)
    {
        var table = new LocaleTable(language);
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(json ?? string.Empty);
        }
        catch (JsonException e)
        {
            Log.Warning("Localisation table " + source + " is not valid JSON (" + e.Message + ")");
            return table;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Localisation table " + source + " is not an object of texts");
                return table;
            }
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String) table.texts[member.Name] = member.Value.GetString();
                else Log.Warning("Localisation table " + source + ": \"" + member.Name + "\" is not text and is skipped");
            }
        }
        return table;
    }
}
