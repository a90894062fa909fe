using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;

namespace TumblePaint.Maker;

/// <summary>
/// Stays awake beside the popup manager while the maker is closed: a finished own board that is in "my boards" gets
/// its best kept, and a board the maker put on the table brings the maker back, on that board, once the
/// level-complete screen has gone on to the main screen.
/// </summary>
public sealed class MakerComeback : BaseBehaviour
{
    public BoardMakerPopup popup;

    private ChunkConfig returnTo;
    private Action<OwnBoard, int, int> onCompleted;
    private Action<ScreenId, ScreenId> onScreenChanged;

    /// <summary>The board the maker will open on after the level-complete screen, or null.</summary>
    public ChunkConfig ReturnTo => returnTo;

    protected override void OnEnable()
    {
        ChunkManager.OnOwnBoardCompleted += onCompleted ??= Completed;
        GUIScreenManager.OnScreenChanged += onScreenChanged ??= ScreenChanged;
    }

    protected override void OnDisable()
    {
        ChunkManager.OnOwnBoardCompleted -= onCompleted;
        GUIScreenManager.OnScreenChanged -= onScreenChanged;
    }

    private void Completed(OwnBoard board, int moves, int stars)
    {
        if (board?.Config == null) return;
        if (!string.IsNullOrEmpty(board.Name)) MyBoards.Record(board.Name, moves);
        if (popup != null && popup.TakeFinish(board)) returnTo = board.Config;
    }

    private void ScreenChanged(ScreenId from, ScreenId to)
    {
        if (returnTo == null || from != ScreenId.Congrat || to != ScreenId.Main || !GUIPopupManager.Exists) return;
        var board = returnTo;
        returnTo = null;
        GUIPopupManager.Instance.ShowPopupWithId(PopupId.BoardMaker, new BoardMakerPopupArgs { board = board });
    }
}
