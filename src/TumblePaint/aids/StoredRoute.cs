using TumblePaint.Board;
using TumblePaint.Progression;

namespace TumblePaint.Aids;

/// <summary>The par route the level index keeps for a board, as rolls.</summary>
public static class StoredRoute
{
    /// <summary>
    /// Fills <paramref name="route"/> with the stored route of <paramref name="chunk"/>; false, leaving it empty, when
    /// the content has none for it or its letters are not all L, R, U and D.
    /// </summary>
    public static bool TryGet(LevelLibrary levels, Chunk chunk, List<RollDirection> route)
    {
        route.Clear();
        var text = chunk is OwnBoardChunk own ? own.Board.Route ?? "" : levels?.RouteOf(MoveCounter.BoardName(chunk)) ?? "";
        return text.Length > 0 && LevelLibrary.TryParseRoute(text, route) && route.Count > 0;
    }
}
