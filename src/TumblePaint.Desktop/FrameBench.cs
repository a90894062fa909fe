using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TumblePaint.Autoplay;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Times the game's frame (input, engine frame, audio, drawing) against a replay of its last frame (the same GPU
/// calls on the same buffers, with none of the game's update or preparation) and against a bare raylib loop that draws
/// one cube mesh per mesh and particle the game drew, at the scene's renderer transforms, both with vsync off,
/// in one process with the same heap settings. Each frame is timed twice: the CPU time of the frame loop's thread,
/// and the wall-clock time, which on a software renderer also holds the rasterising done by the driver's own threads.
/// The whole process's CPU time over each loop is read as well, every thread. The managed bytes the frame loop's
/// thread allocates over the timed frames are counted too.
/// </summary>
public sealed class FrameBench
{
    public const double GOAL_RATIO = 1.25;
    public const double CONGRAT_GOAL_RATIO = 1.5;
    private const int WARM_UP_FRAMES = 60;
    // Antialiased edges of the interface blend over resolved pixels instead of samples: a step or two of rounding.
    public const int REUSE_TOLERANCE = 5;
    private const float FRAME_SECONDS = 1f / 60f;

    private readonly GameWindow window;
    private readonly ScreenDriver driver;

    public FrameBench(GameWindow window, ScreenDriver driver)
    {
        this.window = window;
        this.driver = driver;
    }

    public int Run(int frames)
    {
        Raylib.SetTargetFPS(0);
        var heap = MallocTunables.Apply();
        var replay = new FrameReplay();
        window.Scene.Recorder = replay;

        // Shaders compile and meshes upload on first use, so the first frames are not timed.
        while (!driver.Ready)
        {
            if (driver.GaveUp)
            {
                Console.Error.WriteLine("bench: the " + driver.Name + " did not come up" + (driver.Refusal != null ? ": " + driver.Refusal : ""));
                return 1;
            }
            TimedFrame();
        }
        for (var i = WarmUpFrames(); i > 0; i--) TimedFrame();

        var wall = new double[frames];
        var cpu = new double[frames];
        var update = new double[frames];
        var meshes = 0L;
        var reusedBefore = window.ReusedWorldFrames;
        var layeredBefore = window.LayeredFrames;
        var rollsBefore = driver.Rolls;
        var process = ProcessClock.NowMs();
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < frames; i++)
        {
            (cpu[i], update[i], wall[i]) = TimedFrame();
            meshes += window.Scene.LastMeshCount;
        }
        allocated = GC.GetAllocatedBytesForCurrentThread() - allocated;
        var gameProcess = (ProcessClock.NowMs() - process) / frames;
        var reused = window.ReusedWorldFrames - reusedBefore;
        var layered = window.LayeredFrames - layeredBefore;
        var rolls = driver.Rolls - rollsBefore;
        if (driver.Refusal != null)
        {
            Console.Error.WriteLine("bench: " + driver.Refusal);
            return 1;
        }
        // A rolling scene that did not roll timed a still board: its figures would say nothing about rolling.
        var wantedRolls = frames / ScreenDriver.ROLL_PERIOD_FRAMES - 1;
        if (driver.Target == BenchScreen.Rolling && rolls < wantedRolls)
        {
            Console.Error.WriteLine(string.Format(CultureInfo.InvariantCulture, "bench: the sponge rolled {0} times in {1} frames, not the {2} or more a push every {3} frames makes", rolls, frames, wantedRolls, ScreenDriver.ROLL_PERIOD_FRAMES));
            return 1;
        }
        var drawCalls = window.Scene.LastDrawCalls;
        var cubes = (int)Math.Max(1, meshes / frames);
        var (replayWall, replayCpu, replayProcess, replayedFrame) = ReplayLoop(frames, replay);
        window.Scene.Recorder = null;
        var (bareWall, bareCpu, bareProcess) = BareLoop(frames, cubes);
        var difference = window.ReusedWorldDifference(REUSE_TOLERANCE);

