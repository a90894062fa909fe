using TumblePaint.Autoplay;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Tests.Congrat;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>The bot on the real game scene, over a first board it cannot finish, put in place of the shipped one.</summary>
public class AutoPlayWatchdogTests
{
    private const string BOARD_NAME = "Board_Unfinishable";

    private static (CongratScene scene, AutoPlayer player, List<string> lines) Start(string levelText, int boards, Action<CongratScene> before = null)
    {
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { ConnectSeconds = 0f, VideoSeconds = 0.5f } };
        var s = new CongratScene();
        // As the game does at start: the summary counts the errors of this run only.
        Log.ResetCounts();
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        before?.Invoke(s);
        var template = s.Board.ChunkLink;
        template.GameObject.Name = BOARD_NAME;
        template.chunkJson = levelText;
        s.Chunks.RestartLevel();

        var lines = new List<string>();
        var go = new GameObject("AutoPlayer");
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.boardsToPlay = boards;
        player.output = lines.Add;
        player.screenHandlers.Add(CongratAutoplay.Handler(player));
        go.SetActive(true);
        return (s, player, lines);
    }

    [Theory]
    // The far cell can never be reached: the solver has no route, so the bot never rolls.
    [InlineData("{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,0,1]],\"startTile\":{\"x\":0,\"y\":0}}", "after 30 s without a roll", 1)]
    // The text itself is refused (its own error line), so there is no board to roll on.
    [InlineData("{\"rows\":2,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}", "whose level text is broken", 2)]
    public void Bot_OnABoardItCannotFinish_LogsItSkipsItAndCountsTheError(string levelText, string reason, int errors)
    {
        var (s, player, lines) = Start(levelText, 2);
        using (s)
        {
            Assert.True(s.H.RunUntil(() => player.Finished, 300f), string.Join("\n", lines));

            var error = Assert.Single(lines, l => l.StartsWith(AutoPlayer.GAVE_UP_LOG));
            Assert.Equal(AutoPlayer.GAVE_UP_LOG + BOARD_NAME + " " + reason, error);
            Assert.True(s.H.Log.Contains(LogLevel.Error, error));
            Assert.Equal(2, player.BoardsPlayed);
            // Past both boards: the bot collects the last one's reward before it stops.
            Assert.Equal(3, TumblePaint.Progression.ChunkManager.ClassicPlayerLevel);
            Assert.StartsWith("autoplay: 2 boards (2 regular, 0 pictures), ", AutoplaySummary.Of(lines));
            Assert.EndsWith($", errors {errors}", AutoplaySummary.Of(lines));
        }
    }

    private static AutoPlayer Bot(List<string> lines, Func<bool> handler = null)
    {
        var go = new GameObject("AutoPlayer");
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.output = lines.Add;
        if (handler != null) player.screenHandlers.Add(handler);
        go.SetActive(true);
        return player;
    }

    [Fact]
    public void Bot_WithNoBoardToPlay_StopsWithAnError()
    {
        using var h = new HeadlessHarness();
        Log.ResetCounts();
        var lines = new List<string>();
        var player = Bot(lines);

        Assert.True(h.RunUntil(() => player.Finished, AutoPlayer.STALL_SECONDS + 1f));

        Assert.Contains(AutoPlayer.NO_BOARD_LOG, lines);
        Assert.EndsWith("autoplay: 0 boards (0 regular, 0 pictures), classic 0, hard 0, coins 0, keys 0, skins bought 0, stickers 0, errors 1", AutoplaySummary.Of(lines));
    }

    [Fact]
    public void Bot_HeldByAScreenThatNeverLetsGo_StopsOnceTheBoardHasTakenTooLong()
    {
        using var scene = new TumblePaint.Tests.Progression.ProgressionScene();
        scene.Start();
        Log.ResetCounts();
        var lines = new List<string>();
        var held = 0;
        var player = Bot(lines, () => ++held > 1);

        Assert.True(scene.H.RunUntil(() => player.Finished, AutoPlayer.BOARD_SECONDS + 5f));

        Assert.Contains(AutoPlayer.STOPPED_LOG + "B0: more than 900 s on it and the screens after it", lines);
        Assert.EndsWith("errors 1", AutoplaySummary.Of(lines));
    }

    [Fact]
    public void Bot_WhoseRouteDoesNotPaintTheBoard_GivesUpAfterTenTimesItsRolls()
    {
        // The solver plans for a block standing on the start cell; lying there instead, its two rolls end at the wall
        // and every plan after them bumps into it again.
        var (s, player, lines) = Start("{\"rows\":1,\"columns\":4,\"chunkMatrix\":[[1,1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}", 1,
            scene => scene.Chunks.defaultTilesStart = new List<int> { 1, 2, 1 });
        using (s)
        {
            Assert.True(s.H.RunUntil(() => player.Finished, 120f), string.Join("\n", lines));

            Assert.Contains(AutoPlayer.GAVE_UP_LOG + BOARD_NAME + " after 20 rolls", lines);
            Assert.StartsWith("autoplay: 1 boards (1 regular, 0 pictures), ", AutoplaySummary.Of(lines));
            Assert.EndsWith(", errors 1", AutoplaySummary.Of(lines));
        }
    }
}
