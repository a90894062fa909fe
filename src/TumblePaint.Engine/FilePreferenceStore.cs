using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using IOPath = System.IO.Path;

namespace TumblePaint.Platform;

/// <summary>
/// A preference store kept in one JSON file, read once when the store is made:
/// <c>{"ints": {"key": 1}, "strings": {"key": "text"}}</c>, keys written in ordinal order, other
/// members ignored. Values live in memory; <see cref="Save"/> writes a temporary file next to the
/// real one, flushes it to disk and renames it over the real one, so the file is always either the
/// old or the new version. A write that fails leaves the changes unsaved, so the next frame tries again;
/// only the first failure of a run of them is logged. A file that cannot be read or parsed is moved aside as
/// "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;" with a warning, and the store starts from defaults.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private const string INTS_MEMBER = "ints";
    private const string STRINGS_MEMBER = "strings";
    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";

    private static readonly JsonWriterOptions writerOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>Opens the store at <see cref="PreferencePaths.DefaultPath"/>.</summary>
    public FilePreferenceStore()
        : this(PreferencePaths.DefaultPath)
    {
    }

    /// <summary>Opens the store at <paramref name="path"/>, loading it when it exists.</summary>
    public FilePreferenceStore(string path)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        Load();
    }

    /// <summary>The preferences file.</summary>
    public string Path { get; }

    private bool failing;

    public override void Save()
    {
        base.Save();
        var temp = Path + TEMP_SUFFIX;
        try
        {
            var directory = IOPath.GetDirectoryName(IOPath.GetFullPath(Path));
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

            File.Move(temp, Path, overwrite: true);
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
        if (!File.Exists(Path))
        {
            return;
        }

        string problem;
        try
        {
            var bytes = File.ReadAllBytes(Path);
            if (TryParse(bytes, out problem))
            {
                return;
            }
        }
        catch (Exception e) when (IsFileProblem(e))
        {
            problem = e.Message;
        }

        ints.Clear();
        strings.Clear();
        var aside = MoveAside();
        Log.Warning("Preferences file " + Path + " is unreadable (" + problem + "); "
            + (aside != null ? "moved it to " + aside : "could not move it aside")
            + " and starting from defaults");
    }

    private bool TryParse(byte[] bytes, out string problem)
    {
        try
        {
            using var document = JsonDocument.Parse(bytes);
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
            {
                problem = "the top level is not an object";
                return false;
            }

            if (root.TryGetProperty(INTS_MEMBER, out var intsElement))
            {
                if (intsElement.ValueKind != JsonValueKind.Object)
                {
                    problem = "\"ints\" is not an object";
                    return false;
                }

                foreach (var member in intsElement.EnumerateObject())
                {
                    if (member.Value.ValueKind != JsonValueKind.Number || !member.Value.TryGetInt32(out var value))
                    {
                        problem = "int \"" + member.Name + "\" is not an integer";
                        return false;
                    }

                    ints[member.Name] = value;
                }
            }

            if (root.TryGetProperty(STRINGS_MEMBER, out var stringsElement))
            {
                if (stringsElement.ValueKind != JsonValueKind.Object)
                {
                    problem = "\"strings\" is not an object";
                    return false;
                }

                foreach (var member in stringsElement.EnumerateObject())
                {
                    if (member.Value.ValueKind != JsonValueKind.String)
                    {
                        problem = "string \"" + member.Name + "\" is not a string";
                        return false;
                    }

                    ints.Remove(member.Name);
                    strings[member.Name] = member.Value.GetString();
                }
            }

            problem = null;
            return true;
        }
        catch (JsonException e)
        {
            problem = e.Message;
            return false;
        }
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

    private string MoveAside()
    {
        var stamp = GameClock.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = Path + CORRUPT_SUFFIX + stamp;
        for (var n = 2; File.Exists(aside); n++)
        {
            aside = Path + CORRUPT_SUFFIX + stamp + "-" + n.ToString(CultureInfo.InvariantCulture);
        }

        try
        {
            File.Move(Path, aside);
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
