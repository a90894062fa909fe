/*
 * Boots the real main scene without a window and checks that it starts cleanly and can be played
 * from board to board. `Boot` installs a local SDK, loads the scene and steps two frames; other
 * test classes start from it too. The play test rolls the solver's route itself and leaves only
 * the screens after a board to the bot's claim handler.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Sponge;
using Xunit;

namespace TumblePaint.Tests.Play;

public class MainSceneTests : IDisposable
{
    /// <summary>
    /// Read as the test object is built, before `Boot` replaces the static SDK, so `Dispose` has
    /// the right one to restore.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    /// <summary>The game's main scene on a fresh launch; the caller puts the SDK back afterwards.</summary>
    internal static HeadlessHarness Boot(IPreferenceStore store = null)
    {
        var h = new HeadlessHarness(seed: 3, store: store);
        var sdk = new LocalSdk();
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        h.Step(2);
        return h;
    }

    [Fact]
    public void FreshStart_BuildsTheFirstClassicBoard_WithoutErrors()
    {
        using var h = Boot();
        var board = ChunkManager.Instance.CurrentChunk;
        Assert.NotNull(board);
        Assert.Same(ChunkManager.Instance.allChunks[0], board.ChunkLink);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
        Assert.True(CharacterManager.Instance.spongesRoot.GameObject.ActiveInHierarchy);
    }

    [Fact]
    public void PlayingTheSolverRoute_CompletesTheBoard_AndClaimLeadsToTheNextBoard()
    {
        using var h = Boot();
        var game = h.Scene.FindFirst<TumblePaint.Sponge.Game>();
        var player = new GameObject("Bot").AddComponent<TumblePaint.Autoplay.AutoPlayer>();
        player.output = _ => { };
        player.boardsToPlay = int.MaxValue;
        var claims = TumblePaint.Autoplay.CongratAutoplay.Handler(player);
        for (var level = 1; level <= 3; level++)
        {
            var board = ChunkManager.Instance.CurrentChunk;
            var route = LevelSolver.Solve(board.Config).Route;
            // The bot is here for its claim handler only; left enabled it could roll as well and
            // spoil the route.
            player.Enabled = false;
            foreach (var dir in route)
            {
                Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
                game.RecreateNeededTile(false, dir);
                h.Advance(0.2f);
            }
            // The handler runs on each poll and its answer is ignored; the wait ends once the
            // current board is a different object. Three such rounds take the level from 1 to 4.
            Assert.True(h.RunUntil(() => { claims(); return ChunkManager.Instance.CurrentChunk != board; }, 20f), $"level {level} did not lead on");
        }
        Assert.Equal(4, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }
}
