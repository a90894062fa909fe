namespace TumblePaint.Platform;

/// <summary>Scenes by name. Loading one in single mode unloads the active scene first.</summary>
public static class SceneManager
{
    private static readonly Dictionary<string, Action<Scene>> Builders = new();
    private static string pendingLoad;

    public static Scene ActiveScene { get; private set; }

    /// <summary>Raised after a scene was built and became active.</summary>
    public static event Action<Scene> SceneLoaded;

    /// <summary>Registers the code that fills a scene with its objects.</summary>
    public static void Register(string name, Action<Scene> build) => Builders[name] = build;

    /// <summary>Loads a scene in single mode; during a frame the change waits for the frame's end.</summary>
    public static void LoadScene(string name)
    {
        if (!Builders.ContainsKey(name))
        {
            Log.Warning("No scene with name = " + name);
            return;
        }
        if (Engine.InFrame) { pendingLoad = name; return; }
        LoadNow(name);
    }

    internal static void ApplyPending()
    {
        if (pendingLoad == null) return;
        var name = pendingLoad;
        pendingLoad = null;
        LoadNow(name);
    }

    private static void LoadNow(string name)
    {
        ActiveScene?.Unload();
        var scene = new Scene(name);
        ActiveScene = scene;
        var previous = Scene.Current;
        Scene.Current = scene;
        try { Builders[name](scene); }
        finally { Scene.Current = previous; }
        SceneLoaded?.Invoke(scene);
    }

    /// <summary>Makes an empty scene active without a builder (tests and tools).</summary>
    public static Scene CreateEmpty(string name)
    {
        ActiveScene?.Unload();
        ActiveScene = new Scene(name);
        return ActiveScene;
    }

    internal static void Reset()
    {
        ActiveScene?.Unload();
        ActiveScene = null;
        pendingLoad = null;
        Builders.Clear();
        SceneLoaded = null;
    }
}
