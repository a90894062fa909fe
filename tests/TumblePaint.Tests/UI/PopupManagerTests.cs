/*
 * Pins down how GUIPopupManager opens, queues and closes popups, using a fresh PopupFixture in
 * each test. A request opens a popup at once or waits behind the current one, and closing brings
 * up the next in line. The tests drive time by hand: Slide plus 0.05 s means one complete slide
 * with a small margin for frame steps. They observe the backdrop's alpha, the static AllowMove
 * flag, CurrentPopup and the recorded event list, whose first entry comes from the fixture's own
 * start.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class PopupManagerTests
{
    private const float Slide = PopupFixture.SlideSeconds;

    [Fact]
    public void Start_HidesAClearBackdrop_AllowsMoves_AndAnnouncesTheReset()
    {
        using var f = new PopupFixture();
        Assert.False(f.Fade.GameObject.ActiveSelf);
        Assert.Equal(f.Manager.fadeColorFrom, f.Fade.Color);
        Assert.Equal(0.12941177f, f.Manager.fadeColorTo.r);
        Assert.Equal(0.85f, f.Manager.fadeColorTo.a);
        Assert.True(GUIPopupManager.AllowMove);
        Assert.Equal(new[] { "reseted" }, f.Events);
    }

    [Fact]
    public void Opening_DarkensTheBackdropOverTheSlide_AndBlocksMovesUntilTheCloseBegins()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        Assert.False(GUIPopupManager.AllowMove);
        Assert.True(f.Manager.IsInTransition);
        Assert.True(f.Shop.GameObject.ActiveSelf);
        Assert.True(f.Fade.GameObject.ActiveSelf);
        f.H.Advance(Slide / 2);
        // Halfway through the slide, 0.2 s of 0.4 s, the alpha must be on its way to 0.85 and not
        // there yet.
        Assert.InRange(f.Fade.Color.a, 0.2f, 0.65f);
        f.H.Advance(Slide / 2 + 0.05f);
        Assert.False(f.Manager.IsInTransition);
        Assert.Equal(0.85f, f.Fade.Color.a, 3);
        Assert.False(GUIPopupManager.AllowMove);

        f.Manager.CloseCurrentPopup();
        // Moves come back when the close is requested, but the popup stays current and in
        // transition until it has slid out.
        Assert.True(GUIPopupManager.AllowMove);
        Assert.True(f.Manager.IsInTransition);
        Assert.Same(f.Shop, f.Manager.CurrentPopup);
        f.H.Advance(Slide + 0.05f);
        Assert.Null(f.Manager.CurrentPopup);
        Assert.False(f.Shop.GameObject.ActiveSelf);
        Assert.False(f.Fade.GameObject.ActiveSelf);
        // The full list is compared, so an event raised twice or in another order fails too.
        Assert.Equal(new[] { "reseted", "showed ShopPopup", "closed ShopPopup" }, f.Events);
    }

    [Fact]
    public void OpeningWhileOneIsOpen_Queues_AndOpensAfterTheSlideOut_WithoutClearingTheBackdrop()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        f.H.Advance(Slide + 0.05f);
        f.Manager.ShowPopupWithId(PopupId.MessagePopup);
        // The second request neither replaces the open popup nor is lost; it waits.
        Assert.Same(f.Shop, f.Manager.CurrentPopup);
        Assert.True(f.Manager.IsCurrentOrQueued(PopupId.MessagePopup));
        f.Manager.CloseCurrentPopup();
        // With another popup waiting, the close is announced inside the call itself, before any
        // frame passes.
        Assert.Contains("closed ShopPopup", f.Events);
        var lowest = 1f;
        // Samples each frame of the handover. A lowest alpha of 0.85 proves that the backdrop
        // never lightened between the two popups.
        while (f.Manager.CurrentPopup != f.Message)
        {
            f.H.Step();
            lowest = MathF.Min(lowest, f.Fade.Color.a);
        }
        Assert.Equal(0.85f, lowest, 3);
        Assert.False(f.Shop.GameObject.ActiveSelf);
        Assert.True(f.Message.GameObject.ActiveSelf);
        Assert.False(GUIPopupManager.AllowMove);
    }

    [Fact]
    public void ThreeRequestsWhileOneIsOpen_OpenInRequestOrder_OneAtATime()
    {
        using var f = new PopupFixture();
        // The first request opens and the other three wait. Shop is asked for twice, so the queue
        // must keep a repeated popup as a separate entry.
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        f.Manager.ShowPopupWithId(PopupId.SettingsPopup);
        f.Manager.ShowPopupWithId(PopupId.MessagePopup);
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        var opened = new List<PopupId>();
        for (var i = 0; i < 4; i++)
        {
            // Each popup must have finished opening before it is closed, and 2 s is ample for one
            // slide out and one slide in.
            Assert.True(f.H.RunUntil(() => f.Manager.CurrentPopup != null && !f.Manager.IsInTransition, 2f));
            opened.Add(f.Manager.CurrentPopup.Id);
            f.Manager.CloseCurrentPopup();
        }
        Assert.Equal(new[] { PopupId.ShopPopup, PopupId.SettingsPopup, PopupId.MessagePopup, PopupId.ShopPopup }, opened);
        Assert.True(f.H.RunUntil(() => f.Manager.CurrentPopup == null, 2f));
    }

    [Fact]
    public void OpeningTheOpenPopup_QueuesASecondShowing()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        // The request names the popup that is already current, and it must still be queued, not
        // ignored.
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        f.H.Advance(Slide + 0.05f);
        f.Manager.CloseCurrentPopup();
        f.H.Advance(Slide + 0.05f);
        Assert.Same(f.Shop, f.Manager.CurrentPopup);
        Assert.True(f.Shop.GameObject.ActiveSelf);
        // Counting the events tells a real second showing from a popup that simply never closed.
        Assert.Equal(2, f.Events.Count(e => e == "showed ShopPopup"));
    }

    [Fact]
    public void PopupWithoutSlides_FinishesOpeningAndClosingOneFrameAfterTheRequest()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.SettingsPopup);
        // Even without slides the opening is not instant: the flag stays set until the next frame,
        // when the backdrop is already at full alpha. Closing likewise takes one step.
        Assert.True(f.Manager.IsInTransition);
        f.H.Step();
        Assert.False(f.Manager.IsInTransition);
        Assert.Equal(0.85f, f.Fade.Color.a, 3);
        f.Manager.CloseCurrentPopup();
        f.H.Step();
        Assert.Null(f.Manager.CurrentPopup);
        Assert.False(f.Fade.GameObject.ActiveSelf);
        Assert.Equal("closed SettingsPopup", f.Events[^1]);
    }

    [Fact]
    public void MissingPopup_WarnsWithItsName_AndNothingElseHappens()
    {
        using var f = new PopupFixture();
        // The fixture registers only Message, Shop and Settings, so this id cannot be found.
        f.Manager.ShowPopupWithId(PopupId.ChestsPopup);
        Assert.True(f.H.Log.Contains(LogLevel.Warning, GUIPopupManager.NO_POPUP_LOG + "ChestsPopup"));
        Assert.Null(f.Manager.CurrentPopup);
        Assert.True(GUIPopupManager.AllowMove);
        Assert.False(f.Fade.GameObject.ActiveSelf);
        Assert.DoesNotContain(f.Events, e => e.StartsWith("showed"));
    }

    [Fact]
    public void ClosingAPopupThatIsNotOpen_HasNoEffect()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        f.H.Advance(Slide + 0.05f);
        f.Manager.HidePopupWithId(PopupId.MessagePopup);
        // Waits a whole slide, so that a close started by mistake would have finished and been
        // noticed.
        f.H.Advance(Slide + 0.05f);
        Assert.Same(f.Shop, f.Manager.CurrentPopup);
        Assert.False(GUIPopupManager.AllowMove);
    }

    [Fact]
    public void RequestWhileTheBackdropFadesOut_CancelsTheFade_AndTheClosedOneIsNeverAnnounced()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        f.H.Advance(Slide + 0.05f);
        f.Manager.CloseCurrentPopup();
        // No popup is waiting, so the backdrop is clearing together with the slide. The new
        // request arrives in the middle of that.
        f.H.Advance(Slide / 2);
        var halfway = f.Fade.Color.a;
        Assert.InRange(halfway, 0.2f, 0.65f);
        f.Manager.ShowPopupWithId(PopupId.MessagePopup);
        Assert.True(f.H.RunUntil(() => f.Manager.CurrentPopup == f.Message, 1f));
        f.H.Advance(Slide + 0.05f);
        // Code that listens for the closed event gets none for Shop in this case, unlike when the
        // next popup was queued before the close.
        Assert.DoesNotContain("closed ShopPopup", f.Events);
        Assert.True(f.Fade.GameObject.ActiveSelf);
        Assert.Equal(0.85f, f.Fade.Color.a, 3);
    }

    [Fact]
    public void IsCurrentOrQueued_SeesTheOpenPopupAndEveryWaitingRequest()
    {
        using var f = new PopupFixture();
        Assert.False(f.Manager.IsCurrentOrQueued(PopupId.ShopPopup));
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        f.Manager.ShowPopupWithId(PopupId.SettingsPopup);
        // Shop is the open popup and Settings a waiting one; both answer true, while Message is
        // neither.
        Assert.True(f.Manager.IsCurrentOrQueued(PopupId.ShopPopup));
        Assert.True(f.Manager.IsCurrentOrQueued(PopupId.SettingsPopup));
        Assert.False(f.Manager.IsCurrentOrQueued(PopupId.MessagePopup));
    }

    [Fact]
    public void Escape_ClosesTheOpenPopup_OnceItHasFinishedOpening()
    {
        using var f = new PopupFixture();
        f.Manager.ShowPopupWithId(PopupId.ShopPopup);
        // The key is pushed first and handled during the next step. Only one frame of the slide
        // has passed by then, so the press is ignored.
        Input.PushKey(Key.Escape);
        f.H.Step();
        Assert.Same(f.Shop, f.Manager.CurrentPopup);
        Assert.False(GUIPopupManager.AllowMove);
        // Together with the step above, this covers the whole opening, so the second press closes
        // the popup.
        f.H.Advance(Slide);
        Input.PushKey(Key.Escape);
        f.H.Step();
        Assert.True(GUIPopupManager.AllowMove);
        f.H.Advance(Slide + 0.05f);
        Assert.Null(f.Manager.CurrentPopup);
    }
}
