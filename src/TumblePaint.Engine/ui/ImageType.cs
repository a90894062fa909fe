namespace TumblePaint.Platform;

/// <summary>How an image covers its rectangle.</summary>
public enum ImageType
{
    /// <summary>The sprite stretched over the rectangle.</summary>
    Simple,
    /// <summary>Corners kept at their size, edges and centre stretched (nine slices).</summary>
    Sliced,
    /// <summary>Only a part shown, following <see cref="Image.FillAmount"/>.</summary>
    Filled,
}
