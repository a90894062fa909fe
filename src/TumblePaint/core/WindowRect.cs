namespace TumblePaint.Core;

/// <summary>A window's or a monitor's place on the desktop, in screen pixels.</summary>
public readonly record struct WindowRect(int X, int Y, int Width, int Height)
{
    /// <summary>How many pixels of this rectangle lie on <paramref name="other"/>.</summary>
    public long Overlap(WindowRect other)
    {
        long w = Math.Min(X + Width, other.X + other.Width) - Math.Max(X, other.X);
        long h = Math.Min(Y + Height, other.Y + other.Height) - Math.Max(Y, other.Y);
        return w > 0 && h > 0 ? w * h : 0;
    }
}
