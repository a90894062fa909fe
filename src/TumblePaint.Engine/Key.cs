namespace TumblePaint.Platform;

/// <summary>The keys the game reads; the gamepad's d-pad, left stick, A and B arrive as the <c>Pad</c> keys.</summary>
public enum Key
{
    None,
    Left,
    Right,
    Up,
    Down,
    W,
    A,
    S,
    D,
    Escape,
    Enter,
    Space,
    H,
    PadLeft,
    PadRight,
    PadUp,
    PadDown,
    PadA,
    PadB,
}
