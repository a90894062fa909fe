using System.Collections;
using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>Plays a list of item transitions towards their shown or hidden positions; screens and popups share it.</summary>
public static class ItemTransitions
{
    /// <summary>The longest slide of the list as the player's motion setting plays it, 0 for an empty one; punches are not counted.</summary>
    public static float MaxTransitionTime(List<ScreenItemTransition> transitions)
    {
        var max = 0f;
        if (transitions == null) return max;
        foreach (var item in transitions)
            if (item != null && item.time > max) max = item.time;
        return PlayerAids.Motion(max);
    }

    /// <summary>
    /// Slides every element to its target on real time, or places it at once when <paramref name="immediately"/>.
    /// <paramref name="action"/> runs after the longest slide, or one frame later when immediate or when no slide
    /// lasts; the wait belongs to <paramref name="owner"/> and ends silently with it.
    /// </summary>
    public static void HideAndShow(Component owner, List<ScreenItemTransition> transitions, TweensManager tweens, bool show, bool immediately, Action action)
    {
        if (transitions != null)
        {
            foreach (var item in transitions)
            {
                if (item?.transform == null) continue;
                var target = show ? item.endPosition : item.startPosition;
                if (immediately) Place(item, target);
                else Slide(item, target, show, tweens);
            }
        }
        if (action == null || owner == null) return;
        var wait = immediately ? 0f : MaxTransitionTime(transitions);
        owner.StartCoroutine(RunAfter(wait, action));
    }

    private static void Place(ScreenItemTransition item, Vector3 target)
    {
        // A slide still running would carry the element off the place it was just put.
        Tweens.Cancel(item.transform.GameObject);
        item.transform.AnchoredPosition = new Vector2(target.X, target.Y);
    }

    private static void Slide(ScreenItemTransition item, Vector3 target, bool show, TweensManager tweens)
    {
        var go = item.transform.GameObject;
        Tweens.Cancel(go);
        var move = Tweens.MoveAnchored(go, new Vector2(target.X, target.Y), PlayerAids.Motion(item.time)).SetIgnoreTimeScale();
        if (show && item.usePunch)
        {
            var punch = new Vector2(item.punch.X, item.punch.Y);
            var punchTime = PlayerAids.Motion(item.punchTime);
            move.SetOnComplete(() => Tweens.MoveAnchored(go, punch, punchTime).SetEase(EaseType.Punch).SetIgnoreTimeScale());
        }
        if (tweens != null) tweens.SetEaseAndAction(move, item.easeConfig);
        else if (item.easeConfig != null && !item.easeConfig.useCurve) move.SetEase(item.easeConfig.easeType);
    }

    private static IEnumerator RunAfter(float seconds, Action action)
    {
        // A zero wait still lets one frame pass, so callers never see the action inside their own call.
        if (seconds > 0f) yield return new WaitForSeconds(seconds);
        else yield return null;
        action();
    }
}
