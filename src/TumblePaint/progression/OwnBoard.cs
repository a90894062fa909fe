using TumblePaint.Board;

namespace TumblePaint.Progression;

/// <summary>A board played outside the flows: a pasted code, the board of the day, or one from the maker.</summary>
public sealed record OwnBoard(OwnBoardKind Kind, ChunkConfig Config, string Name, int Par, bool ParProven, string Route, DateOnly? Date);
