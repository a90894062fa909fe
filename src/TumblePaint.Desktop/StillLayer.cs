namespace TumblePaint.Desktop;

/// <summary>
/// The part of the window's 3D image that holds still while something moves over it (the background and the board),
/// every colour and depth sample of it, copied as soon as it is drawn and put back in place of drawing it for as long
/// as what it was drawn from holds still. What moves is then drawn over it, hidden by the board where a full drawing
/// hides it. It needs an anti-aliased window whose samples, depth included, can be copied; elsewhere it never holds a
/// copy and every frame is drawn in full.
/// </summary>
public sealed class StillLayer
{
    private SampleCopy samples;
    private bool refused;

    /// <summary>True while a copy is held; <see cref="Key"/> says of what.</summary>
    public bool Holds { get; private set; }

    /// <summary>What the held copy was drawn from, as <see cref="SceneRenderer.LayerKey"/> named it.</summary>
    public ulong Key { get; private set; }

    /// <summary>False once the driver has refused a copy of the window's depth samples.</summary>
    public bool Possible => !refused;

    /// <summary>Copies the window's samples drawn so far this frame, as the still part of <paramref name="key"/>.</summary>
    public void Capture(ulong key)
    {
        Holds = false;
        if (refused) return;
        var width = Raylib_cs.Raylib.GetRenderWidth();
        var height = Raylib_cs.Raylib.GetRenderHeight();
        if (samples == null || samples.Width != width || samples.Height != height)
        {
            samples?.Unload();
            samples = SampleCopy.TryCreate(width, height, withDepth: true);
            // The first copy is put straight back, the same samples, so a driver that refuses either way is found now.
            if (samples == null || !samples.TryRoundTrip())
            {
                Platform.Log.Warning("The window's samples cannot be copied; frames with something moving are drawn in full");
                samples?.Unload();
                samples = null;
                refused = true;
                return;
            }
        }
        else samples.CopyFromWindow();
        Key = key;
        Holds = true;
    }

    /// <summary>Puts the held colour and depth samples back over the whole window, in place of clearing and drawing the still part.</summary>
    public void Draw() => samples.CopyToWindow();

    /// <summary>Drops the copy: what it was drawn from changed.</summary>
    public void Forget() => Holds = false;

    public void Unload()
    {
        samples?.Unload();
        samples = null;
        Holds = false;
    }
}
