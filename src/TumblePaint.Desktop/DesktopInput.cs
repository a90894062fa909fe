using System.Numerics;
using Raylib_cs;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>
/// Turns the mouse, a touch screen and the keyboard into the engine's input events, once per frame.
/// The left button and the first touch point drive one pointer in window pixels; on X the button's
/// presses and releases come from the server itself, so none between two frames is lost; key presses are
/// read from raylib's queue for the same reason. The first gamepad found gives its d-pad, left stick, A and B
/// as the engine's pad keys.
/// </summary>
public sealed class DesktopInput : IDisposable
{
    private static readonly (KeyboardKey from, Key to)[] Keys =
    {
        (KeyboardKey.Left, Key.Left), (KeyboardKey.Right, Key.Right), (KeyboardKey.Up, Key.Up), (KeyboardKey.Down, Key.Down),
        (KeyboardKey.W, Key.W), (KeyboardKey.A, Key.A), (KeyboardKey.S, Key.S), (KeyboardKey.D, Key.D),
        (KeyboardKey.Escape, Key.Escape), (KeyboardKey.Enter, Key.Enter), (KeyboardKey.KpEnter, Key.Enter), (KeyboardKey.Space, Key.Space),
        (KeyboardKey.H, Key.H),
    };

    private const int MaxGamepads = 4;

    private static readonly (GamepadButton from, Key to)[] PadButtons =
    {
        (GamepadButton.LeftFaceLeft, Key.PadLeft), (GamepadButton.LeftFaceRight, Key.PadRight),
        (GamepadButton.LeftFaceUp, Key.PadUp), (GamepadButton.LeftFaceDown, Key.PadDown),
        (GamepadButton.RightFaceDown, Key.PadA), (GamepadButton.RightFaceRight, Key.PadB),
    };

    private readonly PadStick stick = new();
    private readonly X11Buttons buttons = X11Buttons.TryOpen();
    private readonly List<bool> presses = new();
    private bool down;
    private Vector2 last;

    /// <summary>Whether this frame's keys asked to toggle fullscreen (F11 or Alt+Enter).</summary>
    public bool FullscreenAsked { get; private set; }

    public void Poll()
    {
        var touching = Raylib.GetTouchPointCount() > 0;
        if (buttons != null && !touching) PollButtons();
        else PollState(touching);

        // The queue keeps a press even when its release came before this frame, as xdotool's and quick taps do.
        FullscreenAsked = false;
        var altQueued = false;
        for (var key = Raylib.GetKeyPressed(); key != 0; key = Raylib.GetKeyPressed())
        {
            altQueued |= FullscreenToggle.IsAlt(key);
            // The window's own keys never reach the game: Alt+Enter is not the popup's Enter.
            if (FullscreenToggle.Asks(key, altQueued))
            {
                FullscreenAsked = true;
                continue;
            }
            foreach (var (from, to) in Keys)
                if ((int)from == key) Input.PushKey(to);
        }
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f) Input.PushWheel(Raylib.GetMousePosition(), wheel);
        PollGamepad();
    }

    public void Dispose() => buttons?.Dispose();

    // Every press and release the server sent since the last frame, in order, where the pointer is now.
    private void PollButtons()
    {
        presses.Clear();
        var position = buttons.Drain(presses);
        var inside = position.X >= 0 && position.Y >= 0 && position.X < Raylib.GetScreenWidth() && position.Y < Raylib.GetScreenHeight();
        foreach (var pressed in presses)
        {
            if (pressed && !down && inside && !Raylib.IsWindowMinimized())
            {
                Input.PushPointerDown(position);
                down = true;
            }
            else if (!pressed && down)
            {
                Input.PushPointerUp(position);
                down = false;
            }
        }
        if (down && position != last && presses.Count == 0) Input.PushPointerMove(position);
        last = position;
    }

    private void PollGamepad()
    {
        var pad = 0;
        while (pad < MaxGamepads && !Raylib.IsGamepadAvailable(pad)) pad++;
        if (pad == MaxGamepads)
        {
            stick.Reset();
            return;
        }
        foreach (var (from, to) in PadButtons)
            if (Raylib.IsGamepadButtonPressed(pad, from)) Input.PushKey(to);
        var push = stick.Read(Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftX), Raylib.GetGamepadAxisMovement(pad, GamepadAxis.LeftY));
        if (push != Key.None) Input.PushKey(push);
    }

    private void PollState(bool touching)
    {
        var held = touching || Raylib.IsMouseButtonDown(MouseButton.Left);
        var position = touching ? Raylib.GetTouchPosition(0) : Raylib.GetMousePosition();
        if (held && !down) Input.PushPointerDown(position);
        else if (held && position != last) Input.PushPointerMove(position);
        else if (!held && down) Input.PushPointerUp(position);
        else if (!held && Raylib.IsMouseButtonPressed(MouseButton.Left))
        {
            Input.PushPointerDown(position);
            Input.PushPointerUp(position);
        }
        down = held;
        last = position;
    }
}
