using System.Globalization;
using System.Text;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Holds every window frame the normal way (the 3D image and the still interface reused from a copy when they hold
/// still, live pictures drawn only when their view changed) against the same frame drawn in full by renderers of its
/// own: a 3D renderer with its own uploads, batches and skins, live pictures drawn every frame, and an interface
/// renderer that builds every triangle again. So the full drawing leaves the window's renderers, their copies and
/// what decides their reuse as they were, and the frame after it is decided as without the check. Frames are
/// counted per phase of the script that plays the game meanwhile.
/// </summary>
public sealed class StillFrameCheck
{
    /// <summary>Starts the one line the check prints at the end.</summary>
    public const string REPORT_START = "still-frame check: ";
    /// <summary>
    /// The largest difference in a colour channel that still counts as the same pixel. A reused frame keeps the
    /// window's samples, so it is the same to the bit; only over an averaged copy (a driver that will not copy samples)
    /// do antialiased interface edges come out a step or two apart, and such a run says so in its warning.
    /// </summary>
    public const int TOLERANCE = 0;
    /// <summary>The two pictures of the first differing frame, written beside the preferences.</summary>
    public const string REUSED_PICTURE = "still-check-reused.png";
    public const string FULL_PICTURE = "still-check-full.png";

    private readonly GameWindow window;
    private readonly string script;
    private readonly string folder;
    private readonly Func<string> phase;
    private readonly List<(string phase, int frames)> phases = new();
    private TextureCache textures;
    private SceneRenderer scene;
    private LiveTargets targets;
    private UiRenderer ui;
    private byte[] reused = Array.Empty<byte>();
    private byte[] full = Array.Empty<byte>();
    private int firstDiffering = -1;
    private string firstPhase;
    private long firstPixels;

    /// <param name="phase">The script's present phase, asked once a frame.</param>
    /// <param name="folder">Where the pictures of the first differing frame go.</param>
    public StillFrameCheck(GameWindow window, string script, string folder, Func<string> phase)
    {
        this.window = window;
        this.script = script;
        this.folder = folder;
        this.phase = phase;
    }

    public int FramesCompared { get; private set; }
    /// <summary>Frames whose 3D image and still interface came from the copy.</summary>
    public int ReusedFrames { get; private set; }
    /// <summary>Frames in which at least one live picture was shown as it was drawn before.</summary>
    public int KeptPictureFrames { get; private set; }
    /// <summary>Frames whose board and background came from the still layer, only what moves drawn over it.</summary>
    public int LayeredFrames { get; private set; }
    public int DifferingFrames { get; private set; }
    public long DifferingPixels { get; private set; }
    /// <summary>The largest difference in one colour channel (0–255) over all frames.</summary>
    public int LargestDifference { get; private set; }

    /// <summary>Makes the full drawing's renderers; call once the window's are loaded.</summary>
    public void Load()
    {
        textures = new TextureCache();
        scene = new SceneRenderer(textures) { LogsLoad = false };
        scene.Load();
        targets = new LiveTargets(scene) { DrawEveryFrame = true };
        ui = window.Ui.DrawnInFull(textures, targets);
    }

    public void Unload()
    {
        ui?.Unload();
        targets?.Unload();
        scene?.Unload();
        textures?.Unload();
    }

    /// <summary>Draws and shows the present frame both ways and compares what the window would show.</summary>
    public void Frame()
    {
        window.Targets.Render();
        if (window.Targets.LastKept > 0) KeptPictureFrames++;
        targets.Render();
        Raylib.BeginDrawing();
        var before = window.ReusedWorldFrames;
        window.Compose();
        if (window.ReusedWorldFrames > before) ReusedFrames++;
        if (window.LastFrameLayered) LayeredFrames++;
        Read(ref reused);
        GameWindow.DrawWorld(scene);
        ui.Draw();
        Read(ref full);
        Raylib.EndDrawing();
        Compare();
    }

    /// <summary>The line printed at the end: frames compared, how many differed, and the frames of each phase; <paramref name="ended"/> false marks a script cut short.</summary>
    public string Report(bool ended = true)
    {
        var ic = CultureInfo.InvariantCulture;
        var line = new StringBuilder(REPORT_START).Append(script).Append(' ')
            .Append(FramesCompared.ToString(ic)).Append(" frames compared, ").Append(DifferingFrames.ToString(ic)).Append(" differing");
        line.Append(" (tolerance ").Append(TOLERANCE.ToString(ic)).Append(" of 255, largest difference ").Append(LargestDifference.ToString(ic)).Append(')');
        line.Append("; 3D image reused in ").Append(ReusedFrames.ToString(ic)).Append(", live pictures kept in ").Append(KeptPictureFrames.ToString(ic));
        line.Append(", still layer put back in ").Append(LayeredFrames.ToString(ic));
        if (phases.Count > 0)
        {
            line.Append("; frames per phase:");
            for (var i = 0; i < phases.Count; i++)
                line.Append(i == 0 ? " " : ", ").Append(phases[i].phase).Append(' ').Append(phases[i].frames.ToString(ic));
        }
        if (!ended) line.Append("; the script did not come to its end");
        if (firstDiffering >= 0)
            line.Append("; first differing frame ").Append(firstDiffering.ToString(ic)).Append(" in ").Append(firstPhase)
                .Append(", ").Append(firstPixels.ToString(ic)).Append(" pixels, pictures ").Append(REUSED_PICTURE).Append(" and ").Append(FULL_PICTURE)
                .Append(" in ").Append(folder);
        return line.ToString();
    }

    private void Count(string name)
    {
        name = string.IsNullOrEmpty(name) ? "start" : name;
        var last = phases.Count - 1;
        if (last >= 0 && phases[last].phase == name) phases[last] = (name, phases[last].frames + 1);
        else phases.Add((name, 1));
    }

    private static unsafe void Read(ref byte[] into)
    {
        var image = SceneImage.ReadWindow();
        var length = image.Width * image.Height * 4;
        if (into.Length != length) into = new byte[length];
        new ReadOnlySpan<byte>(image.Data, length).CopyTo(into);
        Raylib.UnloadImage(image);
    }

    private void Compare()
    {
        var frame = FramesCompared++;
        var name = phase?.Invoke();
        Count(name);
        long differing = 0;
        if (reused.Length != full.Length) differing = full.Length / 4;
        else
        {
            for (var i = 0; i < full.Length; i += 4)
            {
                var most = 0;
                for (var c = 0; c < 3; c++) most = Math.Max(most, Math.Abs(reused[i + c] - full[i + c]));
                if (most > LargestDifference) LargestDifference = most;
                if (most > TOLERANCE) differing++;
            }
        }
        if (differing == 0) return;
        DifferingFrames++;
        DifferingPixels += differing;
        if (firstDiffering >= 0) return;
        firstDiffering = frame;
        firstPhase = string.IsNullOrEmpty(name) ? "start" : name;
        firstPixels = differing;
        Save(REUSED_PICTURE, reused);
        Save(FULL_PICTURE, full);
    }

    private void Save(string name, byte[] rgba)
    {
        var width = Raylib.GetRenderWidth();
        var height = rgba.Length / 4 / Math.Max(1, width);
        var opaque = (byte[])rgba.Clone();
        for (var i = 3; i < opaque.Length; i += 4) opaque[i] = 255;
        var path = Path.Combine(folder, name);
        if (PngCodec.TryEncode(width, height, opaque, out var png, out var error))
        {
            try
            {
                File.WriteAllBytes(path, png);
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                error = e.Message;
            }
        }
        Log.Error("Cannot write " + path + ": " + error);
    }
}
