/*
 * Drives coroutines through a headless frame loop and checks when each one resumes, ends or is
 * stopped. The Runner component appends a word to its steps list in its iterators and in Update,
 * so the order of the list shows how coroutine steps interleave with updates. A test creates the
 * harness, gets a Runner from NewRunner, starts sequences on it and then moves frames with Step or
 * time with Advance.
 */
using System.Collections;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public class CoroutineTests
{
    private sealed class Runner : Component
    {
        public readonly List<string> steps = new();

        public IEnumerator Frames()
        {
            steps.Add("first");
            yield return null;
            steps.Add("second");
            yield return null;
            steps.Add("third");
        }

        public IEnumerator Seconds(float s, bool real)
        {
            steps.Add("begin");
            yield return real ? new WaitForSecondsRealtime(s) : new WaitForSeconds(s);
            steps.Add("end");
        }

        public IEnumerator EndOfFrame()
        {
            yield return WaitForEndOfFrame.Instance;
            steps.Add("eof");
        }

        protected internal override void Update() => steps.Add("update");
    }

    private static Runner NewRunner(HeadlessHarness h)
    {
        var r = new GameObject("r").AddComponent<Runner>();
        h.Step();
        // Drops whatever the settling frame above logged, so a test sees only what happens after
        // it starts a sequence.
        r.steps.Clear();
        return r;
    }

    [Fact]
    public void FirstStep_RunsAtOnce_ThenOneStepPerFrame()
    {
        using var h = new HeadlessHarness();
        var r = NewRunner(h);
        r.StartCoroutine(r.Frames());
        Assert.Equal(new[] { "first" }, r.steps);
        h.Step();
        h.Step();
        // In each frame the update comes before the resumed step, so two frames add two such pairs
        // after the immediate "first".
        Assert.Equal(new[] { "first", "update", "second", "update", "third" }, r.steps);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void WaitSeconds_ResumesAfterTheTime(bool real)
    {
        using var h = new HeadlessHarness();
        var r = NewRunner(h);
        // With game time held still, the real case can only finish if its wait follows unscaled
        // time.
        Time.TimeScale = real ? 0f : 1f;
        r.StartCoroutine(r.Seconds(0.5f, real));
        // 0.45 stays short of the 0.5 wait; the further 0.1 makes 0.55, which is past it.
        h.Advance(0.45f);
        Assert.DoesNotContain("end", r.steps);
        h.Advance(0.1f);
        Assert.Contains("end", r.steps);
    }

    [Fact]
    public void EndOfFrame_ResumesAfterUpdatesOfTheSameFrame()
    {
        using var h = new HeadlessHarness();
        var r = NewRunner(h);
        r.StartCoroutine(r.EndOfFrame());
        h.Step();
        Assert.Equal(new[] { "update", "eof" }, r.steps);
    }

    [Fact]
    public void Sequence_EndsSilently_WhenOwnerIsDeactivatedOrDestroyed()
    {
        using var h = new HeadlessHarness();
        var r = NewRunner(h);
        r.StartCoroutine(r.Seconds(0.1f, false));
        r.GameObject.SetActive(false);
        h.Advance(0.5f);
        // A sequence that was merely paused would log "end" after this, so its absence shows that
        // deactivation ended it for good.
        r.GameObject.SetActive(true);
        h.Advance(0.5f);
        Assert.DoesNotContain("end", r.steps);

        var other = NewRunner(h);
        var handle = other.StartCoroutine(other.Seconds(0.1f, false));
        GameObject.Destroy(other.GameObject);
        h.Advance(0.5f);
        Assert.False(handle.IsRunning);
        Assert.DoesNotContain("end", other.steps);
    }

    [Fact]
    public void Stop_ByHandleOrByName_EndsOnlyThatSequence()
    {
        using var h = new HeadlessHarness();
        var r = NewRunner(h);
        var a = r.StartCoroutine(r.Seconds(0.1f, false), "a");
        var b = r.StartCoroutine(r.Frames(), "b");
        r.StopCoroutine("a");
        Assert.False(a.IsRunning);
        Assert.True(b.IsRunning);
        r.StopCoroutine(b);
        h.Advance(0.5f);
        Assert.DoesNotContain("end", r.steps);
        Assert.DoesNotContain("second", r.steps);
    }
}
