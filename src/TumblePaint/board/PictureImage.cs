namespace TumblePaint.Board;

/// <summary>Pixels of a picture, RGBA bytes with the top row first; one pixel per board cell.</summary>
public sealed record PictureImage(int Width, int Height, byte[] Rgba)
{
    public static readonly PictureImage Empty = new PictureImage(0, 0, Array.Empty<byte>());

    public bool IsEmpty => Width == 0 || Height == 0;
}
