using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Maker;

/// <summary>
/// The board maker: a grid of floor and raised cells with a start, sized by the player, checked as it is edited
/// (cells that can never be painted, then the proven par, searched a few milliseconds a frame), played with the
/// normal rules, and kept with its share code in "my boards". The mouse paints with the chosen tool; the arrows
/// (or the d-pad) move a cursor and space (or A) toggles the cell under it. <see cref="BoardMakerPopupView"/> draws it.
/// </summary>
public class BoardMakerPopup : GUIPopup
{
    public const string TITLE_KEY = "makerTitle";
    public const string SEARCHING_KEY = "makerSearching";
    public const string PROVEN_KEY = "makerProvenPar";
    public const string UNPROVEN_KEY = "makerUnprovenPar";
    public const string UNPAINTABLE_KEY = "makerUnpaintable";
    public const string NO_START_KEY = "makerNoStart";
    public const string COPIED_KEY = "makerCopied";
    public const string SAVED_KEY = "makerSaved";
    public const string ALREADY_SAVED_KEY = "makerAlreadySaved";
    public const string LIST_FULL_KEY = "makerListFull";
    public const string BAD_CODE_KEY = "makerBadCode";
    public const string NOT_FINISHABLE_KEY = "makerNotFinishable";
    public const string CHECKING_KEY = "makerChecking";
    public const string NEEDS_SOLVABLE_KEY = "makerNeedsSolvable";

    public const string SEARCHING_TEXT = "SEARCHING…";
    public const string PROVEN_TEXT = "PROVEN PAR {0}";
    public const string UNPROVEN_TEXT = "PAR {0}, NOT PROVEN SHORTEST";
    public const string UNPAINTABLE_TEXT = "CELLS THAT CAN NEVER BE PAINTED: {0}";
    public const string NO_START_TEXT = "THE START IS NOT ON FLOOR";
    public const string COPIED_TEXT = "CODE COPIED";
    public const string SAVED_TEXT = "SAVED TO MY BOARDS";
    public const string ALREADY_SAVED_TEXT = "ALREADY IN MY BOARDS";
    public const string LIST_FULL_TEXT = "MY BOARDS IS FULL";
    public const string BAD_CODE_TEXT = "CODE REFUSED: {0}";
    public const string NOT_FINISHABLE_TEXT = "THAT BOARD CANNOT BE FINISHED";
    public const string CHECKING_TEXT = "CHECKING THE PASTED BOARD…";
    public const string NEEDS_SOLVABLE_TEXT = "ONLY A SOLVABLE BOARD CAN BE SAVED OR SHARED";

    /// <summary>The name of a board played from here when no share code can be made for it.</summary>
    public const string OWN_NAME = "maker";

    /// <summary>Game time a pasted board waits for its proof before it is played with the best route found so far.</summary>
    public const float PASTE_WAIT_SECONDS = 2f;

    /// <summary>Wall time the proof may take per frame; at least one step of the search runs whatever it is.</summary>
    public double sliceMs = MakerProof.SLICE_MS;

    private readonly List<MyBoard> saved = new();
    private bool dirty = true;
    private string code = "";
    private bool codeKnown;
    private bool painting;
    private CurrentTile lastPainted;
    private bool pasteWaiting;
    private float pasteWaited;
    private Action onKeysDelivered;

    /// <summary>Raised whenever anything the view shows changed.</summary>
    public event Action OnChanged;

    public MakerBoard Board { get; } = new();
    public MakerProof Proof { get; } = new();
    public MakerTool Tool { get; private set; } = MakerTool.Floor;

    /// <summary>The cell the arrows and the d-pad move over.</summary>
    public CurrentTile Cursor { get; private set; }

    /// <summary>The cursor shows once a key or the pad moved or used it.</summary>
    public bool CursorShown { get; private set; }

