using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>One live particle of a <see cref="ParticleSystem"/>, in world space.</summary>
public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float StartSize;
    public Color Color;
    /// <summary>Turn about <see cref="SpinAxis"/> in radians, so cubes tumble as they fly.</summary>
    public float Spin;
    public float SpinSpeed;
    public Vector3 SpinAxis;

    /// <summary>0 when born, 1 when it dies.</summary>
    public readonly float NormalizedAge => Lifetime <= 0 ? 1f : Math.Min(1f, Age / Lifetime);
}
