using System.Runtime.InteropServices;
using Raylib_cs;

namespace TumblePaint.Desktop;

/// <summary>
/// A copy of an anti-aliased window's pixels that keeps every sample, not just their average: the interface drawn
/// over it blends with the same samples a full drawing leaves, so a frame shown from it is the same to the last
/// bit. It needs OpenGL calls raylib does not bind; they are read from the function table raylib's loader keeps.
/// Where that table or the window's samples cannot be had, <see cref="TryCreate"/> gives null and the window keeps
/// an averaged copy instead.
/// </summary>
public sealed unsafe class SampleCopy
{
    private const int FRAMEBUFFER = 0x8D40;
    private const int READ_FRAMEBUFFER = 0x8CA8;
    private const int DRAW_FRAMEBUFFER = 0x8CA9;
    private const int RENDERBUFFER = 0x8D41;
    private const int COLOR_ATTACHMENT0 = 0x8CE0;
    private const int FRAMEBUFFER_COMPLETE = 0x8CD5;
    private const int SAMPLES = 0x80A9;
    private const int RENDERBUFFER_SAMPLES = 0x8CAB;
    private const int RGBA8 = 0x8058;
    private const int COLOR_BUFFER_BIT = 0x4000;
    private const int NEAREST = 0x2600;
    private const int DEPTH_BUFFER_BIT = 0x100;
    private const int STENCIL_BUFFER_BIT = 0x400;
    private const int DEPTH24_STENCIL8 = 0x88F0;
    private const int DEPTH_STENCIL_ATTACHMENT = 0x821A;

    // From the loader's table in raylib's library: one pointer per OpenGL function.
    private static delegate* unmanaged<int, uint*, void> GenFramebuffers;
    private static delegate* unmanaged<int, uint*, void> DeleteFramebuffers;
    private static delegate* unmanaged<int, uint*, void> GenRenderbuffers;
    private static delegate* unmanaged<int, uint*, void> DeleteRenderbuffers;
    private static delegate* unmanaged<int, uint, void> BindRenderbuffer;
    private static delegate* unmanaged<int, int, int, int, int, void> RenderbufferStorageMultisample;
    private static delegate* unmanaged<int, int, int, uint, void> FramebufferRenderbuffer;
    private static delegate* unmanaged<int, int> CheckFramebufferStatus;
    private static delegate* unmanaged<int, int*, void> GetIntegerv;
    private static delegate* unmanaged<int, int, int*, void> GetRenderbufferParameteriv;
    private static delegate* unmanaged<int> GetError;
    private static delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void> BlitFramebuffer;

    private uint framebuffer;
    private uint colors;
    private uint depth;
    private int mask = COLOR_BUFFER_BIT;

    /// <summary>Whether the copy keeps the window's depth (and stencil) samples with its colours.</summary>
    public bool KeepsDepth => depth != 0;

    public int Width { get; private set; }
    public int Height { get; private set; }

    /// <summary>Samples per pixel of the copy, as many as the window has.</summary>
    public int Samples { get; private set; }

    private SampleCopy() { }

    private static bool loaded;

    private static bool Available => Load() &&
        GenFramebuffers != null && DeleteFramebuffers != null && GenRenderbuffers != null && DeleteRenderbuffers != null
        && BindRenderbuffer != null && RenderbufferStorageMultisample != null && FramebufferRenderbuffer != null
        && CheckFramebufferStatus != null && GetIntegerv != null && GetRenderbufferParameteriv != null && GetError != null
        && BlitFramebuffer != null;

    /// <summary>The number of samples per pixel of the window's own pictures; 0 for a window without anti-aliasing or when it cannot be told.</summary>
    public static int WindowSamples()
    {
        if (!Available) return 0;
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(FRAMEBUFFER, 0);
        var samples = 0;
        GetIntegerv(SAMPLES, &samples);
        return samples;
    }

