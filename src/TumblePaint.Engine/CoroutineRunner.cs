/*
 * Drives each sequence as a stack of enumerators. Start runs the first step at once, Tick resumes
 * sequences whose wait is over, and TickEndOfFrame resumes those that yielded WaitForEndOfFrame.
 * Step records what a sequence waits for, and IsWaiting tests it on a later Tick. Stopping only
 * sets finished; Compact, run at the end of both ticks, drops such entries from the list.
 */
using System.Collections;

namespace TumblePaint.Platform;

/// <summary>
/// The scene's timed step sequences. A step yields null (next frame), <see cref="WaitForSeconds"/>,
/// <see cref="WaitForSecondsRealtime"/>, <see cref="WaitForEndOfFrame"/>, a nested enumerator or another
/// <see cref="Coroutine"/> to wait for.
/// </summary>
public sealed class CoroutineRunner
{
    private readonly List<Coroutine> running = new();
    private readonly List<Coroutine> endOfFrame = new();
    public int Count => running.Count;

    internal Coroutine Start(Component owner, IEnumerator routine, string name, Coroutine reuse = null)
    {
        Coroutine co;
        // A handle still listed is not reused, because adding it again would put it in the list
        // twice and step it twice in one Tick.
        if (reuse != null && reuse.finished && !reuse.listed && reuse.owner == owner)
        {
            co = reuse;
            co.stack.Clear();
            co.name = name;
            co.wait = null;
            co.waitUntil = 0;
            co.waitFrame = 0;
            co.finished = false;
        }
        else co = new Coroutine { owner = owner, name = name };
        co.stack.Push(routine);
        // Listed before its first step, so a stop by name or owner made from inside that step
        // finds it.
        co.listed = true;
        running.Add(co);
        Step(co);
        return co;
    }

    public void Stop(Coroutine co)
    {
        if (co == null) return;
        co.finished = true;
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var co in running)
            if (co.owner == owner && co.name == name) co.finished = true;
    }

    internal void StopAllOwnedBy(Component owner)
    {
        for (var i = 0; i < running.Count; i++)
            if (running[i].owner == owner) running[i].finished = true;
    }

    internal void Tick()
    {
        // The count is taken first, so this loop does not visit sequences started while it runs;
        // their first step has already run.
        var count = running.Count;
        for (var i = 0; i < count; i++)
        {
            var co = running[i];
            if (co.finished || co.wait is WaitForEndOfFrame) continue;
            if (!co.owner.IsActiveAndEnabled) { co.finished = true; continue; }
            if (IsWaiting(co)) continue;
            Step(co);
        }
        Compact();
    }

    internal void TickEndOfFrame()
    {
        // Collected before any step runs, so a sequence that yields WaitForEndOfFrame during this
        // pass waits for the next one.
        for (var i = 0; i < running.Count; i++)
            if (!running[i].finished && running[i].wait is WaitForEndOfFrame) endOfFrame.Add(running[i]);
        foreach (var co in endOfFrame)
        {
            if (co.finished) continue;
            if (!co.owner.IsActiveAndEnabled) { co.finished = true; continue; }
            co.wait = null;
            co.waitFrame = -1;
            Step(co);
        }
        endOfFrame.Clear();
        Compact();
    }

    private bool IsWaiting(Coroutine co)
    {
        switch (co.wait)
        {
            // A null yielded in frame 10 stores waitFrame 10, so the sequence resumes in frame 11.
            case null: return co.waitFrame >= Time.FrameCount;
            case WaitForSeconds: return Time.GameTime < co.waitUntil;
            case WaitForSecondsRealtime: return Time.RealTime < co.waitUntil;
            case Coroutine other: return !other.finished;
            default: return false;
        }
    }

    private void Step(Coroutine co)
    {
        while (!co.finished)
        {
            var top = co.stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                co.finished = true;
                Log.Error($"Step sequence {co.name ?? top.GetType().Name} of {co.owner} failed: {e}");
                return;
            }
            if (!moved)
            {
                // When a nested enumerator ends, the one below it continues in this same call,
                // with no frame between.
                co.stack.Pop();
                if (co.stack.Count == 0) { co.finished = true; return; }
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested) { co.stack.Push(nested); continue; }
            co.wait = current;
            co.waitFrame = Time.FrameCount;
            switch (current)
            {
                // With GameTime 2 and a wait of 0.5, the sequence resumes in the first Tick where
                // GameTime is at least 2.5.
                case WaitForSeconds w: co.waitUntil = Time.GameTime + w.Seconds; break;
                case WaitForSecondsRealtime r: co.waitUntil = Time.RealTime + r.Seconds; break;
            }
            return;
        }
    }

    private void Compact()
    {
        var kept = 0;
        for (var i = 0; i < running.Count; i++)
        {
            // Survivors slide forward in order: A, finished B, C becomes A, C, and the leftover
            // tail is cut. Clearing listed is what lets Start reuse the handle.
            if (!running[i].finished) running[kept++] = running[i];
            else running[i].listed = false;
        }
        running.RemoveRange(kept, running.Count - kept);
    }

    internal void Clear()
    {
        foreach (var co in running)
        {
            co.finished = true;
            co.listed = false;
        }
        running.Clear();
    }
}
