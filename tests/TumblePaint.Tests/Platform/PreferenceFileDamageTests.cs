/*
 * Each row of Damages names a piece of the sound text in FullPrefsFile, what to put in its place
 * and how to encode the result. Build turns the row into bytes, the theory writes them to a
 * temporary folder and opens a FilePreferenceStore on them, and AssertKeys checks the keys against
 * the row's lost and changed names, once after opening and once after a save and a second opening.
 * A row with an empty find is a sound file in another encoding or with other line ends, and must
 * be read without a warning or a copy.
 */
using System.Text;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

/// <summary>
/// A real preferences file holding every key, damaged in one place: the store never throws, only the keys of the
/// damaged line are lost, and damage means one warning and a copy of the file as it was found.
/// </summary>
public sealed class PreferenceFileDamageTests : IDisposable
{
    // Ends a replacement that cuts the file short there.
    private const string CUT = "\u2702";
    // Stands for a lone surrogate, which the test runner would not pass on as it is.
    private const string LONE = "\u27E8lone\u27E9";
    /// <summary>
    /// Serves as the text to find, so it must stand in the file exactly once, space after the colon
    /// included. It stops at the closing quote, so the replacements leave what follows the value
    /// alone.
    /// </summary>
    private const string SPONGE = "\"CURRENT_SPONGE_NAME\": \"Sponge_Brick\"";

    /// <summary>
    /// The test runner makes a new instance for each row, so a row gets a folder of its own and
    /// finds no copy left by another.
    /// </summary>
    private readonly string root = Directory.CreateTempSubdirectory("tumblepaint-damage").FullName;
    /// <summary>
    /// Field initialisers run before the constructor body, so this is the clock from before the
    /// test one is put in.
    /// </summary>
    private readonly IClock previousClock = GameClock.Current;
    private readonly bool previousConsole = Log.ConsoleEnabled;

    public PreferenceFileDamageTests()
    {
        // The time fixes the name of the copy: 2026-03-04 05:06:07 UTC becomes
        // ".corrupt-20260304T050607Z".
        GameClock.Current = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        // The clock and the console switch are static and outlive this instance, so later tests
        // would run with them if they were not put back.
        GameClock.Current = previousClock;
        Log.ConsoleEnabled = previousConsole;
        Directory.Delete(root, recursive: true);
    }

    private string PrefsPath => Path.Combine(root, "prefs.json");

