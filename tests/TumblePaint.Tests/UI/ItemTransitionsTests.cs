/*
 * Exercises ItemTransitions.HideAndShow on bare UI objects in a headless harness, without any
 * screen around them. Make builds an owner and one item that slides between y = -400 hidden and y
 * = 100 shown; the tests then advance frames and read the item's position. Two clocks are
 * involved: the slide follows real time, while the completion action follows the game clock and
 * depends on the owner staying active.
 */
using System.Numerics;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using Xunit;

namespace TumblePaint.Tests.UI;

public class ItemTransitionsTests
{
    private sealed class Owner : Component { }

    private static (Owner owner, ScreenItemTransition item, List<ScreenItemTransition> list) Make(float time = 0.5f)
    {
        var owner = GameObject.CreateUi("Owner").AddComponent<Owner>();
        var rect = GameObject.CreateUi("Item", owner.Transform).RectTransform;
        // Both positions carry a depth of 9 so that a test can see whether it reaches the
        // transform.
        var item = new ScreenItemTransition(rect, new Vector3(0, -400, 9), new Vector3(0, 100, 9), time);
        rect.AnchoredPosition = new Vector2(0, -400);
        return (owner, item, new List<ScreenItemTransition> { item });
    }

    [Fact]
    public void Slide_RunsOnRealTime_WhileTheActionWaitsTheLongestTime()
    {
        using var h = new HeadlessHarness();
        var (owner, item, list) = Make();
        var longer = Make(0.8f);
        // The second item has an owner of its own but joins the first list, which raises the wait
        // from 0.5 to 0.8 seconds.
        list.Add(longer.item);
        Time.TimeScale = 0.5f;
        var done = false;
        ItemTransitions.HideAndShow(owner, list, null, true, false, () => done = true);
        Assert.Equal(0.8f, ItemTransitions.MaxTransitionTime(list));
        h.Advance(0.52f);
        // 0.52 s of real time is enough for the 0.5 s slide; on the half-speed game clock it would
        // still be on its way.
        Assert.Equal(100f, item.transform.AnchoredPosition.Y, 3);
        // The action counts the game clock, here running at half speed.
        h.Advance(0.8f);
        // 1.32 s of real time is 0.66 s on the game clock, short of 0.8; the next advance brings
        // it to 1.11.
        Assert.False(done);
        h.Advance(0.9f);
        Assert.True(done);
    }

    [Fact]
    public void Immediately_PlacesAtOnce_WithoutDepth_AndRunsTheActionOneFrameLater()
    {
        using var h = new HeadlessHarness();
        var (owner, item, list) = Make();
        var done = false;
        ItemTransitions.HideAndShow(owner, list, null, true, true, () => done = true);
        Assert.Equal(new Vector2(0, 100), item.transform.AnchoredPosition);
        // The depth of 9 in the item's positions is not applied.
        Assert.Equal(0f, item.transform.LocalPosition.Z);
        Assert.False(done);
        h.Step();
        Assert.True(done);
    }

    [Fact]
    public void EmptyList_RunsTheActionOneFrameLater()
    {
        using var h = new HeadlessHarness();
        var (owner, _, _) = Make();
        var done = 0;
        // Nothing has to move, yet the action still waits a frame and does not run inside the
        // call.
        ItemTransitions.HideAndShow(owner, new List<ScreenItemTransition>(), null, false, false, () => done++);
        Assert.Equal(0, done);
        h.Step();
        Assert.Equal(1, done);
        // Five more frames show that the action is not repeated.
        h.Step(5);
        Assert.Equal(1, done);
    }

    [Fact]
    public void ShowWithPunch_BumpsTowardsThePunchAndSettlesWhereTheSlideEnded_HideNeverPunches()
    {
        using var h = new HeadlessHarness();
        var (owner, item, list) = Make(0.2f);
        // The punch is a position to bump towards, not an offset: from 100 the peak is expected
        // near 160, whereas an added 160 would reach about 260 and miss the range below.
        item.WithPunch(new Vector3(0, 160, 0), 0.5f);
        ItemTransitions.HideAndShow(owner, list, null, true, false, null);
        var highest = float.MinValue;
        // The sixty frames have to cover the 0.2 s slide and the 0.5 s punch that follows it.
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            highest = MathF.Max(highest, item.transform.AnchoredPosition.Y);
        }
        Assert.InRange(highest, 150f, 161f);
        Assert.Equal(100f, item.transform.AnchoredPosition.Y, 2);

        ItemTransitions.HideAndShow(owner, list, null, false, false, null);
        var lowest = float.MaxValue;
        highest = float.MinValue;
        for (var i = 0; i < 60; i++)
        {
            h.Step();
            lowest = MathF.Min(lowest, item.transform.AnchoredPosition.Y);
            highest = MathF.Max(highest, item.transform.AnchoredPosition.Y);
        }
        Assert.Equal(-400f, item.transform.AnchoredPosition.Y, 2);
        // A lowest point equal to the end position means no overshoot below -400, and the bound on
        // highest rules out a bump above the start.
        Assert.Equal(-400f, lowest, 2);
        Assert.True(highest <= 100.01f);
    }

    [Fact]
    public void ShownTwiceQuickly_RestartsFromWhereTheElementIs()
    {
        using var h = new HeadlessHarness();
        var (owner, item, list) = Make(1f);
        ItemTransitions.HideAndShow(owner, list, null, true, false, null);
        h.Advance(0.5f);
        var midway = item.transform.AnchoredPosition.Y;
        ItemTransitions.HideAndShow(owner, list, null, true, false, null);
        h.Step();
        // A restart from the hidden position would fall below midway and a jump to the end would
        // pass the upper bound; one frame of sliding stays between them.
        Assert.InRange(item.transform.AnchoredPosition.Y, midway, midway + 20f);
        // One active tween means the second call replaced the first slide, so two do not pull at
        // the same element.
        Assert.Equal(1, h.Scene.Tweens.ActiveCount);
        h.Advance(1.1f);
        Assert.Equal(100f, item.transform.AnchoredPosition.Y, 3);
    }

    [Fact]
    public void MissingCurve_StillPlaysTheSlide_AndLogsTheMissOnce()
    {
        using var h = new HeadlessHarness();
        var managers = new GameObject("Managers");
        var tweens = managers.AddComponent<TweensManager>();
        managers.AddComponent<CurvesManager>();
        var (owner, item, list) = Make(0.3f);
        // No curve is registered under this id, so the lookup misses.
        item.easeConfig = new TweenEaseConfig { useCurve = true, curveId = "nowhere" };
        ItemTransitions.HideAndShow(owner, list, tweens, true, false, null);
        h.Advance(0.35f);
        Assert.Equal(100f, item.transform.AnchoredPosition.Y, 3);
        // An exact count of one would fail if the miss were logged again on later frames of the
        // slide.
        Assert.Equal(1, h.Log.Count(LogLevel.Info, CurvesManager.NO_CURVE_LOG + "nowhere"));
    }

    [Fact]
    public void OwnerDeactivatedBeforeTheWaitEnds_DropsTheAction()
    {
        using var h = new HeadlessHarness();
        var (owner, _, list) = Make(0.3f);
        var done = false;
        ItemTransitions.HideAndShow(owner, list, null, true, false, () => done = true);
        h.Advance(0.1f);
        // Switched off 0.1 s into a 0.3 s wait; the next advance goes well past the time the
        // action was due.
        owner.GameObject.SetActive(false);
        h.Advance(0.5f);
        Assert.False(done);
    }
}
