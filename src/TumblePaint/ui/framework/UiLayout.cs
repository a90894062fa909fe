using System.Numerics;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Placing and styling the pieces <see cref="UiBuilder"/> makes: anchoring to an edge or corner, the bands that
/// slide in, the level caption's look, translated labels and the pill with a picture before its caption.
/// </summary>
public static class UiLayout
{
    public static readonly Vector2 Centre = new(0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 BottomLeft = new(0f, 0f);
    public static readonly Vector2 BottomRight = new(1f, 0f);

    /// <summary>Anchors the element at a point of its parent, its middle <paramref name="position"/> away from it.</summary>
    public static RectTransform At(RectTransform rect, Vector2 anchor, Vector2 position)
    {
        rect.Set(anchor, anchor, Centre, position, rect.SizeDelta);
        return rect;
    }

    public static T At<T>(T component, Vector2 anchor, Vector2 position) where T : Component
    {
        At(component.GameObject.RectTransform, anchor, position);
        return component;
    }

    /// <summary>A band across the top or bottom of its parent, its pivot on that edge.</summary>
    public static RectTransform Band(Transform parent, string name, bool top, float height)
    {
        var rect = GameObject.CreateUi(name, parent).RectTransform;
        var y = top ? 1f : 0f;
        rect.Set(new Vector2(0, y), new Vector2(1, y), new Vector2(0.5f, y), Vector2.Zero, new Vector2(0, height));
        return rect;
    }

    /// <summary>Large white text with an outline in the preset's darkened background tone and a soft shadow below, shrinking to fit.</summary>
    public static Text Caption(Text label)
    {
        label.Color = Color.White;
        label.OutlineWidth = Math.Max(3f, label.FontSize * 0.045f);
        label.GameObject.AddComponent<PresetCaption>().label = label;
        label.ShadowColor = GamePalette.TextShadow;
        label.ShadowOffset = new Vector2(0, -label.FontSize * 0.07f);
        label.LineSpacing = 1.02f;
        label.AutoSize = true;
        return label;
    }

    /// <summary>Translates the label by <paramref name="key"/> each time it is shown; its text is the fallback.</summary>
    public static Text Localize(Text label, string key)
    {
        var localize = label.GameObject.AddComponent<LocalizeOnEnable>();
        localize.key = key;
        localize.textField = label;
        return label;
    }

    /// <summary>A pill button with a white picture before its caption.</summary>
    public static Button IconPill(Transform parent, string name, string caption, string icon, Vector2 size, Color color)
    {
        var button = UiBuilder.Button(parent, name, size, color);
        var iconSize = size.Y * 0.58f;
        At(UiBuilder.Icon(button.face, "Icon", icon, Color.White, iconSize), new Vector2(0, 0.5f), new Vector2(size.Y * 0.6f, 0));
        var label = UiBuilder.Label(button.face, "Label", caption, size.Y * 0.42f, Color.White, new Vector2(size.X - size.Y * 1.25f, size.Y * 0.8f));
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(size.Y * 0.32f, 0);
        label.AutoSize = true;
        label.Wrap = false;
        return button;
    }

    /// <summary>A vertical two-tone gradient as a sprite, from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    public static Sprite Gradient(string name, Color bottom, Color top)
    {
        const int height = 64;
        var pixels = new byte[height * 4];
        for (var y = 0; y < height; y++)
        {
            // Row 0 is the top of the picture.
            var c = Color.Lerp(top, bottom, y / (height - 1f));
            pixels[y * 4] = ToByte(c.r);
            pixels[y * 4 + 1] = ToByte(c.g);
            pixels[y * 4 + 2] = ToByte(c.b);
            pixels[y * 4 + 3] = 255;
        }
        return Sprite.FromTexture(new Texture2D(1, height, pixels, name));
    }

    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
