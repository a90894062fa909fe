namespace TumblePaint.Platform;

/// <summary>Insets of a rectangle in canvas units, as layout groups use for padding.</summary>
public struct RectOffset
{
    public float left;
    public float right;
    public float top;
    public float bottom;

    public RectOffset(float left, float right, float top, float bottom)
    {
        this.left = left;
        this.right = right;
        this.top = top;
        this.bottom = bottom;
    }

    public static RectOffset All(float inset) => new(inset, inset, inset, inset);

    public readonly float Horizontal => left + right;
    public readonly float Vertical => top + bottom;
}
