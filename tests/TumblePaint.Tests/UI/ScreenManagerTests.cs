/*
 * Checks how GUIScreenManager moves between screens, with ScreenFixture supplying Main and
 * Congrat. A normal switch announces the request, hides the old screen, swaps the current id, then
 * shows the new one; requests made during the hide are queued. A forced switch raises a different
 * event and is dropped while another switch runs. The tests count each screen's shows and hides
 * and compare the event strings, and most first clear or allow for those left by the fixture's
 * start.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class ScreenManagerTests
{
    [Fact]
    public void FirstScreen_ShowsOneFrameAfterTheFirstRun_WithPreviousMain()
    {
        using var f = new ScreenFixture(start: false);
        Assert.Equal(ScreenId.None, GUIScreenManager.CurrentScreenId);
        f.H.Step();
        // After one frame the manager has run but no screen is shown yet; the second frame brings
        // Main.
        Assert.Null(f.Manager.CurrentScreen);
        f.H.Step();
        Assert.Same(f.Main, f.Manager.CurrentScreen);
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.True(f.Main.GameObject.ActiveSelf);
        Assert.False(f.Manager.IsInTransition);
        // Nothing was shown before, yet listeners are told that the previous screen is Main, not
        // None.
        Assert.Equal(new[] { "will Main->Main", "changed Main->Main" }, f.Events);
    }

    [Fact]
    public void AskingForTheCurrentScreen_DoesNothing_AndRaisesNoEvent()
    {
        using var f = new ScreenFixture();
        f.Events.Clear();
        f.Manager.ShowScreenWithId(ScreenId.Main);
        f.H.Advance(1f);
        Assert.Empty(f.Events);
        // The single show is the one from the fixture's start.
        Assert.Equal(1, f.Main.Shows);
        Assert.Equal(0, f.Main.Hides);
    }

    [Fact]
    public void Switch_HoldsTheTransitionFlagForTheOldScreensHideOnly()
    {
        using var f = new ScreenFixture();
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        Assert.True(f.Manager.IsInTransition);
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        // 0.25 s of the 0.3 s hide has passed, so Main is still active. The next 0.1 s crosses the
        // end, and only then do the current and previous ids change.
        f.H.Advance(ScreenFixture.SlideSeconds - 0.05f);
        Assert.True(f.Manager.IsInTransition);
        Assert.True(f.Main.GameObject.ActiveSelf);
        f.H.Advance(0.1f);
        Assert.False(f.Manager.IsInTransition);
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        Assert.Equal(ScreenId.Main, GUIScreenManager.PreviousScreendId);
        Assert.False(f.Main.GameObject.ActiveSelf);
        Assert.True(f.Congrat.GameObject.ActiveSelf);
        // The new screen is still sliding in, and a request now is carried out at once.
        f.Manager.ShowScreenWithId(ScreenId.Main);
        Assert.True(f.Manager.IsInTransition);
        Assert.Equal(1, f.Congrat.Hides);
    }

    [Fact]
    public void TwoCongratRequestsDuringTheHide_QueueOnce_AndTheQueuedOneIsDropped()
    {
        using var f = new ScreenFixture();
        f.Events.Clear();
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        // The first request is already running, so this one is queued and the third adds nothing.
        // When its turn comes, Congrat is the current screen and the entry is dropped.
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        f.H.Advance(ScreenFixture.SlideSeconds + 0.05f);
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        Assert.False(f.Manager.IsInTransition);
        Assert.Equal(1, f.Congrat.Shows);
        Assert.Equal(new[] { "will Main->Congrat", "changed Main->Congrat" }, f.Events);
        // Another second would reveal a leftover request that hides Congrat and plays it again.
        f.H.Advance(1f);
        Assert.Equal(0, f.Congrat.Hides);
    }

    [Fact]
    public void MainRequestedDuringTheHideOfMain_RunsRightAfterTheSwap()
    {
        using var f = new ScreenFixture();
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        // Main is still the current id here, but since a switch is under way the request is queued
        // rather than treated as having no effect.
        f.Manager.ShowScreenWithId(ScreenId.Main);
        f.H.Advance(ScreenFixture.SlideSeconds + 0.05f);
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        // The swap to Congrat has just happened and its hide has already begun, so both slides run
        // back to back.
        Assert.True(f.Manager.IsInTransition);
        Assert.Equal(1, f.Congrat.Hides);
        f.H.Advance(ScreenFixture.SlideSeconds + 0.05f);
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.PreviousScreendId);
        Assert.Equal(2, f.Main.Shows);
    }

    [Fact]
    public void ForcedSwitchDuringANormalSwitch_IsDropped()
    {
        using var f = new ScreenFixture();
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        f.Manager.ForceShowScreen(ScreenId.Main);
        // 0.7 s is enough for two hides, so a forced request that was merely postponed would have
        // shown itself.
        f.H.Advance(2 * ScreenFixture.SlideSeconds + 0.1f);
        Assert.Equal(ScreenId.Congrat, GUIScreenManager.CurrentScreenId);
        Assert.False(f.Manager.IsInTransition);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("forced"));
    }

    [Fact]
    public void ForcedSwitch_BypassesTheWillBeShownEvent_AndReplaysTheCurrentScreen()
    {
        using var f = new ScreenFixture();
        f.Events.Clear();
        // Unlike ShowScreenWithId, a forced request for the current screen is carried out: Main
        // hides and is shown again, with "forced" as the only event.
        f.Manager.ForceShowScreen(ScreenId.Main);
        Assert.True(f.Manager.IsInTransition);
        f.H.Advance(ScreenFixture.SlideSeconds + 0.05f);
        Assert.Equal(new[] { "forced Main->Main" }, f.Events);
        Assert.Equal(1, f.Main.Hides);
        Assert.Equal(2, f.Main.Shows);
        Assert.False(f.Manager.IsInTransition);
    }

    [Fact]
    public void UnknownScreen_WarnsAfterAnnouncingTheRequest_AndChangesNothingElse()
    {
        using var f = new ScreenFixture();
        f.Manager.screens.Remove(f.Congrat);
        f.Events.Clear();
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        // The announcement comes before the screen is looked up, so listeners can hear of a switch
        // that never happens.
        Assert.Equal(new[] { "will Main->Congrat" }, f.Events);
        Assert.True(f.H.Log.Contains(LogLevel.Warning, GUIScreenManager.NO_SCREEN_TO_SHOW_LOG + "Congrat"));
        Assert.Equal(ScreenId.Main, GUIScreenManager.CurrentScreenId);
        Assert.False(f.Manager.IsInTransition);
        Assert.Null(f.Manager.GetScreenById(ScreenId.Congrat));
        Assert.True(f.H.Log.Contains(LogLevel.Warning, GUIScreenManager.NO_SCREEN_LOG + "Congrat"));
    }

    [Fact]
    public void CurrentScreenFoundUnderAnotherId_WarnsAlreadyOpened()
    {
        using var f = new ScreenFixture();
        // The lookup for Congrat now finds the Main screen, while the static current id is still
        // Main. The request therefore gets past the check on ids and is stopped by the check on
        // the screen itself.
        f.Main.id = ScreenId.Congrat;
        f.Manager.ShowScreenWithId(ScreenId.Congrat);
        // The message carries the name of the screen's object, not the id that was asked for.
        Assert.True(f.H.Log.Contains(LogLevel.Warning, "Screen with id = MainScreen, already opened!"));
        Assert.False(f.Manager.IsInTransition);
        Assert.Equal(0, f.Main.Hides);
    }

    [Fact]
    public void HideAllScreens_DeactivatesEveryScreen()
    {
        using var f = new ScreenFixture();
        f.Manager.HideAllScreens();
        // No time is advanced after the call, so the screens must go inactive at once, without a
        // slide.
        Assert.False(f.Main.GameObject.ActiveSelf);
        Assert.False(f.Congrat.GameObject.ActiveSelf);
        Assert.Equal(1, f.Main.Hides);
    }
}
