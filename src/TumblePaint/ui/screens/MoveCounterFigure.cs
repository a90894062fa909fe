using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>
/// A figure of up to three digits made of ready labels, one per digit value and place, shown or hidden: a roll
/// then changes which labels show and never a label's text, so the front end lays out nothing anew.
/// </summary>
public class MoveCounterFigure : BaseBehaviour
{
    public const int PLACES = 3;
    public const int MAX_SHOWN = 999;
    /// <summary>The advance of one digit as a share of the font size; the game's digits share one width.</summary>
    public const float DIGIT_ADVANCE = 0.62f;

    private readonly Text[,] digits = new Text[PLACES, 10];
    private readonly RectTransform[] places = new RectTransform[PLACES];
    private float advance;

    /// <summary>The figure shown; -1 before the first <see cref="Show"/>.</summary>
    public int Value { get; private set; } = -1;

    public void Show(int value)
    {
        value = Math.Clamp(value, 0, MAX_SHOWN);
        if (value == Value) return;
        Value = value;
        var count = value >= 100 ? 3 : value >= 10 ? 2 : 1;
        var rest = value;
        for (var p = 0; p < PLACES; p++)
        {
            var digit = rest % 10;
            rest /= 10;
            var shown = p < count;
            places[p].GameObject.SetActive(shown);
            if (!shown) continue;
            // Place 0 is the units, on the right; the group stays centred.
            places[p].AnchoredPosition = new Vector2(((count - 1) * 0.5f - p) * advance, 0);
            for (var d = 0; d < 10; d++) digits[p, d].GameObject.SetActive(d == digit);
        }
    }

    public static MoveCounterFigure Build(Transform parent, string name, Vector2 size, float fontSize, Color color)
    {
        var root = UiBuilder.Rect(parent, name, Vector2.Zero, size);
        var figure = root.GameObject.AddComponent<MoveCounterFigure>();
        figure.advance = fontSize * DIGIT_ADVANCE;
        var placeSize = new Vector2(figure.advance * 1.4f, size.Y);
        for (var p = 0; p < PLACES; p++)
        {
            figure.places[p] = UiBuilder.Rect(root, "Place" + p, Vector2.Zero, placeSize);
            for (var d = 0; d < 10; d++)
            {
                var label = UiBuilder.Label(figure.places[p], IntStringCache.Get(d), IntStringCache.Get(d), fontSize, color, placeSize);
                label.Bold = true;
                label.Wrap = false;
                label.Prepare();
                figure.digits[p, d] = label;
            }
        }
        figure.Show(0);
        return figure;
    }
}
