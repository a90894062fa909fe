namespace TumblePaint.Platform;

/// <summary>
/// The animation logic behind an <see cref="Animator"/>, written in code (squash and stretch, wobbles).
/// Mark a controller [Serializable] so that cloning an animator gives the copy its own controller, with
/// its transform references pointed at the copied joints.
/// </summary>
public interface IAnimatorController
{
    /// <summary>Called from the animator's per-frame step for each trigger set since the previous step, in the order set.</summary>
    void OnTrigger(string name);

    /// <summary>Called from the animator's per-frame step after the triggers, with game time.</summary>
    void Tick(float dt);
}
