using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// The interface atlas: pictures drawn by code at start-up as anti-aliased shapes and packed into one texture,
/// so interface images draw in one batch. The engine draws its own primitives (the rounded corner and the
/// circle); an application adds its pictures with <see cref="AddPictures"/>. Built on first use and kept.
/// </summary>
public static class SpriteFactory
{
    public const string CIRCLE = "UiCircle";
    public const string ROUNDED_RECT = "UiRoundedRect";

    public const int IconSize = 192;
    private const int CornerSize = 256;
    private const int CornerBorder = 127;

    private static readonly List<Action<SpriteAtlas>> pictureSets = new();
    private static Sprite roundedCorner;
    private static SpriteAtlas uiAtlas;
    private static readonly Dictionary<string, Sprite> loose = new();

    /// <summary>
    /// A white disc drawn nine-sliced with its radius as border: the rounded rectangles of images without
    /// a sprite are made from it.
    /// </summary>
    public static Sprite RoundedCorner => roundedCorner ??= UiAtlas.GetSprite(ROUNDED_RECT);

    /// <summary>Every interface picture: the engine's primitives and every set added with <see cref="AddPictures"/>.</summary>
    public static SpriteAtlas UiAtlas => uiAtlas ??= BuildAtlas();

    /// <summary>A picture of the atlas, or else one kept on its own texture with <see cref="AddLoose"/>; null when neither has it.</summary>
    public static Sprite Get(string name) => UiAtlas.GetSprite(name) ?? (name != null && loose.TryGetValue(name, out var s) ? s : null);

    /// <summary>
    /// Keeps a picture out of the atlas on its own texture, so adding it leaves every packed picture, and every
    /// screen drawn from them, exactly as it was. Call it from a set added with <see cref="AddPictures"/>.
    /// </summary>
    public static void AddLoose(Sprite sprite)
    {
        if (sprite?.Name != null) loose[sprite.Name] = sprite;
    }

    /// <summary>
    /// Adds a set of pictures to the atlas, drawn with <see cref="AddIcon"/> or <see cref="AddPicture"/> when the
    /// atlas is built. A set added after the atlas was first used rebuilds it on the next use.
    /// </summary>
    public static void AddPictures(Action<SpriteAtlas> draw)
    {
        if (draw == null || pictureSets.Contains(draw)) return;
        pictureSets.Add(draw);
        uiAtlas = null;
        roundedCorner = null;
    }

    /// <summary>Draws a square picture of <see cref="IconSize"/> pixels into the atlas under <paramref name="name"/>.</summary>
    public static void AddIcon(SpriteAtlas atlas, string name, Action<IconCanvas> draw) => AddPicture(atlas, name, IconSize, IconSize, draw);

    /// <summary>Draws a picture of the given pixel size into the atlas under <paramref name="name"/>.</summary>
    public static void AddPicture(SpriteAtlas atlas, string name, int width, int height, Action<IconCanvas> draw)
    {
        var canvas = new IconCanvas(width, height);
        draw(canvas);
        atlas.Add(new Sprite(name, canvas.ToTexture(name), new PixelRect(0, 0, width, height)));
    }

    private static Sprite MakeRoundedCorner()
    {
        var canvas = new IconCanvas(CornerSize, CornerSize);
        var r = CornerBorder / (CornerSize * 0.5f);
        canvas.Paint(p => Sdf.Circle(p, Vector2.Zero, r));
        var texture = canvas.ToTexture(ROUNDED_RECT);
        var b = (float)CornerBorder;
        return new Sprite(ROUNDED_RECT, texture, new PixelRect(0, 0, CornerSize, CornerSize), new Vector4(b, b, b, b));
    }

    private static SpriteAtlas BuildAtlas()
    {
        var atlas = new SpriteAtlas("UI");
        atlas.Add(MakeRoundedCorner());
        foreach (var draw in pictureSets) draw(atlas);
        AddIcon(atlas, CIRCLE, c => c.Paint(p => Sdf.Circle(p, Vector2.Zero, 0.98f)));
        return Pack(atlas);
    }

    private const int PackWidth = 2048;
    private const int PackPadding = 2;

    /// <summary>
    /// Copies every picture of the atlas into one texture, so interface images draw in one batch instead of
    /// switching textures for each. Each picture's edge pixels are repeated into its padding, so smooth
    /// sampling at a picture's border never reads its neighbour.
    /// </summary>
    private static SpriteAtlas Pack(SpriteAtlas source)
    {
        var places = new List<(Sprite sprite, int x, int y)>();
        int x = 0, y = 0, rowHeight = 0;
        foreach (var sprite in source.Sprites)
        {
            var w = sprite.Rect.Width + PackPadding * 2;
            var h = sprite.Rect.Height + PackPadding * 2;
            if (x + w > PackWidth) { x = 0; y += rowHeight; rowHeight = 0; }
            places.Add((sprite, x + PackPadding, y + PackPadding));
            x += w;
            rowHeight = Math.Max(rowHeight, h);
        }
        var height = y + rowHeight;
        var texture = new Texture2D(PackWidth, height, "UiAtlas");
        var packed = new SpriteAtlas(source.Name);
        foreach (var (sprite, px, py) in places)
        {
            var r = sprite.Rect;
            // A row at a time, then its edge pixels repeated into the padding on either side.
            var pixels = sprite.Texture.Pixels;
            for (var dy = -PackPadding; dy < r.Height + PackPadding; dy++)
            {
                var from = ((r.Y + Math.Clamp(dy, 0, r.Height - 1)) * sprite.Texture.Width + r.X) * 4;
                var to = ((py + dy) * PackWidth + px) * 4;
                Buffer.BlockCopy(pixels, from, texture.Pixels, to, r.Width * 4);
                for (var p = 1; p <= PackPadding; p++)
                {
                    Buffer.BlockCopy(pixels, from, texture.Pixels, to - p * 4, 4);
                    Buffer.BlockCopy(pixels, from + (r.Width - 1) * 4, texture.Pixels, to + (r.Width - 1 + p) * 4, 4);
                }
            }
            packed.Add(new Sprite(sprite.Name, texture, new PixelRect(px, py, r.Width, r.Height), sprite.Border, sprite.PixelsPerUnit));
        }
        texture.Apply();
        return packed;
    }
}
