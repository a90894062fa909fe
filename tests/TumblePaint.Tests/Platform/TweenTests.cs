/*
 * Checks easing functions, animation curves and the tween runner. The easing and curve tests
 * evaluate pure functions, while the others start a tween on a GameObject through Tweens and let
 * the harness advance time, reading the transform and callback counters between steps. Times are
 * chosen slightly past a tween's end, such as 0.55 seconds for 0.5, so that frame rounding cannot
 * leave it unfinished.
 */
using System.Numerics;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class TweenTests
{
    /// <summary>
    /// Punch and EaseShake are left out because they return to 0 at the end;
    /// ReturningEases_EndWhereTheyStarted covers them.
    /// </summary>
    public static IEnumerable<object[]> AllEases() =>
        Enum.GetValues<EaseType>().Where(e => e is not (EaseType.Punch or EaseType.EaseShake)).Select(e => new object[] { e });

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Ease_StartsAtZero_EndsAtOne(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 3);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 3);
    }

    [Theory]
    [InlineData(EaseType.Punch)]
    [InlineData(EaseType.EaseShake)]
    public void ReturningEases_EndWhereTheyStarted(EaseType ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f));
        Assert.Equal(0f, Easing.Evaluate(ease, 1f));
    }

    [Fact]
    public void Punch_PeaksNearANinth_SwingsPastStart_AndSettles()
    {
        Assert.Equal(0.9976f, Easing.Evaluate(EaseType.Punch, 0.112586f), 3);
        // Searches the highest of 1001 samples spaced 0.001 apart, so the peak's position is
        // tested as well as the height at one known point.
        var peak = Enumerable.Range(0, 1001).Select(i => i / 1000f).MaxBy(t => Easing.Evaluate(EaseType.Punch, t));
        Assert.InRange(peak, 0.10f, 0.12f);
        Assert.True(Easing.Evaluate(EaseType.Punch, 0.3120486f) < -0.17f);
        Assert.Equal(0f, Easing.Evaluate(EaseType.Punch, 1f));
    }

    [Fact]
    public void Curve_WithTangents_FollowsHermiteSlope()
    {
        var line = AnimationCurve.Linear(0, 0, 1, 2);
        Assert.Equal(1f, line.Evaluate(0.5f), 4);
        var flat = AnimationCurve.Flat((0, 0), (1, 1));
        Assert.Equal(0.5f, flat.Evaluate(0.5f), 4);
        // With zero slope at both ends the Hermite form is 3t² - 2t³, which gives 0.028 at t =
        // 0.1, well below the 0.1 of a straight line.
        Assert.True(flat.Evaluate(0.1f) < 0.1f);
    }

    [Fact]
    public void Move_ReachesTarget_ThenRunsCompletionOnce()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var completions = 0;
        Tweens.MoveLocal(go, new Vector3(2, 0, 0), 0.5f).SetEase(EaseType.EaseOutQuad).SetOnComplete(() => completions++);
        h.Advance(0.25f);
        // Halfway through, the quadratic ease-out has covered 1 - 0.5² = 0.75 of the way, so X is
        // near 1.5. A linear move would be at 1.
        Assert.InRange(go.Transform.LocalPosition.X, 1.4f, 1.6f);
        h.Advance(0.3f);
        Assert.Equal(2f, go.Transform.LocalPosition.X, 4);
        // Keeps running well after the end to show that the completion callback does not fire
        // again.
        h.Advance(0.5f);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Delay_HoldsTheStartValueUntilItEnds_AndStartCallbackRunsThen()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var started = false;
        // The first check at 0.25 seconds falls inside the 0.3 second delay, the second at 0.35
        // just after it.
        Tweens.MoveLocal(go, Vector3.One, 0.2f).SetDelay(0.3f).SetOnStart(() => started = true);
        h.Advance(0.25f);
        Assert.False(started);
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        h.Advance(0.1f);
        Assert.True(started);
    }

    [Fact]
    public void PingPongOnce_RisesAndFallsBack_ThenCompletes()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var done = false;
        // One ping-pong is a full round trip: 0.5 seconds up and 0.5 seconds down. The duration
        // covers one leg, so completion comes after about 1 second and not at the top.
        Tweens.MoveLocal(go, new Vector3(0, 0.6f, 0), 0.5f).SetLoopPingPong(1).SetOnComplete(() => done = true);
        h.Advance(0.5f);
        Assert.Equal(0.6f, go.Transform.LocalPosition.Y, 2);
        Assert.False(done);
        h.Advance(0.51f);
        Assert.Equal(0f, go.Transform.LocalPosition.Y, 3);
        Assert.True(done);
    }

    [Fact]
    public void EndlessPingPong_NeverCompletes()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var done = false;
        Tweens.Scale(go, new Vector3(2), 0.1f).SetLoopPingPong().SetOnComplete(() => done = true);
        h.Advance(3f);
        Assert.False(done);
        Assert.True(Tweens.IsTweening(go));
    }

    [Fact]
    public void Cancel_StopsEveryTweenOfTheObject_WithoutCompletion()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var other = new GameObject("o");
        var calls = 0;
        Tweens.MoveLocal(go, Vector3.One, 0.5f).SetOnComplete(() => calls++);
        Tweens.DelayedCall(go, 0.2f, () => calls++);
        // Adds 10 where the cancelled callbacks would add 1, so a total of exactly 10 shows that
        // the other object's tween finished and neither of the cancelled ones did.
        Tweens.MoveLocal(other, Vector3.One, 0.1f).SetOnComplete(() => calls += 10);
        h.Advance(0.05f);
        Tweens.Cancel(go);
        h.Advance(1f);
        Assert.Equal(10, calls);
        Assert.False(Tweens.IsTweening(go));
    }

    [Fact]
    public void RealTimeTween_IgnoresTimeScale()
    {
        using var h = new HeadlessHarness();
        var scaled = new GameObject("s");
        var real = new GameObject("r");
        // Stops scaled time completely, so only the tween that ignores the scale can move.
        Time.TimeScale = 0f;
        Tweens.MoveLocal(scaled, Vector3.One, 0.2f);
        Tweens.MoveLocal(real, Vector3.One, 0.2f).SetIgnoreTimeScale();
        h.Advance(0.3f);
        Assert.Equal(Vector3.Zero, scaled.Transform.LocalPosition);
        Assert.Equal(Vector3.One, real.Transform.LocalPosition);
    }

    [Fact]
    public void RotateLocal_TurnsTheShortWayBack()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        Tweens.RotateLocal(go, new Vector3(-5, 0, 0), 0.05f);
        h.Advance(0.06f);
        Tweens.RotateLocal(go, Vector3.Zero, 0.05f);
        h.Step();
        // Read after one frame of the way back from -5 to 0. The angle may be reported as just
        // under 360, so both ends of the range are accepted; a long turn would pass through the
        // values between.
        var mid = go.Transform.LocalEulerAngles.X;
        Assert.True(mid > 350f || mid < 0.01f, $"went the long way: {mid}");
        h.Advance(0.06f);
        Assert.True(MathF.Abs(Quaternion.Dot(Quaternion.Identity, go.Transform.LocalRotation)) > 0.9999f);
    }

    /// <summary>
    /// Destroying the target must also take its tweens out of the active count, without calling
    /// their completion.
    /// </summary>
    [Fact]
    public void DestroyedTarget_EndsItsTweensSilently()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var done = false;
        Tweens.MoveLocal(go, Vector3.One, 0.5f).SetOnComplete(() => done = true);
        GameObject.Destroy(go);
        h.Advance(1f);
        Assert.False(done);
        Assert.Equal(0, h.Scene.Tweens.ActiveCount);
    }

    /// <summary>
    /// Tween objects are pooled, so a reference kept after its tween has ended may later describe a
    /// different one. The first must be finished before the second starts, or no object would be
    /// free for reuse.
    /// </summary>
    [Fact]
    public void FinishedTweens_AreReused()
    {
        using var h = new HeadlessHarness();
        var go = new GameObject("g");
        var first = Tweens.MoveLocal(go, Vector3.One, 0.05f);
        h.Advance(0.1f);
        var second = Tweens.MoveLocal(go, Vector3.Zero, 0.05f);
        Assert.Same(first, second);
        Assert.NotEqual(0, first.Id);
    }
}
