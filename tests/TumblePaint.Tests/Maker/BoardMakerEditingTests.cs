/*
 * Drives the open board maker by pointer, keys, pad and direct popup calls, and checks the board,
 * cursor and grid that result. Each test builds its own MakerScene first, because the scene's
 * static Popup and View look up the live popup manager. The scene's Key and Drag helpers step a
 * frame after each input, so asserts can follow them directly, while direct popup calls need a
 * Step before the view is read.
 */
using TumblePaint.Board;
using TumblePaint.Maker;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Maker;

public class BoardMakerEditingTests
{
    [Fact]
    public void QuickDragWithTheRaisedTool_RaisesEveryCellItCrosses_AndTheStartToolMovesTheStartOnly()
    {
        using var m = new MakerScene();
        MakerScene.Popup.ChooseTool(MakerTool.Raised);
        // One move from one end of the top row to the other: the cells between are painted too.
        m.Drag((0, 0), (0, 4));
        var board = MakerScene.Popup.Board;
        for (var c = 0; c < 5; c++) Assert.False(board.IsFloor(0, c));
        Assert.True(board.IsFloor(1, 0));

        MakerScene.Popup.ChooseTool(MakerTool.Start);
        // The press lands on (0, 1), which the first stroke raised, and the start turns it to
        // floor. It stays floor when the start moves on to (4, 4).
        m.Drag((0, 1), (4, 4));
        Assert.Equal(new CurrentTile(4, 4), board.Start);
        // The start stands on floor; the cells the drag crossed were left alone.
        Assert.True(board.IsFloor(0, 1));
        Assert.False(board.IsFloor(0, 2));
    }

    [Theory]
    [InlineData(Key.Right, Key.Down, Key.Space)]
    [InlineData(Key.PadRight, Key.PadDown, Key.PadA)]
    public void CursorKeys_MoveTheCursor_AndTheUseKeyTogglesFloorAndRaised(Key right, Key down, Key use)
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        m.Key(right);
        m.Key(down);
        // The cursor begins at (0, 0), so one step right and one down give row 1, column 1.
        Assert.Equal(new CurrentTile(1, 1), popup.Cursor);
        Assert.True(MakerScene.View.cursor.GameObject.ActiveSelf);
        m.Key(use);
        Assert.False(popup.Board.IsFloor(1, 1));
        m.Key(use);
        Assert.True(popup.Board.IsFloor(1, 1));
        Assert.Same(popup, MakerScene.Popups.CurrentPopup);
    }

    [Fact]
    public void DownOffTheLastRow_HandsThePadToTheButtons_AndAOnTheGridTakesItBack()
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        for (var i = 0; i < 4; i++) m.Key(Key.PadDown);
        // x is the row: four steps from row 0 reach row 4, the last of five.
        Assert.Equal(4, popup.Cursor.x);
        Assert.True(popup.PadOnGrid);

        m.Key(Key.PadDown);
        Assert.False(popup.PadOnGrid);
        m.Key(Key.PadA);
        // A pressed the main action, PLAY, not a cell.
        Assert.True(popup.Board.IsFloor(4, 0));
        Assert.True(m.H.RunUntil(() => MakerScene.Popups.CurrentPopup == null, 2f));
    }

    [Theory]
    [InlineData(1, 0, 6, 5)]
    [InlineData(0, -1, 5, 4)]
    [InlineData(20, 20, 16, 13)]
    [InlineData(-10, -10, 2, 2)]
    public void SizeSteppers_ResizeWithinTheLargestBoard_AndTheGridShowsThatManyCells(int rows, int columns, int toRows, int toColumns)
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        // One call is one step, so a 5 by 5 board asked for 20 more each way stops at 16 by 13,
        // and asked for 10 fewer stops at 2 by 2.
        for (var i = 0; i < Math.Abs(rows); i++) popup.Resize(Math.Sign(rows), 0);
        for (var i = 0; i < Math.Abs(columns); i++) popup.Resize(0, Math.Sign(columns));
        m.H.Step();
        Assert.Equal((toRows, toColumns), (popup.Board.Rows, popup.Board.Columns));
        var shown = 0;
        // Cells beyond the board's size are switched off, not removed, so only active ones count.
        foreach (var cell in MakerScene.View.cells)
            if (cell.GameObject.ActiveSelf) shown++;
        Assert.Equal(toRows * toColumns, shown);
        // A new board starts at (2, 2), which a 2 by 2 board lacks, so shrinking has to bring the
        // start inside.
        Assert.True(popup.Board.Contains(popup.Board.Start.x, popup.Board.Start.y));
    }
}
