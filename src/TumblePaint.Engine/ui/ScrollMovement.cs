namespace TumblePaint.Platform;

/// <summary>What a scroll view does when its content is dragged past an end.</summary>
public enum ScrollMovement
{
    /// <summary>No limits.</summary>
    Unrestricted,
    /// <summary>Stretches past the end and springs back when let go.</summary>
    Elastic,
    /// <summary>Stops at the ends.</summary>
    Clamped,
}
