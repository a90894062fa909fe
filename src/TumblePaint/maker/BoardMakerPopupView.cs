/*
 * Builds the maker's popup in code and repaints it from the popup's state. Clicks and pointer
 * strokes go to BoardMakerPopup, and its OnChanged brings Refresh to read the board, proof, tool
 * and messages back; nothing here edits the board itself. Build makes the widgets once, with cells
 * for the largest board, so Refresh has only to show, hide, place and colour them. Rows of saved
 * boards are the exception: they are cloned from a template as the list grows, then reused.
 * Refresh reads the widget fields without null checks, so all must be filled before it first runs.
 */
using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Maker;

/// <summary>
/// The widgets of the <see cref="BoardMakerPopup"/>: the size steppers and the tool row, the grid of cells (floor,
/// raised, a mark on floor that can never be painted, the start and the cursor), the verdict line, PLAY, SAVE, COPY
/// and PASTE with their message line, and the list of saved boards. It maps the maker's state to them.
/// </summary>
public class BoardMakerPopupView : BaseBehaviour
{
    public static readonly Vector2 PanelSize = new(1000, 1800);
    public static readonly Vector2 GridArea = new(840, 640);
    public static readonly Vector2 StepperSize = new(96, 96);
    public static readonly Vector2 ToolSize = new(250, 110);
    public static readonly Vector2 ActionSize = new(210, 120);
    public static readonly Vector2 RowSize = new(880, 96);
    /// <summary>The top of the grid's area, below the tool row.</summary>
    public const float GRID_TOP = -460f;
    /// <summary>
    /// Comes to -1100. The 640 is GridArea's height written out, since a constant cannot read a
    /// static field; change both together, as the status line, actions and list all hang from this
    /// value.
    /// </summary>
    public const float GRID_BOTTOM = GRID_TOP - 640f;
    /// <summary>
    /// Share of a cell's side left free between squares: a cell of 128 is drawn 117.76 wide.
    /// </summary>
    public const float CELL_GAP = 0.08f;
    public const int LIST_ROWS = 3;

    public static readonly Color FloorColor = Color.FromHex("#E9EDF3");
    public static readonly Color RaisedColor = Color.FromHex("#8C95A6");
    public static readonly Color UnpaintableColor = GamePalette.Pink;
    public static readonly Color StartColor = GamePalette.Blue;
    public static readonly Color CursorColor = GamePalette.Orange;
    public static readonly Color ToolOn = GamePalette.Blue;
    public static readonly Color ToolOff = GamePalette.Grey;
    public static readonly Color ActionOff = GamePalette.Grey.WithAlpha(0.7f);

    public BoardMakerPopup popup;
    public MakerGridInput gridInput;
    public RectTransform gridRoot;
    /// <summary>
    /// Indexed by row, then column. Cells beyond the present size stay built but inactive.
    /// </summary>
    public Image[,] cells = new Image[LevelText.MAX_ROWS, LevelText.MAX_COLUMNS];
    public Image[,] marks = new Image[LevelText.MAX_ROWS, LevelText.MAX_COLUMNS];
    public Image start;
    public Image cursor;
    public Text rowsLabel;
    public Text columnsLabel;
    public Text status;
    public Text message;
    public Button[] tools = new Button[3];
    public Button play;
    public Button save;
    public Button copy;
    public Button paste;
    public Text noBoards;
    public RectTransform listContent;
    public MakerBoardRow rowTemplate;
    /// <summary>
    /// Row i stands for saved board i. RefreshList only adds to this list; rows beyond the saved
    /// count are hidden and kept for reuse.
    /// </summary>
    public readonly List<MakerBoardRow> rows = new();

