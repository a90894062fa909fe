/*
 * Plays scripted orders of opening the modes popup, claiming, choosing and closing on the
 * level-complete screen, and checks which board comes next. Each case stores the counters and the
 * flow before the scene starts, finishes a board, and then runs its words one by one through a
 * switch. Afterwards it waits for the main screen, checks the new board against the flow expected,
 * and finishes that board to see which counter rises. The order of the words matters, because the
 * screen's delayed next step may build a board before or after the choice.
 */
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Progression;

/// <summary>
/// The modes popup opened from the level-complete screen, in every order of the claim, the choice, the screen's
/// delayed next step and the closing: the board the player gets afterwards is one of the flow then chosen.
/// </summary>
public class ModesOnLevelCompleteTests
{
    /// <summary>
    /// Level 50 is where Hard unlocks, so both flows can be picked in every case.
    /// </summary>
    private const int CLASSIC_LEVEL = 50;
    private const int HARD_LEVEL = 3;
    // Far from any completed count of these tests, so no picture board is due unless a case asks for one.
    private const int NO_PICTURE_PERIOD = 1000;

    private static ChallengePopup Popup => (ChallengePopup)GUIPopupManager.Instance.popups.First(p => p.Id == PopupId.ChallengePopup);

    // Steps: "open" the popup from the screen, "claim" the coins, "pick" the next flow of the list, "step" waits
    // until the screen's next step has built a board, "close" the popup.
    [Theory]
    [InlineData("open pick close claim", FlowType.Classic, "Hard", false, "Hard")]
    [InlineData("claim open pick close", FlowType.Classic, "Hard", false, "Hard")]
    [InlineData("claim open pick step close", FlowType.Classic, "Hard", false, "Hard")]
    [InlineData("claim open step pick close", FlowType.Classic, "Hard", false, "Hard")]
    [InlineData("claim open step close", FlowType.Classic, "", false, "Classic")]
    [InlineData("open close claim", FlowType.Classic, "", false, "Classic")]
    [InlineData("claim open pick pick step close", FlowType.Classic, "Hard Classic", false, "Classic")]
    [InlineData("claim open pick step pick close", FlowType.Classic, "Hard Classic", false, "Classic")]
    [InlineData("claim open step pick pick close", FlowType.Classic, "Hard Classic", false, "Classic")]
    [InlineData("open pick close claim", FlowType.Hard, "Classic", false, "Classic")]
    [InlineData("claim open step pick close", FlowType.Hard, "Classic", false, "Classic")]
    [InlineData("claim open pick step close", FlowType.Hard, "Classic", false, "Classic")]
    [InlineData("open pick close claim", FlowType.Classic, "Hard", true, "Hard")]
    [InlineData("claim open pick step close", FlowType.Classic, "Hard", true, "Hard")]
    [InlineData("claim open step pick close", FlowType.Classic, "Hard", true, "Hard")]
    [InlineData("claim open step close", FlowType.Classic, "", true, "picture")]
    [InlineData("open close claim", FlowType.Classic, "", true, "picture")]
    public void ModesFromTheLevelCompleteScreen_AnyOrder_TheNextBoardIsOfTheChosenFlow_AndRaisesItsCounter(
        string steps, FlowType played, string picks, bool pictureDue, string expected)
    {
        // The values are written through the callback because the scene must find them in the
        // store when it starts.
        using var s = new CongratScene(store =>
        {
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, CLASSIC_LEVEL);
            store.SetInt(ChunkManager.HARD_LEVEL_KEY, HARD_LEVEL);
            store.SetInt(ChunkManager.FLOW_TYPE_KEY, (int)played);
        });
        Assert.Equal(played, s.Chunks.CurrentChunkFlow);
        s.FinishBoard();
        // Set after the board is finished, when the total has settled: a period equal to the total
        // makes the picture board due right now, while the period of 1000 keeps it away.
        s.Chunks.bonusEveryChunk = pictureDue ? s.Chunks.TotalPlayerLevel : NO_PICTURE_PERIOD;
        // Kept to recognise by reference when a new board has been built.
        var finished = s.Board;
        // Removing empty entries turns "" into an empty queue, where a plain split would leave one
        // empty name to parse.
        var toPick = new Queue<string>(picks.Split(' ', StringSplitOptions.RemoveEmptyEntries));

        foreach (var step in steps.Split(' '))
        {
            switch (step)
            {
                case "open":
                    s.Screen.OpenModes();
                    s.H.Advance(0.3f);
                    Assert.Same(Popup, GUIPopupManager.Instance.CurrentPopup);
                    break;
                case "claim":
                    s.Screen.ClaimButtonClicked();
                    s.H.Step();
                    break;
                case "pick":
                    // Each "pick" in the steps uses up one name, so a row needs at least as many
                    // names as picks or Dequeue throws.
                    var flow = Enum.Parse<FlowType>(toPick.Dequeue());
                    Popup.GeneratedItems.First(i => i.currentType == flow && i.IsUnlocked).OnChallengeClicked();
                    break;
                case "step":
                    // Only meaningful after "claim", which starts the screen's way to the next
                    // board. Rows without this word leave the building to the wait after the loop.
                    Assert.True(s.H.RunUntil(() => !ReferenceEquals(finished, s.Board), 2f), "the next step built no board");
                    break;
                case "close":
                    Popup.ClosePopup();
                    s.H.Step();
                    break;
            }
        }
        Assert.True(s.BackOnMain(), "not back on the main screen");
        // The popup may still be moving when the main screen is back, so the state is read only
        // once it has settled.
        Assert.True(s.H.RunUntil(() => GUIPopupManager.Instance.CurrentPopup == null && !GUIPopupManager.Instance.IsInTransition, 2f));

        // These already include the first finished board, so the checks at the end see only what
        // the second one adds.
        var classic = ChunkManager.ClassicPlayerLevel;
        var hard = ChunkManager.HardPlayerLevel;
        var board = s.Board;
        Assert.NotSame(finished, board);
        if (expected == "picture")
        {
            Assert.IsAssignableFrom<BonusChunk>(board);
            // A picture board belongs to neither flow, so it reports none.
            Assert.Null(s.Chunks.CurrentChunkFlow);
        }
        else
        {
            var chosen = Enum.Parse<FlowType>(expected);
            Assert.Equal(chosen, s.Chunks.CurrentFlowType);
            Assert.Equal(chosen, s.Chunks.CurrentChunkFlow);
            var flow = chosen == FlowType.Hard ? s.Chunks.CurrentHardFlow : s.Chunks.CurrentClassicFlow;
            // Levels count from 1 and the list from 0. Hard at level 3 expects _chunks[2];
            // Classic, raised from 50 to 51 by the first board, expects _chunks[50].
            Assert.Same(flow._chunks[s.Chunks.CurrentFlowPlayerLevel - 1], board.ChunkLink);
        }

        s.FinishBoard();
        // Only the flow of the board just finished goes up by one; for "picture" both counters
        // must stay as they were.
        Assert.Equal(classic + (expected == "Classic" ? 1 : 0), ChunkManager.ClassicPlayerLevel);
        Assert.Equal(hard + (expected == "Hard" ? 1 : 0), ChunkManager.HardPlayerLevel);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }
}
