using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>What the recogniser knows of the swipe in progress; one instance is reused for every event.</summary>
public sealed class SwipeGesture
{
    /// <summary>Where the finger went down, in window pixels (y down).</summary>
    public Vector2 StartPosition { get; internal set; }
    /// <summary>Where the finger is now, in window pixels.</summary>
    public Vector2 Position { get; internal set; }
    /// <summary>Direction of the latest stretch of the movement.</summary>
    public SwipeDirection Direction { get; internal set; }
    internal bool startedOverUi;

    /// <summary>True when the swipe started on, or is now over, an interface element that takes pointer input.</summary>
    public bool IsOverUi => startedOverUi || Input.IsPointerOverUi(Position);
}
