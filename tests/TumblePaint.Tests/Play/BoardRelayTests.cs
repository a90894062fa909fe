using System.Numerics;
using TumblePaint.Board;
using Xunit;

namespace TumblePaint.Tests.Play;

public class BoardRelayTests
{
    // One row of four: a roll right leaves a tile unpainted, and any roll up is refused.
    private const string ROW = "{\"rows\":1,\"columns\":4,\"chunkMatrix\":[[1,1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    private sealed class Ear : IBoardListener
    {
        public readonly List<string> Heard = new();

        void IBoardListener.OnRolled(Chunk chunk, RollDirection direction, Vector3 at) => Heard.Add("rolled " + direction);
        void IBoardListener.OnBumped(Chunk chunk, RollDirection direction, Vector3 at) => Heard.Add("bumped " + direction);
        void IBoardListener.OnPainted(Chunk chunk, BlockCells cells) => Heard.Add("painted");
    }

    [Fact]
    public void Listener_HearsWhatItAnswers_UntilItIgnoresTheBoards()
    {
        using var f = new BoardFixture(ROW);
        var ear = new Ear();

        BoardRelay.Listen(ear);
        Roll(f, RollDirection.Right);
        Roll(f, RollDirection.Up);
        BoardRelay.Ignore(ear);
        Roll(f, RollDirection.Left);

        Assert.Equal(new[] { "rolled Right", "painted", "bumped Up" }, ear.Heard);
        // The roll it no longer heard did happen: the block stands again.
        Assert.Single(f.Board.State.Cells);
        Assert.True(f.Painted(0, 1) && f.Painted(0, 2) && !f.Painted(0, 3));
    }

    private static void Roll(BoardFixture f, RollDirection dir)
    {
        Assert.True(f.Harness.RunUntil(() => f.Swipes.CanSwipe, 2f));
        f.Roll(dir);
    }
}
