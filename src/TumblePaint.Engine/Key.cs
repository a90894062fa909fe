namespace TumblePaint.Platform;

/// <summary>The keys the game reads.</summary>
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
}
