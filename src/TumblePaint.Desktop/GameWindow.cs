using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// The desktop window and its frame: input, one engine frame, audio, then the 3D pass through the main
/// camera over the background gradient and the interface on top. Every raylib call stays on the thread
/// that opened the window.
/// </summary>
public sealed class GameWindow
{
    public const string TITLE = "Tumble Paint";
    public const string STARTUP_LOG = "Start-up: first main-screen frame after ";
    public const string BARE_STARTUP_LOG = "Start-up: first bare-window frame after ";
    private const float MAX_FRAME_SECONDS = 0.1f;
    private const float FIXED_FRAME_SECONDS = 1f / 60f;

    private readonly CommandLine options;
    private readonly Action loadFirstScene;
    private readonly Func<int, bool> isDone;
    private readonly Func<int> exitCode;
    private bool focused;
    private bool minimized;
    private int appliedFrameRate = -1;
    private ThumbnailRenderer thumbnails;
    private bool startupLogged;
    private readonly SceneImage worldImage = new();
    private readonly FullscreenToggle fullscreen = new();
    private readonly Stopwatch awayClock = new();
    private WindowRect? placed;
    private const double AWAY_SECONDS = 0.05;

    /// <summary>The present phase of the script a still-frame check plays (<see cref="CommandLine.VerifyStill"/>); asked once a frame.</summary>
    public Func<string> StillPhase { get; init; }

    /// <summary>Whether the script a still-frame check plays has come to its end without failing; asked once the run is over.</summary>
    public Func<bool> StillScriptEnded { get; init; }

    /// <summary>Where a still-frame check writes the pictures of its first differing frame.</summary>
    public string StillFolder { get; init; } = ".";

    /// <summary>Where the window's place is kept between starts; null leaves it to the system and keeps nothing.</summary>
    public string PlacementFile { get; init; }

    /// <summary>The still-frame check of a <see cref="CommandLine.VerifyStill"/> run; null otherwise.</summary>
    public StillFrameCheck Check { get; private set; }

    public TextureCache Textures { get; private set; }
    public SceneRenderer Scene { get; private set; }
    public UiRenderer Ui { get; private set; }
    public LiveTargets Targets { get; private set; }
    public DesktopInput Input { get; private set; }
    public RaylibAudio Audio { get; private set; }

    /// <param name="isDone">Asked after every frame with the frame number; true ends the run.</param>
    /// <param name="exitCode">The process exit code when <paramref name="isDone"/> ended the run.</param>
    public GameWindow(CommandLine options, Action loadFirstScene, Func<int, bool> isDone = null, Func<int> exitCode = null)
    {
        this.options = options;
        this.loadFirstScene = loadFirstScene;
        this.isDone = isDone;
        this.exitCode = exitCode;
    }

    /// <summary>Runs until the window closes or the frame limit is reached; returns the process exit code.</summary>
    public int Run()
    {
        if (options.BareWindow) return BareWindow();
        if (!Open()) return 1;
        DressWindow();
        Load();
        loadFirstScene?.Invoke();
        if (options.BenchFrames is int benchFrames)
        {
            var benched = new FrameBench(this, new ScreenDriver(options.Screen ?? BenchScreen.Main)).Run(benchFrames);
            Close();
            return benched;
        }
        // A terminal's Ctrl+C or a kill ends the run like the close button; listening lasts until the window has closed.
        using var signals = new QuitSignals();
        var code = Loop(signals);
        if (Check != null)
        {
            // A run closed before its script ended compared only part of it, and says so.
            var ended = StillScriptEnded?.Invoke() ?? true;
            Console.WriteLine(Check.Report(ended));
            if (Check.DifferingFrames > 0 || !ended) code = 1;
        }
        Close();
        return code;
    }

    /// <summary>Opens the window with its renderers, runs <paramref name="job"/> once instead of frames, and closes it; returns the job's exit code.</summary>
    public int RunOnce(Func<GameWindow, int> job)
    {
        if (!Open()) return 1;
        Load();
        var code = job(this);
        Close();
        return code;
    }

