/*
 * Checks which board comes next and what finishing one changes. The player level of the current
 * flow picks the template; past the end of the flow the choice is random but avoids recent names,
 * and a picture board is put in after every fifth regular one while uncollected pictures remain.
 * Tests set the counters first and then call Start, since that builds the first board, and move on
 * with CompleteAndGoOn or GenerateNextChunk. The rest covers the new-mode mark and the analytics
 * events tied to these steps.
 */
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Progression;
using Xunit;

namespace TumblePaint.Tests.Progression;

public class SequencingTests
{
    /// <summary>
    /// The counter starts at one and points to a place in the flow, not to a template number:
    /// counter 2 in "[4,2,7]" is the second entry, template 2, and counter 3 is template 7.
    /// </summary>
    [Theory]
    [InlineData("[0,1,2,3,4,5,6,7,8,9]", 1, "B0")]
    [InlineData("[0,1,2,3,4,5,6,7,8,9]", 10, "B9")]
    [InlineData("[4,2,7]", 2, "B2")]
    [InlineData("[4,2,7]", 3, "B7")]
    public void FirstBoard_IsTheFlowTemplateAtTheCounter(string flow, int counter, string expected)
    {
        using var s = new ProgressionScene();
        s.Config.flowJson = flow;
        ChunkManager.ClassicPlayerLevel = counter;
        s.Start();

        Assert.Equal(expected, s.Current);
        Assert.Equal(new[] { expected }, s.Manager.RoundStepChunks);
    }

    [Fact]
    public void FirstBoard_IsRegularEvenOnThePicturePeriod()
    {
        using var s = new ProgressionScene();
        // Level 6 means five regular boards are done and a picture would be due, but the first
        // board after a launch is still the regular one.
        ChunkManager.ClassicPlayerLevel = 6;
        s.Start();

        Assert.Equal("B5", s.Current);
        Assert.IsNotType<BonusChunk>(s.Manager.CurrentChunk);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(7)]
    [InlineData(42)]
    public void PastTheEndOfTheFlow_RandomBoardsAvoidTheRecentNames(int seed)
    {
        // No pictures, so the picture period cannot interrupt the run; level 6 is already past a
        // flow of five.
        using var s = new ProgressionScene(boards: 5, pictures: 0, seed: seed);
        ChunkManager.ClassicPlayerLevel = 6;
        s.Start();
        var played = new List<string> { s.Current };
        for (var i = 0; i < 20; i++)
        {
            s.CompleteAndGoOn();
            played.Add(s.Current);
        }

        // Four recent names of a flow of five stay out of the choice, so any five boards in a row differ.
        for (var i = 0; i + 5 <= played.Count; i++) Assert.Equal(5, played.Skip(i).Take(5).Distinct().Count());
        Assert.Equal(4, s.Manager.RoundStepChunks.Count);
        // One start from the first board and one from each of the 20 that follow.
        Assert.Equal(21, s.Events("level_start").Count);
    }

    [Fact]
    public void PastTheEnd_EveryTemplateRecent_StillBuildsABoardOfTheFlow()
    {
        using var s = new ProgressionScene(boards: 2, pictures: 0);
        // Both entries are B1, so after the first board the recent names rule out the whole flow;
        // the choice must then ignore them instead of ending without a board.
        s.Config.flowJson = "[1,1]";
        ChunkManager.ClassicPlayerLevel = 3;
        s.Start();
        var first = s.Manager.CurrentChunk;

        s.CompleteAndGoOn();

        Assert.Equal("B1", s.Current);
        Assert.NotSame(first, s.Manager.CurrentChunk);
    }

    [Fact]
    public void PicturePeriod_APictureAfterEveryFifthRegularBoard_NeverTwoInARow()
    {
        using var s = new ProgressionScene(boards: 20, pictures: 3);
        s.Start();
        var kinds = new System.Text.StringBuilder();
        var names = new List<string>();
        for (var i = 0; i < 12; i++)
        {
            kinds.Append(s.Manager.CurrentChunk is BonusChunk ? 'P' : 'R');
            names.Add(s.Current);
            // The twelfth board is left unfinished, which is why P1 is shown but not yet in the
            // wallet.
            if (i < 11) s.CompleteAndGoOn();
        }

        Assert.Equal("RRRRRPRRRRRP", kinds.ToString());
        Assert.Equal("P0", names[5]);
        // A picture takes no place in the flow, so the regular boards resume at B5.
        Assert.Equal("B5", names[6]);
        Assert.Equal("P1", names[11]);
        // Eleven boards were finished, one of them a picture: 1 + 10 = 11.
        Assert.Equal(11, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(new[] { "pic0" }, s.Wallet.UnlockedBonuses);
        Assert.Equal(10, s.Events("level_start").Count);
    }

    [Fact]
    public void PicturePeriod_AllPicturesCollected_GivesRegularBoards()
    {
        using var s = new ProgressionScene(boards: 20, pictures: 2);
        // The order differs from the scene order to show that only membership counts.
        s.Wallet.UnlockedBonuses = new List<string> { "pic1", "pic0" };
        ChunkManager.ClassicPlayerLevel = 5;
        s.Start();

        // Moves the counter from 5 to 6, where a picture would be due if one were left.
        s.CompleteAndGoOn();

        Assert.Equal("B5", s.Current);
    }

    [Theory]
    [InlineData(false, "P0")]
    [InlineData(true, "B5")]
    public void NextBoard_OnThePeriod_IsAPictureUnlessTheFlowChanged(bool onModeChange, string expected)
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = 6;
        s.Start();

        // The counter stays at 6, so both rows ask for a board on the picture period and differ
        // only in the flow-change arguments.
        s.Manager.GenerateNextChunk(onModeChange, onModeChange);

        Assert.Equal(expected, s.Current);
        // Neither a picture board nor a board after a flow change reports a level start.
        Assert.Single(s.Events("level_start"));
    }

