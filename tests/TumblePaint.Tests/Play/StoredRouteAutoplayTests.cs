using TumblePaint.Aids;
using TumblePaint.Autoplay;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Tests.Congrat;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>The bot plays each level's stored par route, the solver's where the stored one is missing or broken, and tells the stars.</summary>
public class StoredRouteAutoplayTests
{
    private const string BOARD = "Board_001_Roll";

    // The second board is one row of four cells, the sponge standing on the left one; par 2, "RR".
    [Theory]
    [InlineData("RLRR", 4, 1, false)]
    [InlineData("", 2, 3, false)]
    [InlineData("L", 2, 3, true)]
    [InlineData("RL", 2, 3, true)]
    [InlineData("RX", 2, 3, false)]
    public void Bot_PlaysTheStoredRoute_OrTheSolversWhenItIsMissingOrDoesNotFinish(string stored, int moves, int stars, bool warned)
    {
        using var s = new CongratScene(CongratScene.AtClassicLevel(2));
        Assert.Equal(BOARD, MoveCounter.BoardName(s.Board));
        var levels = new LevelLibrary();
        if (stored.Length > 0) levels.Routes[BOARD] = stored;
        var lines = new List<string>();
        var go = new GameObject("AutoPlayer");
        go.SetActive(false);
        var player = go.AddComponent<AutoPlayer>();
        player.boardsToPlay = 1;
        player.levels = levels;
        player.output = lines.Add;
        player.screenHandlers.Add(CongratAutoplay.Handler(player));
        go.SetActive(true);

        Assert.True(s.H.RunUntil(() => player.Finished, 60f), string.Join("\n", lines));

        Assert.True(lines[0].StartsWith($"board 1: {BOARD} (regular), moves {moves}, stars {stars}, ", StringComparison.Ordinal), lines[0]);
        Assert.Equal(stars == 3 ? 1 : 0, player.ThreeStarBoards);
        Assert.Equal(warned, s.H.Log.Contains(LogLevel.Warning, AutoPlayer.STORED_ROUTE_FAILS_LOG + BOARD));
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }
}
