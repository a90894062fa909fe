/*
 * Plays boards from outside the Classic flow (by code, by day or from the maker) in a
 * CongratScene, and checks that they pay and show stars but leave the flow where it was.
 * PlayOwnBoard swaps the board on the table, OwnBoardPlay rolls its route, and the next generated
 * board must come from the same template the flow had before. The Classic level, the analytics
 * events and the wallet are read before and after to show what changed. Static hooks and overrides
 * set by a test are undone in its finally block.
 */
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Daily;

public class OwnBoardTests
{
    [Theory]
    [InlineData(OwnBoardKind.Code)]
    [InlineData(OwnBoardKind.Daily)]
    [InlineData(OwnBoardKind.Maker)]
    public void OwnBoard_Finished_PaysTheClassicBoardsCoins_RaisesNoCounter_ReportsNoLevel_AndContinueRebuildsTheFlowsBoard(OwnBoardKind kind)
    {
        // Every board would carry a key: the own board must not.
        using var s = new CongratScene(CongratScene.AtClassicLevel(3), c => c.chestRoll = "100");
        // The flow's board, its template and its coins must be read before PlayOwnBoard, since
        // s.Board means whatever board is on the table at the time.
        var flowBoard = s.Board;
        var template = flowBoard.ChunkLink;
        var classicCoins = flowBoard.FinalChunkCoins;
        var coins = s.Wallet.Coins;
        var events = s.Sdk.Analytics.Events.Count;
        var told = new List<(OwnBoard, int, int)>();
        void Tell(OwnBoard b, int m, int st) => told.Add((b, m, st));
        // The event is static, so the handler is removed in the finally block; left in place it
        // would go on collecting from later tests.
        ChunkManager.OnOwnBoardCompleted += Tell;
        try
        {
            var own = OwnBoardPlay.Board(kind);
            s.Chunks.PlayOwnBoard(own);
            var board = s.Board;
            Assert.IsType<OwnBoardChunk>(board);
            Assert.Same(own, s.Chunks.CurrentOwnBoard);
            Assert.DoesNotContain(board.Tiles.Cast<BaseTile>(), t => t is WorldTile { IsKeyTile: true });
            // The par comes with the own board: three rolls for its two rows of three.
            Assert.Equal(3, TumblePaint.Aids.MoveCounter.Instance.Par);

            OwnBoardPlay.Play(s.H, board);
            // Kept in the frame the board was completed, before any screen shows it.
            Assert.Single(told);
            // The route is right, down, left, so three moves against a par of 3 give three stars.
            Assert.Equal((own, 3, 3), told[0]);
            // Only a daily board stores a result under its date. For the other kinds the lookup
            // must find nothing, though they were played the same way.
            Assert.Equal(kind == OwnBoardKind.Daily, DailyResults.TryGet(new DateOnly(2027, 1, 4), out var result));
            if (kind == OwnBoardKind.Daily) Assert.Equal(new DailyResult(3, 3), result);
            Assert.True(s.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f));

            Assert.Equal(3, ChunkManager.ClassicPlayerLevel);
            // An own board pays what the Classic board it interrupted would have paid, not a sum
            // of its own.
            Assert.Equal(classicCoins, s.Screen.ClaimCoins);
            Assert.Equal(3, s.Screen.Stars);
            Assert.False(s.Screen.IsChestLevel);
            Assert.Equal(kind == OwnBoardKind.Daily, s.Screen.DailyLine != null);
            // The count of analytics events is the same as before the own board was put up, so
            // neither its start nor its end was reported.
            Assert.Equal(events, s.Sdk.Analytics.Events.Count);

            s.Tap(s.View.btnCoins);
            Assert.True(s.BackOnMain());
            Assert.Equal(coins + classicCoins, s.Wallet.Coins);
            Assert.Equal(3, ChunkManager.ClassicPlayerLevel);
            // The flow's board is a newly built one, so it is compared by its template and not by
            // the board object.
            Assert.Same(template, s.Board.ChunkLink);
            Assert.Null(s.Chunks.CurrentOwnBoard);
            Assert.Equal(FlowType.Classic, s.Chunks.CurrentChunkFlow);
            // Going back to the flow must not report the own board a second time.
            Assert.Single(told);
            Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
        }
        finally
        {
            ChunkManager.OnOwnBoardCompleted -= Tell;
        }
    }

    [Fact]
    public void OwnBoard_Restarted_StaysTheOwnBoard_AndASecondOwnBoardKeepsTheWayBackToTheFlow()
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        var template = s.Board.ChunkLink;
        s.Chunks.PlayOwnBoard(OwnBoardPlay.Board(OwnBoardKind.Code));
        s.H.Step();
        // Restarting rebuilds the board on the table, and it must still be the own board of the
        // same kind rather than the flow's.
        s.Chunks.RestartLevel();
        Assert.IsType<OwnBoardChunk>(s.Board);
        Assert.Equal(OwnBoardKind.Code, s.Chunks.CurrentOwnBoard.Kind);

        // The second own board is started while the first is still up. The way back must lead to
        // the flow's template, not to the board by code that came before.
        s.Chunks.PlayOwnBoard(OwnBoardPlay.Board(OwnBoardKind.Maker));
        s.Chunks.GenerateNextChunk(false, false);

        Assert.Same(template, s.Board.ChunkLink);
        Assert.Equal(2, ChunkManager.ClassicPlayerLevel);
    }

    [Fact]
    public void DailyBoard_Copy_PutsTheResultLineOnTheClipboard()
    {
        // A clipboard in memory lets the copied text be read back without depending on the
        // desktop's own.
        Clipboard.UseMemory();
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        // The override has to be set before PlayDailyBoard, which picks its board by the day, and
        // is cleared in the finally block because it is static.
        DailyDate.Override = new DateOnly(2027, 1, 4);
        try
        {
            // The day before is recorded so that finishing the board of the 4th makes a streak of
            // 2.
            DailyResults.Record(new DateOnly(2027, 1, 3), 5, 2);
            s.Chunks.PlayDailyBoard();
            var board = s.Board;
            OwnBoardPlay.Play(s.H, board);
            Assert.True(s.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f));
            Assert.True(s.View.dailyRoot.GameObject.ActiveInHierarchy);

            s.Tap(s.View.dailyRoot);

            // The par depends on the board generated for that day, so it is read from the board
            // and not written into the test.
            var par = s.Chunks.CurrentOwnBoard.Par;
            Assert.Equal("Tumble Paint 2027-01-04: 3 rolls, par " + par + ", ★★★, streak 2", Clipboard.GetText());
            Assert.True(s.Screen.IsDailyLineCopied);
            Assert.Equal("COPIED!", s.View.copyText.text);
            // The copied line has star characters, while the label on the screen must show the
            // result without them.
            Assert.DoesNotContain("★", s.View.dailyLineText.text);
        }
        finally
        {
            DailyDate.Override = null;
            Clipboard.UseMemory();
        }
    }
}