    private void Refresh()
    {
        var board = popup.Board;
        // The tighter direction decides, which keeps cells square, and rounding down keeps their
        // side whole. 5 × 5 gives min(168, 128) = 128 and a grid of 640 × 640; 2 rows by 5 columns
        // give min(168, 320) = 168 and 840 × 336.
        var cell = MathF.Floor(MathF.Min(GridArea.X / board.Columns, GridArea.Y / board.Rows));
        var size = new Vector2(cell * board.Columns, cell * board.Rows);
        gridRoot.SizeDelta = size;
        // MakerGridInput turns a pixel into a cell with these two values, undoing what Place does.
        // They must change together with the drawn grid, or strokes would land on the wrong cells.
        gridInput.gridSize = size;
        gridInput.cellSize = cell;
        var unpaintable = popup.Proof.Uncoverable;
        for (var r = 0; r < LevelText.MAX_ROWS; r++)
            for (var c = 0; c < LevelText.MAX_COLUMNS; c++)
            {
                var image = cells[r, c];
                var shown = board.Contains(r, c);
                image.GameObject.SetActive(shown);
                // The mark is the cell's child and disappears with it, so a hidden cell needs
                // nothing more; its old mark is cleared below once the cell is shown again.
                if (!shown) continue;
                Place(image.GameObject.RectTransform, r, c, cell, size, 1f - CELL_GAP);
                image.CornerRadius = cell * 0.14f;
                image.Color = board.IsFloor(r, c) ? FloorColor : RaisedColor;
                marks[r, c].GameObject.SetActive(false);
            }
        // Runs after the loop above has switched the marks off, so only cells named by the present
        // proof end up marked.
        foreach (var bad in unpaintable)
        {
            if (!board.Contains(bad.x, bad.y)) continue;
            var mark = marks[bad.x, bad.y];
            mark.GameObject.SetActive(true);
            mark.GameObject.RectTransform.SizeDelta = new Vector2(cell * 0.42f);
            // Half of the mark's side of 0.42, which makes it round.
            mark.CornerRadius = cell * 0.21f;
        }
        Place(start.GameObject.RectTransform, board.Start.x, board.Start.y, cell, size, 0.56f);
        start.CornerRadius = cell * 0.12f;
        // The raised tool can raise the start's own cell without moving the start. It is then
        // drawn faded, and the proof answers NoStart.
        start.Color = board.IsFloor(board.Start.x, board.Start.y) ? StartColor : StartColor.WithAlpha(0.45f);
        // Amounts to CursorShown && (PadOnGrid || !PointerHeld): a held pointer hides the cursor
        // unless the pad is on the grid.
        cursor.GameObject.SetActive(popup.CursorShown && popup.PadOnGrid || popup.CursorShown && !Input.PointerHeld);
        // Larger than its cell and drawn beneath it, so only a rim shows: with cells of 128,
        // 138.24 against 117.76 leaves about 10 on each side.
        Place(cursor.GameObject.RectTransform, popup.Cursor.x, popup.Cursor.y, cell, size, 1.08f);
        cursor.CornerRadius = cell * 0.2f;

        rowsLabel.text = IntStringCache.Get(board.Rows);
        columnsLabel.text = IntStringCache.Get(board.Columns);
        for (var i = 0; i < tools.Length; i++) Colour(tools[i], (int)popup.Tool == i ? ToolOn : ToolOff);
        status.text = popup.Status;
        // Ink also covers a search still running or one that ran out of room, because a covering
        // route is known by then. The warning colour is left for NoStart and Unsolvable.
        status.Color = popup.Proof.IsSolvable ? GamePalette.Ink : UnpaintableColor;
        message.text = popup.Message;
        Enable(play, popup.CanPlay, GamePalette.Green);
        Enable(save, popup.CanShare, GamePalette.Blue);
        Enable(copy, popup.CanShare, GamePalette.Blue);
        RefreshList();
    }