    private bool Open()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.Msaa4xHint | ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, TITLE);
        if (!Raylib.IsWindowReady())
        {
            // Xvfb and some drivers offer no multisampled configuration; the game looks fine without it.
            Log.Warning("No anti-aliased window available; opening one without anti-aliasing");
            Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
            Raylib.InitWindow(options.Width, options.Height, TITLE);
        }
        if (!Raylib.IsWindowReady())
        {
            Log.Error("Cannot open the game window");
            return false;
        }
        // Escape belongs to the game (it closes the open popup), not to raylib.
        Raylib.SetExitKey(KeyboardKey.Null);
        focused = Raylib.IsWindowFocused();
        minimized = Raylib.IsWindowMinimized();
        UpdateScreenSize();
        return true;
    }

    private void Load()
    {
        Textures = new TextureCache();
        Scene = new SceneRenderer(Textures) { SplitsMovers = UseStillLayer };
        Scene.Load();
        thumbnails = new ThumbnailRenderer(Scene);
        thumbnails.Install();
        GameBoot.RendererInstalled();
        Targets = new LiveTargets(Scene);
        Ui = new UiRenderer(Textures) { Targets = Targets };
        Ui.Load();
        Input = new DesktopInput();
        TumblePaint.Platform.Clipboard.Reader = Raylib.GetClipboardText_;
        TumblePaint.Platform.Clipboard.Writer = Raylib.SetClipboardText;
        Audio = new RaylibAudio();
        Audio.Init();
        if (options.VerifyStill == null) return;
        Check = new StillFrameCheck(this, options.VerifyStill, StillFolder, StillPhase);
        Check.Load();
    }

    /// <summary>A raylib window of the game's size and hints that draws one frame, timed like the game's first main-screen frame.</summary>
    private int BareWindow()
    {
        if (!Open()) return 1;
        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
        Raylib.EndDrawing();
        Console.WriteLine(BARE_STARTUP_LOG + SinceProcessStart());
        Raylib.CloseWindow();
        return 0;
    }

    private static string SinceProcessStart()
    {
        var ms = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        return ms.ToString("F0", CultureInfo.InvariantCulture) + " ms";
    }

    // The first frame that shows the main screen, timed from the process start as the bare window's frame is.
    private void LogStartup()
    {
        if (startupLogged || !GameBoot.ShowsMainScreen) return;
        startupLogged = true;
        Log.Info(STARTUP_LOG + SinceProcessStart());
    }

    private int Loop(QuitSignals signals)
    {
        var limit = options.FrameLimit;
        // A run that names its screen counts its frames from when that screen has settled, each of a fixed length,
        // so a frame number shows the same picture on every run.
        var driver = options.Screen is BenchScreen screen ? new ScreenDriver(screen) : null;
        // A checked script plays the same frames on every run, however long each takes to draw twice.
        float? step = driver != null || Check != null ? FIXED_FRAME_SECONDS : null;
        var frame = 1;
        while (!Raylib.WindowShouldClose() && !signals.Requested)
        {
            if (StepAway()) continue;
            driver?.BeforeFrame();
            if (driver is { Ready: false })
            {
                if (driver.GaveUp)
                {
                    Log.Error("The " + driver.Name + " did not come up");
                    return 1;
                }
                Step(step);
                DrawFrame();
                LogStartup();
                continue;
            }
            var last = limit == frame;
            Step(step);
            if (last && options.ScreenshotPath != null) return DrawAndSave(options.ScreenshotPath) ? 0 : 1;
            DrawFrame();
            LogStartup();
            if (last) return 0;
            if (isDone != null && isDone(frame))
            {
                if (options.ScreenshotPath != null && !DrawAndSave(options.ScreenshotPath)) return 1;
                return exitCode?.Invoke() ?? 0;
            }
            frame++;
        }
        // Closed before the frame limit: the picture asked for is of the last frame shown.
        if (options.ScreenshotPath != null && !DrawAndSave(options.ScreenshotPath)) return 1;
        return 0;
    }

    /// <summary>Input, one engine frame and audio, without drawing.</summary>
    public void Step(float? fixedSeconds = null)
    {
        UpdateWindowState();
        Input.Poll();
        if (Input.FullscreenAsked) fullscreen.Toggle();
        Engine.Tick(fixedSeconds ?? Math.Min(Raylib.GetFrameTime(), MAX_FRAME_SECONDS));
        Audio.Update();
    }

    public void DrawFrame()
    {
        if (Check != null)
        {
            Check.Frame();
            return;
        }
        Targets.Render();
        Raylib.BeginDrawing();
        Compose();
        Raylib.EndDrawing();
    }

    /// <summary>
    /// Logged, the first few times in a run, when the 3D scene and the interface below its moving part come to rest,
    /// so from the next frame the held copy is shown (whether or not reuse is on).
    /// </summary>
    public const string REST_LOG = "Still frames: the scene came to rest";
    // Enough to see rest come back after the first rolls, without a line for every rest of a long session.
    private const int REST_LOGS = 8;
    private int restLogs;
    private bool atRest;

    /// <summary>Window frames whose 3D image and still interface were shown from the copy instead of being drawn.</summary>
    public long ReusedWorldFrames { get; private set; }

    /// <summary>The largest difference in one colour channel (0–255) the last comparison found.</summary>
    public int LastLargestDifference { get; private set; }

    /// <summary>When false, every frame is drawn in full (for comparing the two).</summary>
    public bool ReuseStillWorld { get; set; } = !string.Equals(Environment.GetEnvironmentVariable(STILL_FRAMES_SETTING), "off", StringComparison.OrdinalIgnoreCase);

    /// <summary>Environment setting that, set to "off", draws every frame's 3D image in full.</summary>
    public const string STILL_FRAMES_SETTING = "TUMBLEPAINT_STILL_FRAMES";

    /// <summary>
    /// Shows the present frame twice without stepping the game, from the held 3D copy and then drawn in full, and
    /// counts the pixels the window shows differently; -1 when the scene does not hold still long enough to be copied.
    /// </summary>
    public unsafe long ReusedWorldDifference(int tolerance = 0)
    {
        DrawFrame();
        DrawFrame();
        if (!worldImage.Holds) return -1;
        var reused = ReadFrame();
        ReuseStillWorld = false;
        var full = ReadFrame();
        ReuseStillWorld = true;
        long differing = 0;
        var largest = 0;
        if (reused.Width != full.Width || reused.Height != full.Height) differing = (long)full.Width * full.Height;
        else
        {
            var a = (byte*)reused.Data;
            var b = (byte*)full.Data;
            for (long i = 0, n = (long)full.Width * full.Height * 4; i < n; i += 4)
            {
                var most = 0;
                for (var c = 0; c < 3; c++) most = Math.Max(most, Math.Abs(a[i + c] - b[i + c]));
                largest = Math.Max(largest, most);
                if (most > tolerance) differing++;
            }
        }
        LastLargestDifference = largest;
        Raylib.UnloadImage(reused);
        Raylib.UnloadImage(full);
        return differing;
    }

    // The window's pixels as it shows them, read before the frame is shown.
    private Raylib_cs.Image ReadFrame()
    {
        Targets.Render();
        Raylib.BeginDrawing();
        Compose();
        var image = SceneImage.ReadWindow();
        Raylib.EndDrawing();
        return image;
    }

    // A frame whose 3D scene and lower interface held still since the last frame is drawn once more in full and
    // copied below the moving interface; from then on the copy is shown until something in it changes, so an idle
    // board costs one full-window picture and whatever still moves on top of it.
    internal void Compose()
    {
        var world = Scene.StillSinceLastFrame(Platform.Camera.Main);
        Ui.Prepare();
        var rest = world && Ui.LowerStill;
        if (rest && !atRest && restLogs < REST_LOGS)
        {
            restLogs++;
            Log.Info(REST_LOG);
        }
        atRest = rest;
        var still = rest && ReuseStillWorld;
        lastFrameReused = still && worldImage.Holds;
        if (lastFrameReused)
        {
            worldImage.Draw();
            ReusedWorldFrames++;
        }
        else
        {
            DrawMovingWorld(still);
            Ui.DrawLower();
            if (still) worldImage.Capture();
            else worldImage.Forget();
        }
        Ui.DrawUpper();
    }

    // While the camera and the board hold still and something moves over them, the board and background are put
    // back from the still layer and only what moves is drawn; the layer is drawn and copied once its sources have
    // held still for a frame, and never for a frame about to be copied whole.
    private void DrawMovingWorld(bool still)
    {
        var camera = Platform.Camera.Main;
        lastFrameLayered = lastFrameCaptured = false;
        var layered = UseStillLayer && ReuseStillWorld && !still && camera != null && Scene.DrawsBackground && stillLayer.Possible && Scene.LayerUnchanged && Scene.LastMovers > 0;
        if (!layered)
        {
            DrawWorld(Scene);
            return;
        }
        if (stillLayer.Holds && stillLayer.Key == Scene.LayerKey)
        {
            stillLayer.Draw();
            Scene.DrawMoving(camera);
            lastFrameLayered = true;
            LayeredFrames++;
            return;
        }
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera.BackgroundBottom));
        Scene.DrawLayered(camera, stillLayer);
        lastFrameCaptured = true;
    }

    private readonly StillLayer stillLayer = new();

    /// <summary>
    /// Environment setting that, set to "on", keeps the board and background as a still layer while something moves
    /// over them. Off by default: where what moves lies flush with the board a copied depth sample can fall the other
    /// way than in a full drawing (a pixel or two on some frames).
    /// </summary>
    public const string STILL_LAYER_SETTING = "TUMBLEPAINT_STILL_LAYER";

    /// <summary>Whether frames with something moving put the board and background back from the still layer.</summary>
    public bool UseStillLayer { get; } = string.Equals(Environment.GetEnvironmentVariable(STILL_LAYER_SETTING), "on", StringComparison.OrdinalIgnoreCase);
    private bool lastFrameLayered;
    private bool lastFrameCaptured;

    /// <summary>Window frames whose board and background were put back from the still layer and only what moves drawn.</summary>
    public long LayeredFrames { get; private set; }

    /// <summary>Whether the last composed frame put the still layer back and drew only what moves over it.</summary>
    internal bool LastFrameLayered => lastFrameLayered;

    /// <summary>Whether the last composed frame drew the still layer afresh and copied it.</summary>
    internal bool LastFrameCaptured => lastFrameCaptured;

    private bool lastFrameReused;

    /// <summary>Whether the last composed frame showed the held copy instead of drawing the 3D pass and lower interface.</summary>
    internal bool LastFrameReused => lastFrameReused;

    /// <summary>
    /// Shows the last composed frame again from what it sent, with no engine step, walk or upload: the held copy where
    /// it was shown, otherwise the clear, the 3D pass from <paramref name="replay"/> and the lower interface list, then
    /// the upper list.
    /// </summary>
    internal void ReplayFrame(FrameReplay replay)
    {
        Raylib.BeginDrawing();
        if (lastFrameReused) worldImage.Draw();
        else if (lastFrameLayered)
        {
            stillLayer.Draw();
            Scene.Replay(replay);
            Ui.DrawLower();
        }
        else
        {
            var camera = replay.Camera;
            Raylib.ClearBackground(RaylibConvert.ToRaylib(camera?.BackgroundBottom ?? Platform.Color.White));
            if (camera == null || !Scene.DrawsBackground) SceneRenderer.DrawBackground(camera, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
            Scene.Replay(replay);
            Ui.DrawLower();
        }
        Ui.DrawUpper();
        Raylib.EndDrawing();
    }

    /// <summary>Draws the frame into a render texture, shows it and writes it to a PNG file.</summary>
    public bool DrawAndSave(string path)
    {
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        var target = Raylib.LoadRenderTexture(width, height);
        Targets.Render();
        Raylib.BeginTextureMode(target);
        DrawContents();
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        // Render textures are stored bottom row first.
        Raylib.DrawTextureRec(target.Texture, new Rectangle(0, 0, width, -height), Vector2.Zero, Raylib_cs.Color.White);
        Raylib.EndDrawing();

        var image = Raylib.LoadImageFromTexture(target.Texture);
        Raylib.UnloadRenderTexture(target);
        Raylib.ImageFlipVertical(ref image);
        // Translucent interface pixels leave alpha below 1 in the texture; the window shows them opaque.
        Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8);
        var problem = PrepareFolder(path);
        var saved = problem == null && Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
        if (saved) Log.Info("Screenshot saved to " + path);
        else Log.Error("Cannot write screenshot " + path + (problem == null ? "" : ": " + problem));
        return saved;
    }

    /// <summary>Creates the screenshot's folder; null when it is there, otherwise why it cannot be made.</summary>
    private static string PrepareFolder(string path)
    {
        try
        {
            var directory = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(directory)) Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    public void DrawContents()
    {
        DrawWorld(Scene);
        Ui.Draw();
    }

    /// <summary>Clears the window and draws the 3D pass through the main camera with <paramref name="scene"/>.</summary>
    internal static void DrawWorld(SceneRenderer scene)
    {
        var camera = Platform.Camera.Main;
        var width = Raylib.GetScreenWidth();
        var height = Raylib.GetScreenHeight();
        Raylib.ClearBackground(RaylibConvert.ToRaylib(camera?.BackgroundBottom ?? Platform.Color.White));
        if (camera == null || !scene.DrawsBackground) SceneRenderer.DrawBackground(camera, width, height);
        scene.Draw(camera);
    }

    private void UpdateWindowState()
    {
        UpdateScreenSize();
        var nowMinimized = Raylib.IsWindowMinimized();
        if (nowMinimized != minimized)
        {
            minimized = nowMinimized;
            Application.RaisePause(nowMinimized);
        }
        var nowFocused = Raylib.IsWindowFocused();
        if (nowFocused != focused)
        {
            focused = nowFocused;
            Application.RaiseFocus(nowFocused);
        }
        if (appliedFrameRate != Engine.TargetFrameRate && options.BenchFrames == null)
        {
            appliedFrameRate = Engine.TargetFrameRate;
            Raylib.SetTargetFPS(appliedFrameRate);
        }
    }

    private static void UpdateScreenSize()
    {
        Screen.Width = Math.Max(1, Raylib.GetScreenWidth());
        Screen.Height = Math.Max(1, Raylib.GetScreenHeight());
    }

    // A player's window, not a scripted run's: it carries the game's icon and opens where it was last closed.
    private void DressWindow()
    {
        GameIconImage.SetOnWindow();
        if (!KeepsPlace) return;
        var monitors = new List<WindowRect>();
        for (var i = 0; i < Raylib.GetMonitorCount(); i++)
        {
            var at = Raylib.GetMonitorPosition(i);
            monitors.Add(new WindowRect((int)at.X, (int)at.Y, Raylib.GetMonitorWidth(i), Raylib.GetMonitorHeight(i)));
        }
        if (WindowPlacement.Fit(WindowPlacement.Read(PlacementFile), monitors, (options.Width, options.Height)) is not WindowRect fit) return;
        if (fit.Width != Raylib.GetScreenWidth() || fit.Height != Raylib.GetScreenHeight()) Raylib.SetWindowSize(fit.Width, fit.Height);
        Raylib.SetWindowPosition(fit.X, fit.Y);
        placed = fit;
        UpdateScreenSize();
    }

    private void KeepPlacement()
    {
        if (!KeepsPlace) return;
        var now = fullscreen.Windowed ?? FullscreenToggle.Current();
        if (now != placed) WindowPlacement.Write(PlacementFile, now);
    }

    // A scripted run draws every frame it counts and its pictures never depend on the last run's window: only a
    // player's window rests while it is out of sight and opens where it was closed.
    private bool PlayerRun => options.FrameLimit == null && options.Screen == null && options.VerifyStill == null && options.BenchFrames == null;

    private bool KeepsPlace => PlacementFile != null && PlayerRun;

    /// <summary>
    /// While the window is minimised or in the background the game keeps its time (so the offline gift counts the
    /// time away) at a few steps a second, but draws nothing and its sound is paused; false when it is in front.
    /// </summary>
    private bool StepAway()
    {
        if (!PlayerRun || (!minimized && focused))
        {
            if (awayClock.IsRunning)
            {
                awayClock.Reset();
                Audio.Hold(false);
            }
            return false;
        }
        if (!awayClock.IsRunning)
        {
            awayClock.Start();
            Audio.Hold(true);
        }
        // Nothing is drawn, so nothing waits for the screen: the wait and the events' poll are this loop's own.
        Raylib.WaitTime(AWAY_SECONDS);
        Raylib.PollInputEvents();
        Step((float)Math.Min(awayClock.Elapsed.TotalSeconds, MAX_FRAME_SECONDS));
        awayClock.Restart();
        return true;
    }

    private void Close()
    {
        KeepPlacement();
        Application.RaiseQuitting();
        Audio.Shutdown();
        Check?.Unload();
        Ui.Unload();
        Targets.Unload();
        worldImage.Unload();
        stillLayer.Unload();
        thumbnails.Uninstall();
        Scene.Unload();
        Textures.Unload();
        Input.Dispose();
        // The window owns the X selection: what was copied goes with it, and the game's clipboard falls back to memory.
        TumblePaint.Platform.Clipboard.UseMemory();
        Raylib.CloseWindow();
    }
}
