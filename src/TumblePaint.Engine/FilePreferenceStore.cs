using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using IOPath = System.IO.Path;

namespace TumblePaint.Platform;

/// <summary>
/// A preference store kept in one JSON file, read once when the store is made:
/// <c>{"ints": {"key": 1}, "strings": {"key": "text"}}</c>, one key a line in ordinal order, always as
/// UTF-8. Values live in memory; <see cref="Save"/> writes a temporary file next to the
/// real one, flushes it to disk and renames it over the real one, so the file is always either the
/// old or the new version. A symbolic link is followed and the file at its end is the one written, so
/// the link stays. A write that fails leaves the changes unsaved, so the next frame tries again;
/// only the first failure of a run of them is logged.
/// Reading never throws and keeps all it can (see <see cref="PreferenceFileReader"/>): UTF-8 with or
/// without a byte-order mark and UTF-16 with one are read; a key whose value cannot be read takes its
/// default, text that cannot all be decoded is kept as far as it goes, and where the text breaks off the
/// lines after are read one by one, so damage costs the keys of its own lines. A damaged file is copied
/// to "&lt;name&gt;.corrupt-&lt;UTC timestamp&gt;" with one warning naming what was dropped; the next save
/// writes what was kept. A file of which nothing can be read is moved aside under that name instead, and
/// the store starts from defaults. A value a reader later finds damaged (<see cref="IPreferenceStore.ReportDamaged"/>)
/// gets such a copy too, once a run, before it can be written back.
/// </summary>
public sealed class FilePreferenceStore : MemoryPreferenceStore
{
    private const string INTS_MEMBER = "ints";
    private const string STRINGS_MEMBER = "strings";
    private const string TEMP_SUFFIX = ".tmp";
    private const string CORRUPT_SUFFIX = ".corrupt-";
    private const int SHOWN_PROBLEMS = 8;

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
        : this(path, null)
    {
    }

    /// <summary>
    /// Opens the store as above, knowing every key its user stores: a key of the file that is none of them was
    /// damaged, and is read as the missing key one character away from it, or else dropped, with the warning and
    /// the copy of the file of any damage.
    /// </summary>
    public FilePreferenceStore(string path, IReadOnlyCollection<string> knownKeys)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        this.knownKeys = knownKeys;
        Path = path;
        var refusal = Refusal(path, FileProbe.Probe(path, out target));
        if (refusal != null) throw new IOException(refusal);
        Load();
    }

    /// <summary>The preferences file as given; a symbolic link stays one.</summary>
    public string Path { get; }

    private readonly string target;
    private readonly IReadOnlyCollection<string> knownKeys;
    private bool failing;
    // The copy of the file as it was found, once one is made; it holds the original of every key not yet changed.
    private string original;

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
        string encoding = null;
        try
        {
            encoding = PreferenceFileReader.Read(File.ReadAllBytes(target), ints, strings, problems);
            if (knownKeys != null) PreferenceFileReader.RecogniseKeys(ints, strings, knownKeys, problems);
        }
        catch (Exception e) when (IsFileProblem(e) || e is JsonException or InvalidOperationException or FormatException)
        {
            problems.Add(e.Message);
        }

        if (problems.Count == 0)
        {
            if (encoding != null) Log.Info("Preferences file " + Path + " is in " + encoding + "; it is written as UTF-8 from the next save");
            return;
        }

        var kept = ints.Count + strings.Count;
        if (kept == 0)
        {
            var moved = MoveAside();
            original = moved;
            Log.Warning("Preferences file " + Path + " is unreadable (" + Describe(problems) + "); "
                + (moved != null ? "moved it to " + moved : "could not move it aside")
                + " and starting from defaults");
            return;
        }

        var copy = CopyAside();
        original = copy;
        // The damaged file stays in place until the next save replaces it with what was kept.
        HasUnsavedChanges = true;
        Log.Warning("Preferences file " + Path + " is damaged (" + Describe(problems) + "); "
            + "what cannot be read takes its default, the other " + kept.ToString(CultureInfo.InvariantCulture)
            + (kept == 1 ? " key is" : " keys are") + " kept and "
            + (copy != null ? "the original is copied to " + copy : "the original could not be copied aside"));
    }

    private static string Describe(List<string> problems)
    {
        if (problems.Count <= SHOWN_PROBLEMS) return string.Join("; ", problems);
        return string.Join("; ", problems.GetRange(0, SHOWN_PROBLEMS)) + "; and "
            + (problems.Count - SHOWN_PROBLEMS).ToString(CultureInfo.InvariantCulture) + " more";
    }

    /// <summary>
    /// Copies the file aside the first time a reader finds one of its values damaged, before the value is
    /// written back; one copy serves the whole run, as values are read before they are first changed.
    /// </summary>
    protected override string KeepOriginal()
    {
        if (original == null && File.Exists(target)) original = CopyAside();
        return original != null ? "; a copy of the file holding it is kept as " + original : "";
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
