/*
 * Checks what the maker concludes about a board after an edit and how its status line, marks and
 * buttons follow that verdict. An edit changes the board, later frames run the proof, and the view
 * shows the answer, so the tests step frames between an edit and its asserts. The last test
 * compares the sliced search with the same search run in one go.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Maker;
using Xunit;

namespace TumblePaint.Tests.Maker;

public class BoardMakerProofTests
{
    [Fact]
    public void CornerWalledOff_IsMarkedUnpaintable_AndTheBoardCannotBePlayedSavedOrCopied()
    {
        using var m = new MakerScene();
        // (0, 4) keeps no neighbour a block could lie on: nothing ever covers it.
        m.Raise((0, 3), (1, 3), (1, 4));
        m.H.Step();
        var popup = MakerScene.Popup;
        var view = MakerScene.View;

        Assert.Equal(MakerVerdict.Unsolvable, popup.Proof.Verdict);
        // The list names the cut-off cell alone, and the view marks just the cells listed: (0, 4)
        // is on and (0, 0) is off.
        Assert.Equal(new[] { new CurrentTile(0, 4) }, popup.Proof.Uncoverable);
        Assert.True(view.marks[0, 4].GameObject.ActiveSelf);
        Assert.False(view.marks[0, 0].GameObject.ActiveSelf);
        Assert.Equal("CELLS THAT CAN NEVER BE PAINTED: 1", view.status.text);
        Assert.False(view.play.Interactable);
        Assert.False(view.save.Interactable);
        Assert.False(view.copy.Interactable);

        // The buttons are disabled, but these calls go past them, so Save and Copy must refuse by
        // themselves and leave both the stored list and the clipboard empty.
        popup.Save();
        popup.Copy();
        Assert.Equal("", m.H.Prefs.GetString(MyBoards.KEY, ""));
        Assert.Equal("", TumblePaint.Platform.Clipboard.GetText());
        Assert.Equal(BoardMakerPopup.NEEDS_SOLVABLE_TEXT, view.message.text);

        // Floor again, and the mark goes at once.
        popup.ChooseTool(MakerTool.Floor);
        // A drag over one cell is a click. Floor at (1, 4) gives (0, 4) a neighbour again.
        m.Drag((1, 4));
        m.H.Step();
        Assert.False(view.marks[0, 4].GameObject.ActiveSelf);
        Assert.True(popup.Proof.IsSolvable);
    }

    [Fact]
    public void StartOnARaisedCell_SaysSo_AndPlaysNothing()
    {
        using var m = new MakerScene();
        // (2, 2) is the start of a new 5 by 5 board.
        m.Raise((2, 2));
        m.H.Step();
        Assert.Equal(MakerVerdict.NoStart, MakerScene.Popup.Proof.Verdict);
        Assert.Equal(BoardMakerPopup.NO_START_TEXT, MakerScene.View.status.text);
        Assert.False(MakerScene.View.play.Interactable);
    }

    [Fact]
    public void Edit_ShowsSearchingOverFrames_ThenTheProvenParOfTheExactSearch()
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        // One step of the search a frame, so the search spreads over frames on any machine.
        popup.sliceMs = 0;
        // Growing the board from 5 by 5 to 6 by 6 gives the search more to do.
        popup.Resize(1, 0);
        popup.Resize(0, 1);
        m.H.Step(2);
        Assert.Equal(MakerVerdict.Searching, popup.Proof.Verdict);
        Assert.Equal(BoardMakerPopup.SEARCHING_TEXT, MakerScene.View.status.text);

        var frames = 0;
        // The condition counts its own calls, so frames tells how often the proof was looked at
        // before it answered.
        Assert.True(m.H.RunUntil(() => { frames++; return popup.Proof.Verdict != MakerVerdict.Searching; }, 30f));
        Assert.True(frames > 2);
        Assert.Equal(MakerVerdict.Proven, popup.Proof.Verdict);
        var cfg = popup.Board.ToConfig();
        var exact = ParProof.Run(cfg, ParProofOptions.Default);
        Assert.True(exact.Proven);
        Assert.Equal(exact.Route.Count, popup.Proof.Par);
        // The popup's route may differ from the exact one at equal length, so it is replayed to
        // show that it completes the board.
        Assert.True(LevelSolver.Replay(cfg, popup.Proof.Route.ToList()).Completed);
        Assert.Equal("PROVEN PAR " + exact.Route.Count, MakerScene.View.status.text);
    }
}
