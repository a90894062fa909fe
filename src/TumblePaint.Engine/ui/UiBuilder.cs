using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// Builds common interface pieces in code: canvases, panels, labels, and buttons standing on their
/// shadow plates. Every piece is centred on its parent with the given size; move it with its RectTransform.
/// </summary>
public static class UiBuilder
{
    public const float ShadowDepth = 10f;
    public const float PanelRadius = 48f;

    /// <summary>A root object holding a canvas of the reference resolution.</summary>
    public static Canvas Canvas(string name, int sortingOrder = 0)
    {
        var go = GameObject.CreateUi(name);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(Transform parent, string name, Vector2 position, Vector2 size)
    {
        var go = GameObject.CreateUi(name, parent);
        return go.RectTransform.SetCentered(position, size);
    }

    /// <summary>A rectangle that fills its parent.</summary>
    public static RectTransform Stretched(Transform parent, string name)
    {
        var go = GameObject.CreateUi(name, parent);
        return go.RectTransform.SetStretched();
    }

    public static Image Image(Transform parent, string name, Color color, Vector2 size, Sprite sprite = null, float cornerRadius = 0f)
    {
        var image = Rect(parent, name, Vector2.Zero, size).GameObject.AddComponent<Image>();
        image.Color = color;
        image.Sprite = sprite;
        image.CornerRadius = cornerRadius;
        if (sprite != null && sprite.HasBorder) image.Type = ImageType.Sliced;
        return image;
    }

    /// <summary>An icon from the interface atlas that keeps its proportions.</summary>
    public static Image Icon(Transform parent, string name, string spriteName, Color color, float size)
    {
        var image = Image(parent, name, color, new Vector2(size), SpriteFactory.Get(spriteName));
        image.PreserveAspect = true;
        return image;
    }

    /// <summary>A white rounded panel that blocks the pointer, as popups use.</summary>
    public static Image Panel(Transform parent, string name, Vector2 size, Color? color = null, float cornerRadius = PanelRadius)
    {
        var image = Image(parent, name, color ?? Color.White, size, null, cornerRadius);
        image.RaycastTarget = true;
        return image;
    }

    public static Text Label(Transform parent, string name, string text, float fontSize, Color color, Vector2 size, TextAnchor alignment = TextAnchor.MiddleCenter)
    {
        var label = Rect(parent, name, Vector2.Zero, size).GameObject.AddComponent<Text>();
        label.text = text;
        label.FontSize = fontSize;
        label.Color = color;
        label.Alignment = alignment;
        return label;
    }

    /// <summary>
    /// A button: a darker plate <see cref="ShadowDepth"/> units below a coloured face, both rounded
    /// (a radius of -1 makes a pill or a circle). Content goes under <see cref="Button.face"/>.
    /// </summary>
    public static Button Button(Transform parent, string name, Vector2 size, Color color, float cornerRadius = -1f)
    {
        var root = Rect(parent, name, Vector2.Zero, size);
        var radius = cornerRadius < 0 ? MathF.Min(size.X, size.Y) * 0.5f : cornerRadius;
        var shadow = Stretched(root, "Shadow");
        shadow.AnchoredPosition = new Vector2(0, -ShadowDepth);
        var plate = shadow.GameObject.AddComponent<Image>();
        plate.Color = PlateColor(color);
        plate.CornerRadius = radius;
        var face = Stretched(root, "Face");
        var faceImage = face.GameObject.AddComponent<Image>();
        faceImage.Color = color;
        faceImage.CornerRadius = radius;
        var button = root.GameObject.AddComponent<Button>();
        button.face = face;
        button.shadow = shadow;
        button.targetGraphic = faceImage;
        button.sinkDepth = ShadowDepth;
        return button;
    }

    /// <summary>The darker shade of a button's face colour, for the plate under it.</summary>
    public static Color PlateColor(Color face) => new(face.r * 0.72f, face.g * 0.72f, face.b * 0.78f, face.a);

    /// <summary>A pill button with a white bold caption.</summary>
    public static Button TextButton(Transform parent, string name, string caption, Vector2 size, Color color, float fontSize = 64f)
    {
        var button = Button(parent, name, size, color);
        var label = Label(button.face, "Label", caption, fontSize, Color.White, size - new Vector2(size.Y * 0.5f, 0));
        label.AutoSize = true;
        label.Wrap = false;
        return button;
    }

    /// <summary>A round button with a white icon from the interface atlas.</summary>
    public static Button IconButton(Transform parent, string name, string spriteName, float diameter, Color color, float iconScale = 0.58f)
    {
        var button = Button(parent, name, new Vector2(diameter), color);
        Icon(button.face, "Icon", spriteName, Color.White, diameter * iconScale);
        return button;
    }

    /// <summary>
    /// A scroll view: a clipping viewport filling <paramref name="parent"/>'s new child of <paramref name="size"/>,
    /// with a content rectangle anchored to its top for a vertical list (or its left for a horizontal one).
    /// </summary>
    public static ScrollRect ScrollView(Transform parent, string name, Vector2 size, bool vertical = true)
    {
        var view = Rect(parent, name, Vector2.Zero, size);
        view.GameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUi("Content", view).RectTransform;
        if (vertical) content.Set(new Vector2(0, 1), new Vector2(1, 1), new Vector2(0.5f, 1), Vector2.Zero, new Vector2(0, size.Y));
        else content.Set(new Vector2(0, 0), new Vector2(0, 1), new Vector2(0, 0.5f), Vector2.Zero, new Vector2(size.X, 0));
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.vertical = vertical;
        scroll.horizontal = !vertical;
        return scroll;
    }

    /// <summary>A paged horizontal view; add pages as children of its content.</summary>
    public static PagedScrollView PagedView(Transform parent, string name, Vector2 size)
    {
        var view = Rect(parent, name, Vector2.Zero, size);
        view.GameObject.AddComponent<RectMask2D>();
        var content = GameObject.CreateUi("Content", view).RectTransform;
        var paged = view.GameObject.AddComponent<PagedScrollView>();
        paged.content = content;
        paged.Rebuild();
        return paged;
    }
}
