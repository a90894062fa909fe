using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>
/// The real Main scene on the local SDK, starting on the first board (one row of three cells, finished by
/// one roll right). Keys and drags go through the engine's input, as the desktop front end sends them.
/// </summary>
public class CoveredBoardTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    private readonly HeadlessHarness h = new(seed: 3);
    private readonly LocalZomoSdk sdk = new();

    public CoveredBoardTests()
    {
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        sdk.FinishInit();
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        h.Step(2);
    }

    public void Dispose()
    {
        BannerAd.Hide();
        ZomoPromoPanel.Hide();
        h.Dispose();
        ZomoKit.Sdk = previousSdk;
    }

    private static Chunk Board => ChunkManager.Instance.CurrentChunk;

    // The event and level of each analytics line, without its time.
    private List<string> Reports() => sdk.Analytics.Events.Select(e => e[e.IndexOf("\"event\"", StringComparison.Ordinal)..]).ToList();

    private void Press(Key key)
    {
        Input.PushKey(key);
        h.Step();
    }

    // Where a drag starts: the middle of the window, clear of the main and the level-complete screen's controls.
    private Vector2 DragStart()
    {
        for (var i = 0; i < 20; i++)
        {
            var p = new Vector2(Screen.Width * 0.5f, Screen.Height * (0.3f + i * 0.03f));
            if (!Input.IsPointerOverUi(p) && !Input.IsPointerOverUi(p - new Vector2(80, 0)) && !Input.IsPointerOverUi(p + new Vector2(80, 0))) return p;
        }
        throw new InvalidOperationException("no free point to drag from");
    }

    private void Drag(Vector2 from, float dx)
    {
        Input.PushPointerDown(from);
        h.Step();
        for (var i = 1; i <= 8; i++)
        {
            Input.PushPointerMove(from + new Vector2(dx * i / 8f, 0));
            h.Step();
        }
        Input.PushPointerUp(from + new Vector2(dx, 0));
        h.Step();
    }

    private void Send(string input, Vector2 dragFrom, bool right)
    {
        if (input == "drag") Drag(dragFrom, right ? 80 : -80);
        else Press(right ? Key.Right : Key.Left);
    }

    private void FinishTheBoard()
    {
        Press(Key.Right);
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 5f));
        // Past the win wave, so a second one would show.
        h.Advance(2f);
    }

    [Theory]
    [InlineData("key")]
    [InlineData("drag")]
    public void ArrowKeyOrDrag_OnLevelCompleteScreen_DoesNotRoll(string input)
    {
        var board = Board;
        FinishTheBoard();
        var from = DragStart();
        var cells = board.CurrentTiles;
        var reports = Reports();

        Send(input, from, right: false);
        Assert.False(Tweens.IsTweening(board.GetTile(0, 0).GameObject));
        h.Advance(1f);

        Assert.Equal(cells, board.CurrentTiles);
        Assert.Equal(reports, Reports());
        Assert.Single(reports, r => r.Contains("level_complete"));
        Assert.True(h.Log.Contains(LogLevel.Info, Game.ROLL_REFUSED_LOG));
    }

    [Theory]
    [InlineData("rewarded", "key")]
    [InlineData("rewarded", "drag")]
    [InlineData("consent", "key")]
    [InlineData("consent", "drag")]
    public void ArrowKeyOrDrag_BehindFullScreenCard_DoesNotRoll(string card, string input)
    {
        var board = Board;
        var start = board.CurrentTiles;
        var from = DragStart();
        if (card == "rewarded") ZomoKit.showRewarded(ZomoKitApp.AD_SKIP, _ => { });
        else ZomoKit.revokeGdprConsent();
        Assert.True(ZomoKit.isFullScreenShown);

        Send(input, from, right: true);
        h.Advance(0.5f);
        Assert.Equal(start, board.CurrentTiles);

        if (card == "rewarded") sdk.OpenCard.Close();
        else sdk.OpenDialog.Dismiss();
        // The card's layer goes at the end of a frame; a press before that still lands on it.
        h.Step();
        Send(input, from, right: true);
        h.Advance(0.5f);
        Assert.NotEqual(start, board.CurrentTiles);
    }

    [Fact]
    public void SkipVideo_KeysUnderTheCardThenTheVideoEnds_ReportsOnlyTheSkip()
    {
        var board = Board;
        var start = board.CurrentTiles;
        var main = (MainScreen)GUIScreenManager.Instance.CurrentScreen;
        main.OnSkipClick();
        var card = sdk.OpenCard;
        Assert.NotNull(card);

        // The one roll that would finish the board, pressed while the video plays.
        Press(Key.Right);
        h.Advance(0.5f);
        Assert.Equal(start, board.CurrentTiles);
        Assert.False(board.IsCompleted);

        h.Advance(card.Remaining + 0.1f);
        card.Close();
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat, 5f));
        Press(Key.Left);
        h.Advance(1f);

        Assert.Equal(new[]
        {
            "\"event\":\"level_start\",\"level\":1}",
            "\"event\":\"level_fail\",\"level\":1,\"score\":1}",
            "\"event\":\"level_complete\",\"level\":1,\"score\":1}",
        }, Reports());
    }
}
