using TumblePaint.Autoplay;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.UI;

public class StillScriptTests
{
    public enum Ending { Done, WaitTooLong, Throws }

    private static IEnumerable<StillScriptStep> Script(StillScript run, List<int> acted, Ending ending)
    {
        run.Phase = "first";
        acted.Add(run.Frames);
        yield return StillScriptStep.Wait(3);
        acted.Add(run.Frames);
        var ready = run.Frames + 2;
        yield return StillScriptStep.Until(() => run.Frames >= ready, "two frames");
        acted.Add(run.Frames);
        run.Phase = "second";
        if (ending == Ending.WaitTooLong) yield return StillScriptStep.Until(() => false, "a door that never opens", 5);
        if (ending == Ending.Throws) throw new InvalidOperationException("no button");
    }

    [Theory]
    [InlineData(Ending.Done, null)]
    [InlineData(Ending.WaitTooLong, "waited 5 frames for a door that never opens")]
    [InlineData(Ending.Throws, "InvalidOperationException: no button")]
    public void Script_ActsAfterItsWaits_AndFailsOnAWaitPastItsLimitOrAThrow(Ending ending, string failure)
    {
        using var h = new HeadlessHarness();
        var acted = new List<int>();
        var run = StillScript.Add("test", r => Script(r, acted, ending));

        h.Step(20);

        Assert.Equal(new[] { 1, 4, 6 }, acted);
        Assert.True(run.Finished);
        Assert.Equal(failure, run.Failure);
        Assert.Equal("second", run.Phase);
        if (failure != null) Assert.True(h.Log.Contains(LogLevel.Error, StillScript.FAILED_LOG + "test in second: " + failure));
    }
}
