namespace TumblePaint.Platform;

/// <summary>
/// A named node of a scene: one transform, a list of components, an own active flag.
/// Activating or deactivating an object runs the hooks of its whole subtree at once; destroying it
/// takes effect at the end of the frame.
/// </summary>
public sealed class GameObject
{
    private readonly List<Component> components = new();
    private bool activeSelf = true;
    // Kept equal to "active itself, not destroyed, parent active in the hierarchy" by every change of those three.
    private bool activeInHierarchy = true;
    private bool destroyQueued;
    [ThreadStatic] private static List<Component> hookBuffer;

    public string Name { get; set; }
    public Transform Transform { get; }
    public Scene Scene { get; private set; }
    public bool IsDestroyed { get; private set; }
    /// <summary>Free text for finding objects, such as "MainCamera".</summary>
    public string Tag { get; set; } = "";
    public IReadOnlyList<Component> Components => components;

    /// <summary>Creates an active object at the root of the current scene, or under <paramref name="parent"/>.</summary>
    public GameObject(string name, Transform parent = null) : this(name, parent, new Transform()) { }

    private GameObject(string name, Transform parent, Transform transform)
    {
        Name = name;
        Transform = transform;
        transform.GameObject = this;
        components.Add(transform);
        Scene = parent?.GameObject.Scene ?? Scene.Current ?? SceneManager.ActiveScene;
        if (parent == null) Scene?.roots.Add(this);
        else transform.SetParent(parent, false);
    }

    /// <summary>Creates an interface object whose transform is a <see cref="RectTransform"/>.</summary>
    public static GameObject CreateUi(string name, Transform parent = null) => new(name, parent, new RectTransform());

    public RectTransform RectTransform => Transform as RectTransform;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;

    public void SetActive(bool value)
    {
        if (activeSelf == value || IsDestroyed) return;
        var was = ActiveInHierarchy;
        activeSelf = value;
        RefreshHierarchyFlag();
        RefreshActivation(was);
    }

    public T AddComponent<T>() where T : Component, new() => (T)AddComponent(new T());

    public Component AddComponent(Component component)
    {
        component.GameObject = this;
        components.Add(component);
        Scene?.Register(component);
        if (ActiveInHierarchy) component.SetActiveState(true);
        return component;
    }

    public T GetComponent<T>() where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) return t;
        return null;
    }

    public void GetComponents<T>(List<T> into) where T : class
    {
        for (var i = 0; i < components.Count; i++)
            if (components[i] is T t) into.Add(t);
    }

    public T GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.children)
        {
            var found = child.GameObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public void GetComponentsInChildren<T>(List<T> into, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy) return;
        GetComponents(into);
        foreach (var child in Transform.children) child.GameObject.GetComponentsInChildren(into, includeInactive);
    }

    /// <summary>Queues the object and its children for destruction at the end of the frame.</summary>
    public static void Destroy(GameObject obj)
    {
        if (obj == null || obj.IsDestroyed || obj.destroyQueued) return;
        obj.destroyQueued = true;
        if (obj.Scene != null) obj.Scene.QueueDestroy(obj);
        else obj.DestroyNow();
    }

    /// <summary>Clones a template with its children and components; references inside the copy point to the copies.</summary>
    public static GameObject Instantiate(GameObject template, Transform parent = null, bool worldPositionStays = false)
        => ObjectCloner.Clone(template, parent, worldPositionStays);

    /// <summary>Clones the object a component sits on and returns the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform parent = null, bool worldPositionStays = false) where T : Component
    {
        var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
        ObjectCloner.Clone(template.GameObject, parent, worldPositionStays, map);
        return (T)map[template];
    }

    internal static GameObject CreateForClone(string name, bool rect, Scene scene)
    {
        var go = new GameObject(name, null, rect ? new RectTransform() : new Transform(), scene);
        return go;
    }

    private GameObject(string name, Transform parent, Transform transform, Scene scene)
    {
        Name = name;
        Transform = transform;
        transform.GameObject = this;
        components.Add(transform);
        Scene = scene;
        scene?.roots.Add(this);
    }

    internal void SetActiveSelfSilently(bool value)
    {
        activeSelf = value;
        RefreshHierarchyFlag();
    }

    /// <summary>Recomputes the cached flag after this object's own state or parent changed; a child only changes when its parent did.</summary>
    internal void RefreshHierarchyFlag()
    {
        var parent = Transform.Parent;
        var now = activeSelf && !IsDestroyed && (parent == null || parent.GameObject.activeInHierarchy);
        if (now == activeInHierarchy) return;
        activeInHierarchy = now;
        var children = Transform.children;
        for (var i = 0; i < children.Count; i++) children[i].GameObject.RefreshHierarchyFlag();
    }

    internal void AddComponentSilently(Component c)
    {
        c.GameObject = this;
        components.Add(c);
        Scene?.Register(c);
    }

    internal void MoveToScene(Scene scene)
    {
        if (Scene == scene) return;
        foreach (var c in components) Scene?.Unregister(c);
        Scene = scene;
        foreach (var c in components) scene?.Register(c);
        foreach (var child in Transform.children) child.GameObject.MoveToScene(scene);
    }

    /// <summary>Runs activation or deactivation hooks where the active-in-hierarchy state changed.</summary>
    internal void RefreshActivation(bool wasActive)
    {
        var now = ActiveInHierarchy;
        if (now != wasActive) Propagate(now);
    }

    private void Propagate(bool active)
    {
        var buffer = hookBuffer ??= new List<Component>();
        var start = buffer.Count;
        buffer.AddRange(components);
        var end = buffer.Count;
        for (var i = start; i < end; i++)
        {
            var c = buffer[i];
            if (c.GameObject == this && !c.IsDestroyed && ActiveInHierarchy == active) c.SetActiveState(active);
        }
        buffer.RemoveRange(start, end - start);
        if (ActiveInHierarchy != active) return;
        for (var i = 0; i < Transform.children.Count; i++)
        {
            var child = Transform.children[i].GameObject;
            if (child.activeSelf && !child.IsDestroyed) child.Propagate(active);
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed) return;
        var wasActive = ActiveInHierarchy;
        IsDestroyed = true;
        RefreshHierarchyFlag();
        if (wasActive) Propagate(false);
        MarkDestroyed();
        Transform.DetachForDestroy();
        Scene?.roots.Remove(this);
    }

    private void MarkDestroyed()
    {
        IsDestroyed = true;
        activeInHierarchy = false;
        foreach (var child in Transform.children.ToArray()) child.GameObject.MarkDestroyed();
        foreach (var c in components)
        {
            if (c.destroyed) continue;
            c.destroyed = true;
            if (c.awoken) c.OnDestroy();
            Scene?.Unregister(c);
        }
    }

    public override string ToString() => Name;
}
