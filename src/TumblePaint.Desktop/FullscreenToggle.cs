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

    /// <summary>Whether Alt is held, so Enter belongs to the toggle rather than the game.</summary>
    public static bool AltDown => Raylib.IsKeyDown(KeyboardKey.LeftAlt) || Raylib.IsKeyDown(KeyboardKey.RightAlt);

    /// <summary>Whether a key raylib queued as pressed asks for the toggle.</summary>
    public static bool Asks(int key) =>
        key == (int)KeyboardKey.F11 || (AltDown && (key == (int)KeyboardKey.Enter || key == (int)KeyboardKey.KpEnter));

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
