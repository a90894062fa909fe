using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;
using Xunit;

namespace TumblePaint.Tests.Daily;

/// <summary>A small own board and the rolls that paint it, played through the swipe handler.</summary>
internal static class OwnBoardPlay
{
    // Two rows of three: right, down, left paints all six from the corner.
    public static ChunkConfig Config() => new()
    {
        rows = 2,
        columns = 3,
        chunkMatrix = new[,] { { 1, 1, 1 }, { 1, 1, 1 } },
        startTile = new CurrentTile(0, 0),
    };

    public static OwnBoard Board(OwnBoardKind kind, DateOnly? date = null) =>
        new(kind, Config(), "Test " + kind, 3, true, "RDL", kind == OwnBoardKind.Daily ? date ?? new DateOnly(2027, 1, 4) : null);

    /// <summary>Rolls the board's route; returns once the frame that completed it has run.</summary>
    public static void Play(HeadlessHarness h, Chunk board)
    {
        var game = h.Scene.FindFirst<Game>();
        var route = new List<RollDirection>();
        Assert.True(LevelLibrary.TryParseRoute(((OwnBoardChunk)board).Board.Route, route));
        for (var i = 0; i < route.Count; i++)
        {
            Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
            game.RecreateNeededTile(false, route[i]);
            if (i < route.Count - 1) h.Advance(0.2f);
        }
        Assert.True(h.RunUntil(() => board.IsCompleted, 2f));
    }
}
