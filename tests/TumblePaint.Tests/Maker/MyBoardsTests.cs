/*
 * Covers the stored list of the player's own boards, first through the maker's save and copy
 * actions and then through MyBoards alone on a bare harness. The list lives as JSON text under one
 * preference key, and each entry pairs a share code with the fewest rolls it was finished in.
 * Reading drops bad entries and writes the rest back.
 */
using TumblePaint.Board;
using TumblePaint.Maker;
using TumblePaint.Platform;
using TumblePaint.Tests.Daily;
using Xunit;

namespace TumblePaint.Tests.Maker;

public class MyBoardsTests
{
    /// <summary>
    /// A code that really decodes is needed here, since reading drops entries whose code does not.
    /// </summary>
    private static readonly string Good = BoardCode.Encode(OwnBoardPlay.Config());

    [Fact]
    public void Save_ListsTheBoardWithItsCode_OnceOnly_AndCopyPutsTheCodeOnTheClipboard()
    {
        using var m = new MakerScene();
        var popup = MakerScene.Popup;
        popup.Save();
        // The second save finds the code already listed, so it adds nothing and only changes the
        // message.
        popup.Save();
        Assert.Equal(BoardMakerPopup.ALREADY_SAVED_TEXT, popup.Message);
        var stored = MyBoards.Read();
        Assert.Single(stored);
        Assert.Equal(popup.Code, stored[0].code);
        // A best of 0 means not played yet, and the row shows that as a text of its own.
        Assert.Equal(0, stored[0].best);
        m.H.Step();
        var row = MakerScene.View.rows[0];
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal(popup.Code, row.code.text);
        Assert.Equal(MakerBoardRow.NOT_PLAYED_TEXT, row.best.text);
        Assert.False(MakerScene.View.noBoards.GameObject.ActiveSelf);

        row.copy.Click();
        Assert.Equal(popup.Code, Clipboard.GetText());
        popup.Copy();
        Assert.Equal(popup.Code, Clipboard.GetText());
        Assert.Equal(BoardMakerPopup.COPIED_TEXT, popup.Message);
    }

    [Fact]
    public void Record_KeepsTheFewestRollsOfAListedBoard_AndIgnoresOthers()
    {
        using var h = new HeadlessHarness();
        Assert.True(MyBoards.Add(Good));
        // The stored 0 must not count as a record of no rolls, so 9 is accepted. After that only a
        // lower number is: 11 is refused and 7 replaces 9.
        Assert.True(MyBoards.Record(Good, 9));
        Assert.False(MyBoards.Record(Good, 11));
        Assert.True(MyBoards.Record(Good, 7));
        Assert.False(MyBoards.Record("AAAA", 3));
        Assert.Equal(7, MyBoards.Read()[0].best);
    }

    public static TheoryData<string, string, int> Damaged() => new()
    {
        { "not a list", "{\"code\":\"x\"}", 0 },
        { "an entry that is no board", "[{\"code\":\"@GOOD\",\"best\":4},17]", 1 },
        { "a code that does not read", "[{\"code\":\"@GOOD\",\"best\":4},{\"code\":\"ZZZ\",\"best\":2}]", 1 },
        { "a repeated code", "[{\"code\":\"@GOOD\",\"best\":4},{\"code\":\"@GOOD\",\"best\":1}]", 1 },
        { "a text cut short", "[{\"code\":\"@GOOD\",\"best\":4},{\"code\":\"@GO", 1 },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void DamagedStoredList_KeepsEveryReadableBoard_WarnsOnce_AndIsWrittenBackClean(string damage, string stored, int kept)
    {
        using var h = new HeadlessHarness();
        h.Prefs.SetString(MyBoards.KEY, stored.Replace("@GOOD", Good));
        var boards = MyBoards.Read();
        Assert.True(boards.Count == kept, damage);
        // For the repeated code the first entry wins, so the best stays 4 although the second says
        // 1.
        if (kept > 0) Assert.Equal((Good, 4), (boards[0].code, boards[0].best));
        Assert.Equal(1, h.Log.Count(LogLevel.Warning));
        Assert.Contains(MyBoards.KEY, h.Log.Lines.First(l => l.Level == LogLevel.Warning).Text);

        // The first read wrote a clean list back, so this one finds nothing to warn about.
        MyBoards.Read();
        Assert.Equal(1, h.Log.Count(LogLevel.Warning));
    }
}
