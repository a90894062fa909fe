using System.Numerics;
using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// The GPU work of the window's last 3D pass, written down as it was sent: its matrices and eye, every change of the
/// shader's colours and texture, and every mesh drawn with its model matrix (the board's batches, the sponge, the
/// particles' buffer and the background quad). Played back, it sends the same calls on the same buffers with none of
/// the walk, batching or skinning that chose them, so a bench can tell the game's own cost from the drawing's.
/// </summary>
public sealed class FrameReplay
{
    public enum StepKind : byte
    {
        Colors,
        Mesh,
        Background,
        DepthMaskOff,
        DepthMaskOn,
    }

    public struct Step
    {
        public StepKind Kind;
        public ToonColors Colors;
        public Texture2D Texture;
        public Raylib_cs.Mesh Mesh;
        public Matrix4x4 World;
    }

    private Step[] steps = new Step[64];

    public int Count { get; private set; }
    public Matrix4x4 View { get; private set; }
    public Matrix4x4 Projection { get; private set; }
    public Vector3 Eye { get; private set; }
    public Vector3 Forward { get; private set; }
    public Platform.Camera Camera { get; private set; }

    /// <summary>True once a window pass has been written down.</summary>
    public bool Holds { get; private set; }

    public ReadOnlySpan<Step> Steps => steps.AsSpan(0, Count);

    public void Begin(Platform.Camera camera, in Matrix4x4 view, in Matrix4x4 projection, Vector3 eye, Vector3 forward)
    {
        Count = 0;
        Camera = camera;
        View = view;
        Projection = projection;
        Eye = eye;
        Forward = forward;
        Holds = true;
    }

    public void Colors(in ToonColors colors, Texture2D texture) =>
        Add(new Step { Kind = StepKind.Colors, Colors = colors, Texture = texture });

    public void Mesh(in Raylib_cs.Mesh mesh, in Matrix4x4 world) =>
        Add(new Step { Kind = StepKind.Mesh, Mesh = mesh, World = world });

    public void Mark(StepKind kind) => Add(new Step { Kind = kind });

    private void Add(in Step step)
    {
        // Grows only while the first frames of a scene are written; a steady scene sends the same number every frame.
        if (Count == steps.Length) Array.Resize(ref steps, steps.Length * 2);
        steps[Count++] = step;
    }
}