    /// <summary>The arrows, the d-pad, space and A work the grid; moving down off its last row hands them to the popup's buttons.</summary>
    public bool PadOnGrid { get; private set; } = true;

    /// <summary>The one line under the buttons: what the last press did, or why it did nothing.</summary>
    public string Message { get; private set; } = "";

    public IReadOnlyList<MyBoard> Saved => saved;

    /// <summary>The board a PLAY or PASTE put on the table from here; the maker opens on it again after its finish.</summary>
    public OwnBoard Launched { get; private set; }

    /// <summary>An unsolvable board is neither saved nor shared.</summary>
    public bool CanShare => Proof.IsSolvable && Code.Length > 0;

    public bool CanPlay => Proof.IsSolvable;

    /// <summary>The share code of the board on the grid; empty when it cannot be made.</summary>
    public string Code
    {
        get
        {
            if (codeKnown) return code;
            codeKnown = true;
            // A board whose start is not on floor has no code.
            code = Board.IsFloor(Board.Start.x, Board.Start.y) ? BoardCode.Encode(Board.ToConfig()) : "";
            return code;
        }
    }

    /// <summary>The verdict line: the proven par, "searching…", or what keeps the board from being finished.</summary>
    public string Status => Proof.Verdict switch
    {
        MakerVerdict.NoStart => NO_START_TEXT.Translate(NO_START_KEY),
        MakerVerdict.Unsolvable => Fill(UNPAINTABLE_TEXT, UNPAINTABLE_KEY, IntStringCache.Get(Proof.Uncoverable.Count)),
        MakerVerdict.Searching => SEARCHING_TEXT.Translate(SEARCHING_KEY),
        MakerVerdict.Proven => Fill(PROVEN_TEXT, PROVEN_KEY, IntStringCache.Get(Proof.Par)),
        _ => Fill(UNPROVEN_TEXT, UNPROVEN_KEY, IntStringCache.Get(Proof.Par)),
    };

    public override void Show(PopupArgs args, bool immediately = false, Action action = null)
    {
        base.Show(args, immediately, action);
        if (args is BoardMakerPopupArgs { board: { } board } && Board.Load(board)) Edited();
        Cursor = new CurrentTile(Math.Min(Cursor.x, Board.Rows - 1), Math.Min(Cursor.y, Board.Columns - 1));
        CursorShown = false;
        PadOnGrid = true;
        Message = "";
        pasteWaiting = false;
        painting = false;
        ReadSaved();
        Input.OnKeysDelivered += onKeysDelivered ??= TakeGridKeys;
        Changed();
    }

    public override void Hide(bool immediately = false, Action action = null)
    {
        base.Hide(immediately, action);
        Input.OnKeysDelivered -= onKeysDelivered;
        painting = false;
        pasteWaiting = false;
    }

    protected override void OnDisable() => Input.OnKeysDelivered -= onKeysDelivered;

    protected override void Update()
    {
        if (dirty)
        {
            dirty = false;
            Proof.Restart(Board.ToConfig());
            Changed();
        }
        if (Proof.Work(sliceMs)) Changed();
        if (!pasteWaiting) return;
        pasteWaited += Time.UnscaledDeltaTime;
        if (Proof.Verdict == MakerVerdict.Searching && pasteWaited < PASTE_WAIT_SECONDS) return;
        pasteWaiting = false;
        Launch(OwnBoardKind.Code);
    }

    private bool IsTakingInput
    {
        get
        {
            var popups = GUIPopupManager.Exists ? GUIPopupManager.Instance : null;
            return popups != null && popups.CurrentPopup == this && !popups.IsInTransition;
        }
    }

