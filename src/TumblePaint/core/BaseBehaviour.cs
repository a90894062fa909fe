using TumblePaint.Platform;

namespace TumblePaint.Core;

/// <summary>Base of most of the game's components: keeps its transform at hand.</summary>
public abstract class BaseBehaviour : Component
{
    protected Transform cachedTransform;

    /// <summary>This component's transform, looked up on first use and again if the held one was destroyed.</summary>
    public Transform CachedTransform
    {
        get
        {
            if (cachedTransform == null || cachedTransform.IsDestroyed) cachedTransform = Transform;
            return cachedTransform;
        }
    }
}
