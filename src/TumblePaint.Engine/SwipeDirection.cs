namespace TumblePaint.Platform;

/// <summary>Direction of a swipe as the gesture recogniser classifies it.</summary>
public enum SwipeDirection
{
    None = 0,
    Left = 1,
    Right = 2,
    Up = 3,
    Down = 4,
    UpLeft = 5,
    UpRight = 6,
    DownLeft = 7,
    DownRight = 8,
    Other = 9,
}
