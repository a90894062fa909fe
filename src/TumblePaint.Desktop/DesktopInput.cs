using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Turns the mouse, a touch screen and the keyboard into the engine's input events, once per frame.
/// The left button and the first touch point drive one pointer in window pixels.
/// </summary>
public sealed class DesktopInput
{
    private static readonly (KeyboardKey from, Key to)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
    };

    private bool down;
    private Vector2 last;

    public void Poll()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (held && !down) Input.PushPointerDown(position);
        else if (held && position != last) Input.PushPointerMove(position);
        else if (!held && down) Input.PushPointerUp(position);
        else if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            // Pressed and released between two frames: still a click.
            Input.PushPointerDown(position);
            Input.PushPointerUp(position);
        }
        down = held;
        last = position;
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.PushWheel(Raylib.GetMousePosition(), wheel);

        foreach (var (from, to) in Keys)
            if (Raylib.IsKeyPressed(from)) Input.PushKey(to);
    }
}
