namespace TumblePaint.Platform;

/// <summary>
/// Turns a gamepad stick into direction keys, one per push: pushed past <see cref="PushAt"/> along its stronger
/// axis it gives that direction once, and gives nothing more until it has come back under <see cref="RearmUnder"/>.
/// </summary>
public sealed class PadStick
{
    /// <summary>How far the stick must lean, from 0 to 1 on an axis, to count as a push.</summary>
    public const float PushAt = 0.5f;

    /// <summary>How near the centre the stick must come back, on both axes, before it pushes again.</summary>
    public const float RearmUnder = 0.3f;

    private bool armed = true;

    /// <summary>
    /// The key this frame's stick position gives, or <see cref="Key.None"/>. <paramref name="x"/> grows to the
    /// right and <paramref name="y"/> grows downwards, as gamepads report them.
    /// </summary>
    public Key Read(float x, float y)
    {
        var ax = MathF.Abs(x);
        var ay = MathF.Abs(y);
        if (ax < RearmUnder && ay < RearmUnder)
        {
            armed = true;
            return Key.None;
        }
        if (!armed || MathF.Max(ax, ay) < PushAt) return Key.None;
        armed = false;
        if (ax >= ay) return x < 0 ? Key.PadLeft : Key.PadRight;
        return y < 0 ? Key.PadUp : Key.PadDown;
    }

    /// <summary>Forgets a push still held, as when the gamepad is unplugged.</summary>
    public void Reset() => armed = true;
}
