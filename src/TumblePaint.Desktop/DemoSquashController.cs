using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Desktop;

/// <summary>A slow breathing squash of the demonstration sponge through its root joint; "Land" adds a quick squash.</summary>
[Serializable]
public sealed class DemoSquashController : IAnimatorController
{
    public Transform root;
    public float period = 1.6f;
    public float depth = 0.035f;

    private float time;
    private float land;

    public void OnTrigger(string name)
    {
        if (name == "Land") land = 1f;
    }

    public void Tick(float dt)
    {
        if (root == null) return;
        time += dt;
        land = Math.Max(0f, land - dt * 4f);
        var squash = depth * MathF.Sin(time * MathF.Tau / period) + 0.12f * land * land;
        root.LocalScale = new Vector3(1f + squash * 0.6f, 1f - squash, 1f + squash * 0.6f);
    }
}
