/*
 * Opens the challenge popup in a ModesScene and checks its Daily and Maker rows: what they show,
 * and what pressing them does. A row press has to close the popup and then either put today's
 * board on the table or call the maker's opening action, without moving the Classic level. Press
 * drives the same row by mouse, keyboard or gamepad, so each route through the input code is
 * expected to end alike. The last test opens the popup over the level-complete screen, where the
 * finished board must still be paid and counted.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Tests.Progression;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Daily;

public class ModesRowsTests
{
    // The scene's clock says 2026-03-01.
    private static readonly DateOnly Today = new(2026, 3, 1);

    /// <summary>
    /// Rows are found by their position in the generated list, looked up anew at each use. They
    /// exist only once the popup has been opened, and a row added before them would shift both
    /// positions.
    /// </summary>
    private static ChallengeItem Daily => ModesScene.Popup.GeneratedItems[2];
    private static ChallengeItem Maker => ModesScene.Popup.GeneratedItems[3];

    [Theory]
    [InlineData(false, "2026-03-01  ·  STREAK 1", true)] // yesterday played: the streak lives, today's board waits
    [InlineData(true, "2026-03-01  ·  STREAK 2", false)]
    public void DailyRow_ShowsTodayAndTheStreak_WithTheMarkUntilTodaysBoardIsPlayed(bool playedToday, string hint, bool badge)
    {
        using var s = new ModesScene();
        // Results are recorded before the popup opens, so the row is filled from them. Yesterday
        // alone gives streak 1 with the mark on; adding today gives 2 and takes the mark off.
        DailyResults.Record(Today.AddDays(-1), 9, 2);
        if (playedToday) DailyResults.Record(Today, 7, 3);
        s.Open(new ChallengePopupArgs());

        Assert.Equal(ChallengeRowKind.Daily, Daily.rowKind);
        Assert.Equal("DAILY", ModesScene.View(Daily).typeName.text);
        Assert.Equal(hint, ModesScene.View(Daily).typeHint.text);
        Assert.Equal(badge, ModesScene.View(Daily).badge.GameObject.ActiveSelf);
        Assert.Equal("MAKER", ModesScene.View(Maker).typeName.text);
        Assert.False(ModesScene.View(Maker).badge.GameObject.ActiveSelf);
    }

    public static TheoryData<string> Inputs() => new() { "mouse", "keys", "gamepad" };

    [Theory]
    [MemberData(nameof(Inputs))]
    public void DailyRow_Pressed_ClosesThePopup_AndPutsTodaysBoardOnTheTable_TheCountersUntouched(string input)
    {
        using var s = new ModesScene(classicLevel: 4);
        // Kept to show that the press replaces the board on the table and not merely its labels.
        var flowBoard = ModesScene.Chunks.CurrentChunk;
        s.Open(new ChallengePopupArgs());
        Press(s, Daily, input, 2);
        // Gives the popup time to close, as CurrentPopup is expected to be null afterwards.
        s.H.Advance(0.6f);

        Assert.Null(ModesScene.Popups.CurrentPopup);
        Assert.Equal(OwnBoardKind.Daily, ModesScene.Chunks.CurrentOwnBoard?.Kind);
        Assert.Equal(Today, ModesScene.Chunks.CurrentOwnBoard.Date);
        Assert.NotSame(flowBoard, ModesScene.Chunks.CurrentChunk);
        Assert.Equal(4, ChunkManager.ClassicPlayerLevel);
    }

    [Theory]
    [MemberData(nameof(Inputs))]
    public void MakerRow_Pressed_ClosesThePopup_AndOpensTheMaker(string input)
    {
        using var s = new ModesScene();
        var opened = 0;
        // OpenMaker is static, so the previous action is put back in the finally block; otherwise
        // later tests would call this test's counter.
        var previous = ChallengePopup.OpenMaker;
        ChallengePopup.OpenMaker = () => opened++;
        try
        {
            s.Open(new ChallengePopupArgs());
            Press(s, Maker, input, 3);
            s.H.Advance(0.6f);
        }
        finally
        {
            ChallengePopup.OpenMaker = previous;
        }
        Assert.Equal(1, opened);
        Assert.Null(ModesScene.Popups.CurrentPopup);
        Assert.Null(ModesScene.Chunks.CurrentOwnBoard);
    }

    [Fact]
    public void DailyRow_OverTheLevelComplete_PaysTheFinishedBoard_AndAfterTheDayTheFlowGoesOnToItsNextBoard()
    {
        using var s = new ModesScene(classicLevel: 2);
        var wallet = TumblePaint.Economy.PlayerManager.Instance;
        s.ShowCongrat();
        var owed = wallet.OwedCoins;
        var coins = wallet.Coins;
        // Without coins owed, the payment check further down would hold even if nothing were paid.
        Assert.True(owed > 0);
        s.Open(new ChallengePopupArgs { openedFromCongrat = true });
        Daily.OnChallengeClicked();
        s.H.Advance(0.6f);

        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        // Leaving for the daily board pays what the finished board owed, exactly once: the wallet
        // grows by that sum and nothing stays owed.
        Assert.Equal(coins + owed, wallet.Coins);
        Assert.Equal(0, wallet.OwedCoins);
        // The finished Classic board counts, so level 2 has become 3 before the daily board is
        // played.
        Assert.Equal(3, ChunkManager.ClassicPlayerLevel);
        Assert.NotNull(ModesScene.Chunks.CurrentOwnBoard);

        ModesScene.Chunks.GenerateNextChunk(false, false);
        // Levels count from 1 and the flow's chunks from 0, so level 3 is the chunk at index 2.
        // The daily board in between has neither used up nor skipped a board of the flow.
        Assert.Same(ModesScene.Chunks.CurrentClassicFlow._chunks[2], ModesScene.Chunks.CurrentChunk.ChunkLink);
        Assert.Equal(3, ChunkManager.ClassicPlayerLevel);
    }

    // Down from the popup's first focus (its largest button, the Classic entry) to the row at index, then press.
    private static void Press(ModesScene s, ChallengeItem row, string input, int index)
    {
        var button = ModesScene.View(row).button;
        switch (input)
        {
            case "mouse":
                // The click goes to the button's point on screen, so it passes through real
                // pointer handling. Down and up are given a frame each to be seen as separate
                // events.
                var pixel = Autoplay.CongratAutoplay.ScreenPoint(button);
                Input.PushPointerDown(pixel);
                s.H.Step();
                Input.PushPointerUp(pixel);
                s.H.Step();
                return;
            default:
                var pad = input == "gamepad";
                var focus = ModesScene.Popups.Focus;
                // At most eight steps down, one frame each, so a button that focus cannot reach
                // ends in the failed check below and not in an endless loop.
                for (var guard = 0; guard < 8 && focus.Focused != button; guard++)
                {
                    Input.PushKey(pad ? Key.PadDown : Key.Down);
                    s.H.Step();
                }
                Assert.Same(button, focus.Focused);
                Input.PushKey(pad ? Key.PadA : Key.Enter);
                s.H.Step();
                return;
        }
    }
}
