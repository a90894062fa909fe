namespace TumblePaint.Platform;

/// <summary>
/// Plays named animation triggers through a pluggable <see cref="IAnimatorController"/>. A trigger set
/// with <see cref="SetTrigger"/> stays set until the next per-frame step hands it to the controller,
/// or until <see cref="ResetTrigger"/> clears it; setting one that is already set changes nothing.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<string> pending = new(8);

    public IAnimatorController controller;
    /// <summary>Multiplies the time handed to the controller.</summary>
    public float speed = 1f;

    public IAnimatorController Controller { get => controller; set => controller = value; }

    /// <summary>The trigger handed to the controller most recently, or null.</summary>
    public string LastTrigger { get; private set; }

    public void SetTrigger(string name)
    {
        if (string.IsNullOrEmpty(name) || IsTriggerSet(name)) return;
        pending.Add(name);
    }

    public void ResetTrigger(string name)
    {
        for (var i = pending.Count - 1; i >= 0; i--)
            if (string.Equals(pending[i], name, StringComparison.Ordinal)) pending.RemoveAt(i);
    }

    public bool IsTriggerSet(string name)
    {
        for (var i = 0; i < pending.Count; i++)
            if (string.Equals(pending[i], name, StringComparison.Ordinal)) return true;
        return false;
    }

    protected internal override void Update()
    {
        if (controller == null) return;
        // A controller may set a further trigger while handling one; that one waits for the next step.
        var n = pending.Count;
        for (var i = 0; i < n; i++)
        {
            LastTrigger = pending[i];
            controller.OnTrigger(pending[i]);
        }
        pending.RemoveRange(0, Math.Min(n, pending.Count));
        controller.Tick(Time.DeltaTime * speed);
    }
}
