using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// A copy of the window's 3D image with the interface that holds still over it, taken once both have held still
/// for a frame and shown instead of drawing them again for as long as they hold still. On an anti-aliased window
/// the copy keeps every sample (<see cref="SampleCopy"/>), so what is drawn over it blends as over a full drawing;
/// otherwise, or where the driver will not copy samples, it is the window's pixels resolved the way the window
/// shows them, drawn back one texel per pixel without blending.
/// </summary>
public sealed class SceneImage
{
    private const uint READ_FRAMEBUFFER = 0x8CA8;
    private const uint DRAW_FRAMEBUFFER = 0x8CA9;
    private const uint FRAMEBUFFER = 0x8D40;
    private const int COLOR_BUFFER_BIT = 0x4000;
    private const int ONE = 1;
    private const int ZERO = 0;
    private const int FUNC_ADD = 0x8006;

    // Raylib-cs 7.0.2 binds rlBlitFramebuffer without its parameters; this is raylib's own signature.
    [DllImport("raylib", EntryPoint = "rlBlitFramebuffer", CallingConvention = CallingConvention.Cdecl)]
    private static extern void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight, int bufferMask);

    private RenderTexture2D target;
    private bool loaded;
    private SampleCopy samples;
    // The driver refused a sample copy once; the resolved copy serves from then on.
    private bool samplesRefused;

    /// <summary>True while a copy of the last still frame is held.</summary>
    public bool Holds { get; private set; }

    /// <summary>Copies the window's pixels drawn so far this frame; call after the 3D pass and the still part of the interface.</summary>
    public void Capture()
    {
        Holds = false;
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        if (width <= 0 || height <= 0) return;
        if (CaptureSamples(width, height))
        {
            Holds = true;
            return;
        }
        if (!loaded || target.Texture.Width != width || target.Texture.Height != height)
        {
            Unload();
            target = Raylib.LoadRenderTexture(width, height);
            loaded = target.Id != 0;
            if (!loaded) return;
        }
        // A multisample blit resolves the way the window's own presentation does (checked against grabs of the window).
        Resolve(target, width, height);
        Holds = true;
    }

    private bool CaptureSamples(int width, int height)
    {
        if (samplesRefused) return false;
        if (samples == null || samples.Width != width || samples.Height != height)
        {
            samples?.Unload();
            samples = SampleCopy.TryCreate(width, height);
            if (samples == null)
            {
                samplesRefused = true;
                return false;
            }
            // The first copy is put straight back, the same samples, so a driver that refuses either way is found now.
            return samples.TryRoundTrip() || RefuseSamples();
        }
        samples.CopyFromWindow();
        return true;
    }

    private bool RefuseSamples()
    {
        Platform.Log.Warning("The window's samples cannot be copied; still frames are kept averaged");
        samples.Unload();
        samples = null;
        samplesRefused = true;
        return false;
    }

    /// <summary>The window's pixels drawn so far this frame, resolved as <see cref="Capture"/> resolves them, top row first.</summary>
    public static Image ReadWindow()
    {
        var width = Raylib.GetRenderWidth();
        var height = Raylib.GetRenderHeight();
        var copy = Raylib.LoadRenderTexture(width, height);
        Resolve(copy, width, height);
        var image = Raylib.LoadImageFromTexture(copy.Texture);
        Raylib.UnloadRenderTexture(copy);
        Raylib.ImageFlipVertical(ref image);
        return image;
    }

    /// <summary>Copies the window's pixels drawn so far into <paramref name="into"/>, resolved as the window shows them.</summary>
    public static void Resolve(RenderTexture2D into, int width, int height)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(READ_FRAMEBUFFER, 0);
        Rlgl.BindFramebuffer(DRAW_FRAMEBUFFER, into.Id);
        BlitFramebuffer(0, 0, width, height, 0, 0, width, height, COLOR_BUFFER_BIT);
        Rlgl.BindFramebuffer(FRAMEBUFFER, 0);
    }

    /// <summary>Shows the held copy over the whole window, with the depth cleared as a full draw leaves it for the interface.</summary>
    public void Draw()
    {
        Rlgl.ClearScreenBuffers();
        if (samples != null)
        {
            samples.CopyToWindow();
            return;
        }
        Rlgl.SetBlendFactors(ONE, ZERO, FUNC_ADD);
        Raylib.BeginBlendMode(BlendMode.Custom);
        // Framebuffer pixels are stored bottom row first.
        var texture = target.Texture;
        Raylib.DrawTexturePro(texture, new Rectangle(0, 0, texture.Width, -texture.Height),
            new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0, Color.White);
        Raylib.EndBlendMode();
    }

    /// <summary>Drops the copy: the scene changed.</summary>
    public void Forget() => Holds = false;

    public void Unload()
    {
        if (loaded) Raylib.UnloadRenderTexture(target);
        loaded = false;
        samples?.Unload();
        samples = null;
        Holds = false;
    }
}
