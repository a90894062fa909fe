using System.Text;
using TumblePaint.Platform;
using Xunit;
using Xunit.Abstractions;

namespace TumblePaint.Tests.Platform;

/// <summary>
/// A real preferences file holding every key, damaged by a seeded mutator (flipped bits, random bytes written over,
/// put in or taken out, the file cut short): opening it never throws, every key on a line the damage did not touch
/// keeps its value, and the stored lists read from what was kept keep every name the damage did not touch but one a place.
/// The same seed gives the same mutants every run.
/// </summary>
public sealed class PreferenceFileFuzzTests : IDisposable
{
    private const int SEED = 2707;
    private const int MUTANTS = 4000;
    private const int LIST_MUTANTS = 4000;

    private readonly ITestOutputHelper output;
    private readonly string root = Directory.CreateTempSubdirectory("tumblepaint-fuzz").FullName;
    private readonly IClock previousClock = GameClock.Current;
    private readonly bool previousConsole = Log.ConsoleEnabled;
    private readonly IPreferenceStore previousStore = Prefs.Store;

    public PreferenceFileFuzzTests(ITestOutputHelper output)
    {
        this.output = output;
        GameClock.Current = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        GameClock.Current = previousClock;
        Log.ConsoleEnabled = previousConsole;
        Prefs.Store = previousStore;
        Directory.Delete(root, recursive: true);
    }

    private readonly record struct Edit(int At, int Removed, byte[] Inserted);

    [Fact]
    public void MutatedFullPrefsFile_NeverThrows_AndKeepsEveryKeyOfAnUntouchedLine()
    {
        var original = FullPrefsFile.Bytes;
        var keyOfLine = FullPrefsFile.KeyOfLine;
        var lineOf = LineTable(original);
        var rng = new Random(SEED);
        var path = Path.Combine(root, "prefs.json");
        int lostKeys = 0, lostUncut = 0, damagedFiles = 0, cut = 0, emptied = 0;
        for (var i = 0; i < MUTANTS; i++)
        {
            var edits = Edits(rng, original);
            var mutant = Apply(original, edits);
            var touched = TouchedLines(edits, lineOf, original.Length);
            var isCut = edits.Any(edit => edit.Removed < 0);
            if (isCut) cut++;
            foreach (var file in Directory.GetFiles(root)) File.Delete(file);
            File.WriteAllBytes(path, mutant);
            FilePreferenceStore store;
            using (var capture = Log.Capture())
            {
                try
                {
                    store = new FilePreferenceStore(path, FullPrefsFile.KnownKeys);
                    Prefs.Store = store;
                    StoredJson.ReadStringList("UnlockedSponges", out _);
                    StoredJson.ReadIntMap("BEST_STARS");
                }
                catch (Exception e) when (e is not Xunit.Sdk.XunitException)
                {
                    throw new Xunit.Sdk.XunitException($"mutant {i} ({Convert.ToBase64String(mutant)}) threw {e}");
                }
                Assert.True(capture.Count(LogLevel.Warning, path + " is ") <= 1, $"mutant {i} warned more than once about the file");
                if (capture.Count(LogLevel.Warning) > 0) damagedFiles++;
                // Damage that leaves the text sound (a digit for another) goes unseen, but costs no key unseen.
                else Assert.True(FullPrefsFile.Keys.All(store.HasKey), $"mutant {i} lost a key without a word:\n{Encoding.UTF8.GetString(mutant)}");
            }

            for (var line = 0; line < keyOfLine.Length; line++)
            {
                var key = keyOfLine[line];
                if (key == null) continue;
                if (touched.Contains(line))
                {
                    if (!store.HasKey(key)) lostKeys++;
                    if (!store.HasKey(key) && !isCut) lostUncut++;
                    continue;
                }
                Assert.True(FullPrefsFile.Holds(store, key), $"mutant {i} lost {key} of line {line + 1}, untouched:\n{Encoding.UTF8.GetString(mutant)}");
            }
            if (FullPrefsFile.Keys.All(key => !store.HasKey(key))) emptied++;
        }

        output.WriteLine($"{MUTANTS} mutants ({cut} cut short): {damagedFiles} warned, none lost a key of an untouched line, "
            + $"{lostKeys} keys lost on touched lines ({lostUncut} of them where nothing was cut), {emptied} kept no key (cut before the first)");
        Assert.True(damagedFiles > MUTANTS / 2, $"only {damagedFiles} mutants were found damaged");
    }