    // In a replacement, a character up to U+00FF is one byte, so a row can hold bytes that are not UTF-8.
    // Lost keys: a name followed by "+" stands for it and every key after it in the file.
    public static TheoryData<string, string, string, string, string, string> Damages => new()
    {
        { "a lone surrogate escape in a value", SPONGE, "\"CURRENT_SPONGE_NAME\": \"Sponge_\\udc00Brick\"", "utf8", "", "CURRENT_SPONGE_NAME" },
        // A flipped top bit is undone: nothing is lost, though the file is still named damaged and copied.
        { "the top bit of a letter of a value flipped", SPONGE, "\"CURRENT_SPONGE_NAME\": \"Sponge_Br\u00E9ck\"", "utf8", "", "" },
        { "the top bit of a letter of a stored list flipped", "Sponge_Twist", "Sponge_Tw\u00E9st", "utf8", "", "" },
        { "the top bit of the backslash of a quote in a stored list flipped", "\\\"Sponge_Twist", "\u00DC\"Sponge_Twist", "utf8", "", "" },
        { "the top bit of a letter of a key flipped", "\"coinsAmount\"", "\"coinsAm\u00EFunt\"", "utf8", "", "" },
        { "the top bit of a digit flipped", "\"coinsAmount\": 311", "\"coinsAmount\": 3\u00B11", "utf8", "", "" },
        { "the top bit of the first byte of the file flipped", "{\n  \"ints\"", "\u00FB\n  \"ints\"", "utf8", "", "" },
        { "the top bit of the brace closing the ints flipped", "  },\n  \"strings\"", "  \u00FD,\n  \"strings\"", "utf8", "", "" },
        { "two bytes that are not UTF-8 in a value", SPONGE, "\"CURRENT_SPONGE_NAME\": \"Sponge_Br\u00FF\u00FEck\"", "utf8", "", "CURRENT_SPONGE_NAME" },
        { "a backslash lost before a quote in a stored list", "\\\"Sponge_Twist", "\"Sponge_Twist", "utf8", "", "" },
        { "a letter of a key changed to a byte that is not UTF-8", "\"coinsAmount\"", "\"coinsAm\u00FFunt\"", "utf8", "", "" },
        // A key whose name is one character off one the game stores, and which the file lacks, is read as it;
        // one further off is dropped, as no one would ever read it.
        { "a lone surrogate escape in a key", "\"keysAmount\"", "\"keys\\udc00Amount\"", "utf8", "", "" },
        { "a letter of a key changed", "\"coinsAmount\"", "\"coinsAmounu\"", "utf8", "", "" },
        { "a letter of a key lost", "\"keysAmount\"", "\"keysAmout\"", "utf8", "", "" },
        { "two letters of a key changed", "\"keysAmount\"", "\"keyzAmounx\"", "utf8", "keysAmount", "" },
        { "the top bit of a letter of \"ints\" flipped", "\"ints\"", "\"i\u00EEts\"", "utf8", "", "" },
        { "a letter of \"ints\" changed to a byte that is not UTF-8", "\"ints\"", "\"i\u00FFts\"", "utf8", "", "" },
        { "a letter of \"strings\" changed", "\"strings\"", "\"strinks\"", "utf8", "", "" },
        { "the first byte of the file lost", "{\n  \"ints\"", "\n  \"ints\"", "utf8", "", "" },
        { "the brace closing the ints turned into a letter", "  },\n  \"strings\"", "  x,\n  \"strings\"", "utf8", "", "" },
        { "the comma after a value lost", "\"coinsAmount\": 311,", "\"coinsAmount\": 311", "utf8", "", "" },
        { "the comma after a value turned into a brace", "\"coinsAmount\": 311,", "\"coinsAmount\": 311}", "utf8", "", "" },
        { "a bracket before a number", "\"keysAmount\": 2,", "\"keysAmount\": [2,", "utf8", "keysAmount", "" },
        { "a line of random bytes", "\"keysAmount\": 2,", "\u00C3\u0028\u00A0\u00A1\u00F0\u0028\u008C\u00BC", "utf8", "keysAmount", "" },
        { "a value nested 100 deep", SPONGE, "\"CURRENT_SPONGE_NAME\": " + new string('[', 100) + new string(']', 100), "utf8", "CURRENT_SPONGE_NAME", "" },
        { "a value nested 1000 deep", SPONGE, "\"CURRENT_SPONGE_NAME\": " + new string('[', 1000) + new string(']', 1000), "utf8", "CURRENT_SPONGE_NAME", "" },
        { "a value nested 100 deep and never closed", SPONGE, "\"CURRENT_SPONGE_NAME\": " + new string('[', 100), "utf8", "CURRENT_SPONGE_NAME", "" },
        { "the file cut in a text", "\"IsX2CoinsReady\": \"1768", "\"IsX2CoinsReady\": \"1768" + CUT, "utf8", "IsX2CoinsReady+", "" },
        { "the file cut in a number", "\"coinsAmount\": 311", "\"coinsAmount\": 31" + CUT, "utf8", "coinsAmount+", "" },
        { "the file cut after a whole line", "\"coinsAmount\": 311,\n", "\"coinsAmount\": 311,\n" + CUT, "utf8", "coinsOwed+", "" },
        { "UTF-16 LE with a byte-order mark", "", "", "utf16le", "", "" },
        { "UTF-16 BE with a byte-order mark", "", "", "utf16be", "", "" },
        { "UTF-16 LE with a lone surrogate in a value", SPONGE, "\"CURRENT_SPONGE_NAME\": \"Sponge_" + LONE + "Brick\"", "utf16le", "", "CURRENT_SPONGE_NAME" },
        { "UTF-8 with a byte-order mark", "", "", "utf8bom", "", "" },
        { "Windows line ends", "", "", "crlf", "", "" },
    };

