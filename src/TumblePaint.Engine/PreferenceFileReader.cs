using System.Globalization;
using System.Text;
using System.Text.Json;

namespace TumblePaint.Platform;

/// <summary>
/// Reads the bytes of a preferences file into ints and strings, keeping all it can and naming what it drops.
/// UTF-8 is read with or without its byte-order mark, and UTF-16 after its mark. The JSON is read in order up to the
/// place where its text breaks off; from the line holding that place the file is read line by line, since the store
/// writes one key a line, so a damaged line costs its own key and no other. A byte that is not UTF-8 is read with its
/// top bit cleared, which undoes the flip of that bit; an escape naming a lone surrogate is kept as U+FFFD. Never throws.
/// </summary>
internal sealed class PreferenceFileReader
{
    private const string INTS_MEMBER = "ints";
    private const string STRINGS_MEMBER = "strings";
    private const int SHOWN_VALUE_LENGTH = 24;

    private static readonly byte[] utf8Mark = { 0xEF, 0xBB, 0xBF };
    private static readonly byte[] utf16LittleMark = { 0xFF, 0xFE };
    private static readonly byte[] utf16BigMark = { 0xFE, 0xFF };

    private readonly Dictionary<string, int> ints;
    private readonly Dictionary<string, string> strings;
    private readonly List<string> problems;
    private readonly byte[] text;
    private readonly JsonReaderOptions options;
    private List<int> lineStarts;
    private int resume = -1;
    // How many problems there were when the member at resume began: those it added go if it is read again.
    private int resumeProblems;

    private enum Section
    {
        Ints,
        Strings,
        // A member the store does not write, or whose name cannot be read: its values go by their kind.
        ByKind,
    }

    private PreferenceFileReader(byte[] text, Dictionary<string, int> ints, Dictionary<string, string> strings, List<string> problems)
    {
        this.text = text;
        this.ints = ints;
        this.strings = strings;
        this.problems = problems;
        // Depth is limited by the length only: a value nested however deep is one bad value, not a break.
        options = new JsonReaderOptions { MaxDepth = Math.Max(64, text.Length) };
    }

    /// <summary>
    /// Reads <paramref name="file"/> into the two maps, adding a line to <paramref name="problems"/> for each thing
    /// dropped or damaged. Returns the name of the encoding when it was not UTF-8, otherwise null.
    /// </summary>
    public static string Read(ReadOnlySpan<byte> file, Dictionary<string, int> ints, Dictionary<string, string> strings, List<string> problems)
    {
        var encoding = file.StartsWith(utf16LittleMark) ? "UTF-16 LE" : file.StartsWith(utf16BigMark) ? "UTF-16 BE" : null;
        if (encoding == null)
        {
            new PreferenceFileReader(file.StartsWith(utf8Mark) ? file[utf8Mark.Length..].ToArray() : file.ToArray(), ints, strings, problems).ReadAll();
            return null;
        }

        new PreferenceFileReader(FromUtf16(file[2..], bigEndian: encoding == "UTF-16 BE"), ints, strings, problems).ReadAll();
        if (ints.Count + strings.Count > 0) return encoding;

        // Two damaged bytes at the front of a UTF-8 file can look like the mark: read it as UTF-8 too, keep the better.
        var utf8Ints = new Dictionary<string, int>(StringComparer.Ordinal);
        var utf8Strings = new Dictionary<string, string>(StringComparer.Ordinal);
        var utf8Problems = new List<string>();
        new PreferenceFileReader(file.ToArray(), utf8Ints, utf8Strings, utf8Problems).ReadAll();
        if (utf8Ints.Count + utf8Strings.Count == 0) return encoding;
        foreach (var (key, value) in utf8Ints) ints[key] = value;
        foreach (var (key, value) in utf8Strings) strings[key] = value;
        problems.Clear();
        problems.AddRange(utf8Problems);
        return null;
    }

    /// <summary>
    /// A key that is none of <paramref name="known"/> has a damaged name. One character (changed, lost or added)
    /// away from exactly one known key that was not read, it is read as that key; otherwise it is dropped, as no
    /// reader would ever ask for it. Either is named, so the file is copied aside with its original.
    /// </summary>
    public static void RecogniseKeys(Dictionary<string, int> ints, Dictionary<string, string> strings, IReadOnlyCollection<string> known, List<string> problems)
    {
        var missing = known.Where(key => !ints.ContainsKey(key) && !strings.ContainsKey(key)).ToList();
        foreach (var key in ints.Keys.Concat(strings.Keys).Where(key => !known.Contains(key)).ToList())
        {
            var matches = missing.FindAll(name => OneEditApart(key, name));
            var isInt = ints.Remove(key, out var number);
            strings.Remove(key, out var value);
            if (matches.Count != 1)
            {
                problems.Add("the key \"" + Shorten(key) + "\" is none the game stores, and is dropped");
                continue;
            }

            var name = matches[0];
            if (isInt) ints[name] = number;
            else strings[name] = value;
            missing.Remove(name);
            problems.Add("the key \"" + Shorten(key) + "\" is read as \"" + name + "\", its name being damaged");
        }
    }

