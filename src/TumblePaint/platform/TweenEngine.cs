/*
 * Takes game and real deltas in Tick; keeps no state.
 */
namespace TumblePaint.Platform;

public sealed class TweenEngine
{
    internal void Tick(float gameDelta, float realDelta) { }
    internal void Clear() { }
}