    [Theory]
    [MemberData(nameof(Damages))]
    public void DamagedFile_NeverThrows_LosesOnlyTheDamagedKey_WarnsOnceAndKeepsACopy(
        string damage, string find, string replace, string encoding, string lost, string changed)
    {
        // Kept for the comparison further down: the copy must equal these bytes, not merely the
        // same text.
        var bytes = Build(find, replace, encoding);
        File.WriteAllBytes(PrefsPath, bytes);
        // Opened before the store, since the warning comes while its constructor reads the file,
        // and kept open to the end so that the last count covers the save and the second opening
        // too.
        using var capture = Log.Capture();

        // KnownKeys goes in because rows such as "coinsAmounu" for "coinsAmount" expect the value
        // back under the right name.
        var store = new FilePreferenceStore(PrefsPath, FullPrefsFile.KnownKeys);

        var lostKeys = Expand(lost);
        var changedKeys = changed.Split(',', StringSplitOptions.RemoveEmptyEntries);
        AssertKeys(store, lostKeys, changedKeys, damage);
        // Relies on the clock set in the constructor; with a moving clock the name could not be
        // known here.
        var aside = PrefsPath + ".corrupt-20260304T050607Z";
        if (find == "")
        {
            Assert.Equal(0, capture.Count(LogLevel.Warning));
            Assert.False(File.Exists(aside));
        }
        else
        {
            Assert.Equal(1, capture.Count(LogLevel.Warning));
            // The message argument is worked out even when the check passes. The count above has
            // already made sure that there is a line to index.
            Assert.True(capture.Contains(LogLevel.Warning, PrefsPath + " is damaged"), capture.Lines[^1].Text);
            // Compared as bytes, since decoding would turn different bytes that are not UTF-8 into
            // the same replacement character.
            Assert.Equal(bytes, File.ReadAllBytes(aside));
        }

        // What was kept is written clean, as UTF-8, and reads back the same without a word.
        store.Save();
        // A second store can only know what Save put on disk, so values held just in the first
        // store's memory would show up as lost.
        var reopened = new FilePreferenceStore(PrefsPath, FullPrefsFile.KnownKeys);
        AssertKeys(reopened, lostKeys, changedKeys, damage + ", saved and read again");
        // A file that starts with the brace has no byte-order mark and is not UTF-16 with one,
        // even when the row's input was.
        Assert.Equal((byte)'{', File.ReadAllBytes(PrefsPath)[0]);
        // The count runs from the first opening, so an unchanged number means that the second
        // opening found nothing to warn about.
        Assert.Equal(find == "" ? 0 : 1, capture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Goes through all of FullPrefsFile.Keys rather than the row's names, so a loss the row does
    /// not mention fails as well.
    /// </summary>
    private static void AssertKeys(IPreferenceStore store, ICollection<string> lost, ICollection<string> changed, string damage)
    {
        foreach (var key in FullPrefsFile.Keys)
        {
            // A lost key must be absent, a changed one present with a value other than the sound
            // one, and the rest must hold the sound value. Lost is asked first and would win if a
            // row named a key in both.
            if (lost.Contains(key)) Assert.False(store.HasKey(key), key + " should take its default after " + damage);
            else if (changed.Contains(key)) Assert.True(store.HasKey(key) && !FullPrefsFile.Holds(store, key), key + " should be kept as damaged after " + damage);
            else Assert.True(FullPrefsFile.Holds(store, key), key + " should survive " + damage);
        }
    }

    /// <summary>
    /// Turns the lost column into key names. With "coinsAmount+" the result is coinsAmount,
    /// coinsOwed and the keys on the lines below them; "keysAmount" gives just itself, and an empty
    /// column gives an empty list.
    /// </summary>
    private static List<string> Expand(string lost)
    {
        var keys = new List<string>();
        // Taken from the lines of the file because "+" means later in the file. Lines without a
        // key, which hold null, are dropped.
        var order = FullPrefsFile.KeyOfLine.Where(key => key != null).ToList();
        foreach (var entry in lost.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // The slice takes off the "+" before the search, and the name left must be one of the
            // file's keys.
            if (entry.EndsWith('+')) keys.AddRange(order.Skip(order.IndexOf(entry[..^1])));
            else keys.Add(entry);
        }
        return keys;
    }

    /// <summary>
    /// Splits the text around the damage, so that in the UTF-8 forms only the replacement goes
    /// through Raw while the sound text on both sides is encoded as usual.
    /// </summary>
    private static byte[] Build(string find, string replace, string encoding)
    {
        var text = encoding == "crlf" ? FullPrefsFile.Text.Replace("\n", "\r\n") : FullPrefsFile.Text;
        // With an empty find the whole text stays in before, and only the encoding or the line
        // ends differ.
        string before = text, middle = "", after = "";
        if (find != "")
        {
            var at = text.IndexOf(find, StringComparison.Ordinal);
            // A find that is missing or stands twice would damage nothing or an unclear place, so
            // the row fails here instead of passing for the wrong reason.
            Assert.True(at >= 0 && text.IndexOf(find, at + 1, StringComparison.Ordinal) < 0, "not once in the file: " + find);
            before = text[..at];
            middle = replace;
            after = text[(at + find.Length)..];
            // The real surrogate is put in only now, after the row has come through the test
            // runner.
            middle = middle.Replace(LONE, "\uDC00", StringComparison.Ordinal);
            // The marker counts only at the end of a replacement. It is taken off and the rest of
            // the file dropped, so "\"coinsAmount\": 31" plus the marker gives a file whose last
            // byte is the 1.
            if (middle.EndsWith(CUT))
            {
                middle = middle[..^CUT.Length];
                after = "";
            }
        }

        return encoding switch
        {
            "utf16le" => [0xFF, 0xFE, .. Utf16(before + middle + after, bigEndian: false)],
            "utf16be" => [0xFE, 0xFF, .. Utf16(before + middle + after, bigEndian: true)],
            "utf8bom" => [0xEF, 0xBB, 0xBF, .. Encoding.UTF8.GetBytes(before), .. Raw(middle), .. Encoding.UTF8.GetBytes(after)],
            _ => [.. Encoding.UTF8.GetBytes(before), .. Raw(middle), .. Encoding.UTF8.GetBytes(after)],
        };
    }

    private static byte[] Raw(string text) =>
        text.SelectMany(c => c <= '\u00FF' ? new[] { (byte)c } : Encoding.UTF8.GetBytes(c.ToString())).ToArray();

    // Code unit by code unit, so a lone surrogate is written as it stands.
    private static byte[] Utf16(string text, bool bigEndian) =>
        text.SelectMany(c => bigEndian ? new[] { (byte)(c >> 8), (byte)c } : new[] { (byte)c, (byte)(c >> 8) }).ToArray();
}
