using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A text label: one bold rounded typeface at a size in canvas units, aligned and optionally wrapped
/// inside its rectangle, with an optional outline and drop shadow. With <see cref="AutoSize"/> the size
/// shrinks, down to <see cref="MinFontSize"/>, until the text fits. The line breaks are kept until the
/// string, the style or the rectangle changes, so an unchanged label costs nothing per frame.
/// </summary>
public sealed class Text : Graphic
{
    [SerializeField] private string content = "";
    [SerializeField] private float fontSize = 60f;
    [SerializeField] private bool bold = true;
    [SerializeField] private TextAnchor alignment = TextAnchor.MiddleCenter;
    [SerializeField] private bool wrap = true;
    [SerializeField] private float lineSpacing = 1.1f;
    [SerializeField] private Color outlineColor = new(0f, 0f, 0f, 0.5f);
    [SerializeField] private float outlineWidth;
    [SerializeField] private Color shadowColor = new(0f, 0f, 0f, 0.3f);
    [SerializeField] private Vector2 shadowOffset;
    [SerializeField] private bool autoSize;
    [SerializeField] private float minFontSize = 24f;

    private readonly TextLayout layout = new();
    private string builtText;
    private float builtSize = -1f;
    private bool builtBold;
    private bool builtWrap;
    private bool builtAutoSize;
    private float builtSpacing;
    private float builtMin;
    private Vector2 builtRect;
    private Func<string, float, bool, Vector2> builtMeasurer;
    private string preferredText;
    private (float, bool, float) preferredKey;
    private Func<string, float, bool, Vector2> preferredMeasurer;
    private Vector2 preferred;

    /// <summary>The string shown; null shows nothing.</summary>
    public string text { get => content; set => SetDrawn(ref content, value ?? ""); }

    public float FontSize { get => fontSize; set => SetDrawn(ref fontSize, Math.Max(1f, value)); }
    public bool Bold { get => bold; set => SetDrawn(ref bold, value); }
    public Font Font => Font.For(bold);
    public TextAnchor Alignment { get => alignment; set => SetDrawn(ref alignment, value); }
    public bool Wrap { get => wrap; set => SetDrawn(ref wrap, value); }
    /// <summary>Line advance as a multiple of the font size.</summary>
    public float LineSpacing { get => lineSpacing; set => SetDrawn(ref lineSpacing, value); }
    public Color OutlineColor { get => outlineColor; set => SetDrawn(ref outlineColor, value); }
    /// <summary>Outline thickness in canvas units; 0 draws none.</summary>
    public float OutlineWidth { get => outlineWidth; set => SetDrawn(ref outlineWidth, Math.Max(0f, value)); }
    public Color ShadowColor { get => shadowColor; set => SetDrawn(ref shadowColor, value); }
    /// <summary>Shadow offset in canvas units (y up, so a soft shadow below is negative y); zero draws none.</summary>
    public Vector2 ShadowOffset { get => shadowOffset; set => SetDrawn(ref shadowOffset, value); }
    public bool AutoSize { get => autoSize; set => SetDrawn(ref autoSize, value); }
    public float MinFontSize { get => minFontSize; set => SetDrawn(ref minFontSize, Math.Max(1f, value)); }

    public bool HasOutline => outlineWidth > 0 && outlineColor.a > 0;
    public bool HasShadow => shadowOffset != Vector2.Zero && shadowColor.a > 0;

    /// <summary>The unwrapped size of the text at its own font size.</summary>
    public override Vector2 PreferredSize
    {
        get
        {
            if (!ReferenceEquals(preferredText, content) || preferredKey != (fontSize, bold, lineSpacing) || !ReferenceEquals(preferredMeasurer, TextMeasurer.Measure))
            {
                preferredText = content;
                preferredKey = (fontSize, bold, lineSpacing);
                preferredMeasurer = TextMeasurer.Measure;
                var probe = new TextLayout();
                probe.Build(content, fontSize, bold, lineSpacing, false, 0f);
                preferred = probe.Size;
            }
            return preferred;
        }
    }

    /// <summary>Set by the front end: makes what it draws a text from, ahead of the text's first showing.</summary>
    public static Action<Text> FrontEndPrepare { get; set; }

    /// <summary>
    /// Lays the text out and lets the front end prepare its glyphs now, while a screen is built, so a label kept
    /// hidden until a roll shows it costs that frame nothing.
    /// </summary>
    public void Prepare()
    {
        _ = Layout;
        FrontEndPrepare?.Invoke(this);
    }

    /// <summary>The lines as drawn now, rebuilt if anything they depend on changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var rect = Rect?.Size ?? Vector2.Zero;
            var dependsOnRect = wrap || autoSize;
            if (!ReferenceEquals(builtText, content) || builtSize != fontSize || builtBold != bold || builtWrap != wrap
                || builtAutoSize != autoSize || builtSpacing != lineSpacing || builtMin != minFontSize
                || !ReferenceEquals(builtMeasurer, TextMeasurer.Measure) || (dependsOnRect && builtRect != rect))
            {
                Rebuild(rect);
            }
            return layout;
        }
    }

    private void Rebuild(Vector2 rect)
    {
        builtText = content;
        builtSize = fontSize;
        builtBold = bold;
        builtWrap = wrap;
        builtAutoSize = autoSize;
        builtSpacing = lineSpacing;
        builtMin = minFontSize;
        builtRect = rect;
        builtMeasurer = TextMeasurer.Measure;
        var size = fontSize;
        layout.Build(content, size, bold, lineSpacing, wrap, rect.X);
        if (!autoSize) return;
        var floor = Math.Min(minFontSize, fontSize);
        while (size > floor && !Fits(rect))
        {
            size = Math.Max(floor, size * 0.92f);
            layout.Build(content, size, bold, lineSpacing, wrap, rect.X);
        }
    }

    private bool Fits(Vector2 rect) => layout.Width <= rect.X + 0.5f && layout.Height <= rect.Y + 0.5f;
}
