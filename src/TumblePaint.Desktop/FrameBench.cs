using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Times the game's frame (input, engine frame, audio, drawing) against a bare raylib loop that draws
/// one cube mesh per mesh and particle the game drew, at the scene's renderer transforms, both with vsync off. Each frame
/// is timed twice: the CPU time of the frame loop's thread, and the wall-clock time, which on a
/// software renderer also holds the rasterising done by the driver's own threads.
/// </summary>
public sealed class FrameBench
{
    public const double GOAL_RATIO = 1.25;
    private const int WARM_UP_FRAMES = 60;
    private const float FRAME_SECONDS = 1f / 60f;

    private readonly GameWindow window;

    public FrameBench(GameWindow window) => this.window = window;

    public int Run(int frames)
    {
        Raylib.SetTargetFPS(0);

        // Shaders compile and meshes upload on first use, so the first frames are not timed.
        for (var i = 0; i < WARM_UP_FRAMES; i++)
        {
            window.Step(FRAME_SECONDS);
            window.DrawFrame();
        }

        var wall = new double[frames];
        var cpu = new double[frames];
        var update = new double[frames];
        var meshes = 0L;
        for (var i = 0; i < frames; i++)
        {
            var c0 = ThreadClock.NowMs();
            var t0 = Stopwatch.GetTimestamp();
            window.Step(FRAME_SECONDS);
            var t1 = Stopwatch.GetTimestamp();
            window.DrawFrame();
            var t2 = Stopwatch.GetTimestamp();
            cpu[i] = ThreadClock.NowMs() - c0;
            update[i] = Ms(t1 - t0);
            wall[i] = Ms(t2 - t0);
            meshes += window.Scene.LastMeshCount;
        }
        var cubes = (int)Math.Max(1, meshes / frames);
        var (bareWall, bareCpu) = BareLoop(frames, cubes);

        var ic = CultureInfo.InvariantCulture;
        Console.WriteLine(string.Format(ic, "bench: {0} frames of {1}x{2}, {3} meshes and particles drawn per frame in {4} draw calls, vsync off", frames, Screen.Width, Screen.Height, cubes, window.Scene.LastDrawCalls));
        Console.WriteLine(string.Format(ic, "game frame (update + draw): median {0:F3} ms CPU, {1:F3} ms wall (update {2:F3} ms)", Median(cpu), Median(wall), Median(update)));
        Console.WriteLine(string.Format(ic, "bare raylib loop, {0} cubes: median {1:F3} ms CPU, {2:F3} ms wall", cubes, Median(bareCpu), Median(bareWall)));
        if (ThreadClock.IsAvailable)
            Console.WriteLine(string.Format(ic, "ratio (CPU time): {0:F2} (goal <= {1:F2})", Ratio(cpu, bareCpu), GOAL_RATIO));
        Console.WriteLine(string.Format(ic, "ratio (wall time): {0:F2}", Ratio(wall, bareWall)));
        return 0;
    }

    private static (double[] wall, double[] cpu) BareLoop(int frames, int cubes)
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
        for (var i = -WARM_UP_FRAMES; i < frames; i++)
        {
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
        Raylib.UnloadMesh(cube);
        return (wall, cpu);
    }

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
}
