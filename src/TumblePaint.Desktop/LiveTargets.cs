using Raylib_cs;
using Camera = TumblePaint.Platform.Camera;
using RenderTexture = TumblePaint.Platform.RenderTexture;
using SceneFingerprint = TumblePaint.Platform.SceneFingerprint;

namespace TumblePaint.Desktop;

/// <summary>
/// The graphics-card pictures of cameras with a target: each active target camera is drawn into its own
/// render texture before the window's pass, on a transparent background, and the interface draws that
/// texture where a render image shows it. A texture is made once per picture and kept across frames;
/// it is freed when the picture is released or has not been drawn for a while. A picture whose camera
/// would draw the same as last time keeps the pixels it has; every drawing gives it a new
/// <see cref="PictureVersion"/>, so whatever shows the picture knows when it changed.
/// </summary>
public sealed class LiveTargets
{
    private const int UNUSED_FRAMES = 60;

    private sealed class Entry
    {
        public RenderTexture2D Gpu;
        public int LastFrame;
        public int Version;
        public readonly SceneFingerprint Drawn = new();
    }

    private readonly SceneRenderer scene;
    private readonly Dictionary<RenderTexture, Entry> entries = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderTexture> stale = new();
    private int frame;
    private int drawings;

    public LiveTargets(SceneRenderer scene) => this.scene = scene;

    /// <summary>When true every picture is drawn again each frame, whatever its camera sees (a reference to check the kept ones against).</summary>
    public bool DrawEveryFrame { get; init; }

    /// <summary>Draw calls of the last <see cref="Render"/>, over every target.</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>Pictures the last <see cref="Render"/> drew again.</summary>
    public int LastDrawn { get; private set; }

    /// <summary>Pictures the last <see cref="Render"/> left as they were, their camera seeing what it saw before.</summary>
    public int LastKept { get; private set; }

    /// <summary>Draws every active target camera whose view changed into its texture; call outside any drawing or texture mode.</summary>
    public void Render()
    {
        frame++;
        LastDrawCalls = 0;
        LastDrawn = 0;
        LastKept = 0;
        var cameras = Camera.AllCameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            var camera = cameras[i];
            var target = camera.TargetTexture;
            if (target == null || target.IsReleased) continue;
            var fresh = !entries.ContainsKey(target);
            var entry = Get(target);
            if (entry == null) continue;
            entry.LastFrame = frame;
            // Walked every frame, so the fingerprint always holds the last frame's view to compare with.
            if (!DrawEveryFrame && scene.Unchanged(camera, entry.Drawn) && !fresh)
            {
                LastKept++;
                continue;
            }
            Raylib.BeginTextureMode(entry.Gpu);
            Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
            scene.Draw(camera);
            LastDrawCalls += scene.LastDrawCalls;
            Raylib.EndTextureMode();
            entry.Version = ++drawings;
            LastDrawn++;
        }
        ForgetStale();
    }

    /// <summary>The texture drawn for a picture, or false when it has none yet.</summary>
    public bool TryGet(RenderTexture target, out Texture2D texture)
    {
        texture = default;
        if (target == null || target.IsReleased || !entries.TryGetValue(target, out var e)) return false;
        texture = e.Gpu.Texture;
        return true;
    }

    /// <summary>
    /// Which drawing of a picture <see cref="TryGet"/> gives now: a number that moves whenever its pixels may have
    /// changed and is never given to another drawing; 0 while it has none.
    /// </summary>
    public int PictureVersion(RenderTexture target) =>
        target != null && !target.IsReleased && entries.TryGetValue(target, out var e) ? e.Version : 0;

    public void Unload()
    {
        foreach (var e in entries.Values) Raylib.UnloadRenderTexture(e.Gpu);
        entries.Clear();
    }

    private Entry Get(RenderTexture target)
    {
        if (entries.TryGetValue(target, out var e)) return e;
        var gpu = Raylib.LoadRenderTexture(target.Width, target.Height);
        if (gpu.Id == 0)
        {
            Platform.Log.Error("Cannot create a live picture of " + target.Width + " × " + target.Height + " pixels");
            target.Release();
            return null;
        }
        // Drawn smaller than it is made, so smooth filtering keeps the edges soft.
        Raylib.SetTextureFilter(gpu.Texture, TextureFilter.Bilinear);
        e = new Entry { Gpu = gpu, LastFrame = frame };
        entries[target] = e;
        return e;
    }

    private void ForgetStale()
    {
        if (entries.Count == 0) return;
        foreach (var pair in entries)
            if (pair.Key.IsReleased || frame - pair.Value.LastFrame > UNUSED_FRAMES) stale.Add(pair.Key);
        for (var i = 0; i < stale.Count; i++)
        {
            Raylib.UnloadRenderTexture(entries[stale[i]].Gpu);
            entries.Remove(stale[i]);
        }
        stale.Clear();
    }
}
