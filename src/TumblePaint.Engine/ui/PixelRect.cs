namespace TumblePaint.Platform;

/// <summary>A rectangle of texture pixels; <see cref="Y"/> counts rows down from the texture's top row.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height);
