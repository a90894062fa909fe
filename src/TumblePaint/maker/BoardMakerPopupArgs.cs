using TumblePaint.Board;
using TumblePaint.Core;

namespace TumblePaint.Maker;

/// <summary>Opens the maker on <see cref="board"/>; without it the maker shows the board it had.</summary>
public class BoardMakerPopupArgs : PopupArgs
{
    public ChunkConfig board;
}
