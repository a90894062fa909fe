using Raylib_cs;
using TumblePaint.Core;

namespace TumblePaint.Desktop;

/// <summary>
/// F11 or Alt+Enter switch the window between its own size and borderless over the whole monitor, as desktop games
/// do; the layout follows as on any resize. The windowed place is remembered, so it is the one kept at close.
/// </summary>
public sealed class FullscreenToggle
{
    /// <summary>Where the window stood before it covered the monitor; null while it is windowed.</summary>
    public WindowRect? Windowed { get; private set; }

    public bool IsOn => Windowed != null;

    /// <summary>
    /// Whether Alt is held, or was until just before this frame's poll, so Enter belongs to the toggle rather than the game.
    /// </summary>
    public static bool AltDown =>
        Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt)
        || Raylib.IsKeyReleased(KeyboardKey.LeftAlt) || Raylib.IsKeyReleased(KeyboardKey.RightAlt);

    /// <summary>Whether <paramref name="key"/> is Alt, which raylib queues like any other press.</summary>
    public static bool IsAlt(int key) => key == (int)KeyboardKey.LeftAlt || key == (int)KeyboardKey.RightAlt;

    /// <summary>
    /// Whether a key raylib queued as pressed asks for the toggle; <paramref name="altQueued"/> says an Alt press came
    /// before it in the same queue, for a slow frame that only polls once Alt is already up again.
    /// </summary>
    public static bool Asks(int key, bool altQueued) =>
        key == (int)KeyboardKey.F11 || ((altQueued || AltDown) && (key == (int)KeyboardKey.Enter || key == (int)KeyboardKey.KpEnter));

    public void Toggle()
    {
        var before = Current();
        Raylib.ToggleBorderlessWindowed();
        Windowed = Windowed == null ? before : null;
    }

    /// <summary>The window's place and size now.</summary>
    public static WindowRect Current()
    {
        var at = Raylib.GetWindowPosition();
        return new WindowRect((int)at.X, (int)at.Y, Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
    }
}