    [Fact]
    public void MutatedStoredLists_NeverThrow_AndLoseNoMoreUntouchedNamesThanPlacesDamaged()
    {
        var names = FullPrefsFile.Skins;
        var text = JsonText.WriteStringList(names);
        var original = Encoding.UTF8.GetBytes(text);
        var rng = new Random(SEED);
        var spans = NameSpans(original, names);
        var lostUntouched = 0;
        for (var i = 0; i < LIST_MUTANTS; i++)
        {
            var edits = Edits(rng, original);
            var mutant = Encoding.UTF8.GetString(Apply(original, edits));
            var problems = new List<string>();
            List<string> read;
            try
            {
                read = JsonText.SalvageStringList(mutant, problems);
                JsonText.SalvageIntMap(mutant, problems);
                JsonText.SalvageItems(mutant, '[', problems);
            }
            catch (Exception e)
            {
                throw new Xunit.Sdk.XunitException($"mutant {i} ({mutant}) threw {e}");
            }

            // A name is touched when an edit reaches its quotes or the comma after it; a cut reaches all after it.
            var untouched = names.Where((name, n) => !edits.Any(edit => Reaches(edit, spans[n]))).ToList();
            var missing = untouched.Count(name => read == null || !read.Contains(name));
            Assert.True(missing <= edits.Count, $"mutant {i} lost {missing} untouched names: {mutant}\n{string.Join("; ", problems)}");
            lostUntouched += missing;
        }

        output.WriteLine($"{LIST_MUTANTS} list mutants: {lostUntouched} untouched names lost next to damage");
    }

    // One edit mostly, now and then two or three at places apart, in the coordinates of the original.
    private static List<Edit> Edits(Random rng, byte[] source)
    {
        var count = rng.Next(4) == 0 ? 2 + rng.Next(2) : 1;
        var edits = new List<Edit>();
        for (var e = 0; e < count; e++)
        {
            var at = rng.Next(source.Length);
            Edit edit;
            switch (rng.Next(7))
            {
                case 0:
                    edit = new Edit(at, 1, new[] { (byte)(source[at] ^ (1 << rng.Next(8))) });
                    break;
                case 1:
                    // The top bit of a letter, as a disk or a copy flips it.
                    var letter = Array.FindIndex(source, at, b => b is >= (byte)'A' and <= (byte)'z');
                    if (letter < 0) letter = at;
                    edit = new Edit(letter, 1, new[] { (byte)(source[letter] ^ 0x80) });
                    break;
                case 2:
                    edit = new Edit(at, 1, new[] { (byte)rng.Next(256) });
                    break;
                case 3:
                    edit = new Edit(at, 0, RandomBytes(rng, 1 + rng.Next(8)));
                    break;
                case 4:
                    edit = new Edit(at, Math.Min(1 + rng.Next(16), source.Length - at), RandomBytes(rng, 1 + rng.Next(16)));
                    break;
                case 5:
                    edit = new Edit(at, Math.Min(1 + rng.Next(8), source.Length - at), Array.Empty<byte>());
                    break;
                default:
                    edit = new Edit(at, -1, Array.Empty<byte>());
                    break;
            }
            if (edits.All(other => edit.At + Math.Max(edit.Removed, 1) < other.At || other.At + Math.Max(other.Removed, 1) < edit.At)) edits.Add(edit);
        }
        return edits;
    }

    private static bool Reaches(Edit edit, (int start, int end) span) =>
        edit.At <= span.end && (edit.Removed < 0 || edit.At + Math.Max(edit.Removed, 1) > span.start);

    private static byte[] RandomBytes(Random rng, int count)
    {
        var bytes = new byte[count];
        rng.NextBytes(bytes);
        return bytes;
    }

    // A removal of -1 cuts the file there.
    private static byte[] Apply(byte[] source, List<Edit> edits)
    {
        var bytes = new List<byte>(source);
        foreach (var edit in edits.OrderByDescending(e => e.At))
        {
            if (edit.Removed < 0)
            {
                bytes.RemoveRange(edit.At, bytes.Count - edit.At);
                continue;
            }
            bytes.RemoveRange(edit.At, Math.Min(edit.Removed, bytes.Count - edit.At));
            bytes.InsertRange(edit.At, edit.Inserted);
        }
        return bytes.ToArray();
    }

    // The lines an edit reaches: those of the bytes it replaces and of the byte after them (a line end taken out
    // joins two lines), or every line from a cut on.
    private static HashSet<int> TouchedLines(List<Edit> edits, int[] lineOf, int length)
    {
        var touched = new HashSet<int>();
        foreach (var edit in edits)
        {
            var last = edit.Removed < 0 ? length - 1 : Math.Min(edit.At + edit.Removed, length - 1);
            for (var line = lineOf[edit.At]; line <= lineOf[last]; line++) touched.Add(line);
        }
        return touched;
    }

    private static int[] LineTable(byte[] bytes)
    {
        var lineOf = new int[bytes.Length];
        var line = 0;
        for (var i = 0; i < bytes.Length; i++)
        {
            lineOf[i] = line;
            if (bytes[i] == (byte)'\n') line++;
        }
        return lineOf;
    }

    // Each name's bytes from its opening quote to the comma (or bracket) after it.
    private static List<(int start, int end)> NameSpans(byte[] text, string[] names)
    {
        var spans = new List<(int, int)>();
        var from = 0;
        foreach (var name in names)
        {
            var start = Encoding.UTF8.GetString(text).IndexOf("\"" + name + "\"", from, StringComparison.Ordinal);
            var end = start + name.Length + 2;
            spans.Add((start, end));
            from = end;
        }
        return spans;
    }
}
