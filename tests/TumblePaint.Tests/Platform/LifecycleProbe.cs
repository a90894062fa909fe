/*
 * Appends the label and hook name to a list supplied by the test, so probes that share one list
 * record the order of calls across components.
 */
using TumblePaint.Platform;

namespace TumblePaint.Tests.Platform;

/// <summary>Writes every hook it receives into a shared journal.</summary>
internal sealed class LifecycleProbe : Component
{
    /// <summary>
    /// While this is null the hooks record nothing, so assign it before the first call that
    /// matters.
    /// </summary>
    public List<string> journal;
    public string label = "";

    protected internal override void Awake() => journal?.Add(label + ".Awake");
    protected internal override void OnEnable() => journal?.Add(label + ".OnEnable");
    protected internal override void Start() => journal?.Add(label + ".Start");
    protected internal override void Update() => journal?.Add(label + ".Update");
    protected internal override void OnDisable() => journal?.Add(label + ".OnDisable");
    protected internal override void OnDestroy() => journal?.Add(label + ".OnDestroy");
}
