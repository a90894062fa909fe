using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Shop;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using TumblePaint.UI.Framework;

namespace TumblePaint.Autoplay;

/// <summary>
/// Starts the game the same way with or without a window: log file, preference file, random seed, the
/// SDK, the scenes, and the bot when one is asked for.
/// </summary>
public static class GameBoot
{
    public const string LOG_FILE = "tumblepaint.log";

    public static AutoPlayer Player { get; private set; }

    /// <summary>The still-frame script being played, or null.</summary>
    public static StillScript Script { get; private set; }

    /// <summary>The preferences file a start with <paramref name="options"/> uses.</summary>
    public static string PrefsPath(BootOptions options) =>
        string.IsNullOrEmpty(options.PrefsPath) ? PreferencePaths.DefaultPath : Path.GetFullPath(options.PrefsPath);

    /// <summary>Null when the preferences path can hold the preferences; otherwise the one line to show instead of starting.</summary>
    public static string CheckPrefs(BootOptions options) => FilePreferenceStore.CheckPath(PrefsPath(options));

    /// <summary>Null when no settings file is named or the named one can be read; otherwise the one line to show instead of starting.</summary>
    public static string CheckConfig(BootOptions options) => options.ConfigPath == null ? null : GameConfigLoader.CheckPath(options.ConfigPath);

    /// <summary>The log file of a start with <paramref name="options"/>: beside the preferences file.</summary>
    public static string LogPath(BootOptions options) => Path.Combine(Path.GetDirectoryName(PrefsPath(options)) ?? ".", LOG_FILE);

    private static PreferenceLock held;

    /// <summary>Null when the paths the run was given can be used; otherwise the one line to show instead of starting.</summary>
    public static string CheckPaths(BootOptions options) => CheckPrefs(options) ?? CheckConfig(options) ?? CheckCode(options);

    /// <summary>Null when no share code is given or the given one can be read; otherwise the decoder's one line.</summary>
    public static string CheckCode(BootOptions options) =>
        options.Code == null || BoardCode.TryDecode(options.Code, out _, out var problem) ? null : problem;

    /// <summary>The own board a start with <paramref name="options"/> begins on: the code's, or today's board of the day; null for the flow's.</summary>
    public static OwnBoard StartBoard(BootOptions options)
    {
        if (options.Code != null)
        {
            if (OwnBoards.TryFromCode(options.Code, out var board, out var problem)) return board;
            Log.Error(problem);
            return null;
        }
        return options.Daily ? ChunkManager.DailyOwnBoard(DailyDate.Today) : null;
    }

    /// <summary>
    /// What a run does before anything else, in every mode: checks its paths, takes the preferences file's lock
    /// so no second game plays on it, and opens the log file, so that every warning after this, the window's and
    /// the audio's included, is kept there. Null when the run may go on; otherwise the one line to show instead
    /// of starting, with nothing opened or created.
    /// </summary>
    public static string Claim(BootOptions options)
    {
        var refusal = CheckPaths(options);
        if (refusal != null) return refusal;
        Release();
        held = PreferenceLock.TryTake(PrefsPath(options), out refusal, out var warning);
        if (refusal != null) return refusal;
        Log.OpenFile(LogPath(options));
        if (warning != null) Log.Warning(warning);
        return null;
    }

    /// <summary>Closes the log file and lets the next game take the preferences file.</summary>
    public static void Release()
    {
        Log.CloseFile();
        held?.Dispose();
        held = null;
    }

    public static void Start(BootOptions options)
    {
        var prefsPath = PrefsPath(options);
        var folder = Path.GetDirectoryName(prefsPath) ?? ".";
        // The log file comes first, so what the store finds wrong with its file is in it; a claimed run has it open already.
        var logPath = LogPath(options);
        if (Log.FilePath != logPath) Log.OpenFile(logPath);
        Log.ResetCounts();
        Prefs.Store = new FilePreferenceStore(prefsPath, StoredKeys.All);
        if (options.Seed.HasValue) GameRandom.Current = new SeededRandom(options.Seed.Value);
        // Set either way, like the bot's videos below: a second start must not inherit the first one's flag.
        PlayerAids.ReducedMotionForced = options.ReducedMotion;
        DailyDate.Override = options.Today;
        ChunkManager.StartOwnBoard = StartBoard(options);

        if (ZomoKit.Sdk is LocalSdk local)
        {
            local.ConfigPath = options.ConfigPath;
            local.Analytics.Path = Path.Combine(folder, LevelAnalytics.FILE_NAME);
        }

        Player = null;
        Script = null;
        if (options.Autoplay > 0) SceneManager.SceneLoaded += AttachPlayer(options.Autoplay);
        if (options.StillScript != null) SceneManager.SceneLoaded += AttachScript(options.StillScript);
        if (options.Popup != PopupId.None) SceneManager.SceneLoaded += OpenPopup(options.Popup);
        if (options.Preset != null) SceneManager.SceneLoaded += ApplyPreset(options.Preset);
        AppBoot.Boot(options.Sdk);
        // Set either way: a second start in the same process must not inherit the bot's setting.
        LocalSdk.AutoWatchRewarded = options.Autoplay > 0;
        MainSceneBuilder.Register();
        SceneManager.LoadScene(LoadingScene.NAME);
        StartOnLevel(options.Level ?? (options.Screen == BenchScreen.Rolling ? ScreenDriver.ROLLING_LEVEL : null));
    }