    /// <summary>A copy of <paramref name="width"/> × <paramref name="height"/> pixels with the window's samples; null where the window has none to keep or the copy cannot be made.</summary>
    /// <param name="withDepth">Keep the depth samples too, in the window's usual depth-and-stencil format, so what is drawn over a copy put back is hidden where it would be.</param>
    public static SampleCopy TryCreate(int width, int height, bool withDepth = false)
    {
        var samples = WindowSamples();
        if (samples <= 1 || width <= 0 || height <= 0) return null;
        while (GetError() != 0) { }
        var copy = new SampleCopy { Width = width, Height = height, Samples = samples };
        uint id;
        GenFramebuffers(1, &id);
        copy.framebuffer = id;
        GenRenderbuffers(1, &id);
        copy.colors = id;
        BindRenderbuffer(RENDERBUFFER, copy.colors);
        RenderbufferStorageMultisample(RENDERBUFFER, samples, RGBA8, width, height);
        var made = 0;
        GetRenderbufferParameteriv(RENDERBUFFER, RENDERBUFFER_SAMPLES, &made);
        BindRenderbuffer(RENDERBUFFER, 0);
        if (withDepth)
        {
            GenRenderbuffers(1, &id);
            copy.depth = id;
            BindRenderbuffer(RENDERBUFFER, copy.depth);
            RenderbufferStorageMultisample(RENDERBUFFER, samples, DEPTH24_STENCIL8, width, height);
            BindRenderbuffer(RENDERBUFFER, 0);
            copy.mask = COLOR_BUFFER_BIT | DEPTH_BUFFER_BIT | STENCIL_BUFFER_BIT;
        }
        Rlgl.BindFramebuffer(FRAMEBUFFER, copy.framebuffer);
        FramebufferRenderbuffer(FRAMEBUFFER, COLOR_ATTACHMENT0, RENDERBUFFER, copy.colors);
        if (withDepth) FramebufferRenderbuffer(FRAMEBUFFER, DEPTH_STENCIL_ATTACHMENT, RENDERBUFFER, copy.depth);
        var complete = CheckFramebufferStatus(FRAMEBUFFER) == FRAMEBUFFER_COMPLETE;
        Rlgl.BindFramebuffer(FRAMEBUFFER, 0);
        // A copy blits sample for sample only between buffers of the same count.
        if (!complete || made != samples || GetError() != 0)
        {
            copy.Unload();
            return null;
        }
        return copy;
    }

    /// <summary>
    /// Copies the window's samples drawn so far this frame and puts them straight back, the same samples: false when
    /// the driver refuses either way, which is known from then on without asking it again every frame.
    /// </summary>
    public bool TryRoundTrip()
    {
        while (GetError() != 0) { }
        CopyFromWindow();
        CopyToWindow();
        return GetError() == 0;
    }

    /// <summary>Copies the window's samples drawn so far this frame.</summary>
    public void CopyFromWindow() => Blit(0, framebuffer);

    /// <summary>Puts the held samples back into the window.</summary>
    public void CopyToWindow() => Blit(framebuffer, 0);

    private void Blit(uint from, uint to)
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(READ_FRAMEBUFFER, from);
        Rlgl.BindFramebuffer(DRAW_FRAMEBUFFER, to);
        BlitFramebuffer(0, 0, Width, Height, 0, 0, Width, Height, mask, NEAREST);
        Rlgl.BindFramebuffer(FRAMEBUFFER, 0);
    }

    public void Unload()
    {
        var id = colors;
        if (id != 0) DeleteRenderbuffers(1, &id);
        id = depth;
        if (id != 0) DeleteRenderbuffers(1, &id);
        id = framebuffer;
        if (id != 0) DeleteFramebuffers(1, &id);
        colors = depth = framebuffer = 0;
    }

    // Read once the window is open: the table is filled as the window's context is made.
    private static bool Load()
    {
        if (loaded) return true;
        loaded = true;
        if (!NativeLibrary.TryLoad("raylib", typeof(Raylib).Assembly, null, out var library)) return false;
        GenFramebuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glGenFramebuffers");
        DeleteFramebuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glDeleteFramebuffers");
        GenRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glGenRenderbuffers");
        DeleteRenderbuffers = (delegate* unmanaged<int, uint*, void>)Function(library, "glad_glDeleteRenderbuffers");
        BindRenderbuffer = (delegate* unmanaged<int, uint, void>)Function(library, "glad_glBindRenderbuffer");
        RenderbufferStorageMultisample = (delegate* unmanaged<int, int, int, int, int, void>)Function(library, "glad_glRenderbufferStorageMultisample");
        FramebufferRenderbuffer = (delegate* unmanaged<int, int, int, uint, void>)Function(library, "glad_glFramebufferRenderbuffer");
        CheckFramebufferStatus = (delegate* unmanaged<int, int>)Function(library, "glad_glCheckFramebufferStatus");
        GetIntegerv = (delegate* unmanaged<int, int*, void>)Function(library, "glad_glGetIntegerv");
        GetRenderbufferParameteriv = (delegate* unmanaged<int, int, int*, void>)Function(library, "glad_glGetRenderbufferParameteriv");
        GetError = (delegate* unmanaged<int>)Function(library, "glad_glGetError");
        BlitFramebuffer = (delegate* unmanaged<int, int, int, int, int, int, int, int, int, int, void>)Function(library, "glad_glBlitFramebuffer");
        return true;
    }

    private static void* Function(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var slot) ? *(void**)slot : null;
}
