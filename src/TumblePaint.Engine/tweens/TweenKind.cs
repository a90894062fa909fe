/*
 * Selects the branch TweenEngine takes to read a start and write progress.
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
    Alpha,
    Color,
    Value,
    Vector,
    DelayedCall,
}
