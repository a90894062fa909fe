/*
 * Advances a list of tweens by elapsed time and writes each eased value to its object or callback.
 * Tick moves each live tween through Advance, which waits out the delay, reads the start value
 * once in Begin, then calls Apply for each leg. Ending or cancelling a tween only sets its done
 * flag; Tick's closing pass moves flagged tweens to the pool, so callbacks may create or cancel
 * tweens while the list is being walked.
 */
using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// The scene's tweens, ticked once per frame after the step sequences. Tweens created during a tick
/// start moving in the next one. Cancelled tweens run no completion; tweens whose object was destroyed
/// end silently. Finished tween objects return to a pool, so a steady frame allocates nothing.
/// </summary>
public sealed class TweenEngine
{
    private readonly List<Tween> active = new();
    private readonly Stack<Tween> pool = new();
    private int nextId = 1;

    /// <summary>
    /// Cancelled tweens still count here until the next Tick removes them.
    /// </summary>
    public int ActiveCount => active.Count;

    /// <summary>
    /// Resets on the way out of the pool, so a pooled tween keeps done set and reads as inactive
    /// until reused.
    /// </summary>
    public Tween Create(TweenKind kind, GameObject target, float duration)
    {
        var t = pool.Count > 0 ? pool.Pop() : new Tween();
        t.ResetForPool();
        t.Id = nextId++;
        t.kind = kind;
        t.target = target;
        t.duration = Math.Max(0f, duration);
        active.Add(t);
        return t;
    }

    public bool IsTweening(GameObject target)
    {
        foreach (var t in active)
            if (!t.done && t.target == target) return true;
        return false;
    }

    /// <summary>Stops every tween of an object; their completions do not run.</summary>
    public void Cancel(GameObject target)
    {
        if (target == null) return;
        for (var i = 0; i < active.Count; i++)
            if (active[i].target == target) active[i].done = true;
    }

    internal void Tick(float gameDelta, float realDelta)
    {
        // The count is taken before any callback runs, so tweens appended by callbacks wait for
        // the next tick.
        var count = active.Count;
        for (var i = 0; i < count; i++)
        {
            var t = active[i];
            if (t.done) continue;
            if (t.target != null && t.target.IsDestroyed) { t.done = true; continue; }
            Advance(t, t.useRealTime ? realDelta : gameDelta);
        }
        // Compacts in place, keeping creation order. Pooling waits until here so that Create can't
        // hand out an object still in the list.
        var kept = 0;
        for (var i = 0; i < active.Count; i++)
        {
            var t = active[i];
            if (t.done) pool.Push(t);
            else active[kept++] = t;
        }
        active.RemoveRange(kept, active.Count - kept);
    }

    private static void Advance(Tween t, float dt)
    {
        if (t.delay > 0)
        {
            t.delay -= dt;
            if (t.delay > 0) return;
            // Time left over after the delay goes into the motion: delay 0.1 with dt 0.25 leaves
            // 0.15.
            dt = -t.delay;
            t.delay = 0;
        }
        if (!t.started)
        {
            t.started = true;
            // Runs after the delay, so the start value includes whatever moved the object
            // meanwhile.
            Begin(t);
            t.onStart?.Invoke();
            if (t.done) return;
        }
        t.elapsed += dt;
        while (true)
        {
            var finishedLeg = t.duration <= 0 || t.elapsed >= t.duration;
            var n = t.duration <= 0 ? 1f : Math.Min(1f, t.elapsed / t.duration);
            Apply(t, t.reversed ? 1f - n : n);
            // An update callback may have cancelled the tween; leaving here skips its completion.
            if (t.done) return;
            if (!finishedLeg) return;
            t.legsDone++;
            if (t.pingPongLegs < 0 || t.legsDone < t.pingPongLegs)
            {
                // Overshoot carries into the next leg: at duration 0.3 and elapsed 0.35, the way
                // back starts 0.05 in.
                t.elapsed -= t.duration;
                t.reversed = !t.reversed;
                if (t.duration <= 0) t.elapsed = 0;
                // An endless tween of zero length would never leave this loop, so it plays one leg
                // per tick.
                if (t.duration <= 0 && t.pingPongLegs < 0) return;
                continue;
            }
            // Set before the callback, so IsTweening no longer counts this tween inside its own
            // completion.
            t.done = true;
            t.onComplete?.Invoke();
            return;
        }
    }

    private static void Begin(Tween t)
    {
        // A colour tween reads its getter even without a target.
        if (t.hasFrom || t.target == null && t.kind != TweenKind.Color) return;
        switch (t.kind)
        {
            case TweenKind.Move: t.from = t.target.Transform.Position; break;
            case TweenKind.LocalMove: t.from = t.target.Transform.LocalPosition; break;
            case TweenKind.AnchoredMove:
                t.from = t.target.RectTransform != null ? new Vector3(t.target.RectTransform.AnchoredPosition, 0) : Vector3.Zero;
                break;
            case TweenKind.CanvasMove:
                t.from = t.target.RectTransform != null ? new Vector3(t.target.RectTransform.CanvasPosition, 0) : Vector3.Zero;
                break;
            case TweenKind.Scale: t.from = t.target.Transform.LocalScale; break;
            case TweenKind.Rotate:
                t.from = t.target.Transform.LocalEulerAngles;
                t.to = new Vector3(ClosestAngle(t.from.X, t.to.X), ClosestAngle(t.from.Y, t.to.Y), ClosestAngle(t.from.Z, t.to.Z));
                break;
            case TweenKind.Color: if (t.colorGetter != null) t.fromColor = t.colorGetter(); break;
        }
    }

    // Turn the short way round, as a designer typing 0 after 355 expects.
    private static float ClosestAngle(float from, float to)
    {
        // From 355 to 0 the difference is -355, which becomes 5, giving a target of 360.
        var diff = (to - from) % 360f;
        if (diff > 180f) diff -= 360f;
        if (diff < -180f) diff += 360f;
        return from + diff;
    }

    private static void Apply(Tween t, float n)
    {
        // Progress may leave 0 to 1 with overshooting eases or curves; the blend then
        // extrapolates.
        var p = t.Progress(n);
        var v = t.from + (t.to - t.from) * p;
        var tr = t.target?.Transform;
        switch (t.kind)
        {
            case TweenKind.Move: tr.Position = v; break;
            case TweenKind.LocalMove: tr.LocalPosition = v; break;
            case TweenKind.AnchoredMove: if (tr is RectTransform a) a.AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.CanvasMove: if (tr is RectTransform c) c.CanvasPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.Rotate: tr.LocalEulerAngles = v; break;
            case TweenKind.Scale: tr.LocalScale = v; break;
            case TweenKind.Value: t.onUpdateFloat?.Invoke(v.X); break;
            case TweenKind.Color:
                var col = new Color(
                    t.fromColor.r + (t.toColor.r - t.fromColor.r) * p, t.fromColor.g + (t.toColor.g - t.fromColor.g) * p,
                    t.fromColor.b + (t.toColor.b - t.fromColor.b) * p, t.fromColor.a + (t.toColor.a - t.fromColor.a) * p);
                t.onUpdateColor?.Invoke(col);
                break;
        }
    }

    internal void Clear()
    {
        foreach (var t in active) { t.done = true; pool.Push(t); }
        active.Clear();
    }
}