    private static bool OneEditApart(string a, string b)
    {
        if (Math.Abs(a.Length - b.Length) > 1) return false;
        var start = 0;
        while (start < a.Length && start < b.Length && a[start] == b[start]) start++;
        int endA = a.Length, endB = b.Length;
        while (endA > start && endB > start && a[endA - 1] == b[endB - 1])
        {
            endA--;
            endB--;
        }

        return endA - start <= 1 && endB - start <= 1;
    }

    // UTF-16 as UTF-8; a lone surrogate becomes its escape, so inside a string it is named as undecodable text and
    // elsewhere it breaks the text off like any stray character. An odd last byte is dropped.
    private static byte[] FromUtf16(ReadOnlySpan<byte> bytes, bool bigEndian)
    {
        var units = new char[bytes.Length / 2];
        for (var i = 0; i < units.Length; i++)
        {
            units[i] = bigEndian ? (char)(bytes[2 * i] << 8 | bytes[2 * i + 1]) : (char)(bytes[2 * i + 1] << 8 | bytes[2 * i]);
        }

        var decoded = new StringBuilder(units.Length);
        for (var i = 0; i < units.Length; i++)
        {
            if (char.IsHighSurrogate(units[i]) && i + 1 < units.Length && char.IsLowSurrogate(units[i + 1]))
            {
                decoded.Append(units[i]).Append(units[++i]);
            }
            else if (char.IsSurrogate(units[i]))
            {
                decoded.Append("\\u").Append(((int)units[i]).ToString("x4", CultureInfo.InvariantCulture));
            }
            else
            {
                decoded.Append(units[i]);
            }
        }

        return Encoding.UTF8.GetBytes(decoded.ToString());
    }

    private void ReadAll()
    {
        RepairBytes();
        var reader = new Utf8JsonReader(text, options);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the top level is not an object");
                ReadLines(0, 0);
                return;
            }