    private void RefreshList()
    {
        var saved = popup.Saved;
        while (rows.Count < saved.Count)
        {
            var row = GameObject.Instantiate(rowTemplate, listContent);
            row.GameObject.SetActive(true);
            // Declared inside the loop, so each pair of handlers keeps its own number. They hold
            // the index and not the board, so they stay right when the row is reused for another
            // board.
            var index = rows.Count;
            row.copy.AddListener(() => popup.CopySaved(index));
            row.open.AddListener(() => popup.OpenSaved(index));
            rows.Add(row);
        }
        for (var i = 0; i < rows.Count; i++)
        {
            var shown = i < saved.Count;
            rows[i].GameObject.SetActive(shown);
            if (!shown) continue;
            // Rows hang down from the content's top by their centres: row 0 at -48, row 1 at -144.
            rows[i].GameObject.RectTransform.AnchoredPosition = new Vector2(0, -RowSize.Y * (i + 0.5f));
            rows[i].Show(saved[i]);
        }
        // The content's height sets how far the list scrolls: five boards need 480, while the view
        // shows 288.
        listContent.SizeDelta = new Vector2(listContent.SizeDelta.X, RowSize.Y * saved.Count);
        noBoards.GameObject.SetActive(saved.Count == 0);
    }

    // A cell's element at its place on the grid, row 0 at the top.
    private static void Place(RectTransform rect, int r, int c, float cell, Vector2 grid, float scale)
    {
        // Positions count from the grid's centre with y up. On a 5 × 5 grid of 640 with cells of
        // 128, cell (0, 0) lands at (-256, 256) and cell (2, 2) at (0, 0). MakerGridInput.CellAt
        // and PixelOf rely on the same layout.
        rect.AnchoredPosition = new Vector2((c + 0.5f) * cell - grid.X * 0.5f, grid.Y * 0.5f - (r + 0.5f) * cell);
        rect.SizeDelta = new Vector2(cell * scale);
    }

    private static void Enable(Button button, bool enabled, Color on)
    {
        button.Interactable = enabled;
        Colour(button, enabled ? on : ActionOff);
    }

    private static void Colour(Button button, Color color)
    {
        if (button.targetGraphic is Image face) face.Color = color;
        // The plate takes a shade derived from the face, so both must be set together; a button
        // with no shadow image gets only its face coloured.
        if (button.shadow?.GameObject.GetComponent<Image>() is { } plate) plate.Color = UiBuilder.PlateColor(color);
    }

    /// <summary>
    /// Builds the maker, inactive, lists it with the popup manager of <paramref name="parts"/>, wakes what brings it
    /// back after a played board, and lets the modes popup's MAKER row open it.
    /// </summary>
    public static BoardMakerPopupView AddTo(GameUiParts parts)
    {
        var view = Build(parts.PopupsCanvas.Transform);
        parts.PopupManager.popups.Add(view.popup);
        // Sits on the manager's object and not on the popup, which is inactive while closed and
        // could not keep listening for a finished board.
        parts.PopupManager.GameObject.AddComponent<MakerComeback>().popup = view.popup;
        // The manager is looked up at each click, so the handler holds no reference to it and does
        // nothing when there is none.
        ChallengePopup.OpenMaker = () => GUIPopupManager.Instance?.ShowPopupWithId(PopupId.BoardMaker);
        return view;
    }

    /// <summary>Builds the maker, inactive, under the popup layer <paramref name="popupRoot"/>.</summary>
    public static BoardMakerPopupView Build(Transform popupRoot)
    {
        var popup = PopupPanel.Root<BoardMakerPopup>(popupRoot, PopupId.BoardMaker);
        var view = popup.GameObject.AddComponent<BoardMakerPopupView>();
        // Must come before the builders below, which bind methods of view.popup as they run.
        view.popup = popup;

        var body = PopupPanel.Body(popup, PanelSize, out _, -2000f);
        PopupPanel.Title(body, "BOARD MAKER", BoardMakerPopup.TITLE_KEY);
        PopupPanel.CloseButton(body, popup.ClosePopup);

        view.rowsLabel = Stepper(body, new Vector2(-250, -230), "ROWS", "makerRows", () => popup.Resize(-1, 0), () => popup.Resize(1, 0));
        view.columnsLabel = Stepper(body, new Vector2(250, -230), "COLUMNS", "makerColumns", () => popup.Resize(0, -1), () => popup.Resize(0, 1));
        BuildTools(view, body);
        BuildGrid(view, body);

        view.status = Label(body, "Status", "", 46, GamePalette.Ink, new Vector2(900, 70), new Vector2(0, GRID_BOTTOM - 50));
        BuildActions(view, body);
        view.message = Label(body, "Message", "", 38, GamePalette.Ink.WithAlpha(0.8f), new Vector2(900, 60), new Vector2(0, GRID_BOTTOM - 255));
        BuildList(view, body);

        popup.mainButton = view.play;
        // Subscribed last, when the widgets exist; the call after it replaces the placeholder
        // texts and sizes with the popup's present state.
        popup.OnChanged += view.Refresh;
        view.Refresh();
        return view;
    }

