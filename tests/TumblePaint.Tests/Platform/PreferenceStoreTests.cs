/*
 * Pins down what the preference stores promise. The basic get, set and delete rules run against
 * both the memory and the file store through MakeStore; most other tests put something at a path
 * in a temporary folder, open a FilePreferenceStore there and look at the values, the log and the
 * files left behind. Saved data is read through a second store, so the answer comes from disk. The
 * clock, the log's console switch and Prefs.Store are static, so whatever a test sets is put back.
 * The last tests cover the forwarding of Prefs and the choice of the preferences folder.
 */
using System.Diagnostics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public sealed class PreferenceStoreTests : IDisposable
{
    /// <summary>
    /// The random part keeps test instances and parallel runs out of each other's folders. The
    /// constructor makes the folder and Dispose removes it with its contents.
    /// </summary>
    private readonly string root = Path.Combine(Path.GetTempPath(), "tumblepaint-prefs-" + Guid.NewGuid().ToString("N"));
    private readonly IClock previousClock = GameClock.Current;
    private readonly bool previousConsole = Log.ConsoleEnabled;

    public PreferenceStoreTests()
    {
        Directory.CreateDirectory(root);
        // Stands still at this second, which makes the name of a copy known beforehand and lets
        // two copies fall on the same stamp.
        GameClock.Current = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
        Log.ConsoleEnabled = false;
    }

    public void Dispose()
    {
        GameClock.Current = previousClock;
        Log.ConsoleEnabled = previousConsole;
        Directory.Delete(root, recursive: true);
    }

    private string PrefsPath => Path.Combine(root, "prefs.json");

    /// <summary>
    /// Each name runs a theory once, so both stores are held to the same rules.
    /// </summary>
    public static TheoryData<string> StoreKinds => new() { "memory", "file" };

    /// <summary>
    /// Nothing has been written to PrefsPath when the theories call this, so both kinds start
    /// empty. A kind other than "file" gives the memory store.
    /// </summary>
    private IPreferenceStore MakeStore(string kind) =>
        kind == "file" ? new FilePreferenceStore(PrefsPath) : new MemoryPreferenceStore();

    /// <summary>
    /// Without a given default an absent int reads as 0 and an absent string as empty text, while
    /// HasKey tells absent from stored.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void MissingKeys_ReturnTheGivenDefaults(string kind)
    {
        var store = MakeStore(kind);

        Assert.False(store.HasKey("coinsAmount"));
        Assert.Equal(0, store.GetInt("coinsAmount"));
        Assert.Equal(150, store.GetInt("coinsAmount", 150));
        Assert.Equal("", store.GetString("UnlockedSponges"));
        Assert.Equal("none", store.GetString("UnlockedSponges", "none"));
    }

    /// <summary>
    /// A key holds one value of one type. After the string is set, GetInt must give the caller's -1
    /// and not the old 5, and the same holds the other way round.
    /// </summary>
    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void SettingOtherType_ReplacesTheValue(string kind)
    {
        var store = MakeStore(kind);

        store.SetInt("key", 5);
        store.SetString("key", "five");

        Assert.True(store.HasKey("key"));
        Assert.Equal("five", store.GetString("key"));
        Assert.Equal(-1, store.GetInt("key", -1));

        store.SetInt("key", 6);
        Assert.Equal(6, store.GetInt("key"));
        Assert.Equal("gone", store.GetString("key", "gone"));
    }

    [Theory]
    [MemberData(nameof(StoreKinds))]
    public void DeleteKeyAndDeleteAll_RemoveValues(string kind)
    {
        var store = MakeStore(kind);
        store.SetInt("a", 1);
        store.SetString("b", "two");
        // Null is stored as empty text and not taken as a delete, which is why the read below
        // gives "" and not "default".
        store.SetString("c", null);

        store.DeleteKey("a");
        Assert.False(store.HasKey("a"));
        Assert.True(store.HasKey("b"));
        Assert.Equal("", store.GetString("c", "default"));

        store.DeleteAll();
        Assert.False(store.HasKey("b"));
        Assert.False(store.HasKey("c"));
    }

    /// <summary>
    /// Covers values that a careless writer or reader would spoil: both ends of the int range,
    /// quotes and backslashes inside a text, characters outside ASCII, a control character and a
    /// line break.
    /// </summary>
    [Fact]
    public void SaveThenReopen_RoundTripsIntsAndStrings()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("coinsAmount", 1234);
        store.SetInt("min", int.MinValue);
        store.SetInt("max", int.MaxValue);
        store.SetString("UnlockedSponges", "[\"Sponge_1\",\"Sponge \\\"2\\\"\"]");
        store.SetString("unicode", "café ☂ \u0001 line\nbreak");
        store.SetString("empty", "");
        // Ints and strings lie in separate objects in the file, so the old int must not be written
        // beside the new string. After reopening, the string is there and the int reads as 0.
        store.SetInt("replaced", 3);
        store.SetString("replaced", "three");
        store.Save();

        var reopened = new FilePreferenceStore(PrefsPath);

        Assert.Equal(1234, reopened.GetInt("coinsAmount"));
        Assert.Equal(int.MinValue, reopened.GetInt("min"));
        Assert.Equal(int.MaxValue, reopened.GetInt("max"));
        Assert.Equal("[\"Sponge_1\",\"Sponge \\\"2\\\"\"]", reopened.GetString("UnlockedSponges"));
        Assert.Equal("café ☂ \u0001 line\nbreak", reopened.GetString("unicode"));
        // Asked through HasKey because GetString gives "" for a missing key as well.
        Assert.True(reopened.HasKey("empty"));
        Assert.Equal("three", reopened.GetString("replaced"));
        Assert.Equal(0, reopened.GetInt("replaced"));
    }

    [Fact]
    public void SaveTwice_LeavesNoTemporaryFile()
    {
        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("a", 1);
        store.Save();
        // The second save meets a file that already exists and so has to replace it.
        store.Save();

        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(root).Select(Path.GetFileName));
    }

    [Fact]
    public void Save_IntoMissingDirectory_CreatesIt()
    {
        // Two folder levels are missing, so making only the last one would not be enough.
        var path = Path.Combine(root, "config", "tumblepaint", "prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetInt("soundOn", 0);

        store.Save();

        Assert.True(File.Exists(path));
        // The default of 1 differs from the stored 0, so a value that was not saved would show.
        Assert.Equal(0, new FilePreferenceStore(path).GetInt("soundOn", 1));
    }

    /// <summary>
    /// None of these texts yields a single usable value: broken or empty text, the wrong kind of
    /// object, or one value of the wrong type. 1.5 is not a whole number, and 99999999999 is beyond
    /// the int limit of 2147483647. The file is then moved away, so the path is free until the next
    /// save.
    /// </summary>
    [Theory]
    [InlineData("garbage{")]
    [InlineData("")]
    [InlineData("[1,2]")]
    [InlineData("{\"ints\":[1]}")]
    [InlineData("{\"ints\":{\"coinsAmount\":\"ten\"}}")]
    [InlineData("{\"ints\":{\"coinsAmount\":1.5}}")]
    [InlineData("{\"ints\":{\"coinsAmount\":99999999999}}")]
    [InlineData("{\"strings\":{\"name\":3}}")]
    public void NothingReadable_StartsFromDefaultsWarnsAndMovesItAside(string contents)
    {
        File.WriteAllText(PrefsPath, contents);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("coinsAmount"));
        Assert.Equal(7, store.GetInt("coinsAmount", 7));
        Assert.Equal(1, capture.Count(LogLevel.Warning, PrefsPath));
        var aside = PrefsPath + ".corrupt-20260304T050607Z";
        Assert.False(File.Exists(PrefsPath));
        // The moved file must still hold the text as found, so that it can be looked into by hand.
        Assert.Equal(contents, File.ReadAllText(aside));

        store.SetInt("coinsAmount", 10);
        store.Save();
        var reopened = new FilePreferenceStore(PrefsPath);
        Assert.Equal(10, reopened.GetInt("coinsAmount"));
        // Counts warnings on any subject since the start: the one from the first opening, and none
        // from the save or the clean second opening.
        Assert.Equal(1, capture.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Follows from the clock set in the constructor and has to change with it.
    /// </summary>
    private const string ASIDE = ".corrupt-20260304T050607Z";
    /// <summary>
    /// A list stored as text inside a JSON string, so its quotes carry a backslash in the file.
    /// Once read, it is the plain list text found in goodValues.
    /// </summary>
    private const string PICTURES = "[\\\"Picture_00_Apple\\\",\\\"Picture_01_Cherry\\\",\\\"Picture_02_Banana\\\"]";
    private const string GOOD_INTS = "{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":705,\"keysAmount\":2}";
    private const string GOOD_STRINGS = "{\"UnlockedBonusesList\":\"" + PICTURES + "\",\"CURRENT_SPONGE_NAME\":\"Sponge_3\"}";

    /// <summary>
    /// The values that GOOD_INTS and GOOD_STRINGS hold, as a store should return them; a change to
    /// one side needs the same change here. The type of the value tells AssertHolds which getter to
    /// use.
    /// </summary>
    private static readonly Dictionary<string, object> goodValues = new()
    {
        ["CURRENT_PLAYER_LEVEL"] = 18,
        ["coinsAmount"] = 705,
        ["keysAmount"] = 2,
        ["UnlockedBonusesList"] = "[\"Picture_00_Apple\",\"Picture_01_Cherry\",\"Picture_02_Banana\"]",
        ["CURRENT_SPONGE_NAME"] = "Sponge_3",
    };

    /// <summary>
    /// A row passes only the half it wants to damage, and the other half stays sound.
    /// </summary>
    private static string PrefsText(string ints = GOOD_INTS, string strings = GOOD_STRINGS) =>
        "{\"ints\":" + ints + ",\"strings\":" + strings + "}";

    /// <summary>
    /// Checks all the good keys: the lost ones must be absent, the rest unchanged. The defaults -1
    /// and "lost" are not among the good values, so a missing key cannot pass as a kept one.
    /// </summary>
    private static void AssertHolds(IPreferenceStore store, IEnumerable<string> lost)
    {
        foreach (var (key, value) in goodValues)
        {
            if (lost.Contains(key)) Assert.False(store.HasKey(key), key + " should take its default");
            else if (value is int number) Assert.Equal(number, store.GetInt(key, -1));
            else Assert.Equal((string)value, store.GetString(key, "lost"));
        }
    }

    /// <summary>
    /// A row gives the file text, the name the warning must mention and the keys lost. A bad value
    /// costs its own key only: the quoted "705" is not turned into a number, and 1e20 does not fit
    /// an int. Where a whole section is null or a list, its keys are all lost and the warning names
    /// the section.
    /// </summary>
    public static TheoryData<string, string, string[]> OneBadValue => new()
    {
        { PrefsText(ints: "{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":\"705\",\"keysAmount\":2}"), "\"coinsAmount\"", new[] { "coinsAmount" } },
        { PrefsText(ints: "{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":705,\"keysAmount\":1.5}"), "\"keysAmount\"", new[] { "keysAmount" } },
        { PrefsText(ints: "{\"CURRENT_PLAYER_LEVEL\":null,\"coinsAmount\":705,\"keysAmount\":2}"), "\"CURRENT_PLAYER_LEVEL\"", new[] { "CURRENT_PLAYER_LEVEL" } },
        { PrefsText(ints: "{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":1e20,\"keysAmount\":2}"), "\"coinsAmount\"", new[] { "coinsAmount" } },
        { PrefsText(ints: "{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":{\"n\":705},\"keysAmount\":2}"), "\"coinsAmount\"", new[] { "coinsAmount" } },
        { PrefsText(strings: "null"), "\"strings\"", new[] { "UnlockedBonusesList", "CURRENT_SPONGE_NAME" } },
        { PrefsText(ints: "[18,705,2]"), "\"ints\"", new[] { "CURRENT_PLAYER_LEVEL", "coinsAmount", "keysAmount" } },
        { PrefsText(strings: "{\"UnlockedBonusesList\":\"" + PICTURES + "\",\"CURRENT_SPONGE_NAME\":3}"), "\"CURRENT_SPONGE_NAME\"", new[] { "CURRENT_SPONGE_NAME" } },
        { PrefsText(strings: "{\"UnlockedBonusesList\":[\"Picture_00_Apple\"],\"CURRENT_SPONGE_NAME\":\"Sponge_3\"}"), "\"UnlockedBonusesList\"", new[] { "UnlockedBonusesList" } },
    };

    [Theory]
    [MemberData(nameof(OneBadValue))]
    public void OneBadValue_TakesItsDefault_KeepsTheOtherKeysAndACopyOfTheFile(string contents, string named, string[] lost)
    {
        File.WriteAllText(PrefsPath, contents);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(PrefsPath);

        AssertHolds(store, lost);
        // One line at any level, not only one warning.
        Assert.Single(capture.Lines);
        Assert.True(capture.Contains(LogLevel.Warning, named), capture.Lines[0].Text);
        Assert.True(capture.Contains(LogLevel.Warning, PrefsPath + ASIDE));
        // Here something could be kept, and the file as found must still exist under the dated
        // name.
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ASIDE));
        // The store now differs from the file on disk, so it must count as changed although no
        // setter was called.
        Assert.True(store.HasUnsavedChanges);

        store.Save();
        var reopened = new FilePreferenceStore(PrefsPath);
        AssertHolds(reopened, lost);
        Assert.Single(capture.Lines);
        // Sorted because the order in which a folder is listed is not fixed.
        Assert.Equal(new[] { "prefs.json", "prefs.json" + ASIDE }, Directory.GetFiles(root).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// A byte-order mark is no damage: the values are read, no line is logged, no copy is made and
    /// the store has nothing to save.
    /// </summary>
    [Fact]
    public void ByteOrderMark_InFrontOfAGoodFile_ReadsItWhole()
    {
        File.WriteAllBytes(PrefsPath, [0xEF, 0xBB, 0xBF, .. System.Text.Encoding.UTF8.GetBytes(PrefsText())]);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(PrefsPath);

        AssertHolds(store, []);
        Assert.Empty(capture.Lines);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(root).Select(Path.GetFileName));
    }

    /// <summary>
    /// A value counts only when its end was seen: "coinsAmount":70 at the end of the text may be
    /// the start of 705, so the key is lost and not read as 70. The same goes for a text without
    /// its closing quote. In the last row one brace too many follows complete data, so no key is
    /// lost, but the warning still comes.
    /// </summary>
    [Theory]
    [InlineData("{\"ints\":{\"CURRENT_PLAYER_LEVEL\":18,\"keysAmount\":2,\"coinsAmount\":70", "coinsAmount,UnlockedBonusesList,CURRENT_SPONGE_NAME")]
    [InlineData("{\"ints\":{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":705,\"keysAmount\":2},\"strings\":{\"CURRENT_SPONGE_NAME\":\"Sponge_3\",\"UnlockedBonusesList\":\"[\\\"Pic", "UnlockedBonusesList")]
    [InlineData("{\"ints\":{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":705,\"keysAmount\":2} \"strings\":{}}", "UnlockedBonusesList,CURRENT_SPONGE_NAME")]
    [InlineData("{\"ints\":{\"CURRENT_PLAYER_LEVEL\":18,\"coinsAmount\":705,\"keysAmount\":2},\"strings\":{\"UnlockedBonusesList\":\"" + PICTURES + "\",\"CURRENT_SPONGE_NAME\":\"Sponge_3\"}}}", "")]
    public void TextThatBreaksOff_KeepsEveryValueBeforeTheBreak(string contents, string lost)
    {
        File.WriteAllText(PrefsPath, contents);
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(PrefsPath);

        // Splitting an empty text gives one empty name, which matches no key, so that row demands
        // all of them.
        AssertHolds(store, lost.Split(','));
        Assert.Equal(1, capture.Count(LogLevel.Warning, "breaks off"));
        Assert.Equal(contents, File.ReadAllText(PrefsPath + ASIDE));
    }

    [Fact]
    public void CorruptFileTwiceInOneSecond_KeepsBothCopies()
    {
        File.WriteAllText(PrefsPath, "first");
        _ = new FilePreferenceStore(PrefsPath);
        // The first opening moved the file away, so this makes a new one. The clock has not moved,
        // and the second copy needs the suffix "-2" to leave the first one alone.
        File.WriteAllText(PrefsPath, "second");

        _ = new FilePreferenceStore(PrefsPath);

        Assert.Equal("first", File.ReadAllText(PrefsPath + ".corrupt-20260304T050607Z"));
        Assert.Equal("second", File.ReadAllText(PrefsPath + ".corrupt-20260304T050607Z-2"));
    }

    /// <summary>
    /// A first start is not damage, so not a single line may be logged.
    /// </summary>
    [Fact]
    public void MissingFile_StartsEmptyWithoutWarning()
    {
        using var capture = Log.Capture();

        var store = new FilePreferenceStore(PrefsPath);

        Assert.False(store.HasKey("coinsAmount"));
        Assert.Empty(capture.Lines);
    }

    [Fact]
    public void Save_WhenDirectoryCannotBeMade_WarnsAndDoesNotThrow()
    {
        // A regular file stands where the folder would have to be, so making the folder must fail.
        var blocker = Path.Combine(root, "blocker");
        File.WriteAllText(blocker, "a file where the directory should be");
        var path = Path.Combine(blocker, "prefs.json");
        var store = new FilePreferenceStore(path);
        store.SetInt("a", 1);
        // Opened only after the store was made, so the warning must come from the save.
        using var capture = Log.Capture();

        store.Save();

        Assert.True(capture.Contains(LogLevel.Warning, path));
        // The failed save leaves the value in memory, and the game can go on with it.
        Assert.Equal(1, store.GetInt("a"));
    }

    [Fact]
    public void Save_OverStaleTemporaryFile_ReplacesIt()
    {
        // A temporary file that is already there must neither stop the save nor be left behind by
        // it.
        File.WriteAllText(PrefsPath + ".tmp", "left by a crash");
        var store = new FilePreferenceStore(PrefsPath);
        store.SetString("CURRENT_SPONGE_NAME", "Sponge_3");

        store.Save();

        Assert.False(File.Exists(PrefsPath + ".tmp"));
        Assert.Equal("Sponge_3", new FilePreferenceStore(PrefsPath).GetString("CURRENT_SPONGE_NAME"));
    }

    [SkippableTheory]
    [InlineData("named pipe")]
    [InlineData("character device")]
    [InlineData("directory")]
    [InlineData("loop of symbolic links")]
    public async Task PathThatIsNoFile_IsRefusedAndLeftAsItWas(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        // Except for the device, which the system provides, the object is made at PrefsPath. The
        // last arm stands for the loop of links.
        var path = kind switch
        {
            "named pipe" => MakeFifo(PrefsPath),
            "character device" => "/dev/null",
            "directory" => Directory.CreateDirectory(PrefsPath).FullName,
            _ => MakeLinkLoop(PrefsPath),
        };
        // Taken before the store is tried, so that a copy, lock or temporary file made beside the
        // path would show in the comparison at the end.
        var before = Neighbours(path);
        var probed = FileProbe.Probe(path, out _);

        var refusal = FilePreferenceStore.CheckPath(path);
        // Runs on another thread, so that an opening that hangs fails the check below after ten
        // seconds and does not stop the whole run.
        var opening = Task.Run(() => new FilePreferenceStore(path));
        // Opening a pipe for reading would wait for a writer for ever.
        Assert.Same(opening, await Task.WhenAny(opening, Task.Delay(TimeSpan.FromSeconds(10))));

        Assert.Equal("preferences path " + path + " is a " + kind + ", not a regular file", refusal);
        // The constructor must give the same message as CheckPath, and ThrowsAsync accepts
        // IOException itself but not a type derived from it.
        Assert.Equal(refusal, (await Assert.ThrowsAsync<IOException>(() => opening)).Message);
        Assert.Equal(before, Neighbours(path));
        Assert.Equal(probed, FileProbe.Probe(path, out _));
    }

    /// <summary>
    /// Saving by putting a new file in the place of the old one would turn the link into a plain
    /// file, so the store has to write to the target. With targetExists false the link points at
    /// nothing, and the save has to create the target.
    /// </summary>
    [SkippableTheory]
    [InlineData(true)]
    [InlineData(false)]
    public void SymbolicLink_StaysALinkAfterASave_AndItsTargetHoldsTheData(bool targetExists)
    {
        Skip.If(OperatingSystem.IsWindows(), "symbolic links need extra rights on Windows");
        var folder = Directory.CreateDirectory(Path.Combine(root, "real")).FullName;
        var target = Path.Combine(folder, "prefs.json");
        // Relative on purpose: the system reads it from the folder of the link, and the text must
        // be the same after the save.
        var link = Path.Combine("real", "prefs.json");
        if (targetExists) File.WriteAllText(target, PrefsText());
        File.CreateSymbolicLink(PrefsPath, link);

        var store = new FilePreferenceStore(PrefsPath);
        store.SetInt("coinsAmount", 900);
        store.Save();

        Assert.Equal(link, new FileInfo(PrefsPath).LinkTarget);
        // Opened by the target's own path, so the link plays no part in the answer.
        var disk = new FilePreferenceStore(target);
        Assert.Equal(900, disk.GetInt("coinsAmount"));
        // 18 comes from the text written beforehand and shows that the old values survived;
        // without that text the key is absent and gives -1.
        Assert.Equal(targetExists ? 18 : -1, disk.GetInt("CURRENT_PLAYER_LEVEL", -1));
        Assert.Equal(new[] { "prefs.json" }, Directory.GetFiles(folder).Select(Path.GetFileName));
        Assert.Equal(new[] { "prefs.json", "real" }, Directory.GetFileSystemEntries(root).Select(Path.GetFileName).Order());
    }

    /// <summary>
    /// Waits for the mkfifo program to end, so the pipe exists on return, and fails the test if the
    /// program reports an error.
    /// </summary>
    private static string MakeFifo(string path)
    {
        using var mkfifo = Process.Start("mkfifo", new[] { path });
        mkfifo.WaitForExit();
        Assert.Equal(0, mkfifo.ExitCode);
        return path;
    }

    /// <summary>
    /// Two links that name each other, so following either never reaches a file. The first is made
    /// while its target does not exist yet, which a symbolic link allows.
    /// </summary>
    private string MakeLinkLoop(string path)
    {
        var other = Path.Combine(root, "other.json");
        File.CreateSymbolicLink(path, other);
        File.CreateSymbolicLink(other, path);
        return path;
    }

    /// <summary>
    /// Lists the entry itself and whatever starts with its name, such as prefs.json.tmp or a dated
    /// copy.
    /// </summary>
    private static string[] Neighbours(string path) =>
        Directory.GetFileSystemEntries(Path.GetDirectoryName(path)!, Path.GetFileName(path) + "*");

    [Fact]
    public void Prefs_ForwardsToTheStoreItHolds()
    {
        // Prefs.Store is shared by the whole process, so the finally block puts it back even when
        // a check fails.
        var previous = Prefs.Store;
        var store = new MemoryPreferenceStore();
        try
        {
            Prefs.Store = store;

            Prefs.SetInt("coinsAmount", 40);
            Prefs.SetString("UnlockedStickers", "[]");
            Prefs.Save();

            Assert.Equal(40, store.GetInt("coinsAmount"));
            Assert.Equal("[]", Prefs.GetString("UnlockedStickers"));
            // One call to Prefs.Save must reach the store exactly once.
            Assert.Equal(1, store.SaveCount);
            Prefs.DeleteKey("coinsAmount");
            Assert.False(Prefs.HasKey("coinsAmount"));
        }
        finally
        {
            Prefs.Store = previous;
        }
    }

    /// <summary>
    /// An absolute XDG_CONFIG_HOME wins, on Windows too; a relative, empty or unset one is passed
    /// over for the system's own place. The folder name is in lower case under XDG_CONFIG_HOME and
    /// .config, and keeps its capitals under Library and APPDATA.
    /// </summary>
    [Theory]
    [InlineData("/xdg", "Linux", "/xdg/tumblepaint")]
    [InlineData("/xdg", "Windows", "/xdg/tumblepaint")]
    [InlineData("relative/xdg", "Linux", "/home/ana/.config/tumblepaint")]
    [InlineData(null, "Linux", "/home/ana/.config/tumblepaint")]
    [InlineData("", "Linux", "/home/ana/.config/tumblepaint")]
    [InlineData(null, "MacOs", "/home/ana/Library/Application Support/TumblePaint")]
    [InlineData(null, "Windows", "/appdata/TumblePaint")]
    public void PreferenceDirectory_FollowsXdgThenThePlatformDefault(string xdg, string os, string expected)
    {
        // Resolve gets the variables through a lookup, and the system and home folder as
        // arguments, so the test need not change the environment of the process. APPDATA is set in
        // all rows and must make no difference outside the last.
        var environment = new Dictionary<string, string> { ["XDG_CONFIG_HOME"] = xdg, ["APPDATA"] = "/appdata" };

        var directory = PreferencePaths.Resolve(
            "TumblePaint",
            name => environment.GetValueOrDefault(name),
            Enum.Parse<PreferencePaths.Os>(os),
            "/home/ana");

        Assert.Equal(expected, directory);
    }
}