            ReadMembers(ref reader, Section.ByKind, top: true);
            // Text after the top-level object is damage too, though nothing was lost to it.
            reader.Read();
        }
        catch (JsonException e)
        {
            var line = (int)(e.LineNumber ?? 0);
            if (resume >= 0) problems.RemoveRange(resumeProblems, problems.Count - resumeProblems);
            var at = problems.Count;
            problems.Add(null);
            var kept = ReadLines(resume >= 0 ? Math.Min(resume, line) : line, line);
            problems[at] = "the text breaks off at line " + Shown(line)
                + ", byte " + (e.BytePositionInLine + 1 ?? 0).ToString(CultureInfo.InvariantCulture)
                + (kept > 0 ? ", and the lines from there are read one by one" : ", and nothing after that is read");
        }
    }

    // A byte that is not UTF-8 where the store writes only UTF-8 is read with its top bit cleared: a bit flipped on
    // the disk, the most common damage, then costs nothing, and any other such byte is as lost as it was.
    private void RepairBytes()
    {
        var repaired = 0;
        var first = -1;
        for (var i = 0; i < text.Length;)
        {
            if (Rune.DecodeFromUtf8(text.AsSpan(i), out _, out var length) == System.Buffers.OperationStatus.Done)
            {
                i += length;
                continue;
            }

            if (first < 0) first = i;
            for (var end = i + length; i < end; i++) text[i] &= 0x7F;
            repaired += length;
        }

        if (repaired == 0) return;
        problems.Add(repaired.ToString(CultureInfo.InvariantCulture) + (repaired == 1 ? " byte is" : " bytes are")
            + " not UTF-8 and read with the top bit cleared, the first on line " + Shown(LineOf(first)));
    }

    // The members of the top-level object (its sections, and any pair that slipped out of them) or of one section.
    // While a member is being read, resume holds its line: should the text break off before it is settled, the
    // reading line by line starts there. A value is kept once the token after it has been read: a file cut short
    // in the middle of a number still ends in a number, a smaller one.
    private void ReadMembers(ref Utf8JsonReader reader, Section kind, bool top)
    {
        string pendingKey = null;
        var pendingIsInt = false;
        var pendingInt = 0;
        string pendingText = null;
        while (reader.Read())
        {
            if (pendingKey != null) Keep(pendingKey, pendingIsInt, pendingInt, pendingText);
            pendingKey = null;
            resume = -1;
            if (reader.TokenType != JsonTokenType.PropertyName) return;

            var line = LineOf(reader.TokenStartIndex);
            resume = line;
            resumeProblems = problems.Count;
            // A name that cannot all be decoded is kept as far as it goes, so a store that knows its keys can
            // still tell which one it was.
            var named = TryGetText(ref reader, out var key);
            if (!named) key = JsonText.DecodeLoosely(reader.ValueSpan);
            reader.Read();
            if (top && (reader.TokenType == JsonTokenType.StartObject || key is INTS_MEMBER or STRINGS_MEMBER))
            {
                ReadSection(ref reader, named ? key : null, line);
                continue;
            }

            if (!named) problems.Add("the key on line " + Shown(line) + " is not readable text; it is read as \"" + Shorten(key) + "\"");

            if (top) problems.Add("\"" + key + "\" stands outside \"ints\" and \"strings\"; it is read by kind");
            var wantsInt = kind == Section.Ints || (kind == Section.ByKind && reader.TokenType == JsonTokenType.Number);
            if (wantsInt && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out pendingInt))
            {
                pendingKey = key;
                pendingIsInt = true;
            }
            else if (!wantsInt && reader.TokenType == JsonTokenType.String)
            {
                if (!TryGetText(ref reader, out pendingText))
                {
                    pendingText = JsonText.DecodeLoosely(reader.ValueSpan);
                    problems.Add("string \"" + key + "\" holds text that cannot all be decoded; it is kept as \"" + Shorten(pendingText) + "\"");
                }

                pendingKey = key;
                pendingIsInt = false;
            }
            else
            {
                if (wantsInt) ints.Remove(key);
                else strings.Remove(key);
                problems.Add((wantsInt ? "int \"" : "string \"") + key + "\" holds " + ValueText(ref reader)
                    + (wantsInt ? ", not a whole number" : ", not text"));
                SkipWithinLine(ref reader, line);
            }
        }
    }

    private void ReadSection(ref Utf8JsonReader reader, string name, int line)
    {
        var shown = name ?? "the member on line " + Shown(line);
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add("\"" + shown + "\" holds " + ValueText(ref reader) + ", not an object");
            SkipWithinLine(ref reader, line);
            return;
        }

        var section = name switch
        {
            INTS_MEMBER => Section.Ints,
            STRINGS_MEMBER => Section.Strings,
            _ => Section.ByKind,
        };
        if (section == Section.ByKind)
        {
            problems.Add((name != null ? "\"" + name + "\" is not \"ints\" or \"strings\"" : "the name on line " + Shown(line) + " is not readable text")
                + "; what it holds is read by kind");
        }

        ReadMembers(ref reader, section, top: false);
    }

    // Skips a value that is not kept. The store writes no value over more than one line: one that runs on holds
    // lines that may be keys of their own, so the text counts as broken off on the next line.
    private void SkipWithinLine(ref Utf8JsonReader reader, int line)
    {
        reader.Skip();
        resume = -1;
        if (LineOf(reader.TokenStartIndex) != line)
        {
            throw new JsonException("a value runs on past its line", null, line + 1, 0);
        }
    }

    // Reads the lines from the first one given on, one "key": value pair or more a line, each by the kind of its
    // value. A line counts only when a comma or the end of the line follows its value, so a value cut short with the
    // file is not taken for a smaller one. The line where the text broke off is named there already.
    // Returns how many values were kept.
    private int ReadLines(int first, int brokenLine)
    {
        var kept = 0;
        var lines = LineStarts();
        for (var n = first; n < lines.Count; n++)
        {
            var content = Trim(LineBytes(n));
            if (content.IsEmpty || IsStructure(content)) continue;
            var ended = content[^1] == (byte)',' || n + 1 < lines.Count;
            var body = content[^1] == (byte)',' ? Trim(content[..^1]) : content;
            if (body.IsEmpty || body[^1] == (byte)'{') continue;
            var pairs = new List<(string key, bool isInt, int number, string text)>();
            if (ended && body[0] == (byte)'"' && (TryReadPairs(body, pairs) || TryReadDamagedText(body, n, pairs)))
            {
                foreach (var (key, isInt, number, value) in pairs) Keep(key, isInt, number, value);
                kept += pairs.Count;
            }
            else if (n != brokenLine)
            {
                problems.Add("line " + Shown(n) + (ended ? " cannot be read" : " is cut short"));
            }
        }

        return kept;
    }

    // The pairs of one line read strictly as the members of an object, all or none.
    private bool TryReadPairs(ReadOnlySpan<byte> body, List<(string, bool, int, string)> pairs)
    {
        var json = new byte[body.Length + 2];
        json[0] = (byte)'{';
        body.CopyTo(json.AsSpan(1));
        json[^1] = (byte)'}';
        var reader = new Utf8JsonReader(json, options);
        try
        {
            reader.Read();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                if (!TryGetText(ref reader, out var key)) return false;
                reader.Read();
                if (reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out var number)) pairs.Add((key, true, number, null));
                else if (reader.TokenType == JsonTokenType.String && TryGetText(ref reader, out var value)) pairs.Add((key, false, 0, value));
                else return false;
            }

            return !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
        finally
        {
            if (reader.TokenType != JsonTokenType.EndObject) pairs.Clear();
        }
    }

    // A "key": "text" line whose text is damaged (a stray quote, a broken escape, bytes that are not UTF-8): the
    // key must read whole, the text is taken loosely from its first quote to its last.
    private bool TryReadDamagedText(ReadOnlySpan<byte> body, int line, List<(string, bool, int, string)> pairs)
    {
        var close = 1;
        while (close < body.Length && body[close] != (byte)'"') close += body[close] == (byte)'\\' ? 2 : 1;
        if (close >= body.Length) return false;
        var reader = new Utf8JsonReader(body[..(close + 1)], options);
        string key;
        try
        {
            if (!reader.Read() || !TryGetText(ref reader, out key) || key.Contains('\uFFFD')) return false;
        }
        catch (JsonException)
        {
            return false;
        }

        var rest = Trim(body[(close + 1)..]);
        if (rest.Length < 3 || rest[0] != (byte)':') return false;
        rest = Trim(rest[1..]);
        if (rest.Length < 2 || rest[0] != (byte)'"' || rest[^1] != (byte)'"') return false;
        var value = JsonText.DecodeLoosely(rest[1..^1]);
        pairs.Add((key, false, 0, value));
        problems.Add("string \"" + key + "\" on line " + Shown(line) + " is damaged; it is kept as \"" + Shorten(value) + "\"");
        return true;
    }

    private void Keep(string key, bool isInt, int value, string text)
    {
        if (!isInt)
        {
            ints.Remove(key);
            strings[key] = text;
        }
        else if (!strings.ContainsKey(key))
        {
            // A key held as text wins, wherever in the file it stands.
            ints[key] = value;
        }
    }

    private static bool IsStructure(ReadOnlySpan<byte> content) =>
        content.Length <= 2 && content[0] is (byte)'{' or (byte)'}' && (content.Length == 1 || content[1] == (byte)',');

    private static ReadOnlySpan<byte> Trim(ReadOnlySpan<byte> bytes) => bytes.Trim(" \t\r"u8);

    private ReadOnlySpan<byte> LineBytes(int n)
    {
        var lines = LineStarts();
        var end = n + 1 < lines.Count ? lines[n + 1] - 1 : text.Length;
        return text.AsSpan(lines[n], end - lines[n]);
    }

    private List<int> LineStarts()
    {
        if (lineStarts != null) return lineStarts;
        lineStarts = new List<int> { 0 };
        for (var i = 0; i < text.Length; i++)
        {
            if (text[i] == (byte)'\n') lineStarts.Add(i + 1);
        }

        return lineStarts;
    }

    private int LineOf(long index)
    {
        var found = LineStarts().BinarySearch((int)index);
        return found >= 0 ? found : ~found - 1;
    }

    private static string Shown(int line) => (line + 1).ToString(CultureInfo.InvariantCulture);

    // A string whose escapes name a lone surrogate, or whose bytes are not UTF-8, cannot be read as text.
    private static bool TryGetText(ref Utf8JsonReader reader, out string value)
    {
        try
        {
            value = reader.GetString();
            return true;
        }
        catch (InvalidOperationException)
        {
            value = null;
            return false;
        }
    }

    private static string ValueText(ref Utf8JsonReader reader)
    {
        switch (reader.TokenType)
        {
            case JsonTokenType.StartObject:
                return "an object";
            case JsonTokenType.StartArray:
                return "an array";
            case JsonTokenType.String:
                return "\"" + Shorten(Encoding.UTF8.GetString(reader.ValueSpan)) + "\"";
            default:
                return Shorten(Encoding.UTF8.GetString(reader.ValueSpan));
        }
    }

    private static string Shorten(string value) =>
        value.Length <= SHOWN_VALUE_LENGTH ? value : value[..SHOWN_VALUE_LENGTH] + "…";
}