    // The arrows and the d-pad, space and A, taken before the popup's focus reads them: they work the grid until
    // the cursor is moved down off its last row, and from there on move the focus over the buttons below.
    private void TakeGridKeys()
    {
        if (!PadOnGrid || !IsTakingInput) return;
        if (Take(Key.Left, Key.PadLeft)) MoveCursor(0, -1);
        else if (Take(Key.Right, Key.PadRight)) MoveCursor(0, 1);
        else if (Take(Key.Up, Key.PadUp)) MoveCursor(-1, 0);
        else if (Input.GetKeyDown(Key.Down) || Input.GetKeyDown(Key.PadDown))
        {
            if (Cursor.x >= Board.Rows - 1)
            {
                PadOnGrid = false;
                Changed();
            }
            else
            {
                Take(Key.Down, Key.PadDown);
                MoveCursor(1, 0);
            }
        }
        if (Take(Key.Space, Key.PadA)) UseCursor();
    }

    private static bool Take(Key key, Key pad) => Input.TakeKeyDown(key) | Input.TakeKeyDown(pad);

    /// <summary>The grid itself as a button of the popup: the pad's A on it brings the pad back to the grid.</summary>
    public void FocusGrid()
    {
        PadOnGrid = true;
        CursorShown = true;
        Changed();
    }

    public void MoveCursor(int rows, int columns)
    {
        var r = Math.Clamp(Cursor.x + rows, 0, Board.Rows - 1);
        var c = Math.Clamp(Cursor.y + columns, 0, Board.Columns - 1);
        Cursor = new CurrentTile(r, c);
        CursorShown = true;
        Changed();
    }

    /// <summary>Space or A: the start tool sets the start there, the others toggle floor and raised.</summary>
    public void UseCursor()
    {
        CursorShown = true;
        var changed = Tool == MakerTool.Start ? Board.Apply(MakerTool.Start, Cursor.x, Cursor.y) : Board.Toggle(Cursor.x, Cursor.y);
        if (changed) Edited();
        else Changed();
    }

    /// <summary>A press on a cell: the tool paints it, and every cell the pointer passes while it is held.</summary>
    public void BeginStroke(CurrentTile cell)
    {
        painting = Board.Contains(cell.x, cell.y);
        if (!painting) return;
        lastPainted = cell;
        Cursor = cell;
        if (Board.Apply(Tool, cell.x, cell.y)) Edited();
        else Changed();
    }

    /// <summary>The held pointer is over <paramref name="cell"/>: the cells between the last one and it are painted too, so a quick drag leaves no gaps.</summary>
    public void StrokeTo(CurrentTile cell)
    {
        if (!painting || cell == lastPainted || !Board.Contains(cell.x, cell.y)) return;
        var changed = false;
        // The start is one cell: a drag with the start tool moves it, with nothing painted on the way.
        if (Tool == MakerTool.Start) changed = Board.Apply(Tool, cell.x, cell.y);
        else
        {
            var steps = Math.Max(Math.Abs(cell.x - lastPainted.x), Math.Abs(cell.y - lastPainted.y));
            for (var i = 1; i <= steps; i++)
            {
                var r = lastPainted.x + (int)MathF.Round((cell.x - lastPainted.x) * i / (float)steps);
                var c = lastPainted.y + (int)MathF.Round((cell.y - lastPainted.y) * i / (float)steps);
                changed |= Board.Apply(Tool, r, c);
            }
        }
        lastPainted = cell;
        Cursor = cell;
        if (changed) Edited();
    }

    public void EndStroke() => painting = false;

    public void ChooseTool(MakerTool tool)
    {
        SoundManager.Instance?.PlayButtonClick();
        Tool = tool;
        Changed();
    }

