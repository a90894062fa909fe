using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;

namespace TumblePaint.Platform;

/// <summary>
/// Reading and writing the JSON texts the game stores and receives. Writers give compact text
/// ("[15,60,100]"); readers never throw: text of the wrong shape makes them return false with the
/// problem in <c>error</c> and an empty (or default) value.
/// </summary>
public static class JsonText
{
    private static readonly JsonSerializerOptions recordOptions = new()
    {
        IncludeFields = true,
        PropertyNameCaseInsensitive = false,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Reads a JSON array of integers such as "[15, 60, 100]"; floats, strings and nesting are errors.</summary>
    public static bool TryReadIntList(string text, out List<int> list, out string error)
    {
        list = new List<int>();
        if (!TryParseRoot(text, JsonValueKind.Array, "an array", out var document, out error))
        {
            return false;
        }

        using (document)
        {
            var index = 0;
            foreach (var item in document.RootElement.EnumerateArray())
            {
                if (!TryGetInt(item, out var value))
                {
                    error = "item " + index.ToString(CultureInfo.InvariantCulture) + " is not an integer: " + item.GetRawText();
                    list.Clear();
                    return false;
                }

                list.Add(value);
                index++;
            }
        }

        return true;
    }

    public static string WriteIntList(IEnumerable<int> values)
    {
        var builder = new StringBuilder();
        builder.Append('[');
        if (values != null)
        {
            var first = true;
            foreach (var value in values)
            {
                if (!first)
                {
                    builder.Append(',');
                }

                builder.Append(value.ToString(CultureInfo.InvariantCulture));
                first = false;
            }
        }

        return builder.Append(']').ToString();
    }

    /// <summary>Reads a JSON array of strings such as ["a","b"]; nulls, numbers and nesting are errors.</summary>
    public static bool TryReadStringList(string text, out List<string> list, out string error)
    {
        list = new List<string>();
        if (!TryParseRoot(text, JsonValueKind.Array, "an array", out var document, out error))
        {
            return false;
        }

        using (document)
        {
            var index = 0;
            foreach (var item in document.RootElement.EnumerateArray())
            {
                if (item.ValueKind != JsonValueKind.String)
                {
                    error = "item " + index.ToString(CultureInfo.InvariantCulture) + " is not a string: " + item.GetRawText();
                    list.Clear();
                    return false;
                }

                list.Add(item.GetString());
                index++;
            }
        }

        return true;
    }

    /// <summary>Writes compact text such as ["a","b"]; a null item is written as the empty string.</summary>
    public static string WriteStringList(IEnumerable<string> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartArray();
            if (values != null)
            {
                foreach (var value in values)
                {
                    writer.WriteStringValue(value ?? string.Empty);
                }
            }

            writer.WriteEndArray();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>Reads a JSON object of integers such as {"a":1,"b":2}; a repeated name keeps its last value.</summary>
    public static bool TryReadIntMap(string text, out Dictionary<string, int> map, out string error)
    {
        map = new Dictionary<string, int>(StringComparer.Ordinal);
        if (!TryParseRoot(text, JsonValueKind.Object, "an object", out var document, out error))
        {
            return false;
        }

        using (document)
        {
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (!TryGetInt(member.Value, out var value))
                {
                    error = "value of \"" + member.Name + "\" is not an integer: " + member.Value.GetRawText();
                    map.Clear();
                    return false;
                }

                map[member.Name] = value;
            }
        }

        return true;
    }

    /// <summary>Writes compact text such as {"a":1,"b":2} in the map's enumeration order.</summary>
    public static string WriteIntMap(IDictionary<string, int> map)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            if (map != null)
            {
                foreach (var pair in map)
                {
                    writer.WriteNumber(pair.Key ?? string.Empty, pair.Value);
                }
            }

            writer.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.GetBuffer(), 0, (int)buffer.Length);
    }

    /// <summary>
    /// Reads a record, list or nested lists of records. Public fields and properties are matched by
    /// their exact names; members missing from the text keep their defaults, unknown members are
    /// ignored. The text "null" is an error.
    /// </summary>
    public static bool TryRead<T>(string text, out T value, out string error)
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            value = JsonSerializer.Deserialize<T>(text, recordOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            error = e.Message;
            return false;
        }

        if (value == null)
        {
            error = "the text is null";
            return false;
        }

        error = null;
        return true;
    }

    /// <summary>
    /// Writes a record, list or nested lists of records as compact text with public fields included.
    /// A value that cannot be written (a reference cycle, an unsupported member) logs an error and gives "".
    /// </summary>
    public static string Write<T>(T value)
    {
        try
        {
            return JsonSerializer.Serialize(value, recordOptions);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            Log.Error("Cannot write " + typeof(T).Name + " as JSON: " + e.Message);
            return string.Empty;
        }
    }

    private static bool TryParseRoot(string text, JsonValueKind kind, string kindName, out JsonDocument document, out string error)
    {
        document = null;
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "the text is empty";
            return false;
        }

        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            error = e.Message;
            return false;
        }

        if (document.RootElement.ValueKind != kind)
        {
            error = "expected " + kindName + " but found " + Describe(document.RootElement.ValueKind);
            document.Dispose();
            document = null;
            return false;
        }

        error = null;
        return true;
    }

    private static bool TryGetInt(JsonElement element, out int value)
    {
        value = 0;
        return element.ValueKind == JsonValueKind.Number && element.TryGetInt32(out value);
    }

    private static string Describe(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "an array",
        JsonValueKind.String => "a string",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "a boolean",
        JsonValueKind.Null => "null",
        _ => "nothing",
    };
}