    // The board is picked from the counter when the main scene loads, a few frames after the start.
    private static void StartOnLevel(int? level)
    {
        if (level is not int k) return;
        if ((FlowType)Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, (int)FlowType.Classic) == FlowType.Hard) ChunkManager.HardPlayerLevel = k;
        else ChunkManager.ClassicPlayerLevel = k;
    }

    /// <summary>
    /// Called by the front end once it has installed its off-screen renderer: skin pictures are cached under that
    /// renderer's build, so a new build of the front end draws them again.
    /// </summary>
    public static void RendererInstalled() => SkinPictures.RendererBuild = OffscreenRenderer.Hook?.Method.Module.ModuleVersionId.ToString("N");

    /// <summary>Whether the main screen is the one shown, for the front end's start-up timing.</summary>
    public static bool ShowsMainScreen => GUIScreenManager.CurrentScreenId == ScreenId.Main;

    private static Action<Scene> AttachPlayer(int boards) => scene =>
    {
        if (scene.Name != MainSceneBuilder.SCENE_NAME || Player != null) return;
        var go = new GameObject("AutoPlayer");
        go.SetActive(false);
        Player = go.AddComponent<AutoPlayer>();
        Player.boardsToPlay = boards;
        Player.levels = MainSceneBuilder.Library;
        Player.screenHandlers.Add(ModesAutoplay.Handler());
        Player.screenHandlers.Add(CongratAutoplay.Handler(Player));
        Player.screenHandlers.Add(ChestRoomAutoplay.Handler(Player));
        Player.screenHandlers.Add(OfflineGiftAutoplay.Handler(Player));
        Player.Shop = new ShopAutoplay(Player, p => ((ShopPopup)p).OnUnlockRandomClicked(), p => ((ShopPopup)p).ClosePopup(), p => ((ShopPopup)p).IsRolling);
        Player.screenHandlers.Add(Player.Shop.Step);
        Player.Editor = new EditorAutoplay(Player);
        Player.screenHandlers.Add(Player.Editor.Step);
        go.SetActive(true);
    };

    private static Action<Scene> AttachScript(string name) => scene =>
    {
        var play = StillScripts.Find(name);
        if (scene.Name != MainSceneBuilder.SCENE_NAME || Script != null || play == null) return;
        Script = StillScript.Add(name, play);
    };

    private static Action<Scene> OpenPopup(PopupId id)
    {
        var opened = false;
        return scene =>
        {
            if (scene.Name != MainSceneBuilder.SCENE_NAME || opened) return;
            opened = true;
            StartupPopup.Add(id);
        };
    }

    private static Action<Scene> ApplyPreset(string name) => scene =>
    {
        var look = PresetLibrary.Find(name);
        if (scene.Name == MainSceneBuilder.SCENE_NAME && look != null) PresetManager.Instance?.SetPreset(look.Config);
    };

    /// <summary>Seconds the game keeps running after the bot's last board, so its finish is seen.</summary>
    public const float LINGER_SECONDS = 2f;

    /// <summary>Whether the program has done what it was started for.</summary>
    public static bool IsDone(BootOptions options, int framesRun) =>
        (options.Frames > 0 && framesRun >= options.Frames) || (Player != null && Player.Finished && Player.SecondsSinceFinished >= LINGER_SECONDS)
        || (Script != null && Script.Finished);

    /// <summary>Runs the game without a window at a fixed 1/60 s per frame, as fast as the machine allows.</summary>
    public static int RunHeadless(BootOptions options)
    {
        Log.ConsoleEnabled = options.Autoplay == 0;
        // Ctrl+C or a kill ends the run between frames, through the same quitting as a finished one.
        using var signals = new QuitSignals();
        Start(options);
        var frames = 0;
        // Without a frame limit or a bot, a headless run would never end.
        var limit = options.Frames > 0 ? options.Frames : options.Autoplay > 0 ? int.MaxValue : 600;
        while (!IsDone(options, frames) && frames < limit && !signals.Requested)
        {
            Engine.Tick(HeadlessHarness.FrameSeconds);
            frames++;
        }
        Application.RaiseQuitting();
        Log.CloseFile();
        return ExitCode();
    }

    public static int ExitCode() => (Player == null || Player.Errors == 0) && Script?.Failure == null ? 0 : 1;
}
