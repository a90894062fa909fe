using TumblePaint.Aids;

namespace TumblePaint.Autoplay;

/// <summary>The hint on the main screen: the hint button pressed three times, each press bringing the arrow in again to rest over the board.</summary>
public static class HintStillScript
{
    public const int PRESSES = 3;

    public static IEnumerable<StillScriptStep> Play(StillScript run)
    {
        foreach (var step in run.MainScreenSettled()) yield return step;
        var hint = run.GameObject.Scene.FindFirst<HintAid>();
        if (hint == null) throw new InvalidOperationException("the main scene has no hint");
        for (var i = 0; i < PRESSES; i++)
        {
            run.Phase = "hint arrow";
            hint.OnHintClicked();
            // The arrow comes in over 0.8 s; the frames after it show it at rest.
            yield return StillScriptStep.Wait(80);
        }
        run.Phase = "idle main screen";
        yield return StillScriptStep.Wait(40);
    }
}
