/*
 * Names the roll directions; their values, 0 to 3, index StateGraph.Next.
 */
namespace TumblePaint.Board;

public enum RollDirection
{
    Left,
    Right,
    Up,
    Down,
}
