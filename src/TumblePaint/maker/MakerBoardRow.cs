/*
 * Draws one saved board as a row and leaves its clicks to the list's owner. Build makes the
 * widgets once as a template; the owner clones it, adds listeners to copy and open, and calls Show
 * whenever the row has to stand for a board, so a row can be reused.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Maker;

/// <summary>One saved board in the maker's list: its share code, its best result, COPY and OPEN.</summary>
public class MakerBoardRow : BaseBehaviour
{
    public const string BEST_KEY = "makerBest";
    public const string BEST_TEXT = "BEST {0}";
    public const string NOT_PLAYED_KEY = "makerNotPlayed";
    public const string NOT_PLAYED_TEXT = "NOT PLAYED";

    public Text code;
    public Text best;
    public Button copy;
    public Button open;

    /// <summary>
    /// A best above 0 is shown as a number, 14 giving "BEST 14" before translation; 0 stands for no
    /// result and gives the not-played text.
    /// </summary>
    public void Show(MyBoard board)
    {
        code.text = board.code;
        best.text = board.best > 0 ? BoardMakerPopup.Fill(BEST_TEXT, BEST_KEY, IntStringCache.Get(board.best)) : NOT_PLAYED_TEXT.Translate(NOT_PLAYED_KEY);
    }

    /// <summary>The row's template under the list's <paramref name="content"/>, anchored to its top.</summary>
    public static MakerBoardRow Build(RectTransform content, Vector2 size)
    {
        var rect = UiLayout.At(UiBuilder.Rect(content, "Board", Vector2.Zero, size), UiLayout.Top, new Vector2(0, -size.Y * 0.5f));
        var row = rect.GameObject.AddComponent<MakerBoardRow>();
        // Drawn 12 lower than the row, so rows stacked without space still show a gap of 12.
        UiBuilder.Image(rect, "Back", GamePalette.Ink.WithAlpha(0.06f), size - new Vector2(0, 12), null, 24f);
        // The x positions here are fixed for a row 880 wide, -440 to 440, and do not follow size:
        // code -420 to 10, best 20 to 190, COPY 212.5 to 317.5, OPEN 327.5 to 432.5.
        row.code = UiBuilder.Label(rect, "Code", "", 30, GamePalette.Ink, new Vector2(430, 60), TextAnchor.MiddleLeft);
        row.code.AutoSize = true;
        row.code.Wrap = false;
        row.code.GameObject.RectTransform.AnchoredPosition = new Vector2(-205, 0);
        row.best = UiBuilder.Label(rect, "Best", "", 30, GamePalette.Ink.WithAlpha(0.7f), new Vector2(170, 60));
        row.best.AutoSize = true;
        row.best.Wrap = false;
        row.best.GameObject.RectTransform.AnchoredPosition = new Vector2(105, 0);
        row.copy = Small(rect, "CopyButton", "COPY", "makerCopy", GamePalette.Blue, new Vector2(265, 0));
        row.open = Small(rect, "OpenButton", "OPEN", "makerOpen", GamePalette.Green, new Vector2(380, 0));
        return row;
    }

    private static Button Small(RectTransform rect, string name, string caption, string key, Color color, Vector2 at)
    {
        var button = UiBuilder.TextButton(rect, name, caption, new Vector2(105, 70), color, 28);
        button.GameObject.RectTransform.AnchoredPosition = at;
        UiLayout.Localize(button.face.GetChild(0).GameObject.GetComponent<Text>(), key);
        return button;
    }
}
