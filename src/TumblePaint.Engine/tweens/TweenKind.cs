/*
 * Selects how TweenEngine reads a tween's start and applies its value.
 */
namespace TumblePaint.Platform;

/// <summary>What a tween drives.</summary>
public enum TweenKind
{
    Move,
    LocalMove,
    AnchoredMove,
    CanvasMove,
    Rotate,
    Scale,
    Color,
    Value,
    DelayedCall,
}
