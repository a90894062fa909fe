/*
 * Checks the modes popup inside the real Main scene that ModesScene builds: what its entries show,
 * what a click stores, and when closing replaces the board. A typical test sets the stored
 * counters, opens the popup, clicks entries, closes it, and compares the board, the preset and the
 * stored flow with those noted before. The popup, the board and the preset are reached through
 * static instances, so each scene is held in a using declaration that ends with the test. The last
 * tests drive ModesAutoplay, either through its pure choice or by stepping it while frames run.
 */
using TumblePaint.Autoplay;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.Progression;

public class ChallengePopupTests
{
    [Fact]
    public void HardBelowTheUnlockLevel_ShowsLockGreyButtonAndReachText_AndItsClicksOnlyPlayTheSound()
    {
        // Level 49 is one short of the level 50 that the lock text asks for, so this is the last
        // locked value.
        using var s = new ModesScene(classicLevel: 49);
        s.Open(new ChallengePopupArgs());
        var hard = ModesScene.Hard;
        var hardView = ModesScene.View(hard);
        // Clicks counts the button sounds played so far, so the test compares against a baseline
        // taken once the popup is open.
        var clicks = ModesScene.Clicks;

        Assert.False(hard.IsUnlocked);
        Assert.True(hardView.lockImage.GameObject.ActiveSelf);
        Assert.False(hardView.galkaImage.GameObject.ActiveSelf);
        Assert.Equal(hardView.grayColor, hardView.buttonImage.Color);
        Assert.Equal(hardView.grayShadowColor, hardView.buttonShadowImage.Color);
        Assert.Equal("REACH CLASSIC LVL 50", hardView.typeHint.text);
        Assert.Equal("LEVEL 49", ModesScene.View(ModesScene.Classic).typeHint.text);

        // Both clicks on the locked entry must be heard, yet neither may move the selection from
        // Classic or store the Hard flow.
        hard.OnChallengeClicked();
        hard.OnChallengeClicked();
        s.H.Step();

        Assert.Equal(clicks + 2, ModesScene.Clicks);
        Assert.Same(ModesScene.Classic, ModesScene.Popup.LastClicked);
        // Classic is stored as 0 and Hard as 1; with 0 as the default, a key that was never
        // written counts as Classic too.
        Assert.Equal(0, s.H.Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, 0));
        Assert.True(ModesScene.View(ModesScene.Classic).galkaImage.GameObject.ActiveSelf);
    }

    [Fact]
    public void UnlockedEntries_ShowTheirIconsColoursAndLevels_TheFlowPlayedTicked()
    {
        // Level 50 is the first value that unlocks Hard, and 7 is a Hard counter that cannot be
        // mistaken for the Classic one in the hint text.
        using var s = new ModesScene(classicLevel: 50, hardLevel: 7);
        s.Open(new ChallengePopupArgs());
        var classic = ModesScene.View(ModesScene.Classic);
        var hard = ModesScene.View(ModesScene.Hard);

        Assert.Equal(4, ModesScene.Popup.GeneratedItems.Count);
        Assert.Equal(GameIconsName(FlowType.Classic), classic.pic.Sprite?.Name);
        Assert.Equal(GameIconsName(FlowType.Hard), hard.pic.Sprite?.Name);
        Assert.Equal(hard.hardColor, hard.buttonImage.Color);
        Assert.Equal(classic.classicColor, classic.buttonImage.Color);
        Assert.Equal("LEVEL 7", hard.typeHint.text);
        Assert.True(classic.galkaImage.GameObject.ActiveSelf);
        Assert.Equal(classic.greenColor, classic.galkaBackImage.Color);
        Assert.False(hard.galkaImage.GameObject.ActiveSelf);
        Assert.False(hard.lockImage.GameObject.ActiveSelf);
    }

    /// <summary>
    /// An icon is named by the prefix followed by the enum member's name, so renaming a FlowType
    /// member also changes the sprite expected here.
    /// </summary>
    private static string GameIconsName(FlowType type) => ChallengeItem.ICON_PREFIX + type;

    /// <summary>
    /// Each row pairs an opener with whether closing after choosing Hard must replace the board.
    /// The text is matched in ArgsFor, where "no arguments" has no arm of its own and gets null
    /// from the default, as would any other unlisted text.
    /// </summary>
    public static TheoryData<string, bool> Openers() => new()
    {
        { "main screen", true },
        { "level-complete screen", false },
        { "other arguments", false },
        { "no arguments", false },
    };

    private static PopupArgs ArgsFor(string opener) => opener switch
    {
        "main screen" => new ChallengePopupArgs { openedFromCongrat = false },
        "level-complete screen" => new ChallengePopupArgs { openedFromCongrat = true },
        "other arguments" => new ShopPopupArgs(),
        _ => null,
    };

    [Theory]
    [MemberData(nameof(Openers))]
    public void HardChosenAndClosed_StoresTheFlow_AndOnlyTheMainScreensOpeningReplacesTheBoard(string opener, bool replaces)
    {
        using var s = new ModesScene(classicLevel: 50);
        // The level-complete screen opens the popup over the board just finished, which it replaces itself.
        if (opener == "level-complete screen") s.ShowCongrat();
        // Taken after the optional level-complete screen, so in that case this is the finished
        // board, which closing the popup must leave in place.
        var board = ModesScene.Chunks.CurrentChunk;
        var preset = PresetManager.Instance.CurrentPresetConfig;
        var modeChanged = 0;
        void Count() => modeChanged++;
        // OnModeChanged is a static event, so the handler is removed in the finally block; left
        // attached, it would outlive the test and go on counting for later ones.
        ChallengePopup.OnModeChanged += Count;
        try
        {
            s.Open(ArgsFor(opener));
            ModesScene.Hard.OnChallengeClicked();
            // The click stores the flow at once, while the board stays the same until the popup
            // closes.
            Assert.Equal(1, s.H.Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, 0));
            Assert.Same(board, ModesScene.Chunks.CurrentChunk);
            s.Close();
        }
        finally
        {
            ChallengePopup.OnModeChanged -= Count;
        }

        Assert.Equal(1, s.H.Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, 0));
        Assert.Equal(FlowType.Hard, ModesScene.Chunks.CurrentFlowType);
        var current = ModesScene.Chunks.CurrentChunk;
        // The board, the event count and the preset must agree: all change when the main screen
        // opened the popup, and none does for the other openers, although the flow is switched in
        // every case.
        Assert.Equal(replaces, !ReferenceEquals(board, current));
        Assert.Equal(replaces ? 1 : 0, modeChanged);
        Assert.Equal(replaces, !ReferenceEquals(preset, PresetManager.Instance.CurrentPresetConfig));
        if (replaces) Assert.Contains(current.ChunkLink, ModesScene.Chunks.CurrentHardFlow._chunks);
        Assert.Equal(0, s.H.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void HardThenClassicClickedBeforeClosing_LeavesTheBoardAndPreset()
    {
        using var s = new ModesScene(classicLevel: 50);
        var board = ModesScene.Chunks.CurrentChunk;
        var preset = PresetManager.Instance.CurrentPresetConfig;
        s.Open(new ChallengePopupArgs());

        var clicks = ModesScene.Clicks;
        // Clicking the button itself rather than calling OnChallengeClicked also covers the
        // wiring, and the count shows that one press plays one sound, not two.
        ModesScene.View(ModesScene.Hard).button.Click();
        Assert.Equal(clicks + 1, ModesScene.Clicks);
        Assert.Equal(1, s.H.Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, 0));
        ModesScene.View(ModesScene.Classic).button.Click();
        Assert.True(ModesScene.View(ModesScene.Classic).galkaImage.GameObject.ActiveSelf);
        Assert.False(ModesScene.View(ModesScene.Hard).galkaImage.GameObject.ActiveSelf);
        s.Close();

        // The flow at closing equals the flow at opening, so the detour through Hard must rebuild
        // nothing.
        Assert.Same(board, ModesScene.Chunks.CurrentChunk);
        Assert.Same(preset, PresetManager.Instance.CurrentPresetConfig);
        Assert.Equal(0, s.H.Prefs.GetInt(ChunkManager.FLOW_TYPE_KEY, 0));
    }

    [Fact]
    public void ClosingWithoutAClick_ClearsTheMark_AndRemovesTheEntries()
    {
        // The mark is stored as set beforehand, so that closing has something to clear.
        using var s = new ModesScene(classicLevel: 50, prefs: p => p.SetInt(ChallengePopup.NEW_MOD_OPENED_KEY, 1));
        s.Open(new ChallengePopupArgs());
        Assert.True(ChallengePopup.IsNewModOpened);

        s.Close();

        Assert.False(ChallengePopup.IsNewModOpened);
        // The default is 1 here, so the check passes only if a 0 was really written; a deleted key
        // would fail it.
        Assert.Equal(0, s.H.Prefs.GetInt(ChallengePopup.NEW_MOD_OPENED_KEY, 1));
        Assert.Empty(ModesScene.Popup.GeneratedItems);
        Assert.Null(ModesScene.Popup.Args);
    }

    [Fact]
    public void FirstLaunch_ShowsTheBadgeUntilThePopupIsClosedOnce()
    {
        using var s = new ModesScene();
        // The Classic main screen hides its modes button; shown, it must wear the badge.
        ModesScene.MainModesButton.GameObject.SetActive(true);
        var badge = ModesScene.MainBadge;
        Assert.True(badge.IsShown);

        // Opening alone leaves the badge up, and only closing takes it down. The second round
        // below shows that it does not come back.
        s.Open(new ChallengePopupArgs());
        Assert.True(badge.notifyRoot.GameObject.ActiveSelf);
        s.Close();
        Assert.False(badge.notifyRoot.GameObject.ActiveSelf);

        s.Open(new ChallengePopupArgs());
        s.Close();
        Assert.False(badge.notifyRoot.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Finishing the board raises the Classic counter first: 48 becomes 49 and Hard stays locked,
    /// 49 becomes 50 and Hard opens.
    /// </summary>
    [Theory]
    [InlineData(48, false)]
    [InlineData(49, true)]
    public void LevelComplete_ShowsTheModesButtonWithItsBadge_OnceHardHasOpened(int classicBefore, bool shown)
    {
        // The mark starts at 0, so a set mark at the end can only come from the unlock during this
        // test.
        using var s = new ModesScene(classicLevel: classicBefore, prefs: p => p.SetInt(ChallengePopup.NEW_MOD_OPENED_KEY, 0));

        s.ShowCongrat();

        var root = ModesScene.CongratView._modesRoot;
        Assert.Equal(shown, root.GameObject.ActiveInHierarchy);
        Assert.Equal(shown, ChallengePopup.IsNewModOpened);
        // The search includes inactive children, so the badge is found in the case where its root
        // is hidden as well.
        Assert.Equal(shown, root.GameObject.GetComponentInChildren<ModsBounce>(true).IsShown);
    }

    [Fact]
    public void HardFlow_MainScreenShowsTheModesButton_WhoseClickOpensThePopupFromTheMainScreen()
    {
        // A stored flow of 1 starts the scene in Hard, where the main screen shows its modes
        // button without the test's help.
        using var s = new ModesScene(classicLevel: 50, prefs: p => p.SetInt(ChunkManager.FLOW_TYPE_KEY, 1));
        var button = ModesScene.MainModesButton;
        Assert.True(button.GameObject.ActiveInHierarchy);

        button.Click();
        s.H.Advance(0.6f);

        Assert.Same(ModesScene.Popup, ModesScene.Popups.CurrentPopup);
        Assert.False(ModesScene.Popup.Args.openedFromCongrat);
        // Nobody clicked an entry, so LastClicked being Hard shows that the popup preselects the
        // flow being played.
        Assert.Same(ModesScene.Hard, ModesScene.Popup.LastClicked);
    }

    /// <summary>
    /// No scene is needed, since the choice depends on the three arguments alone. The two rows with
    /// equal counters differ only in the current flow, and each expects that flow back.
    /// </summary>
    [Theory]
    [InlineData(FlowType.Classic, 50, 1, FlowType.Hard)]
    [InlineData(FlowType.Hard, 50, 61, FlowType.Classic)]
    [InlineData(FlowType.Hard, 50, 50, FlowType.Hard)]
    [InlineData(FlowType.Classic, 50, 50, FlowType.Classic)]
    public void Bot_PrefersTheFlowWithTheLowerCounter_ATieKeepsTheFlowPlayed(FlowType current, int classic, int hard, FlowType wanted) =>
        Assert.Equal(wanted, ModesAutoplay.Preferred(current, classic, hard));

    [Fact]
    public void Bot_OnTheLevelCompleteScreenWithTheBadge_SwitchesToHardAndClosesThePopup()
    {
        using var s = new ModesScene(classicLevel: 49);
        s.ShowCongrat();
        var bot = new ModesAutoplay();
        var board = ModesScene.Chunks.CurrentChunk;

        // Step returns true while the bot has something to do here; the last line of the test
        // expects false once the visit is over.
        Assert.True(bot.Step());
        // The bot is stepped inside the condition, so it acts again as frames pass, until no popup
        // is open or in transition.
        Assert.True(s.H.RunUntil(() => { bot.Step(); return ModesScene.Popups.CurrentPopup == null && !ModesScene.Popups.IsInTransition; }, 5f));

        Assert.Equal(1, bot.Visits);
        Assert.Equal(FlowType.Hard, ModesScene.Chunks.CurrentFlowType);
        Assert.False(ChallengePopup.IsNewModOpened);
        // The popup was opened from the level-complete screen, so closing it switches the flow but
        // keeps the finished board.
        Assert.Same(board, ModesScene.Chunks.CurrentChunk);
        Assert.False(bot.Step());
    }

    /// <summary>
    /// With Classic at 50, a Hard counter of 61 is eleven ahead and sends the bot back, while 60 is
    /// exactly ten ahead and does not.
    /// </summary>
    [Theory]
    [InlineData(61, FlowType.Classic)]
    [InlineData(60, FlowType.Hard)]
    public void Bot_OnTheHardMainScreen_GoesBackToClassicOnlyOnceHardRunsMoreThanTenAhead(int hardLevel, FlowType after)
    {
        // The mark is cleared, so that the gap between the counters and not the badge decides
        // whether the bot visits the popup.
        using var s = new ModesScene(classicLevel: 50, hardLevel: hardLevel, prefs: p =>
        {
            p.SetInt(ChunkManager.FLOW_TYPE_KEY, 1);
            p.SetInt(ChallengePopup.NEW_MOD_OPENED_KEY, 0);
        });
        var bot = new ModesAutoplay();
        var board = ModesScene.Chunks.CurrentChunk;

        // RunUntil must succeed only in the switching case. For level 60 the test expects the full
        // three seconds to run out without a finished visit.
        Assert.True(s.H.RunUntil(() => { bot.Step(); return bot.Visits > 0 && ModesScene.Popups.CurrentPopup == null && !ModesScene.Popups.IsInTransition; }, 3f)
            == (after == FlowType.Classic));

        Assert.Equal(after, ModesScene.Chunks.CurrentFlowType);
        Assert.Equal(after == FlowType.Classic, !ReferenceEquals(board, ModesScene.Chunks.CurrentChunk));
    }
}
