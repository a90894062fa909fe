using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using IOPath = System.IO.Path;

namespace TumblePaint.Platform;

/// <summary>
/// A preference store kept in one JSON file, read once when the store is made:
/// <c>{"ints": {"key": 1}, "strings": {"key": "text"}}</c>, keys written in ordinal order, other
/// members ignored. Values live in memory; <see cref="Save"/> writes a temporary file next to the
/// real one, flushes it to disk and renames it over the real one, so the file is always either the
/// old or the new version. A symbolic link is followed and the file at its end is the one written, so
/// the link stays. A write that fails leaves the changes unsaved, so the next frame tries again;
/// only the first failure of a run of them is logged.
/// The file is read key by key, a UTF-8 byte-order mark allowed: a key whose value cannot be read, or
/// every key after the point where the text breaks off, takes its default, the rest is kept, and a copy
/// of the file is kept as "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;" with one warning naming what was dropped;
/// the next save writes what was kept. A file of which nothing can be read is moved aside under that
/// name instead, and the store starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private const string INTS_MEMBER = "ints";
    private const string STRINGS_MEMBER = "strings";
    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";
    private const int SHOWN_PROBLEMS = 8;
    private const int SHOWN_VALUE_LENGTH = 24;

    private static readonly byte[] byteOrderMark = { 0xEF, 0xBB, 0xBF };

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>
    /// Opens the store at <paramref name="path"/>, loading it when it exists. Throws an
    /// <see cref="IOException"/> with the text of <see cref="CheckPath"/> when the path cannot hold it.
    /// </summary>
    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        var refusal = Refusal(path, FileProbe.Probe(path, out target));
        if (refusal != null) throw new IOException(refusal);
        Load();
    }

    /// <summary>The preferences file as given; a symbolic link stays one.</summary>
    public string Path { get; }

    private readonly string target;
    private bool failing;

    /// <summary>
    /// Null when <paramref name="path"/> can hold the store: a regular file, nothing yet, or a symbolic
    /// link to either. Otherwise one line saying what the path is. Looks without opening or changing anything.
    /// </summary>
    public static string CheckPath(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        return Refusal(path, FileProbe.Probe(path, out _));
    }

    private static string Refusal(string path, FileKind kind)
    {
        var what = kind switch
        {
            FileKind.Missing or FileKind.Regular => null,
            FileKind.Directory => "a directory",
            FileKind.NamedPipe => "a named pipe",
            FileKind.CharacterDevice => "a character device",
            FileKind.BlockDevice => "a block device",
            FileKind.Socket => "a socket",
            FileKind.LinkLoop => "a loop of symbolic links",
            _ => "something other than a file",
        };
        return what == null ? null : "preferences path " + path + " is " + what + ", not a regular file";
    }

    public override void Save()
    {
        base.Save();
        var temp = target + TEMP_SUFFIX;
        try
        {
            var directory = IOPath.GetDirectoryName(target);
            if (!string.IsNullOrEmpty(directory))
            {
                Directory.CreateDirectory(directory);
            }

            var bytes = Serialize();
            using (var stream = new FileStream(temp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temp, target, overwrite: true);
            failing = false;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            if (!failing) Log.Warning("Cannot save preferences to " + Path + ": " + e.Message);
            failing = true;
            HasUnsavedChanges = true;
            TryDelete(temp);
        }
    }

    private void Load()
    {
        if (!File.Exists(target))
        {
            return;
        }

        var problems = new List<string>();
        try
        {
            Read(File.ReadAllBytes(target), problems);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problems.Add(e.Message);
        }

        if (problems.Count == 0)
        {
            return;
        }

        var kept = ints.Count + strings.Count;
        if (kept == 0)
        {
            var moved = MoveAside();
            Log.Warning("Preferences file " + Path + " is unreadable (" + Describe(problems) + "); "
                + (moved != null ? "moved it to " + moved : "could not move it aside")
                + " and starting from defaults");
            return;
        }

        var copy = CopyAside();
        // The damaged file stays in place until the next save replaces it with what was kept.
        HasUnsavedChanges = true;
        Log.Warning("Preferences file " + Path + " is damaged (" + Describe(problems) + "); "
            + "what cannot be read takes its default, the other " + kept.ToString(CultureInfo.InvariantCulture)
            + (kept == 1 ? " key is" : " keys are") + " kept and "
            + (copy != null ? "the original is copied to " + copy : "the original could not be copied aside"));
    }

    private void Read(ReadOnlySpan<byte> bytes, List<string> problems)
    {
        if (bytes.StartsWith(byteOrderMark)) bytes = bytes[byteOrderMark.Length..];
        var reader = new Utf8JsonReader(bytes);
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
            {
                problems.Add("the top level is not an object");
                return;
            }

            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var member = reader.GetString();
                reader.Read();
                if (member == INTS_MEMBER) ReadSection(ref reader, member, readInts: true, problems);
                else if (member == STRINGS_MEMBER) ReadSection(ref reader, member, readInts: false, problems);
                else reader.Skip();
            }

            // Text after the top-level object is damage too, though nothing was lost to it.
            reader.Read();
        }
        catch (JsonException e)
        {
            problems.Add("the text breaks off at line " + (e.LineNumber + 1 ?? 0).ToString(CultureInfo.InvariantCulture)
                + ", byte " + (e.BytePositionInLine + 1 ?? 0).ToString(CultureInfo.InvariantCulture)
                + ", and nothing after that is read");
        }
    }

    private void ReadSection(ref Utf8JsonReader reader, string section, bool readInts, List<string> problems)
    {
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            problems.Add("\"" + section + "\" holds " + ValueText(ref reader) + ", not an object");
            reader.Skip();
            return;
        }

        // A value is kept once the token after it has been read: a file cut short in the middle of a
        // number still ends in a number, a smaller one.
        string pendingKey = null;
        var pendingInt = 0;
        string pendingText = null;
        while (reader.Read())
        {
            if (pendingKey != null) Keep(pendingKey, readInts, pendingInt, pendingText);
            pendingKey = null;
            if (reader.TokenType != JsonTokenType.PropertyName) return;

            var key = reader.GetString();
            reader.Read();
            if (readInts && reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out pendingInt))
            {
                pendingKey = key;
            }
            else if (!readInts && reader.TokenType == JsonTokenType.String)
            {
                pendingText = reader.GetString();
                pendingKey = key;
            }
            else
            {
                if (readInts) ints.Remove(key);
                else strings.Remove(key);
                problems.Add((readInts ? "int \"" : "string \"") + key + "\" holds " + ValueText(ref reader)
                    + (readInts ? ", not a whole number" : ", not text"));
                reader.Skip();
            }
        }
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

    private static string Shorten(string text) =>
        text.Length <= SHOWN_VALUE_LENGTH ? text : text[..SHOWN_VALUE_LENGTH] + "…";

    private static string Describe(List<string> problems)
    {
        if (problems.Count <= SHOWN_PROBLEMS) return string.Join("; ", problems);
        return string.Join("; ", problems.GetRange(0, SHOWN_PROBLEMS)) + "; and "
            + (problems.Count - SHOWN_PROBLEMS).ToString(CultureInfo.InvariantCulture) + " more";
    }

    private byte[] Serialize()
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, writerOptions))
        {
            writer.WriteStartObject();
            writer.WriteStartObject(INTS_MEMBER);
            foreach (var key in SortedKeys(ints.Keys))
            {
                writer.WriteNumber(key, ints[key]);
            }

            writer.WriteEndObject();
            writer.WriteStartObject(STRINGS_MEMBER);
            foreach (var key in SortedKeys(strings.Keys))
            {
                writer.WriteString(key, strings[key]);
            }

            writer.WriteEndObject();
            writer.WriteEndObject();
        }

        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static List<string> SortedKeys(IEnumerable<string> keys)
    {
        var sorted = new List<string>(keys);
        sorted.Sort(StringComparer.Ordinal);
        return sorted;
    }

    private string MoveAside() => PutAside(aside => File.Move(target, aside));

    private string CopyAside() => PutAside(aside => File.Copy(target, aside));

    private string PutAside(Action<string> put)
    {
        var stamp = GameClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = target + CORRUPT_SUFFIX + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = target + CORRUPT_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            put(aside);
            return aside;
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            return null;
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            // A stale temporary file is overwritten by the next save.
        }
    }

    private static bool IsFileProblem(Exception e) =>
        e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException;
}
