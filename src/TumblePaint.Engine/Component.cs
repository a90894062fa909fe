using System.Collections;

namespace TumblePaint.Platform;

/// <summary>
/// Base of everything attached to a <see cref="GameObject"/>.
///
/// Lifecycle, in order:
/// 1. <see cref="Awake"/> once, the first time the object is active in the hierarchy.
/// 2. <see cref="OnEnable"/> each time the component becomes active and enabled (at once, inside
///    SetActive, Instantiate or the Enabled setter, for the whole subtree).
/// 3. <see cref="Start"/> once, at the start of the next frame step, after every activation made before it.
/// 4. <see cref="Update"/> every frame while active and enabled; components added during the update
///    loop are first updated in the next frame.
/// 5. <see cref="OnDisable"/> each time it stops being active and enabled; its step sequences end silently.
/// 6. <see cref="OnDestroy"/> once, at the end of the frame in which the object was destroyed.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool startQueued;
    internal bool enabledCalled;
    internal bool destroyed;

    public GameObject GameObject { get; internal set; }
    public Transform Transform => GameObject.Transform;
    public string Name => GameObject.Name;
    public bool IsDestroyed => destroyed;

    /// <summary>Disabled components take no update and no activation hook; their object stays as it is.</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            if (GameObject != null && GameObject.ActiveInHierarchy) SetActiveState(value);
        }
    }

    public bool IsActiveAndEnabled => enabled && !destroyed && GameObject != null && GameObject.ActiveInHierarchy;

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void Update() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }

    /// <summary>Called on a fresh clone after every field was copied and remapped, before its first activation.</summary>
    protected internal virtual void OnCloned(Component template) { }

    internal void SetActiveState(bool active)
    {
        if (active)
        {
            if (!awoken)
            {
                awoken = true;
                Awake();
                if (!enabled || !GameObject.ActiveInHierarchy || destroyed) return;
            }
            if (!enabled || enabledCalled) return;
            enabledCalled = true;
            OnEnable();
            if (!started && !startQueued && GameObject.Scene != null)
            {
                startQueued = true;
                GameObject.Scene.QueueStart(this);
            }
        }
        else
        {
            if (!enabledCalled) return;
            enabledCalled = false;
            GameObject.Scene?.Coroutines.StopAllOwnedBy(this);
            OnDisable();
        }
    }

    internal void RunStart()
    {
        startQueued = false;
        if (started || !IsActiveAndEnabled) return;
        started = true;
        Start();
    }

    public T GetComponent<T>() where T : class => GameObject.GetComponent<T>();
    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    /// <summary>Starts a timed step sequence owned by this component and runs its first step at once.</summary>
    public Coroutine StartCoroutine(IEnumerator routine, string name = null)
    {
        var scene = GameObject?.Scene;
        if (scene == null || !IsActiveAndEnabled) return null;
        return scene.Coroutines.Start(this, routine, name);
    }

    /// <summary>
    /// Like <see cref="StartCoroutine(IEnumerator, string)"/>, but runs in <paramref name="handle"/> when that sequence of
    /// this component has ended and left the runner, so a routine started again and again allocates nothing.
    /// Whoever kept the old handle sees the new run.
    /// </summary>
    public Coroutine RestartCoroutine(Coroutine handle, IEnumerator routine)
    {
        var scene = GameObject?.Scene;
        if (scene == null || !IsActiveAndEnabled) return null;
        return scene.Coroutines.Start(this, routine, null, handle);
    }

    public void StopCoroutine(Coroutine handle) => GameObject?.Scene?.Coroutines.Stop(handle);
    public void StopCoroutine(string name) => GameObject?.Scene?.Coroutines.StopByName(this, name);

    public override string ToString() => $"{GetType().Name} on {GameObject?.Name}";
}
