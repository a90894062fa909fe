using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>
/// The look of the <see cref="ParLine"/>: a quiet line with a star just under the move counter. While it shows, the
/// level caption and the line of the first boards' hint under it step down to make room for it.
/// </summary>
public class ParLineView : BaseBehaviour
{
    public static readonly Vector2 LineSize = new(900, 40);
    public const float FONT_SIZE = 32f;
    public const float STAR_SIZE = 36f;
    /// <summary>How far what stands under the line steps down while it shows.</summary>
    public const float STEP_DOWN = 68f;

    public ParLine line;
    public RectTransform root;
    public Text label;
    public RectTransform star;
    /// <summary>What steps down while the line shows, and where each stands without it.</summary>
    public readonly List<RectTransform> below = new();
    public readonly List<Vector2> belowAt = new();

    private void Show()
    {
        root.GameObject.SetActive(line.IsShown);
        var drop = new Vector2(0, line.IsShown ? STEP_DOWN : 0f);
        for (var i = 0; i < below.Count; i++) below[i].AnchoredPosition = belowAt[i] - drop;
        if (!line.IsShown) return;
        label.text = line.Text;
        // The star sits just before the words, however long the translation is.
        var width = Math.Min(label.PreferredSize.X, LineSize.X - STAR_SIZE - 10);
        var left = -(width + STAR_SIZE + 10) / 2;
        star.AnchoredPosition = new Vector2(left + STAR_SIZE / 2, 1);
        label.GameObject.RectTransform.SizeDelta = new Vector2(width, LineSize.Y);
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(left + STAR_SIZE + 10 + width / 2, 0);
    }

    /// <summary>Lets <paramref name="element"/>, which stands under the line, step down while the line shows.</summary>
    public void StepsDown(RectTransform element)
    {
        if (element == null) return;
        below.Add(element);
        belowAt.Add(element.AnchoredPosition);
        if (line.IsShown) element.AnchoredPosition -= new Vector2(0, STEP_DOWN);
    }

    /// <summary>
    /// Builds the line in the main screen's top band <paramref name="top"/>, its top <paramref name="y"/> below the band's
    /// top; hidden until its board wants it.
    /// </summary>
    public static ParLineView Build(RectTransform top, float y, MainScreen screen, MoveCounter counter)
    {
        var root = UiLayout.At(UiBuilder.Rect(top, "ParLine", Vector2.Zero, LineSize), UiLayout.Top, new Vector2(0, -y - LineSize.Y / 2));
        var star = UiBuilder.Icon(root, "Star", GameIcons.STAR, StarsRow.EarnedColor, STAR_SIZE);
        var label = UiBuilder.Label(root, "Label", ParLine.ONE_ROLL_TEXT, FONT_SIZE, GamePalette.Ink.WithAlpha(0.78f), LineSize);
        label.AutoSize = true;
        label.Wrap = false;
        // The line's hidden part cannot keep its own watch: the watcher stands beside it, without a size of its own.
        var holder = UiBuilder.Rect(top, "ParLineWatch", Vector2.Zero, Vector2.Zero);
        var parLine = holder.GameObject.AddComponent<ParLine>();
        parLine.screen = screen;
        parLine.counter = counter;
        var view = holder.GameObject.AddComponent<ParLineView>();
        view.line = parLine;
        view.root = root;
        view.label = label;
        view.star = star.GameObject.RectTransform;
        parLine.OnChanged += view.Show;
        root.GameObject.SetActive(false);
        return view;
    }
}
