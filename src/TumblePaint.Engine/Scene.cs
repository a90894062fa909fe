namespace TumblePaint.Platform;

/// <summary>
/// A named set of root objects with its own step sequences and tweens.
///
/// One frame (<see cref="Tick"/>), in order: pending first-run steps; queued input; every
/// per-frame step; step sequences; tweens; end-of-frame steps; then objects destroyed during the frame
/// go, and a requested scene change takes place.
/// </summary>
public sealed class Scene
{
    [ThreadStatic] private static Scene current;

    internal readonly List<GameObject> roots = new();
    private readonly List<Component> updaters = new();
    private readonly List<Component> startQueue = new();
    private readonly List<Component> startBuffer = new();
    private readonly List<GameObject> destroyQueue = new();
    private bool updating;
    private bool compactUpdaters;
    private static readonly Dictionary<Type, bool> OverridesUpdate = new();

    public string Name { get; }
    public bool IsUnloaded { get; private set; }
    public CoroutineRunner Coroutines { get; } = new();
    public TweenEngine Tweens { get; }
    public IReadOnlyList<GameObject> Roots => roots;

    /// <summary>The scene new objects join when they are created without a parent.</summary>
    public static Scene Current { get => current; set => current = value; }

    public Scene(string name)
    {
        Name = name;
        Tweens = new TweenEngine();
    }

    /// <summary>Runs one frame; time was already advanced by <see cref="Engine.Tick"/>.</summary>
    public void Tick()
    {
        var previous = current;
        current = this;
        try
        {
            RunStarts();
            Input.Dispatch();
            RunUpdates();
            RunStarts();
            Coroutines.Tick();
            Tweens.Tick(Time.DeltaTime, Time.UnscaledDeltaTime);
            Coroutines.TickEndOfFrame();
            FlushDestroyed();
        }
        finally
        {
            current = previous;
        }
    }

    private void RunStarts()
    {
        while (startQueue.Count > 0)
        {
            startBuffer.AddRange(startQueue);
            startQueue.Clear();
            foreach (var c in startBuffer) c.RunStart();
            startBuffer.Clear();
        }
    }

    private void RunUpdates()
    {
        updating = true;
        var count = updaters.Count;
        for (var i = 0; i < count; i++)
        {
            var c = updaters[i];
            if (c == null || !c.started || !c.IsActiveAndEnabled) continue;
            try { c.Update(); }
            catch (Exception e) { Log.Error($"Update of {c} failed: {e}"); }
        }
        updating = false;
        if (compactUpdaters)
        {
            updaters.RemoveAll(u => u == null);
            compactUpdaters = false;
        }
    }

    internal void Register(Component c)
    {
        if (!OverridesUpdateCached(c.GetType())) return;
        updaters.Add(c);
    }

    internal void Unregister(Component c)
    {
        var i = updaters.IndexOf(c);
        if (i < 0) return;
        if (updating) { updaters[i] = null; compactUpdaters = true; }
        else updaters.RemoveAt(i);
    }

    internal void QueueStart(Component c) => startQueue.Add(c);

    internal void QueueDestroy(GameObject go) => destroyQueue.Add(go);

    /// <summary>Destroys the objects queued during this frame; called at the end of every frame.</summary>
    public void FlushDestroyed()
    {
        for (var i = 0; i < destroyQueue.Count; i++) destroyQueue[i].DestroyNow();
        destroyQueue.Clear();
    }

    /// <summary>Deactivates and destroys every object of the scene at once.</summary>
    internal void Unload()
    {
        foreach (var root in roots.ToArray()) root.DestroyNow();
        FlushDestroyed();
        Coroutines.Clear();
        Tweens.Clear();
        IsUnloaded = true;
    }

    /// <summary>Every component of a type in the scene, active or not.</summary>
    public void FindAll<T>(List<T> into, bool includeInactive = true) where T : class
    {
        foreach (var r in roots) r.GetComponentsInChildren(into, includeInactive);
    }

    public T FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (var r in roots)
        {
            var c = r.GetComponentInChildren<T>(includeInactive);
            if (c != null) return c;
        }
        return null;
    }

    private static bool OverridesUpdateCached(Type t)
    {
        lock (OverridesUpdate)
        {
            if (OverridesUpdate.TryGetValue(t, out var v)) return v;
            var m = t.GetMethod("Update", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Public, Type.EmptyTypes);
            v = m != null && m.DeclaringType != typeof(Component);
            OverridesUpdate[t] = v;
            return v;
        }
    }
}
