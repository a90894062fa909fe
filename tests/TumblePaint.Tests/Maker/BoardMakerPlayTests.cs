/*
 * Follows a board out of the maker onto the table, once through the play button and once through a
 * pasted share code. Both paths end in the chunk manager's CurrentOwnBoard, whose kind, par and
 * config are compared with what the maker held. The first test also plays the board to its end and
 * waits for the maker to return with the same board.
 */
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Maker;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Tests.Daily;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Maker;

public class BoardMakerPlayTests
{
    [Fact]
    public void Play_PutsTheBoardOnTheTableWithItsProvenPar_AndTheMakerComesBackOnItAfterTheLevelCompleteScreen()
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        m.Raise((0, 0), (4, 4));
        // The proof runs over frames, and the par compared below exists only once it has answered.
        Assert.True(m.Proved());
        // Saving lists the board under its code, which is what lets the finished play store a best
        // for it.
        popup.Save();
        var code = popup.Code;

        m.S.Tap(MakerScene.View.play.Transform);
        var own = m.S.Chunks.CurrentOwnBoard;
        Assert.NotNull(own);
        Assert.Equal(OwnBoardKind.Maker, own.Kind);
        Assert.Equal(code, own.Name);
        Assert.True(own.ParProven);
        Assert.Equal(popup.Proof.Par, own.Par);
        // Comparing the written text checks the content of the two configs, not whether they are
        // the same object.
        Assert.Equal(LevelText.Write(popup.Board.ToConfig()), LevelText.Write(own.Config));
        Assert.True(m.H.RunUntil(() => MakerScene.Popups.CurrentPopup == null, 2f));

        OwnBoardPlay.Play(m.H, m.S.Board);
        Assert.True(m.H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f));
        Assert.Null(MakerScene.Popups.CurrentPopup);
        m.S.Tap(m.S.View.btnCoins);
        Assert.True(m.S.BackOnMain());
        Assert.True(m.H.RunUntil(() => MakerScene.Popups.CurrentPopup == popup, 3f));

        Assert.Equal(code, popup.Code);
        // A raised corner shows that the edited board came back, not a fresh all-floor one.
        Assert.False(popup.Board.IsFloor(0, 0));
        // The board was finished in exactly its par, so the best goes from 0 to that number.
        Assert.Equal(own.Par, MyBoards.Read()[0].best);
        Assert.Equal(0, m.H.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void Paste_OfAGoodCode_PlaysItsBoardOnceProven_AndABadCodeShowsTheDecodersLine()
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        var cfg = OwnBoardPlay.Config();
        var code = BoardCode.Encode(cfg);

        // Without its last character the code no longer decodes.
        Clipboard.SetText(code[..^1]);
        popup.Paste();
        Assert.False(BoardCode.TryDecode(code[..^1], out _, out var problem));
        Assert.Equal("CODE REFUSED: " + problem, MakerScene.View.message.text);
        Assert.Same(popup, MakerScene.Popups.CurrentPopup);

        // Spaces and a line break around a code must not spoil it.
        Clipboard.SetText("  " + code + "\n");
        popup.Paste();
        Assert.True(m.H.RunUntil(() => m.S.Chunks.CurrentOwnBoard != null, 3f));
        var own = m.S.Chunks.CurrentOwnBoard;
        Assert.Equal(OwnBoardKind.Code, own.Kind);
        Assert.Equal(3, own.Par);
        Assert.True(own.ParProven);
        Assert.Equal(LevelText.Write(cfg), LevelText.Write(own.Config));
    }
}