    private static Text Label(RectTransform body, string name, string text, float size, Color color, Vector2 box, Vector2 at)
    {
        var label = UiLayout.At(UiBuilder.Label(body, name, text, size, color, box), UiLayout.Top, at);
        label.AutoSize = true;
        label.Wrap = false;
        return label;
    }

    // "ROWS  [-] 5 [+]": the caption above, the count between its two buttons.
    private static Text Stepper(RectTransform body, Vector2 at, string caption, string key, Action less, Action more)
    {
        var root = UiLayout.At(UiBuilder.Rect(body, caption + "Stepper", Vector2.Zero, new Vector2(420, 170)), UiLayout.Top, at);
        var title = UiBuilder.Label(root, "Caption", caption, 40, GamePalette.Ink.WithAlpha(0.7f), new Vector2(400, 56));
        title.GameObject.RectTransform.AnchoredPosition = new Vector2(0, 50);
        UiLayout.Localize(title, key);
        var minus = UiBuilder.TextButton(root, "Less", "-", StepperSize, GamePalette.Orange, 64);
        minus.GameObject.RectTransform.AnchoredPosition = new Vector2(-130, -30);
        minus.AddListener(less);
        var plus = UiBuilder.TextButton(root, "More", "+", StepperSize, GamePalette.Orange, 64);
        plus.GameObject.RectTransform.AnchoredPosition = new Vector2(130, -30);
        plus.AddListener(more);
        var count = UiBuilder.Label(root, "Count", "5", 64, GamePalette.Ink, new Vector2(140, 90));
        count.GameObject.RectTransform.AnchoredPosition = new Vector2(0, -30);
        return count;
    }

    private static void BuildTools(BoardMakerPopupView view, RectTransform body)
    {
        // The order must follow the numbers of MakerTool, since both the cast below and the
        // highlight in Refresh match tool and button by index.
        var captions = new[] { ("FLOOR", "makerFloor"), ("RAISED", "makerRaised"), ("START", "makerStart") };
        for (var i = 0; i < captions.Length; i++)
        {
            // A copy for each button: a handler using i itself would see its value after the loop,
            // 3, on every click.
            var tool = (MakerTool)i;
            var button = UiLayout.At(UiBuilder.TextButton(body, "Tool" + tool, captions[i].Item1, ToolSize, ToolOff, 48), UiLayout.Top, new Vector2((i - 1) * 280, -390));
            UiLayout.Localize(button.face.GetChild(0).GameObject.GetComponent<Text>(), captions[i].Item2);
            button.AddListener(() => view.popup.ChooseTool(tool));
            view.tools[i] = button;
        }
    }

