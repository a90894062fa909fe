/*
 * Checks the main screen in a scene built by UiSceneFixture: its level caption, which buttons are
 * visible, the delayed skip button and the popups its buttons ask for. Tests write any saved
 * levels or SDK values first, then call Start, which brings up the screen and its first board.
 * After that they move time forward through the harness and compare the view's elements. Nothing
 * advances between those calls, so an assertion right after a click or a setter checks its
 * immediate effect.
 */
using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.UI;

public class MainScreenTests
{
    /// <summary>
    /// The third row saves classic level 60 but flow 1, and the caption reads HARD, LEVEL 1: the
    /// number shown belongs to the flow being played, not to the classic counter.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "CLASSIC\nLEVEL 1")]
    [InlineData(7, 0, "CLASSIC\nLEVEL 7")]
    [InlineData(60, 1, "HARD\nLEVEL 1")]
    public void FirstShow_CaptionAlreadyShowsTheFirstBoardsLevel(int classicLevel, int flow, string caption)
    {
        using var f = new UiSceneFixture();
        // Both values must be saved before Start, because the first board is chosen there.
        Prefs.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, classicLevel);
        Prefs.SetInt(ChunkManager.FLOW_TYPE_KEY, flow);
        f.Start();
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.Equal(caption, f.View.currentLevel.text);
        // The modes button is expected only in the row with flow 1.
        Assert.Equal(flow == 1, f.View.modesButton[0].GameObject.ActiveSelf);
        Assert.True(f.View.shopButton[0].GameObject.ActiveSelf);
        Assert.True(f.View.keysRoot.GameObject.ActiveSelf);
        Assert.False(f.View.optionsButton[0].GameObject.ActiveSelf);
        Assert.Equal(0, f.H.Log.Count(LogLevel.Warning));
        Assert.Equal(0, f.H.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void NoFlowHoldsABoard_CaptionSaysSo_AndTheButtonsDoNotCrash()
    {
        using var f = new UiSceneFixture();
        // With this flow list no board can be built, which is the state the rest of the test
        // needs.
        f.Sdk.GameConfig.flowJson = "[-1]";
        f.Start();

        Assert.Null(f.Chunks.CurrentChunk);
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.Equal("NO LEVELS\nTO PLAY", f.View.currentLevel.text);
        // Exactly one entry of each kind: the failure must be reported, but not repeated.
        Assert.Equal(1, f.H.Log.Count(LogLevel.Error, ChunkManager.FLOW_BROKEN_LOG));
        Assert.Equal(1, f.H.Log.Count(LogLevel.Error, ChunkManager.NO_BOARD_LOG));

        // Each of these calls runs while CurrentChunk is null, and an exception would fail the
        // test. The step then gives deferred work a frame, and the level change must not overwrite
        // the caption.
        f.Main.OnRestartClicked();
        f.Chunks.CompleteLevelOnSkip();
        ChunkManager.ClassicPlayerLevel = 2;
        f.H.Step();
        Assert.Equal("NO LEVELS\nTO PLAY", f.View.currentLevel.text);
    }

    [Fact]
    public void LevelChange_RefreshesTheCaption()
    {
        using var f = new UiSceneFixture();
        f.Start();
        ChunkManager.ClassicPlayerLevel = 5;
        // No frame is stepped in between, so setting the level has to refresh the caption at once.
        Assert.Equal("CLASSIC\nLEVEL 5", f.View.currentLevel.text);
    }

    [Fact]
    public void PictureBoard_ShowsTheBonusCaption_AndHidesModesShopAndKeys()
    {
        using var f = new UiSceneFixture();
        // The same saved values as the HARD case above, where modes, shop and keys are visible;
        // their absence below is therefore due to the bonus board.
        Prefs.SetInt(ChunkManager.FLOW_TYPE_KEY, 1);
        Prefs.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 60);
        f.Start();
        // The normal board is dropped first, so that the bonus board becomes the current one. The
        // screen is then told by hand to refresh.
        f.Chunks.DiscardCurrentChunk();
        Assert.True(f.Chunks.GenerateRandomBonusChunk());
        f.Main.OnLevelChanged();
        Assert.Equal("BONUS LEVEL!", f.View.currentLevel.text);
        Assert.False(f.View.modesButton[0].GameObject.ActiveSelf);
        Assert.False(f.View.shopButton[0].GameObject.ActiveSelf);
        Assert.False(f.View.keysRoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void SkipButton_WaitsTenSecondsEvenWithAVideo_ThenPopsIn()
    {
        using var f = new UiSceneFixture();
        f.Sdk.Available = true;
        f.Start();
        var skip = f.View.skipRoot.GameObject;
        // 9.9 seconds plus at most 0.2 brackets the ten-second wait from both sides.
        f.H.Advance(9.9f);
        Assert.False(skip.ActiveSelf);
        Assert.True(f.H.RunUntil(() => skip.ActiveSelf, 0.2f));
        // The button becomes active at scale 0 and grows from there. After 0.15 s it may lie
        // anywhere from 0.3 to 1.2, which leaves room for an overshoot, and after 0.35 s it rests
        // at 1.
        Assert.Equal(0f, f.View.skipRoot.LocalScale.X);
        f.H.Advance(0.15f);
        Assert.InRange(f.View.skipRoot.LocalScale.X, 0.3f, 1.2f);
        f.H.Advance(0.2f);
        Assert.Equal(1f, f.View.skipRoot.LocalScale.X, 3);
    }

    [Fact]
    public void WithoutAVideo_SkipStaysHidden_AndPopsInAboutHalfASecondAfterOneArrives()
    {
        using var f = new UiSceneFixture();
        f.Start();
        var skip = f.View.skipRoot.GameObject;
        // Well past the ten seconds, so only the missing video keeps the button hidden. Once one
        // is available, the button must appear within 0.6 s rather than after a new full wait.
        f.H.Advance(15f);
        Assert.False(skip.ActiveSelf);
        f.Sdk.Available = true;
        Assert.True(f.H.RunUntil(() => skip.ActiveSelf, 0.6f));
    }

    [Fact]
    public void EveryShow_HidesTheSkipButtonAgain_AndRestartsItsWait()
    {
        using var f = new UiSceneFixture();
        f.Sdk.Available = true;
        f.Start();
        f.H.Advance(10.5f);
        Assert.True(f.View.skipRoot.GameObject.ActiveSelf);
        f.Main.Hide(true);
        f.Main.Show(true);
        Assert.False(f.View.skipRoot.GameObject.ActiveSelf);
        // 9.8 s after the second show it is still hidden, and at 10.1 s it is visible: the 10.5 s
        // spent before the hide do not count.
        f.H.Advance(9.8f);
        Assert.False(f.View.skipRoot.GameObject.ActiveSelf);
        f.H.Advance(0.3f);
        Assert.True(f.View.skipRoot.GameObject.ActiveSelf);
    }

    [Fact]
    public void WatchedSkipVideo_FinishesTheLevelAsSkipped()
    {
        using var f = new UiSceneFixture();
        f.Sdk.Available = true;
        f.Start();
        var requested = new List<ScreenId>();
        void Record(ScreenId _, ScreenId id) => requested.Add(id);
        // The event is static and would keep the handler after this test, so it is removed in the
        // finally block even when an assertion fails.
        GUIScreenManager.OnScreenWillBeShown += Record;
        try
        {
            f.H.Advance(10.5f);
            f.ButtonNamed("SkipButton").Click();
            // The click only starts the ad. The level ends when the fake SDK reports the result
            // through Finish.
            Assert.Equal(new[] { ZomoKitApp.AD_SKIP }, f.Sdk.Shown);
            f.Sdk.Finish(true);
            // The request for the Congrat screen is recorded as it is made, so the test need not
            // wait for the screen change.
            Assert.Equal(new[] { ScreenId.Congrat }, requested);
            Assert.Single(f.Sdk.Analytics.Events, e => e.Contains("level_fail"));
        }
        finally
        {
            GUIScreenManager.OnScreenWillBeShown -= Record;
        }
    }

    [Fact]
    public void UnwatchedSkipVideo_WithNoFurtherVideo_HidesTheButton_AndPollsAgain()
    {
        using var f = new UiSceneFixture();
        f.Sdk.Available = true;
        f.Start();
        f.H.Advance(10.5f);
        f.ButtonNamed("SkipButton").Click();
        // Must come before Finish: the screen reacts to the result at that moment and has to find
        // no further video.
        f.Sdk.Available = false;
        f.Sdk.Finish(false);
        Assert.False(f.View.skipRoot.GameObject.ActiveSelf);
        Assert.DoesNotContain(f.Sdk.Analytics.Events, e => e.Contains("level_fail"));
        f.Sdk.Available = true;
        // The limit of 0.6 s shows that the ten-second wait is not started over after a video that
        // was not watched to its end.
        Assert.True(f.H.RunUntil(() => f.View.skipRoot.GameObject.ActiveSelf, 0.6f));
    }

    [Theory]
    [InlineData("ShopButton", PopupId.ShopPopup)]
    [InlineData("GalleryButton", PopupId.CollectionPopup)]
    [InlineData("ModesButton", PopupId.ChallengePopup)]
    [InlineData("SettingsButton", PopupId.SettingsPopup)]
    public void Buttons_AskForTheirPopupById_AndAMissingOneIsLogged(string button, PopupId popup)
    {
        using var f = new UiSceneFixture();
        f.Start();
        var b = f.ButtonNamed(button);
        // A button can be hidden in the starting state, as the modes button is outside flow 1, so
        // it is activated before its click.
        b.GameObject.SetActive(true);
        b.Click();
        // The scene has no popup registered under these ids, so the warning with the id proves
        // which one was asked for. Since nothing opened, moves stay allowed.
        Assert.True(f.H.Log.Contains(LogLevel.Warning, GUIPopupManager.NO_POPUP_LOG + popup));
        Assert.True(GUIPopupManager.AllowMove);
    }

    [Fact]
    public void RestartButton_BuildsTheBoardAgain()
    {
        using var f = new UiSceneFixture();
        f.Start();
        var before = f.Chunks.CurrentChunk;
        f.ButtonNamed("RestartButton").Click();
        // The board object is new, but its ChunkLink is the same instance: the same level is built
        // again, not the next one.
        Assert.NotSame(before, f.Chunks.CurrentChunk);
        Assert.Same(before.ChunkLink, f.Chunks.CurrentChunk.ChunkLink);
    }

    [Fact]
    public void MessagePopup_ShowsItsText_BlocksTheBoard_AndRunsItsCloseStepOnce()
    {
        using var f = new UiSceneFixture();
        f.Start();
        var closes = 0;
        f.Ui.PopupManager.ShowPopupWithId(PopupId.MessagePopup, new MessagePopupArgs { messageText = "Hello", onClose = () => closes++ });
        Assert.Equal("Hello", f.Ui.MessagePopupView.mainMessage.text);
        // Moves are blocked as soon as the popup is requested, before its slide is over.
        Assert.False(GUIPopupManager.AllowMove);
        f.H.Advance(0.5f);
        // Halfway across and a tenth of the way along the height. The backdrop is the hit there
        // while the popup is open, and nothing is hit once it has closed.
        var centre = new Vector2(Screen.Width / 2f, Screen.Height * 0.1f);
        Assert.Equal("Fade", ((Component)Input.Raycast(centre)).Name);
        var buttons = new List<Button>();
        f.Ui.MessagePopup.GameObject.GetComponentsInChildren(buttons);
        // Single throws unless there is exactly one OkButton. The close step has run and moves are
        // allowed right after the click, while the popup itself needs more time to leave.
        buttons.Single(b => b.Name == "OkButton").Click();
        Assert.Equal(1, closes);
        Assert.True(GUIPopupManager.AllowMove);
        f.H.Advance(0.5f);
        Assert.Null(f.Ui.PopupManager.CurrentPopup);
        Assert.Null(Input.Raycast(centre));
    }

    [Fact]
    public void MessagePopup_WithOtherArguments_ShowsAnEmptyMessage()
    {
        using var f = new UiSceneFixture();
        f.Start();
        // An argument object of another type must give an empty text, neither an exception nor the
        // text of an earlier message.
        f.Ui.PopupManager.ShowPopupWithId(PopupId.MessagePopup, new ShopPopupArgs());
        Assert.Equal("", f.Ui.MessagePopupView.mainMessage.text);
    }
}