        var ic = CultureInfo.InvariantCulture;
        var goal = driver.Target == BenchScreen.Congrat ? CONGRAT_GOAL_RATIO : GOAL_RATIO;
        var board = ScreenDriver.BoardName;
        Console.WriteLine(string.Format(ic, "bench: {0} frames of {1}x{2} on the {3}, board {4}, {5} meshes and particles drawn per frame in {6} draw calls, vsync off; game, replay and bare loop in one process, {7}", frames, Screen.Width, Screen.Height, driver.Name, board, cubes, drawCalls, heap));
        if (driver.Target == BenchScreen.Rolling)
            Console.WriteLine(string.Format(ic, "rolls while timed: {0} in {1} frames", rolls, frames));
        Console.WriteLine(string.Format(ic, "game frame (update + draw): median {0:F3} ms CPU, p95 {1:F3} ms CPU; wall median {2:F3} ms (update {3:F3} ms)", Median(cpu), Percentile(cpu, 0.95), Median(wall), Median(update)));
        Console.WriteLine(string.Format(ic, "replay of the game's last frame ({0}): median {1:F3} ms CPU, p95 {2:F3} ms CPU; wall median {3:F3} ms", replayedFrame, Median(replayCpu), Percentile(replayCpu, 0.95), Median(replayWall)));
        Console.WriteLine(string.Format(ic, "bare raylib loop, {0} cubes: median {1:F3} ms CPU, p95 {2:F3} ms CPU; wall median {3:F3} ms", cubes, Median(bareCpu), Percentile(bareCpu, 0.95), Median(bareWall)));
        if (ProcessClock.IsAvailable)
            Console.WriteLine(string.Format(ic, "whole-process CPU per frame (all threads): game {0:F2} ms, replay {1:F2} ms, bare loop {2:F2} ms; game / bare {3:F2}, game / replay {4:F2}", gameProcess, replayProcess, bareProcess, Ratio(gameProcess, bareProcess), Ratio(gameProcess, replayProcess)));
        if (ThreadClock.IsAvailable)
            Console.WriteLine(string.Format(ic, "ratio (median game CPU / median bare CPU): {0:F2} (goal <= {1:F2}); game / replay {2:F2}", Ratio(cpu, bareCpu), goal, Ratio(cpu, replayCpu)));
        Console.WriteLine(string.Format(ic, "ratio (wall time): game / bare {0:F2}, game / replay {1:F2}", Ratio(wall, bareWall), Ratio(wall, replayWall)));
        Console.WriteLine(string.Format(ic, "3D image and still interface reused from the last still frame in {0} of {1} frames; " + (difference < 0 ? "the scene never held still" : "a reused frame differs from a full draw in {2} pixels by more than {3} of 255 in a channel (largest {4})"), reused, frames, difference, REUSE_TOLERANCE, window.LastLargestDifference));
        Console.WriteLine(string.Format(ic, "board and background put back from the still layer, only what moves drawn, in {0} of {1} frames", layered, frames));
        Console.WriteLine(string.Format(ic, "allocated on the frame loop's thread: {0:F1} bytes per frame ({1} bytes over {2} frames)", (double)allocated / frames, allocated, frames));
        return 0;
    }

    /// <summary>
    /// Shows the game's last frame again and again from what it sent. A moving scene first steps on to a frame drawn
    /// in full, so the replay is of a moving frame, not of a rest between rolls.
    /// </summary>
    private (double[] wall, double[] cpu, double process, string which) ReplayLoop(int frames, FrameReplay replay)
    {
        if (driver.Target != BenchScreen.Main)
            for (var i = 0; i < ScreenDriver.ROLL_PERIOD_FRAMES && (window.LastFrameReused || window.LastFrameCaptured); i++) TimedFrame();
        var which = window.LastFrameReused ? "shown from the still copy" : window.LastFrameLayered ? "what moves over the still layer" : "drawn in full";
        var wall = new double[frames];
        var cpu = new double[frames];
        for (var i = -WARM_UP_FRAMES; i < 0; i++) window.ReplayFrame(replay);
        var process = ProcessClock.NowMs();
        for (var i = 0; i < frames; i++)
        {
            var c0 = ThreadClock.NowMs();
            var t0 = Stopwatch.GetTimestamp();
            window.ReplayFrame(replay);
            wall[i] = Ms(Stopwatch.GetTimestamp() - t0);
            cpu[i] = ThreadClock.NowMs() - c0;
        }
        return (wall, cpu, (ProcessClock.NowMs() - process) / frames, which);
    }

    // Warm-up frames go through the same clocks, whose first reading loads the system call.
    private (double cpu, double update, double wall) TimedFrame()
    {
        var c0 = ThreadClock.NowMs();
        var t0 = Stopwatch.GetTimestamp();
        driver.BeforeFrame();
        window.Step(FRAME_SECONDS);
        var t1 = Stopwatch.GetTimestamp();
        window.DrawFrame();
        var t2 = Stopwatch.GetTimestamp();
        return (ThreadClock.NowMs() - c0, Ms(t1 - t0), Ms(t2 - t0));
    }

    // Warming up past the screen's one-off frames keeps them out of the steady frames.
    private int WarmUpFrames() => WARM_UP_FRAMES + driver.OneOffFrames(FRAME_SECONDS);

    private static (double[] wall, double[] cpu, double process) BareLoop(int frames, int cubes)
    {
        // The bare loop uses raylib's own right-handed camera, so the scene's transforms are mirrored in z.
        var mirror = Matrix4x4.CreateScale(1, 1, -1);
        var transforms = new List<Matrix4x4>();
        foreach (var r in Platform.Renderer.ActiveRenderers)
            if (r.Mesh != null) transforms.Add(Matrix4x4.Transpose(r.Transform.WorldMatrix * mirror));
        if (transforms.Count == 0) transforms.Add(Matrix4x4.Identity);

        var source = Platform.Camera.Main;
        var eye = source != null ? source.Transform.Position : new Vector3(0, 10, -8);
        var forward = source != null ? source.Transform.Forward : Vector3.Normalize(-eye);
        var camera = new Camera3D(
            new Vector3(eye.X, eye.Y, -eye.Z),
            new Vector3(eye.X + forward.X, eye.Y + forward.Y, -(eye.Z + forward.Z)),
            Vector3.UnitY,
            source?.FieldOfView ?? 50f,
            CameraProjection.Perspective);

        var cube = Raylib.GenMeshCube(0.9f, 0.9f, 0.9f);
        var material = Raylib.LoadMaterialDefault();
        var wall = new double[frames];
        var cpu = new double[frames];
        var process = 0.0;
        for (var i = -WARM_UP_FRAMES; i < frames; i++)
        {
            if (i == 0) process = ProcessClock.NowMs();
            var c0 = ThreadClock.NowMs();
            var t0 = Stopwatch.GetTimestamp();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(Raylib_cs.Color.RayWhite);
            Raylib.BeginMode3D(camera);
            for (var k = 0; k < cubes; k++) Raylib.DrawMesh(cube, material, transforms[k % transforms.Count]);
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            if (i < 0) continue;
            wall[i] = Ms(Stopwatch.GetTimestamp() - t0);
            cpu[i] = ThreadClock.NowMs() - c0;
        }
        process = (ProcessClock.NowMs() - process) / frames;
        Raylib.UnloadMesh(cube);
        return (wall, cpu, process);
    }

    private static double Ratio(double game, double bare) => bare > 0 ? game / bare : double.PositiveInfinity;

    private static double Ratio(double[] game, double[] bare)
    {
        var b = Median(bare);
        return b > 0 ? Median(game) / b : double.PositiveInfinity;
    }

    private static double Ms(long ticks) => ticks * 1000.0 / Stopwatch.Frequency;

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var mid = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[mid] : (sorted[mid - 1] + sorted[mid]) * 0.5;
    }

    // Nearest rank: the smallest value that at least the given share of the frames do not exceed.
    private static double Percentile(double[] values, double share)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        var rank = (int)Math.Ceiling(share * sorted.Length) - 1;
        return sorted[Math.Clamp(rank, 0, sorted.Length - 1)];
    }
}
