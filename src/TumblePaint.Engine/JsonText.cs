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

    private const int SHOWN_LENGTH = 24;
    private const int DEFAULT_MAX_DEPTH = 64;
    private const char REPLACEMENT = '\uFFFD';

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

    /// <summary>Reads a JSON array of strings such as ["a","b"]; nulls, numbers, nesting and undecodable text are errors.</summary>
    public static bool TryReadStringList(string text, out List<string> list, out string error)
    {
        var problems = new List<string>();
        list = SalvageStringList(text, problems);
        return Strict(ref list, problems, out error);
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
        var problems = new List<string>();
        map = SalvageIntMap(text, problems);
        return Strict(ref map, problems, out error);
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

    /// <summary>
    /// Reads a JSON array of strings keeping every string it can. An item that is no string (a number, null, an
    /// object, an array nested however deep) or whose text cannot be decoded is left out and named in
    /// <paramref name="problems"/>; so is a place where the text breaks off, after which reading goes on from the
    /// next string. Null when the text is no array at all.
    /// </summary>
    public static List<string> SalvageStringList(string text, List<string> problems)
    {
        var items = Walk(text, isObject: false, (byte)'"', problems);
        if (items == null) return null;
        var list = new List<string>(items.Count);
        foreach (var item in items)
        {
            if (item.Raw == null) continue;
            if (item.Kind != JsonTokenType.String) problems.Add(item.Label + " is not a string: " + Shorten(item.Raw));
            else if (!IsReadable(item.Text)) problems.Add(item.Label + " is not readable text: " + Shorten(item.Raw));
            else list.Add(item.Text);
        }

        return list;
    }

    /// <summary>
    /// Reads a JSON object of integers keeping every member it can, in text order, a repeated name keeping its last
    /// value; a member that is not a whole number, or whose name cannot be decoded, is left out and named in
    /// <paramref name="problems"/>. Null when the text is no object at all.
    /// </summary>
    public static Dictionary<string, int> SalvageIntMap(string text, List<string> problems)
    {
        var items = Walk(text, isObject: true, (byte)'"', problems);
        if (items == null) return null;
        var map = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (item.Raw == null) continue;
            if (!IsReadable(item.Name)) problems.Add("a name that is not readable text: " + Shorten(item.RawName));
            else if (item.Number is not int value) problems.Add(item.Label + " is not an integer: " + Shorten(item.Raw));
            else map[item.Name] = value;
        }

        return map;
    }

    /// <summary>
    /// The raw text of each member of a JSON object, by name in text order, for members whose values are records of
    /// their own; a member whose name cannot be decoded is left out and named in <paramref name="problems"/>, as is a
    /// place where the text breaks off. Null when the text is no object at all.
    /// </summary>
    public static Dictionary<string, string> SalvageRawMap(string text, List<string> problems)
    {
        var items = Walk(text, isObject: true, (byte)'"', problems);
        if (items == null) return null;
        var map = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var item in items)
        {
            if (item.Raw == null) continue;
            if (!IsReadable(item.Name)) problems.Add("a name that is not readable text: " + Shorten(item.RawName));
            else map[item.Name] = item.Raw;
        }

        return map;
    }

    /// <summary>
    /// The raw text of each item of a JSON array, for items read in more than one way. Where the text breaks off,
    /// that is named in <paramref name="problems"/>, the item gets null, so the others keep their places, and reading
    /// goes on from the next <paramref name="itemStart"/> (a quote, a bracket or a brace) that begins an item, so that
    /// the rest of a broken item is not taken for items of its own. Null when the text is no array at all.
    /// </summary>
    public static List<string> SalvageItems(string text, char itemStart, List<string> problems) =>
        Walk(text, isObject: false, (byte)itemStart, problems)?.ConvertAll(item => item.Raw);

    /// <summary>Shortens a stored text for a log line.</summary>
    public static string Shorten(string text) =>
        text == null || text.Length <= SHOWN_LENGTH ? text : text[..SHOWN_LENGTH] + "…";

    /// <summary>
    /// The text of a JSON string from its raw bytes between the quotes, as far as it can be read: a byte that is not
    /// UTF-8, a broken escape or a lone surrogate becomes U+FFFD, and a quote left bare stands for itself.
    /// </summary>
    internal static string DecodeLoosely(ReadOnlySpan<byte> raw)
    {
        var text = new StringBuilder(raw.Length);
        var i = 0;
        while (i < raw.Length)
        {
            var escape = raw[i..].IndexOf((byte)'\\');
            var plain = escape < 0 ? raw[i..] : raw.Slice(i, escape);
            text.Append(Encoding.UTF8.GetString(plain));
            i += plain.Length;
            if (escape < 0) break;
            i += AppendEscape(raw[i..], text);
        }

        // A surrogate is text only as one half of a pair.
        for (var c = 0; c < text.Length; c++)
        {
            if (char.IsHighSurrogate(text[c]) && c + 1 < text.Length && char.IsLowSurrogate(text[c + 1])) c++;
            else if (char.IsSurrogate(text[c])) text[c] = REPLACEMENT;
        }

        return text.ToString();
    }

    // Appends what the escape at the start of raw stands for and returns how many bytes it took.
    private static int AppendEscape(ReadOnlySpan<byte> raw, StringBuilder text)
    {
        if (raw.Length < 2)
        {
            text.Append(REPLACEMENT);
            return raw.Length;
        }

        switch (raw[1])
        {
            case (byte)'"' or (byte)'\\' or (byte)'/':
                text.Append((char)raw[1]);
                return 2;
            case (byte)'b':
                text.Append('\b');
                return 2;
            case (byte)'f':
                text.Append('\f');
                return 2;
            case (byte)'n':
                text.Append('\n');
                return 2;
            case (byte)'r':
                text.Append('\r');
                return 2;
            case (byte)'t':
                text.Append('\t');
                return 2;
            case (byte)'u' when raw.Length >= 6 && int.TryParse(Encoding.ASCII.GetString(raw.Slice(2, 4)), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var unit):
                text.Append((char)unit);
                return 6;
            default:
                text.Append(REPLACEMENT);
                return 2;
        }
    }

    // Text that came through whole: U+FFFD is what an undecodable byte of a stored file reads as.
    private static bool IsReadable(string text) => text != null && text.IndexOf(REPLACEMENT) < 0;

    private static bool Strict<T>(ref T value, List<string> problems, out string error)
        where T : class, new()
    {
        if (value != null && problems.Count == 0)
        {
            error = null;
            return true;
        }

        error = problems.Count > 0 ? problems[0] : "the text is empty";
        value = new T();
        return false;
    }

    private readonly record struct Item(int Index, string Name, string RawName, JsonTokenType Kind, string Raw, string Text, int? Number)
    {
        public string Label => Name != null ? "\"" + Name + "\"" : "item " + Index.ToString(CultureInfo.InvariantCulture);
    }

    // The items of the top-level array, or the members of the top-level object, each with its raw text. Depth is
    // limited only by the text's length, so an item nested however deep is one bad item. Where the text breaks off,
    // reading goes on from the next item as if a new array (object) began there. Null when the text is none.
    private static List<Item> Walk(string text, bool isObject, byte itemStart, List<string> problems)
    {
        if (string.IsNullOrWhiteSpace(text))
        {
            problems.Add("the text is empty");
            return null;
        }

        var bytes = Encoding.UTF8.GetBytes(text);
        var open = isObject ? JsonTokenType.StartObject : JsonTokenType.StartArray;
        var bracket = isObject ? (byte)'{' : (byte)'[';
        var options = new JsonReaderOptions { MaxDepth = Math.Max(DEFAULT_MAX_DEPTH, bytes.Length) };
        var reader = new Utf8JsonReader(bytes, options);
        var items = new List<Item>();
        var offset = 0;
        var index = 0;
        if (!StartsAs(ref reader, open, out var found, out var isJson))
        {
            // A damaged opening bracket: what follows is read when the text begins with something that is no JSON,
            // or with a value that the end of the text shows to be this array's (object's) first item.
            var first = NextItemStart(bytes, 0, itemStart);
            if (first < 0 || (isJson && !text.AsSpan().TrimEnd().EndsWith(isObject ? "}" : "]")))
            {
                problems.Add("expected " + (isObject ? "an object" : "an array") + " but found " + found);
                return null;
            }

            problems.Add("the text does not begin as " + (isObject ? "an object" : "an array") + ", and reading goes on from its first item");
            bytes = [bracket, .. bytes.AsSpan(first)];
            reader = new Utf8JsonReader(bytes, options);
            reader.Read();
        }

        while (true)
        {
            try
            {
                ReadItems(ref reader, bytes, offset, isObject, items, ref index);
                // Anything but white space after the end throws.
                reader.Read();
                return items;
            }
            catch (JsonException)
            {
                // The reader stops at the start of the token it could not read; the next item is looked for after it.
                var at = offset + (int)reader.BytesConsumed;
                var next = NextItemStart(bytes, at + 1, itemStart);
                problems.Add("the text breaks off in " + (isObject ? "member " : "item ") + index.ToString(CultureInfo.InvariantCulture)
                    + (next < 0 ? ", and nothing after that is read" : ", and reading goes on from the next item"));
                items.Add(new Item(index++, null, null, JsonTokenType.None, null, null, null));
                if (next < 0) return items;
                // The byte before it, already passed, becomes the opening bracket of the rest.
                offset = next - 1;
                bytes[offset] = bracket;
                reader = new Utf8JsonReader(bytes.AsSpan(offset), options);
                reader.Read();
            }
        }
    }

    private static bool StartsAs(ref Utf8JsonReader reader, JsonTokenType open, out string found, out bool isJson)
    {
        try
        {
            var read = reader.Read();
            found = Describe(read ? reader.TokenType : JsonTokenType.None);
            isJson = read;
            return read && reader.TokenType == open;
        }
        catch (JsonException e)
        {
            found = "text that is not JSON (" + e.Message + ")";
            isJson = false;
            return false;
        }
    }

    // Where the next item seems to begin: its first byte, not glued to a word (so not the closing quote of a string).
    private static int NextItemStart(byte[] bytes, int from, byte itemStart)
    {
        for (var i = from; i < bytes.Length; i++)
        {
            if (bytes[i] == itemStart && (i == 0 || !IsWordByte(bytes[i - 1]))) return i;
        }

        return -1;
    }

    private static bool IsWordByte(byte b) => b is >= (byte)'a' and <= (byte)'z' or >= (byte)'A' and <= (byte)'Z' or >= (byte)'0' and <= (byte)'9' or (byte)'_';

    private static void ReadItems(ref Utf8JsonReader reader, byte[] bytes, int offset, bool isObject, List<Item> items, ref int index)
    {
        while (reader.Read() && reader.TokenType is not (JsonTokenType.EndArray or JsonTokenType.EndObject))
        {
            string name = null, rawName = null;
            if (isObject)
            {
                rawName = RawText(bytes, offset + (int)reader.TokenStartIndex, offset + (int)reader.BytesConsumed);
                name = TryGetText(ref reader, out var decoded) ? decoded : null;
                reader.Read();
            }

            var kind = reader.TokenType;
            var start = offset + (int)reader.TokenStartIndex;
            string text = null;
            if (kind == JsonTokenType.String) TryGetText(ref reader, out text);
            int? number = kind == JsonTokenType.Number && reader.TryGetInt32(out var value) ? value : null;
            if (kind is JsonTokenType.StartArray or JsonTokenType.StartObject) reader.Skip();
            var raw = RawText(bytes, start, offset + (int)reader.BytesConsumed);
            items.Add(new Item(index++, name, rawName, kind, raw, text, number));
        }
    }

    private static string RawText(byte[] buffer, int start, int end) => Encoding.UTF8.GetString(buffer, start, end - start);

    // A string whose escapes name a lone surrogate, or whose bytes are not UTF-8, cannot be read as text.
    private static bool TryGetText(ref Utf8JsonReader reader, out string text)
    {
        try
        {
            text = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            text = null;
            return false;
        }
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.StartObject => "an object",
        JsonTokenType.StartArray => "an array",
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a number",
        JsonTokenType.True or JsonTokenType.False => "a boolean",
        JsonTokenType.Null => "null",
        _ => "nothing",
    };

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
