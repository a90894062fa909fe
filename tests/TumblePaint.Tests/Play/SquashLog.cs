using System.Numerics;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Tests.Play;

/// <summary>The sponge's real squash, noting each trigger it is handed and whether the joint left its rest scale.</summary>
internal sealed class SquashLog : IAnimatorController
{
    public readonly List<string> Triggers = new();
    private readonly SpongeSquash squash;
    private readonly Transform joint;

    public SquashLog(Transform joint)
    {
        this.joint = joint;
        squash = new SpongeSquash(joint);
    }

    public bool Squashed { get; private set; }

    public void Clear()
    {
        Triggers.Clear();
        Squashed = false;
    }

    public void OnTrigger(string name)
    {
        Triggers.Add(name);
        squash.OnTrigger(name);
    }

    public void Tick(float dt)
    {
        squash.Tick(dt);
        if (joint.LocalScale != Vector3.One) Squashed = true;
    }
}
