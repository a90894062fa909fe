/*
 * Shows a move counter's rolls and par in a pill that has two widths. Build makes the pill, fills
 * it with two columns from Column, binds Refresh to the counter's Changed event and runs it once.
 * After that, Changed makes Refresh read both numbers again and choose the two-column or the
 * single layout. The counter owns the numbers; the view keeps no copy.
 */
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>The main screen's small pill with the rolls made on this board and, when the board has one, its par.</summary>
public class MoveCounterView : BaseBehaviour
{
    public const string MOVES_KEY = "movesLabel";
    public const string PAR_KEY = "parLabel";
    public static readonly Vector2 PillSize = new(320, 116);
    public static readonly Vector2 SinglePillSize = new(180, 116);
    /// <summary>
    /// Columns are 150 wide, so with centres at -78 and 78 they span -153 to -3 and 3 to 153, which
    /// leaves 7 at each end of the 320 pill.
    /// </summary>
    public const float COLUMN_X = 78f;

    public MoveCounter counter;
    public Image pill;
    public RectTransform movesColumn;
    public RectTransform parColumn;
    public MoveCounterFigure movesFigure;
    public MoveCounterFigure parFigure;

    private void Refresh()
    {
        if (counter == null) return;
        movesFigure.Show(counter.Moves);
        var hasPar = counter.Par > 0;
        // A par of 0 or less counts as none; the par figure then keeps its last number behind the
        // hidden column.
        if (hasPar) parFigure.Show(counter.Par);
        parColumn.GameObject.SetActive(hasPar);
        // Only the moves column shifts, to the middle when it stands alone; the par column stays
        // where Build put it.
        movesColumn.AnchoredPosition = new Vector2(hasPar ? -COLUMN_X : 0, 0);
        pill.GameObject.RectTransform.SizeDelta = hasPar ? PillSize : SinglePillSize;
    }

    /// <summary>Builds the pill under <paramref name="parent"/> at <paramref name="position"/> from its top, showing <paramref name="counter"/>.</summary>
    public static MoveCounterView Build(RectTransform parent, Vector2 position, MoveCounter counter)
    {
        var pill = UiLayout.At(UiBuilder.Image(parent, "MoveCounter", Color.White.WithAlpha(0.55f), PillSize, null, 58f), UiLayout.Top, position);
        var view = pill.GameObject.AddComponent<MoveCounterView>();
        view.counter = counter;
        view.pill = pill;
        view.movesColumn = Column(pill.Transform, "Moves", "MOVES", MOVES_KEY, GamePalette.Ink, out view.movesFigure);
        view.parColumn = Column(pill.Transform, "Par", "PAR", PAR_KEY, GamePalette.Ink.WithAlpha(0.6f), out view.parFigure);
        view.parColumn.AnchoredPosition = new Vector2(COLUMN_X, 0);
        counter.Changed += view.Refresh;
        // Changed tells only of later changes, so the first numbers and layout come from this
        // call.
        view.Refresh();
        return view;
    }

    // A quiet word over a larger figure, so the count reads at a glance.
    private static RectTransform Column(Transform parent, string name, string word, string key, Color figureColor, out MoveCounterFigure figure)
    {
        var column = UiBuilder.Rect(parent, name, Vector2.Zero, new Vector2(150, 110));
        var label = UiLayout.Localize(UiBuilder.Label(column, "Word", word, 28, GamePalette.Ink.WithAlpha(0.6f), new Vector2(150, 34)), key);
        label.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 28);
        label.AutoSize = true;
        label.Wrap = false;
        figure = MoveCounterFigure.Build(column, "Figure", new Vector2(150, 64), 56, figureColor);
        figure.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -16);
        return column;
    }
}
