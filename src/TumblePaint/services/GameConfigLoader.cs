using System.Globalization;
using System.Reflection;
using System.Text.Json;
using TumblePaint.Board;
using TumblePaint.Platform;

namespace TumblePaint.Services;

/// <summary>
/// Reads the game configuration from a JSON file holding an object "game_settings". Each of its fields replaces
/// the default of the field with the same name; a field of the wrong type or outside its
/// <see cref="ConfigRangeAttribute"/> keeps its default, and a file that cannot be read or parsed keeps them all.
/// Problems are warnings: the game always gets a usable record.
/// </summary>
public static class GameConfigLoader
{
    public const string CONFIG_FOLDER = "config";
    public const string CONFIG_FILE = "game_settings.json";
    public const string SETTINGS_OBJECT = "game_settings";
    /// <summary>The largest settings file read; the shipped one is 2 KB, and every list in it fits many times over.</summary>
    public const long MAX_FILE_BYTES = RegularFile.TEXT_LIMIT;

    private static readonly Dictionary<string, FieldInfo> fields = ReadFields();

    /// <summary>content/config/game_settings.json beside the content/levels folder, or null when there is no content folder.</summary>
    public static string FindDefaultPath()
    {
        var levels = LevelLibrary.FindLevelsDirectory();
        var content = levels == null ? null : Path.GetDirectoryName(levels);
        return content == null ? null : Path.Combine(content, CONFIG_FOLDER, CONFIG_FILE);
    }

    /// <summary>The configuration in <paramref name="path"/>; null means the file in the content folder.</summary>
    public static ZomoKitGameConfig Load(string path)
    {
        path ??= FindDefaultPath();
        if (path == null)
        {
            Log.Info("No game settings file found; playing with the built-in configuration");
            return new ZomoKitGameConfig();
        }
        if (!RegularFile.TryReadText(path, MAX_FILE_BYTES, out var text, out var problem))
        {
            Log.Warning("Game settings " + path + " " + problem + "; playing with the built-in configuration");
            return new ZomoKitGameConfig();
        }
        return Parse(text, path);
    }

    /// <summary>
    /// Null when <paramref name="path"/> is a settings file the game can read: a regular file, or a link to one, of at most
    /// <see cref="MAX_FILE_BYTES"/>. Otherwise the one line to show instead of starting. Looks without opening anything.
    /// </summary>
    public static string CheckPath(string path)
    {
        var problem = RegularFile.Problem(path, MAX_FILE_BYTES);
        return problem == null ? null : "game settings path " + path + " " + problem;
    }

    /// <summary>The configuration in a text; <paramref name="source"/> names it in warnings.</summary>
    public static ZomoKitGameConfig Parse(string text, string source)
    {
        var config = new ZomoKitGameConfig();
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(text ?? string.Empty);
        }
        catch (JsonException e)
        {
            Log.Warning("Game settings " + source + " is not valid JSON (" + e.Message + "); playing with the built-in configuration");
            return config;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object
                || !doc.RootElement.TryGetProperty(SETTINGS_OBJECT, out var settings)
                || settings.ValueKind != JsonValueKind.Object)
            {
                Log.Warning("Game settings " + source + " has no \"" + SETTINGS_OBJECT + "\" object; playing with the built-in configuration");
                return config;
            }
            foreach (var member in settings.EnumerateObject())
            {
                if (!fields.TryGetValue(member.Name, out var field))
                {
                    Log.Info("Game settings " + source + ": unknown field \"" + member.Name + "\" ignored");
                    continue;
                }
                var range = field.GetCustomAttribute<ConfigRangeAttribute>();
                if (TryConvert(member.Value, field.FieldType, out var value) && IsInRange(value, range)) field.SetValue(config, value);
                else Log.Warning("Game settings " + source + ": \"" + member.Name + "\" should be " + Describe(field.FieldType, range) + " but is " + Shorten(member.Value.GetRawText()) + "; keeping " + Shorten(Convert.ToString(field.GetValue(config), CultureInfo.InvariantCulture)));
            }
        }
        return config;
    }

    private static bool TryConvert(JsonElement element, Type type, out object value)
    {
        value = null;
        if (type == typeof(int))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetInt32(out var i)) return false;
            value = i;
            return true;
        }
        if (type == typeof(float))
        {
            if (element.ValueKind != JsonValueKind.Number || !element.TryGetDouble(out var d) || !float.IsFinite((float)d)) return false;
            value = (float)d;
            return true;
        }
        if (type == typeof(string))
        {
            if (element.ValueKind != JsonValueKind.String) return false;
            value = element.GetString();
            return true;
        }
        if (type == typeof(bool))
        {
            if (element.ValueKind is not (JsonValueKind.True or JsonValueKind.False)) return false;
            value = element.GetBoolean();
            return true;
        }
        return false;
    }

    // A list-valued text is in range when it is a JSON array of at least MinCount integers, each of them in range.
    private static bool IsInRange(object value, ConfigRangeAttribute range)
    {
        if (range == null) return true;
        switch (value)
        {
            case int i:
                return range.Contains(i);
            case float f:
                return range.Contains(f);
            case string text:
                if (!JsonText.TryReadIntList(text, out var list, out _) || !range.AllowsCount(list.Count)) return false;
                foreach (var item in list)
                    if (!range.Contains(item)) return false;
                return true;
            default:
                return true;
        }
    }

    private static string Describe(Type type, ConfigRangeAttribute range)
    {
        if (range == null) return Describe(type);
        if (type == typeof(string))
            return "a JSON array text of at least " + range.MinCount.ToString(CultureInfo.InvariantCulture) + (range.MinCount == 1 ? " integer" : " integers") + ", each " + range.Describe();
        return Describe(type) + " " + range.Describe();
    }

    private static string Describe(Type type) =>
        type == typeof(int) ? "an integer" : type == typeof(float) ? "a number" : type == typeof(string) ? "a string" : type == typeof(bool) ? "a boolean" : type.Name;

    private static string Shorten(string text) => text == null || text.Length <= 40 ? text : text.Substring(0, 40) + "...";

    private static Dictionary<string, FieldInfo> ReadFields()
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var field in typeof(ZomoKitGameConfig).GetFields(BindingFlags.Public | BindingFlags.Instance))
            map[field.Name] = field;
        return map;
    }
}
