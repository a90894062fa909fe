using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Board.Generator;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Progression;

/// <summary>
/// Boards played outside the flows: a pasted code, the board of the day, or one from the maker. One replaces the
/// board on the table without touching the flows' counters; once it is finished the game goes back to the flow,
/// to the board it left, or to the next one when the board it left was already finished.
/// </summary>
public partial class ChunkManager
{
    public const string OWN_BOARD_LOG = "Own board: ";

    /// <summary>Raised once an own board's result is stored: the board, its moves and stars.</summary>
    public static event Action<OwnBoard, int, int> OnOwnBoardCompleted;

    /// <summary>An own board the game starts on instead of the flow's first board (the command line's); taken once.</summary>
    public static OwnBoard StartOwnBoard { get; set; }

    // Where "continue" goes after an own board: the unfinished board it replaced, rebuilt from its template, or,
    // when the board it replaced was finished, the one after that.
    private Chunk returnTemplate;
    private FlowType? returnFlow;
    private bool returnPastFinished;
    private bool returnPastPicture;
    private GameObject ownTemplate;

    /// <summary>The own board on the table; null while a flow board is played.</summary>
    public OwnBoard CurrentOwnBoard => (CurrentChunk as OwnBoardChunk)?.Board;

    /// <summary>Replaces the current board by <paramref name="board"/>; the flows' counters stay as they are.</summary>
    public void PlayOwnBoard(OwnBoard board)
    {
        if (board?.Config == null) return;
        var current = CurrentChunk;
        // A second own board keeps the way back to the flow the first one left.
        if (current != null && current is not OwnBoardChunk)
        {
            returnPastFinished = current.IsCompleted;
            returnPastPicture = current is BonusChunk;
            returnTemplate = returnPastFinished ? null : current.ChunkLink;
            returnFlow = CurrentChunkFlow;
        }
        DiscardCurrentChunk();
        DropOwnTemplate();
        ownTemplate = new GameObject(board.Name ?? board.Kind.ToString(), Transform);
        ownTemplate.SetActive(false);
        var template = ownTemplate.AddComponent<OwnBoardChunk>();
        template.Board = board;
        template.chunkJson = LevelText.Write(board.Config);
        template.coinsFloorCells = ClassicBoardFloorCells();
        BuildChunk(template);
        CurrentChunkFlow = null;
        Log.Info(OWN_BOARD_LOG + template.Name);
    }

    /// <summary>Puts today's board of the day on the table.</summary>
    public void PlayDailyBoard() => PlayOwnBoard(DailyOwnBoard(DailyDate.Today));

    /// <summary>The board of <paramref name="date"/> as an own board; its par is proven.</summary>
    public static OwnBoard DailyOwnBoard(DateOnly date)
    {
        var daily = DailyBoard.For(date);
        return new OwnBoard(OwnBoardKind.Daily, daily.Config, "Daily " + DailyDate.Write(date), daily.Par, true, daily.Route, date);
    }

    /// <summary>
    /// The finished own board's result is kept in this frame (a day's best, for the board of the day), then told to
    /// whoever keeps other kinds of boards.
    /// </summary>
    private void OwnBoardCompleted(OwnBoardChunk chunk)
    {
        var counter = MoveCounter.Exists ? MoveCounter.Instance : null;
        counter?.Rate(chunk);
        var rated = counter != null && counter.Board == chunk && counter.IsRated;
        var moves = rated ? counter.Moves : 0;
        var stars = rated ? counter.Stars : 0;
        var board = chunk.Board;
        if (board.Kind == OwnBoardKind.Daily && board.Date is { } date) DailyResults.Record(date, moves, stars);
        OnOwnBoardCompleted?.Invoke(board, moves, stars);
    }

    // After an own board: back to the board it replaced, or on past the finished one it replaced.
    private void ReturnFromOwnBoard()
    {
        var template = returnTemplate;
        var flow = returnFlow;
        var pastFinished = returnPastFinished;
        var pastPicture = returnPastPicture;
        returnTemplate = null;
        returnFlow = null;
        returnPastFinished = false;
        returnPastPicture = false;
        DropOwnTemplate();
        // A flow chosen meanwhile wins over the board left in the other one.
        if (template != null && !template.IsDestroyed && (flow == null || flow == CurrentFlowType))
        {
            BuildChunk(template);
            CurrentChunkFlow = flow;
            return;
        }
        if (pastFinished && !pastPicture && flow == CurrentFlowType)
        {
            var total = TotalPlayerLevel;
            if (bonusEveryChunk > 0 && total > 0 && total % bonusEveryChunk == 0 && GenerateRandomBonusChunk()) return;
        }
        // The flow's board was started and reported before the own board replaced it; a fresh start was not.
        GenerateRandomChunk(template != null || pastFinished);
    }

    private void DropOwnTemplate()
    {
        if (ownTemplate != null && !ownTemplate.IsDestroyed) GameObject.Destroy(ownTemplate);
        ownTemplate = null;
    }

    // The floor of the Classic flow's board at the player's Classic level (its last board past the flow's end).
    private int ClassicBoardFloorCells()
    {
        var chunks = CurrentClassicFlow?._chunks;
        if (chunks == null || chunks.Count == 0) return 0;
        var board = chunks[Math.Clamp(ClassicPlayerLevel, 1, chunks.Count) - 1];
        if (IsEmptySlot(board) || !LevelText.TryParse(board.chunkJson, out var cfg, out _)) return 0;
        var floor = 0;
        for (var r = 0; r < cfg.rows; r++)
            for (var c = 0; c < cfg.columns; c++)
                if (cfg.chunkMatrix[r, c] != 0) floor++;
        return floor;
    }
}
