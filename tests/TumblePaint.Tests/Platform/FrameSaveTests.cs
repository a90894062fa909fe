/*
 * Runs a real FilePreferenceStore inside the headless frame loop and counts its saves to see when
 * preferences reach the disk. Open writes a known file, builds the store and harness on it, and
 * adds a FrameAction component that performs one change during a frame's Update. The tests then
 * compare SaveCount and the unsaved flag with what a second store reads from the same path.
 * Changes made between frames, on quitting and while the file cannot be written are covered too.
 */
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

/// <summary>The frame loop writes the real file store once at the end of every frame that changed it, and never otherwise.</summary>
public sealed class FrameSaveTests : IDisposable
{
    /// <summary>
    /// Holds an int, a string and an empty string, so that cases can store an equal value over each
    /// of them.
    /// </summary>
    private const string STORED = "{\"ints\":{\"coinsAmount\":40,\"soundOn\":1},\"strings\":{\"CURRENT_SPONGE_NAME\":\"Sponge_1\",\"empty\":\"\"}}";

    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-frame-save");
    private readonly bool previousConsole = Log.ConsoleEnabled;

    public FrameSaveTests() => Log.ConsoleEnabled = false;

    public void Dispose()
    {
        Log.ConsoleEnabled = previousConsole;
        dir.Delete(recursive: true);
    }

    private string PrefsPath => Path.Combine(dir.FullName, "prefs.json");

    private sealed class FrameAction : Component
    {
        public Action<IPreferenceStore> action;

        protected internal override void Update()
        {
            action?.Invoke(Prefs.Store);
            // Cleared after one run, so later frames are idle and any further save would be the
            // loop's own doing.
            action = null;
        }
    }

    private FilePreferenceStore store;
    private FrameAction frame;

    private HeadlessHarness Open()
    {
        // The file has to exist before the store is constructed, so that the store starts from
        // these values.
        File.WriteAllText(PrefsPath, STORED);
        store = new FilePreferenceStore(PrefsPath);
        var h = new HeadlessHarness(store: store);
        frame = new GameObject("FrameAction").AddComponent<FrameAction>();
        h.Step();
        return h;
    }

    /// <summary>
    /// The number is how many saves the frame should cause. Storing an equal value or deleting an
    /// absent key gives 0, and four changes in one frame still give 1.
    /// </summary>
    public static TheoryData<string, Action<IPreferenceStore>, int> FrameCases => new()
    {
        { "nothing", _ => { }, 0 },
        { "same int", s => s.SetInt("coinsAmount", 40), 0 },
        { "same string", s => s.SetString("CURRENT_SPONGE_NAME", "Sponge_1"), 0 },
        { "null over empty", s => s.SetString("empty", null), 0 },
        { "missing key deleted", s => s.DeleteKey("keysAmount"), 0 },
        { "one int", s => s.SetInt("coinsAmount", 41), 1 },
        { "string over int", s => s.SetString("soundOn", "1"), 1 },
        { "key deleted", s => s.DeleteKey("soundOn"), 1 },
        {
            "several keys",
            s =>
            {
                s.SetInt("CURRENT_PLAYER_LEVEL", 2);
                s.SetInt("coinsAmount", 90);
                s.SetInt("keysAmount", 1);
                s.SetString("UnlockedSponges", "[\"Sponge_1\"]");
            },
            1
        },
    };

    [Theory]
    [MemberData(nameof(FrameCases))]
    public void Frame_WritesOnceWhenItChangedSomething_NeverWhenNot(string name, Action<IPreferenceStore> change, int writes)
    {
        using var h = Open();

        frame.action = change;
        h.Step();

        Assert.True(writes == store.SaveCount, $"{name}: {store.SaveCount} writes");
        Assert.False(store.HasUnsavedChanges);
        // Compares the exact text, so even a rewrite with equal values but different formatting
        // would show.
        if (writes == 0) Assert.Equal(STORED, File.ReadAllText(PrefsPath));
        // A fresh store sees only what is on disk; the fallbacks -1 and "none" make an absent key
        // comparable on both sides.
        var disk = new FilePreferenceStore(PrefsPath);
        foreach (var key in new[] { "coinsAmount", "soundOn", "keysAmount", "CURRENT_PLAYER_LEVEL" })
            Assert.Equal(store.GetInt(key, -1), disk.GetInt(key, -1));
        foreach (var key in new[] { "CURRENT_SPONGE_NAME", "UnlockedSponges", "soundOn" })
            Assert.Equal(store.GetString(key, "none"), disk.GetString(key, "none"));
        h.Step(3);
        Assert.Equal(writes, store.SaveCount);
    }

    [Fact]
    public void ChangeBetweenFrames_IsWrittenAtTheEndOfTheNextFrame()
    {
        using var h = Open();

        Prefs.SetInt("coinsAmount", 7);
        Prefs.SetInt("keysAmount", 2);
        // The disk still has the old 40, so the change lives only in memory until a frame ends.
        Assert.Equal(40, new FilePreferenceStore(PrefsPath).GetInt("coinsAmount"));
        h.Step();

        Assert.Equal(1, store.SaveCount);
        Assert.Equal(7, new FilePreferenceStore(PrefsPath).GetInt("coinsAmount"));
        Assert.Equal(2, new FilePreferenceStore(PrefsPath).GetInt("keysAmount"));
    }

    [Fact]
    public void Quitting_WritesWhatItsHandlersStore_OnceAfterThem()
    {
        using var h = Open();
        Application.Quitting += () => Prefs.SetInt("ProgressStopedTime", 123);

        Application.RaiseQuitting();
        // Storing 123 a second time changes nothing, so the count stays at 1.
        Application.RaiseQuitting();

        Assert.Equal(1, store.SaveCount);
        Assert.Equal(123, new FilePreferenceStore(PrefsPath).GetInt("ProgressStopedTime"));
    }

    [Fact]
    public void FailedWrite_IsRetriedEachFrameWithOneWarning_UntilTheFileCanBeWritten()
    {
        // An ordinary file stands where the parent directory should be, so prefs.json cannot be
        // created beneath it.
        var blocker = Path.Combine(dir.FullName, "blocker");
        File.WriteAllText(blocker, "a file where the directory should be");
        var path = Path.Combine(blocker, "prefs.json");
        var store = new FilePreferenceStore(path);
        using var h = new HeadlessHarness(store: store);

        Prefs.SetInt("CURRENT_PLAYER_LEVEL", 3);
        h.Step(3);
        // SaveCount includes failed attempts: three frames, three tries.
        Assert.Equal(3, store.SaveCount);
        Assert.True(store.HasUnsavedChanges);
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, path));

        // Leaves no directory at that path either, so the store has to create it before writing.
        File.Delete(blocker);
        h.Step(3);

        // The first of these frames succeeds as the fourth attempt, and the other two have nothing
        // left to write.
        Assert.Equal(4, store.SaveCount);
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(3, new FilePreferenceStore(path).GetInt("CURRENT_PLAYER_LEVEL"));
        Assert.Equal(1, h.Log.Count(LogLevel.Warning));
    }
}
