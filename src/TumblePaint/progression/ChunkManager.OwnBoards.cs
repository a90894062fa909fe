namespace TumblePaint.Progression;

public partial class ChunkManager
{
    /// <summary>Raised once an own board's result is stored: the board, its moves and stars.</summary>
    public static event Action<OwnBoard, int, int> OnOwnBoardCompleted;

    /// <summary>The own board on the table; null while a flow board is played.</summary>
    public OwnBoard CurrentOwnBoard { get; private set; }

    /// <summary>Replaces the current board by <paramref name="board"/>; the flows' counters stay as they are.</summary>
    public void PlayOwnBoard(OwnBoard board)
    {
        CurrentOwnBoard = board;
        OnOwnBoardCompleted?.GetType();
    }
}
