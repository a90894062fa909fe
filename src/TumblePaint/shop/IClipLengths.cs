namespace TumblePaint.Shop;

/// <summary>An animator controller whose clips have a length the game can read.</summary>
public interface IClipLengths
{
    /// <summary>Seconds of the clip of that name; 0 when there is none.</summary>
    float GetClipLength(string clipName);
}
