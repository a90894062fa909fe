/*
 * Checks when the par line shows, what it says and that it fits. Each test stores a level and flow
 * through `At`, boots the main scene in a language and waits for the main screen to rest, then
 * reads the line's view and the level caption, which sits lower while the line is shown. The tests
 * cover the boards that show it, the step from the fifth level to the sixth, and several window
 * sizes.
 */
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.Tests.Congrat;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>The line under the move counter that says what par is, on the first Classic boards only.</summary>
public class ParLineTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public void Dispose() => ZomoKit.Sdk = previousSdk;

    // The game's main scene in a language, on the main screen at rest, with the stored values the test sets.
    private static HeadlessHarness Boot(string language, Action<MemoryPreferenceStore> prefs)
    {
        var store = new MemoryPreferenceStore();
        // The values must be in the store before the scene loads, since the board on show is
        // chosen from them.
        prefs(store);
        var h = new HeadlessHarness(seed: 3, store: store);
        var sdk = new LocalZomoSdk { Settings = new SdkSettings { Language = language } };
        ZomoKit.Sdk = sdk;
        sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        // Waiting out the transition matters: positions read while the screen is still moving in
        // would not be the resting ones.
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));
        return h;
    }

    /// <summary>
    /// Returns the store setup for `Boot` to run. Only "hard" is told apart here; "picture" is
    /// stored as a plain classic level, and the test swaps the board after the scene is up.
    /// </summary>
    private static Action<MemoryPreferenceStore> At(int level, string board) => store =>
    {
        if (board == "hard")
        {
            // A hard board's `level` goes under its own key, while the classic level is set to 60.
            // For example, level 1 gives hard level 1, not the first classic board.
            store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 60);
            store.SetInt(ChunkManager.FLOW_TYPE_KEY, (int)FlowType.Hard);
            store.SetInt(ChunkManager.HARD_LEVEL_KEY, level);
        }
        else store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, level);
    };

    /// <summary>
    /// Arms are tried from the top, so a par of 1 gets its singular before the general arm is
    /// reached, and a language other than "de" falls through to English. ("de", 3) ends in "in 3
    /// Zügen an".
    /// </summary>
    private static string Expected(string language, int par) => (language, par) switch
    {
        ("de", 1) => "Für drei Sterne male jedes Feld in 1 Zug an",
        ("de", _) => $"Für drei Sterne male jedes Feld in {par} Zügen an",
        (_, 1) => "Paint every tile in 1 roll for three stars",
        _ => $"Paint every tile in {par} rolls for three stars",
    };

    private static ParLineView View(HeadlessHarness h) => h.Scene.FindFirst<MainScreenView>(true).parLine;

    private static RectTransform Caption(HeadlessHarness h) => h.Scene.FindFirst<MainScreenView>(true).currentLevel.GameObject.RectTransform;

    [Theory]
    [InlineData("en", 1, "classic", true)]
    [InlineData("en", 3, "classic", true)]
    [InlineData("en", 5, "classic", true)]
    [InlineData("en", 6, "classic", false)]
    [InlineData("en", 3, "picture", false)]
    [InlineData("en", 1, "hard", false)]
    [InlineData("de", 1, "classic", true)]
    [InlineData("de", 4, "classic", true)]
    [InlineData("de", 6, "classic", false)]
    public void ParLine_OnTheFirstFiveClassicBoards_SaysTheParInThePlayersLanguage_AllBoardLong(string language, int level, string board, bool shown)
    {
        using var h = Boot(language, At(level, board));
        if (board == "picture")
        {
            // Level 3 shows the line on a classic board, so with the picture in its place the
            // line's absence comes from the kind of board.
            ChunkManager.Instance.DiscardCurrentChunk();
            Assert.True(ChunkManager.Instance.GenerateRandomBonusChunk());
            h.Step(2);
        }
        var view = View(h);
        var par = MoveCounter.Instance.Par;
        Assert.True(par > 0);

        // The first pass checks the untouched board and then rolls once; the second checks that
        // the line outlasts a roll. A picture board is checked only once.
        for (var rolls = 0; rolls < 2; rolls++)
        {
            Assert.Equal(shown, view.root.GameObject.ActiveInHierarchy);
            // The caption is compared with its stored resting place, less the step down when the
            // line is shown, so a hidden line must leave no gap.
            Assert.Equal(view.belowAt[0].Y - (shown ? ParLineView.STEP_DOWN : 0f), Caption(h).AnchoredPosition.Y);
            if (shown) Assert.Equal(Expected(language, par), view.label.text);
            if (rolls > 0 || ChunkManager.Instance.CurrentChunk is TumblePaint.Board.BonusChunk) break;
            var game = h.Scene.FindFirst<Game>();
            Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
            var state = ChunkManager.Instance.CurrentChunk.State;
            // The boards differ by level, so the rules are asked for the first direction, in enum
            // order, that really rolls.
            game.RecreateNeededTile(false, Enum.GetValues<TumblePaint.Board.RollDirection>().First(d => TumblePaint.Board.BoardRules.Roll(state, d).Rolled));
            h.Advance(0.3f);
            // A short board can be finished by this one roll, and then there is no board in play
            // left to check.
            if (ChunkManager.Instance.CurrentChunk.IsCompleted) break;
        }
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void NextBoardAfterTheFifthLevel_HidesTheLine_AndTheCaptionStepsBack()
    {
        using var h = Boot("en", At(5, "classic"));
        var view = View(h);
        Assert.True(view.root.GameObject.ActiveInHierarchy);

        // The skip completes level 5 without playing it, so the next board is level 6, the first
        // without the line.
        ChunkManager.Instance.CompleteLevelOnSkip();
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 5f));
        h.Scene.FindFirst<CongratScreen>().GoToNextLevel();
        Assert.True(h.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, 5f));

        Assert.Equal(6, ChunkManager.ClassicPlayerLevel);
        Assert.False(view.root.GameObject.ActiveInHierarchy);
        Assert.Equal(view.belowAt[0], Caption(h).AnchoredPosition);
    }

    [Theory]
    [InlineData(540, 960, "en", 1)]
    [InlineData(540, 960, "de", 3)]
    [InlineData(400, 900, "de", 3)]
    [InlineData(600, 800, "de", 1)]
    [InlineData(1280, 720, "en", 3)]
    [InlineData(1280, 720, "de", 2)]
    public void ParLine_FitsTheWindow_BesideNoOtherWidget(int width, int height, string language, int level)
    {
        using var h = Boot(language, At(level, "classic"));
        // The window is resized after the boot, so the layout needs the time below to follow
        // before anything is measured.
        Screen.Width = width;
        Screen.Height = height;
        h.Advance(1f);
        var view = View(h);
        Assert.True(view.root.GameObject.ActiveInHierarchy);
        // The star and the text together make up the line as seen, so both must stay clear.
        var line = ScreenRects.Union(ScreenRects.Of(view.star), ScreenRects.Of(view.label.GameObject.RectTransform));

        var others = new List<(string name, Vector4 rect)>();
        // Takes the direct children of each moving part of the screen, leaving out the line itself
        // and whatever is inactive or has no width.
        foreach (var item in GUIScreenManager.Instance.CurrentScreen.transitions)
            for (var i = 0; i < item.transform.ChildCount; i++)
                if (item.transform.GetChild(i) is RectTransform widget && widget != view.root && widget.GameObject.ActiveSelf && widget.Size.X > 0)
                    others.Add((widget.GameObject.Name, ScreenRects.Of(widget)));
        var hint = h.Scene.FindFirst<FirstBoardHintView>(true);
        if (hint.label.GameObject.ActiveInHierarchy) others.Add(("first boards' hint", ScreenRects.Of(hint.label)));

        Assert.True(ScreenRects.Inside(line, new Vector4(0, 0, width, height)), $"the line {line} leaves the window");
        // Proves that the gathering found real neighbours; with an empty list the overlap check
        // below would pass without testing anything.
        Assert.Contains(others, o => o.name == "MoveCounter");
        foreach (var (name, rect) in others) Assert.False(ScreenRects.Overlap(line, rect), $"the line {line} over {name} {rect}");
    }
}