    [Fact]
    public void PictureBoard_Completed_MovesNoCounter()
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = 6;
        s.Start();
        // Level 6 is on the period, so the current board is now a picture, and finishing it must
        // leave the counter alone.
        s.Manager.GenerateNextChunk(false, false);
        var changes = 0;
        void OnChanged() => changes++;
        ChunkManager.OnLevelChanged += OnChanged;
        try
        {
            s.Manager.IncreaseLevelOnComplete();
        }
        finally
        {
            ChunkManager.OnLevelChanged -= OnChanged;
        }

        Assert.Equal(6, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(0, changes);
    }

    /// <summary>
    /// Only the step from 49 to 50 on Classic sets the mark. 48 stops short, 50 has already passed
    /// it, and the Hard counter reaching 50 does not count.
    /// </summary>
    [Theory]
    [InlineData(FlowType.Classic, 49, 1, true)]
    [InlineData(FlowType.Classic, 48, 1, false)]
    [InlineData(FlowType.Classic, 50, 1, false)]
    [InlineData(FlowType.Hard, 60, 49, false)]
    public void IncreaseLevel_ReachingTheHardUnlockLevel_SetsTheNewModeMark(FlowType flow, int classic, int hard, bool marked)
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = classic;
        ChunkManager.HardPlayerLevel = hard;
        s.Manager.CurrentFlowType = flow;
        // The mark reads true on a fresh install, so it has to be cleared before a change can be
        // seen.
        ChallengePopup.IsNewModOpened = false;
        var notified = 0;
        void OnMark() => notified++;
        ChallengePopup.OnNewModOpened += OnMark;
        try
        {
            s.Manager.IncreaseLevel();
        }
        finally
        {
            // The event is static, so the handler must be removed even when the call throws.
            ChallengePopup.OnNewModOpened -= OnMark;
        }

        Assert.Equal(flow == FlowType.Classic ? classic + 1 : classic, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(flow == FlowType.Hard ? hard + 1 : hard, ChunkManager.HardPlayerLevel);
        Assert.Equal(marked, ChallengePopup.IsNewModOpened);
        Assert.Equal(marked ? 1 : 0, notified);
    }

    [Theory]
    [InlineData(FlowType.Classic, "B0", 1)]
    [InlineData(FlowType.Hard, "B2", 0)]
    public void Analytics_ClassicBoardsReportStartAndSkip_HardBoardsNothing(FlowType flow, string board, int reports)
    {
        using var s = new ProgressionScene();
        // Opens Hard at classic level 1; otherwise the chosen flow would read back as Classic.
        s.Config.hardUnlockLevel = 1;
        // Hard level 3 is the third entry of "[0,1,2]", hence B2.
        ChunkManager.HardPlayerLevel = 3;
        s.Manager.CurrentFlowType = flow;
        s.Start();

        s.Manager.CompleteLevelOnSkip();

        Assert.Equal(board, s.Current);
        Assert.Equal(reports, s.Events("level_start").Count);
        // A skipped Classic board is reported as a level_fail event; the Hard flow sends neither
        // event.
        Assert.Equal(reports, s.Events("level_fail").Count);
        if (reports > 0) Assert.Contains("\"level\":1,\"score\":1", s.Events("level_fail")[0]);
    }

    [Fact]
    public void Skip_PaintsTheBoardAndCompletesIt()
    {
        using var s = new ProgressionScene();
        s.Start();

        s.Manager.CompleteLevelOnSkip();

        // Cells that cannot be painted are exempt; all others must be painted by the skip.
        foreach (var tile in s.Manager.CurrentChunk.Tiles) Assert.True(tile.IsPainted || !tile.canPaintThisTile);
        Assert.Single(s.Events("level_complete"));
    }
}
