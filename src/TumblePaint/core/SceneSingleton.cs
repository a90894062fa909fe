using TumblePaint.Platform;

namespace TumblePaint.Core;

/// <summary>
/// A component the scene holds once. It registers itself when first activated; a second instance is not
/// registered and logs an error, and the first stays for the life of its scene.
/// </summary>
public abstract class SceneSingleton<T> : BaseBehaviour where T : SceneSingleton<T>
{
    private static T instance;

    /// <summary>The registered instance, or null before one was activated.</summary>
    public static T Instance => instance;

    /// <summary>Whether an instance is registered; a registration from an unloaded scene no longer counts.</summary>
    public static bool Exists => instance != null && !instance.IsDestroyed;

    protected override void OnEnable()
    {
        Register();
        base.OnEnable();
    }

    private void Register()
    {
        if (instance == this) return;
        // A scene that was unloaded takes its managers with it; the next scene registers its own.
        if (instance != null && !(instance.GameObject?.Scene?.IsUnloaded ?? true))
        {
            Log.Error("One or more instance of " + typeof(T).Name);
            return;
        }
        instance = (T)this;
    }
}
