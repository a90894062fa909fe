/*
 * Checks how the board manager chooses a flow, reads its player level and turns the configured
 * index texts into lists of boards. A test opens its own ProgressionScene, writes configuration,
 * counters or stored preferences, and then either reads a manager property directly or calls Start
 * to have the first board built. Configuration has to be written before the first read, because a
 * flow and the unlock level are kept once they have been read. When a text yields no usable board,
 * the manager falls back to the designer flow of the same type, and these tests pin both the
 * fallback and the log lines that go with it.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using Xunit;

namespace TumblePaint.Tests.Progression;

public class FlowTests
{
    [Fact]
    public void FreshInstall_CountersAtOne_ClassicFlow_FirstBoardOfTheFlowReported()
    {
        using var s = new ProgressionScene();
        s.Start();

        Assert.Equal(1, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(1, ChunkManager.HardPlayerLevel);
        // The total is the sum of both counters less one for each, so 1 + 1 - 2 = 0 means no board
        // has been finished yet.
        Assert.Equal(0, s.Manager.TotalPlayerLevel);
        Assert.Equal(FlowType.Classic, s.Manager.CurrentFlowType);
        Assert.Equal(1, s.Manager.CurrentFlowPlayerLevel);
        Assert.False(s.Manager.IsFlowUnlocked(FlowType.Hard));
        Assert.True(ChallengePopup.IsNewModOpened);
        Assert.Equal("B0", s.Current);
        Assert.Equal(0, s.Manager.KeyCreatedOnlevel);
        Assert.Single(s.Events("level_start"));
        Assert.Contains("\"level\":1", s.Events("level_start")[0]);
    }

    /// <summary>
    /// The limit is inclusive: 49 keeps Hard closed and 50 opens it, while Classic is open at any
    /// of these levels.
    /// </summary>
    [Theory]
    [InlineData(1, false)]
    [InlineData(49, false)]
    [InlineData(50, true)]
    [InlineData(120, true)]
    public void HardUnlock_OpensAtClassicLevelFifty(int classic, bool open)
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = classic;

        Assert.Equal(open, s.Manager.IsFlowUnlocked(FlowType.Hard));
        Assert.True(s.Manager.IsFlowUnlocked(FlowType.Classic));
        Assert.Equal(50, s.Manager.GetUnlockLevelForFlowType(FlowType.Hard));
    }

    /// <summary>
    /// Row one stores Hard (1) at level 10, where it is still locked; 7 and -1 match no flow. These
    /// three read as Classic and are rewritten to 0. The last row sits exactly on the unlock level,
    /// so the stored 1 stays.
    /// </summary>
    [Theory]
    [InlineData(1, 10, FlowType.Classic, 0)]
    [InlineData(7, 60, FlowType.Classic, 0)]
    [InlineData(-1, 60, FlowType.Classic, 0)]
    [InlineData(1, 50, FlowType.Hard, 1)]
    public void StoredFlowType_LockedOrUnknown_ReadsClassicAndIsRepaired(int stored, int classic, FlowType expected, int storedAfter)
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = classic;
        Prefs.SetInt(ChunkManager.FLOW_TYPE_KEY, stored);

        // Reading the property is what repairs the stored value, so this has to come before the
        // look at the preferences.
        Assert.Equal(expected, s.Manager.CurrentFlowType);
        // The default of -99 tells a missing key apart from a stored 0.
        Assert.Equal(storedAfter, Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, -99));
    }

    [Fact]
    public void CurrentFlowPlayerLevel_FollowsTheChosenFlow()
    {
        using var s = new ProgressionScene();
        ChunkManager.ClassicPlayerLevel = 55;
        ChunkManager.HardPlayerLevel = 4;

        Assert.Equal(55, s.Manager.CurrentFlowPlayerLevel);
        // Classic level 55 has Hard unlocked; below 50 the read would fall back to Classic and the
        // next check would see 55 again.
        s.Manager.CurrentFlowType = FlowType.Hard;
        Assert.Equal(4, s.Manager.CurrentFlowPlayerLevel);
        // 55 + 4 - 2 = 57, since each counter starts at one.
        Assert.Equal(57, s.Manager.TotalPlayerLevel);
        Assert.Same(s.Manager.CurrentHardFlow, s.Manager.CurrentFlow);
    }

    /// <summary>
    /// Writing the same value, zero or a negative number leaves the counter at 3 and raises no
    /// event. A lower positive value such as 1 is accepted, so the counter may go down as well as
    /// up.
    /// </summary>
    [Theory]
    [InlineData(3, 3, false)]
    [InlineData(3, 0, false)]
    [InlineData(3, -2, false)]
    [InlineData(3, 4, true)]
    [InlineData(3, 1, true)]
    public void CounterWrite_OnlyAnEffectiveChangeIsStoredAndNotified(int before, int written, bool changes)
    {
        using var s = new ProgressionScene();
        // Set before subscribing, so that this write is not counted.
        ChunkManager.HardPlayerLevel = before;
        var raised = 0;
        void OnChanged() => raised++;
        ChunkManager.OnLevelChanged += OnChanged;
        try
        {
            ChunkManager.HardPlayerLevel = written;
        }
        finally
        {
            // The event is static, so a handler left behind would outlive this test and be called
            // by later ones.
            ChunkManager.OnLevelChanged -= OnChanged;
        }

        Assert.Equal(changes ? written : before, ChunkManager.HardPlayerLevel);
        Assert.Equal(changes ? 1 : 0, raised);
    }

    [Fact]
    public void FlowText_OutOfRangeIndexesAreSkippedWithAnError_RepeatsPlayTwice()
    {
        // Six boards make 0 to 5 the valid indexes, so 400 and -1 below are both out of range.
        using var s = new ProgressionScene(boards: 6);
        s.Config.flowJson = "[0,5,400,-1]";
        s.Config.hardFlowJson = "[3,3]";

        var classic = s.Manager.CurrentClassicFlow;
        var hard = s.Manager.CurrentHardFlow;

        Assert.Equal(new[] { "B0", "B5" }, classic._chunks.Select(c => c.Name));
        // The raw list keeps the wrong indexes; they are dropped only from the boards, so
        // positions in the two lists need not match.
        Assert.Equal(new[] { 0, 5, 400, -1 }, classic.indexes);
        Assert.Equal("[0,5,400,-1]", classic.flowJson);
        Assert.Equal(FlowType.Classic, classic.type);
        // One error for each of 400 and -1; the repeated 3 of the hard flow is valid and adds
        // none.
        Assert.Equal(2, s.H.Log.Count(LogLevel.Error, ChunkManager.WRONG_INDEX_LOG));
        Assert.Equal(new[] { "B3", "B3" }, hard._chunks.Select(c => c.Name));
        Assert.Equal(FlowType.Hard, hard.type);
    }

    /// <summary>
    /// An empty, null or "[]" text counts as no flow and logs just the error. Text that is not a
    /// list of whole numbers adds one parse warning. All rows end in the designer flow.
    /// </summary>
    [Theory]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    [InlineData("[]", 0)]
    [InlineData("not a list", 1)]
    [InlineData("[1.5,2]", 1)]
    [InlineData("{\"a\":1}", 1)]
    public void FlowText_EmptyOrUnreadable_FlowBrokenAndTheDesignerFlow(string text, int warnings)
    {
        using var s = new ProgressionScene();
        s.Config.flowJson = text;
        s.Start();

        Assert.Equal(1, s.H.Log.Count(LogLevel.Error, ChunkManager.FLOW_BROKEN_LOG));
        Assert.Equal(warnings, s.H.Log.Count(LogLevel.Warning, "Flow text"));
        Assert.Same(s.Manager._chunksFlows[0], s.Manager.CurrentClassicFlow);
        Assert.Equal("D0", s.Current);

        // Progress goes on inside the fallback: the counter moves to 2 and picks the second
        // designer board.
        s.CompleteAndGoOn();
        Assert.Equal(2, ChunkManager.ClassicPlayerLevel);
        Assert.Equal("D1", s.Current);
    }

    /// <summary>
    /// These texts parse, but no index survives the range check, which must end in the same
    /// fallback as unreadable text. The last row uses level 50 because Hard has to be unlocked
    /// before its flow can be played.
    /// </summary>
    [Theory]
    [InlineData("[-1,-2,-3]", "[0,1,2]", 1, "D0")]
    [InlineData("[999]", "[0,1,2]", 1, "D0")]
    [InlineData("[0,1,2]", "[-1]", 50, "DH0")]
    public void FlowText_EveryIndexWrong_FlowBrokenAndTheDesignerFlowBuildsTheBoard(string classic, string hard, int classicLevel, string board)
    {
        using var s = new ProgressionScene();
        s.Config.flowJson = classic;
        s.Config.hardFlowJson = hard;
        ChunkManager.ClassicPlayerLevel = classicLevel;
        // The flow must be chosen before Start, which builds the first board from whichever flow
        // is current.
        if (classicLevel >= 50) s.Manager.CurrentFlowType = FlowType.Hard;
        s.Start();

        Assert.Equal(board, s.Current);
        Assert.Equal(1, s.H.Log.Count(LogLevel.Error, ChunkManager.FLOW_BROKEN_LOG));
        Assert.False(s.H.Log.Contains(LogLevel.Error, ChunkManager.NO_BOARD_LOG));
    }

    [Fact]
    public void FlowText_EveryIndexWrong_WithoutADesignerFlow_BuildsNothingAndSaysSo()
    {
        using var s = new ProgressionScene();
        // Without designer flows there is nothing to fall back to, so no board can be built.
        s.Manager._chunksFlows.Clear();
        s.Config.flowJson = "[-1,-2,-3]";
        s.Start();

        Assert.Null(s.Manager.CurrentChunk);
        Assert.Equal(1, s.H.Log.Count(LogLevel.Error, ChunkManager.FLOW_BROKEN_LOG));
        Assert.Equal(1, s.H.Log.Count(LogLevel.Error, ChunkManager.NO_BOARD_LOG + "Classic"));

        // Skip, restart and next board must all survive having no current board. Together they add
        // a single no-board error, taking the count from one to two.
        s.Manager.CompleteLevelOnSkip();
        s.Manager.RestartLevel();
        s.Manager.GenerateNextChunk(true, true);
        s.H.Step();
        Assert.Null(s.Manager.CurrentChunk);
        Assert.Equal(2, s.H.Log.Count(LogLevel.Error, ChunkManager.NO_BOARD_LOG));
    }

    [Fact]
    public void HardFlowText_Empty_TakesTheDesignerFlowOfItsOwnType()
    {
        using var s = new ProgressionScene();
        s.Config.hardFlowJson = "";

        // The fallback is matched by type and not by position: the first designer flow is the
        // Classic one, with D0 and D1.
        Assert.Equal(new[] { "DH0" }, s.Manager.CurrentHardFlow._chunks.Select(c => c.Name));
        Assert.True(s.H.Log.Contains(LogLevel.Error, ChunkManager.FLOW_BROKEN_LOG));
    }

    /// <summary>
    /// With three pictures, "[2,0,7]" keeps P2 and P0 in the order of the text and logs 7 as wrong.
    /// "[999]" leaves nothing valid, so all pictures are used, as they are for empty or unreadable
    /// text.
    /// </summary>
    [Theory]
    [InlineData("", "P0,P1,P2", 0)]
    [InlineData("[999]", "P0,P1,P2", 1)]
    [InlineData("oops", "P0,P1,P2", 0)]
    [InlineData("[2,0,7]", "P2,P0", 1)]
    public void BonusFlow_WithoutAValidIndex_IsEveryPictureInSceneOrder(string text, string expected, int wrongIndexLines)
    {
        using var s = new ProgressionScene(pictures: 3);
        s.Config.bonusFlowJson = text;

        Assert.Equal(expected, string.Join(",", s.Manager.BonusFlow.Select(b => b.Name)));
        Assert.Same(s.Manager.BonusFlow, s.Manager.BonusChunks);
        Assert.Equal(wrongIndexLines, s.H.Log.Count(LogLevel.Error, ChunkManager.WRONG_INDEX_LOG));
        // Using every picture is a normal result here, so it is not reported as a broken flow.
        Assert.False(s.H.Log.Contains(LogLevel.Error, ChunkManager.FLOW_BROKEN_LOG));
    }

    [Fact]
    public void ConfigurationChange_AfterFirstUse_WaitsForTheNextLaunch()
    {
        using var s = new ProgressionScene();
        s.Start();
        var flow = s.Manager.CurrentClassicFlow;
        // The read fixes the unlock level at its current value before the configuration changes
        // below.
        _ = s.Manager.FlowUnlockLevel;

        s.Config.flowJson = "[3]";
        s.Config.hardUnlockLevel = 2;
        // Level 3 would open Hard if the new limit of 2 were picked up, so the last check proves
        // that the old limit still holds.
        ChunkManager.ClassicPlayerLevel = 3;

        Assert.Same(flow, s.Manager.CurrentClassicFlow);
        Assert.Equal(10, flow._chunks.Count);
        Assert.False(s.Manager.IsFlowUnlocked(FlowType.Hard));
    }
}
