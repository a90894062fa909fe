using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A named picture: a rectangle of a texture, with an optional nine-slice border in pixels
/// (x left, y bottom, z right, w top) that stays unstretched when the sprite is drawn sliced.
/// </summary>
public sealed class Sprite
{
    public string Name { get; }
    public Texture2D Texture { get; }
    public PixelRect Rect { get; }
    public Vector4 Border { get; }
    /// <summary>Texture pixels per canvas unit when drawn at native size or sliced.</summary>
    public float PixelsPerUnit { get; }

    public Sprite(string name, Texture2D texture, PixelRect rect, Vector4 border = default, float pixelsPerUnit = 1f)
    {
        Name = name ?? "";
        Texture = texture;
        Rect = rect;
        Border = border;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 1f : pixelsPerUnit;
    }

    /// <summary>A sprite covering a whole texture, named after it.</summary>
    public static Sprite FromTexture(Texture2D texture, Vector4 border = default, float pixelsPerUnit = 1f) =>
        new(texture?.Name, texture, new PixelRect(0, 0, texture?.Width ?? 0, texture?.Height ?? 0), border, pixelsPerUnit);

    public bool HasBorder => Border != Vector4.Zero;

    /// <summary>Size in canvas units at native size.</summary>
    public Vector2 Size => new Vector2(Rect.Width, Rect.Height) / PixelsPerUnit;

    public override string ToString() => Name;
}