    private static void BuildGrid(BoardMakerPopupView view, RectTransform body)
    {
        // Elements are placed by their centres: -460 - 320 = -780.
        var centre = new Vector2(0, GRID_TOP - GridArea.Y * 0.5f);
        // The frame is the grid as a button for the pad's focus; the pointer lands on the cells' input above it.
        var frame = UiLayout.At(UiBuilder.Rect(body, "GridFrame", Vector2.Zero, GridArea), UiLayout.Top, centre);
        var frameButton = frame.GameObject.AddComponent<Button>();
        // Scale 1 and depth 0 keep this large frame still when pressed.
        frameButton.pressedScale = 1f;
        frameButton.sinkDepth = 0f;
        frameButton.AddListener(view.popup.FocusGrid);

        var grid = UiLayout.At(UiBuilder.Rect(body, "Grid", Vector2.Zero, GridArea), UiLayout.Top, centre);
        view.gridRoot = grid;
        // Creation order is drawing order: the cursor lies under the cells, the start above them,
        // and the input over everything.
        view.cursor = UiBuilder.Image(grid, "Cursor", CursorColor, Vector2.One);
        for (var r = 0; r < LevelText.MAX_ROWS; r++)
            for (var c = 0; c < LevelText.MAX_COLUMNS; c++)
            {
                var cell = UiBuilder.Image(grid, "Cell_" + r + "_" + c, FloorColor, Vector2.One);
                view.cells[r, c] = cell;
                view.marks[r, c] = UiBuilder.Image(cell.Transform, "Unpaintable", UnpaintableColor, Vector2.One);
            }
        view.start = UiBuilder.Image(grid, "Start", StartColor, Vector2.One);
        // Stretched, so it follows gridRoot when Refresh resizes it and keeps the shared centre
        // that CellAt measures from.
        var input = UiBuilder.Stretched(grid, "Input").GameObject.AddComponent<MakerGridInput>();
        input.popup = view.popup;
        view.gridInput = input;
    }

    private static void BuildActions(BoardMakerPopupView view, RectTransform body)
    {
        var y = GRID_BOTTOM - 155;
        // The order sets both the place from left to right, at x = -345, -115, 115 and 345, and
        // the fields filled from made[0] to made[3] below.
        var actions = new (string caption, string key, Action click)[]
        {
            ("PLAY", "makerPlay", view.popup.Play),
            ("SAVE", "makerSave", view.popup.Save),
            ("COPY", "makerCopy", view.popup.Copy),
            ("PASTE", "makerPaste", view.popup.Paste),
        };
        var made = new Button[actions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            var button = UiLayout.At(UiBuilder.TextButton(body, actions[i].caption + "Button", actions[i].caption, ActionSize, GamePalette.Blue, 50), UiLayout.Top, new Vector2((i - 1.5f) * 230, y));
            UiLayout.Localize(button.face.GetChild(0).GameObject.GetComponent<Text>(), actions[i].key);
            button.AddListener(actions[i].click);
            made[i] = button;
        }
        view.play = made[0];
        view.save = made[1];
        view.copy = made[2];
        view.paste = made[3];
        // Refresh never passes PASTE to Enable, so its colour is set once here and it stays usable
        // whatever the board's state.
        Colour(view.paste, GamePalette.Orange);
    }

    private static void BuildList(BoardMakerPopupView view, RectTransform body)
    {
        // Comes to -1430. The list then spans -1480 to -1768, which leaves 32 above the panel's
        // lower edge at -1800; a taller grid or a fourth row would need a taller panel.
        var top = GRID_BOTTOM - 330;
        var caption = Label(body, "MyBoardsTitle", "MY BOARDS", 48, GamePalette.Ink, new Vector2(600, 64), new Vector2(0, top));
        UiLayout.Localize(caption, "makerMyBoards");
        var listSize = new Vector2(RowSize.X, RowSize.Y * LIST_ROWS);
        var scroll = UiLayout.At(UiBuilder.ScrollView(body, "MyBoards", listSize), UiLayout.Top, new Vector2(0, top - 50 - listSize.Y * 0.5f));
        view.listContent = scroll.content;
        // A child of the scroll view and not of its content, so it keeps its place when the
        // content has no height.
        view.noBoards = UiBuilder.Label(scroll.GameObject.RectTransform, "NoBoards", "NO BOARDS SAVED YET", 38, GamePalette.Ink.WithAlpha(0.6f), new Vector2(800, 80));
        UiLayout.Localize(view.noBoards, "makerNoBoards");
        view.rowTemplate = MakerBoardRow.Build(scroll.content, RowSize);
        // The template stays inactive under the content and outside rows; each clone is switched
        // on by RefreshList.
        view.rowTemplate.GameObject.SetActive(false);
    }
}