    public void Resize(int rows, int columns)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (!Board.Resize(Board.Rows + rows, Board.Columns + columns)) return;
        Cursor = new CurrentTile(Math.Min(Cursor.x, Board.Rows - 1), Math.Min(Cursor.y, Board.Columns - 1));
        Edited();
    }

    /// <summary>PLAY: the board as it stands, with its par and route as known now, on the table with the normal rules.</summary>
    public void Play()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (!CanPlay) return;
        Launch(OwnBoardKind.Maker);
    }

    public void Save()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (!CanShare)
        {
            Say(NEEDS_SOLVABLE_TEXT.Translate(NEEDS_SOLVABLE_KEY));
            return;
        }
        if (MyBoards.Find(saved, Code) >= 0) Say(ALREADY_SAVED_TEXT.Translate(ALREADY_SAVED_KEY));
        else if (MyBoards.Add(Code)) Say(SAVED_TEXT.Translate(SAVED_KEY));
        else Say(LIST_FULL_TEXT.Translate(LIST_FULL_KEY));
        ReadSaved();
        Changed();
    }

    public void Copy()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (!CanShare)
        {
            Say(NEEDS_SOLVABLE_TEXT.Translate(NEEDS_SOLVABLE_KEY));
            return;
        }
        Clipboard.SetText(Code);
        Say(COPIED_TEXT.Translate(COPIED_KEY));
    }

    /// <summary>COPY beside a saved board.</summary>
    public void CopySaved(int index)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (index < 0 || index >= saved.Count) return;
        Clipboard.SetText(saved[index].code);
        Say(COPIED_TEXT.Translate(COPIED_KEY));
    }

    /// <summary>OPEN beside a saved board puts it on the grid.</summary>
    public void OpenSaved(int index)
    {
        SoundManager.Instance?.PlayButtonClick();
        if (index < 0 || index >= saved.Count || !BoardCode.TryDecode(saved[index].code, out var cfg, out _)) return;
        if (Board.Load(cfg)) Edited();
    }

    /// <summary>PASTE: the clipboard's code goes on the grid and, once its proof is in, on the table; a bad code is named in one line.</summary>
    public void Paste()
    {
        SoundManager.Instance?.PlayButtonClick();
        if (!BoardCode.TryDecode(Clipboard.GetText().Trim(), out var cfg, out var problem))
        {
            Say(Fill(BAD_CODE_TEXT, BAD_CODE_KEY, problem));
            return;
        }
        if (!Board.Load(cfg))
        {
            Say(Fill(BAD_CODE_TEXT, BAD_CODE_KEY, problem ?? ""));
            return;
        }
        Edited();
        Proof.Restart(Board.ToConfig());
        dirty = false;
        if (!Proof.IsSolvable)
        {
            Say(NOT_FINISHABLE_TEXT.Translate(NOT_FINISHABLE_KEY));
            return;
        }
        pasteWaiting = true;
        pasteWaited = 0;
        Say(CHECKING_TEXT.Translate(CHECKING_KEY));
    }

    public void ClosePopup()
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.CloseCurrentPopup();
    }

    private void Launch(OwnBoardKind kind)
    {
        var cfg = Board.ToConfig();
        var board = new OwnBoard(kind, cfg, Code.Length > 0 ? Code : OWN_NAME, Proof.Par, Proof.Verdict == MakerVerdict.Proven, LevelLibrary.FormatRoute(Proof.Route), null);
        Launched = board;
        GUIPopupManager.Instance?.CloseCurrentPopup();
        if (ChunkManager.Exists) ChunkManager.Instance.PlayOwnBoard(board);
    }

    /// <summary>The maker's own board was finished: its best is kept if it is saved, and the maker comes back on it after the level-complete screen.</summary>
    internal bool TakeFinish(OwnBoard board)
    {
        if (board == null || !ReferenceEquals(board, Launched)) return false;
        Launched = null;
        return true;
    }

    private void ReadSaved()
    {
        saved.Clear();
        saved.AddRange(MyBoards.Read());
    }

    private void Edited()
    {
        dirty = true;
        codeKnown = false;
        Message = "";
        Changed();
    }

    private void Say(string line)
    {
        Message = line;
        Changed();
    }

    private void Changed() => OnChanged?.Invoke();

    /// <summary>A text with one value, in the player's language when the table has it.</summary>
    public static string Fill(string text, string key, string value) => text.Replace("{0}", value).Translate(key, value);
}
