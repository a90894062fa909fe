using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// A small pooled particle system. <see cref="Play"/> emits a burst of <see cref="burstCount"/>
/// particles (and, with an emission rate, more while it plays); particles live in world space, fall
/// with <see cref="gravity"/>, shrink from <see cref="startSize"/> to <see cref="endSize"/> and take
/// one of two start colours at random. With <see cref="playOnEnable"/> the burst plays each time the
/// object becomes active, so deactivating and reactivating it restarts the burst; build a system on an
/// inactive object and activate it once its settings are made. The pool is a
/// fixed array of <see cref="maxParticles"/>; a full pool replaces its oldest particle.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly List<ParticleSystem> active = new();
    private static uint seedCounter = 0x9E3779B9u;

    public int burstCount = 12;
    /// <summary>Particles per second while playing, on top of the burst; 0 for a burst only.</summary>
    public float emissionRate;
    /// <summary>Seconds the emission rate runs after <see cref="Play"/>; with <see cref="looping"/> it runs on.</summary>
    public float duration = 1f;
    public bool looping;
    public float lifetime = 0.6f;
    /// <summary>Each particle's lifetime varies by up to this fraction either way.</summary>
    public float lifetimeJitter = 0.25f;
    public float startSpeed = 3f;
    public float speedJitter = 0.35f;
    public ParticleShape shape = ParticleShape.Cone;
    /// <summary>Half-angle of the cone in degrees.</summary>
    public float spread = 35f;
    public float shapeRadius = 0.3f;
    /// <summary>Downward acceleration in units per second squared.</summary>
    public float gravity = 9f;
    /// <summary>Fraction of the speed lost per second.</summary>
    public float drag = 0.5f;
    public float startSize = 0.14f;
    public float endSize;
    public bool playOnEnable = true;
    public int maxParticles = 48;
    public Color startColorA = Color.White;
    public Color startColorB = Color.White;
    /// <summary>Optional material drawn with each particle's colour; the front end's default when null.</summary>
    public Material material;

    private Particle[] pool;
    private int count;
    private int oldest;
    private bool playing;
    private float playTime;
    private float emitDebt;
    private uint rng;
    private int activeIndex = -1;

    public Color StartColorA => startColorA;
    public Color StartColorB => startColorB;
    public bool IsPlaying => playing;
    /// <summary>Whether it still emits or has live particles.</summary>
    public bool IsAlive => (playing && emissionRate > 0) || count > 0;
    public int ParticleCount => count;
    public int Capacity => pool?.Length ?? Math.Max(1, maxParticles);

    /// <summary>Every active particle system of the loaded scenes, for the renderer.</summary>
    public static IReadOnlyList<ParticleSystem> ActiveSystems => active;

    /// <summary>The live particles, valid until the next update.</summary>
    public ReadOnlySpan<Particle> Particles => pool == null ? ReadOnlySpan<Particle>.Empty : pool.AsSpan(0, count);

    /// <summary>Each new particle takes <paramref name="a"/> or <paramref name="b"/> with equal chance.</summary>
    public void SetStartColors(Color a, Color b)
    {
        startColorA = a;
        startColorB = b;
    }

    /// <summary>Emits the burst and starts the emission rate.</summary>
    public void Play()
    {
        EnsurePool();
        playing = true;
        playTime = 0;
        emitDebt = 0;
        for (var i = 0; i < burstCount; i++) Emit();
    }

    /// <summary>Removes every live particle at once.</summary>
    public void Clear()
    {
        count = 0;
        oldest = 0;
    }

    protected internal override void Awake() => EnsurePool();

    protected internal override void OnEnable()
    {
        activeIndex = active.Count;
        active.Add(this);
        Clear();
        playing = false;
        if (playOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        if (activeIndex >= 0)
        {
            var last = active.Count - 1;
            var moved = active[last];
            active[activeIndex] = moved;
            moved.activeIndex = activeIndex;
            active.RemoveAt(last);
            activeIndex = -1;
        }
        playing = false;
        Clear();
    }

    protected internal override void Update() => Simulate(Time.DeltaTime);

    /// <summary>Advances the particles by <paramref name="dt"/> seconds; the per-frame step calls it with game time.</summary>
    public void Simulate(float dt)
    {
        if (pool == null || dt <= 0) return;
        if (playing)
        {
            playTime += dt;
            emitDebt += emissionRate * dt;
            while (emitDebt >= 1f)
            {
                emitDebt -= 1f;
                Emit();
            }
            if (!looping && playTime >= duration) playing = false;
        }
        var down = new Vector3(0, -gravity * dt, 0);
        var keep = Math.Max(0f, 1f - drag * dt);
        var i = 0;
        while (i < count)
        {
            ref var p = ref pool[i];
            p.Age += dt;
            if (p.Age >= p.Lifetime)
            {
                // Order does not matter for drawing, so the last particle fills the gap.
                count--;
                pool[i] = pool[count];
                if (oldest >= count) oldest = 0;
                continue;
            }
            p.Velocity = (p.Velocity + down) * keep;
            p.Position += p.Velocity * dt;
            p.Spin += p.SpinSpeed * dt;
            i++;
        }
    }

    /// <summary>The size of a particle now, from start to end size over its life.</summary>
    public float SizeOf(in Particle p) => MathUtil.Lerp(p.StartSize, p.StartSize * SizeRatio, p.NormalizedAge);

    private float SizeRatio => startSize <= 0 ? 0 : endSize / startSize;

    private void EnsurePool()
    {
        if (rng == 0)
        {
            seedCounter = seedCounter * 747796405u + 2891336453u;
            rng = seedCounter | 1u;
        }
        var n = Math.Max(1, maxParticles);
        if (pool != null && pool.Length == n) return;
        pool = new Particle[n];
        count = 0;
        oldest = 0;
    }

    private void Emit()
    {
        int slot;
        if (count < pool.Length) slot = count++;
        else
        {
            slot = oldest;
            oldest = (oldest + 1) % pool.Length;
        }

        var origin = Transform.Position;
        var rotation = Transform.Rotation;
        Vector3 dir;
        switch (shape)
        {
            case ParticleShape.Sphere:
                dir = RandomUnit();
                break;
            case ParticleShape.Disc:
                var angle = Next() * MathF.Tau;
                var radius = shapeRadius * MathF.Sqrt(Next());
                origin += Vector3.Transform(new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius), rotation);
                dir = Vector3.Transform(ConeDirection(), rotation);
                break;
            default:
                dir = Vector3.Transform(ConeDirection(), rotation);
                break;
        }

        var life = lifetime * (1f + lifetimeJitter * (Next() * 2f - 1f));
        var speed = startSpeed * (1f + speedJitter * (Next() * 2f - 1f));
        pool[slot] = new Particle
        {
            Position = origin,
            Velocity = dir * speed,
            Age = 0,
            Lifetime = Math.Max(0.01f, life),
            StartSize = startSize * (0.75f + 0.5f * Next()),
            Color = Next() < 0.5f ? startColorA : startColorB,
            Spin = Next() * MathF.Tau,
            SpinSpeed = (Next() * 2f - 1f) * 8f,
            SpinAxis = RandomUnit(),
        };
    }

    private Vector3 ConeDirection()
    {
        var maxAngle = Math.Clamp(spread, 0f, 180f) * MathUtil.Deg2Rad;
        // Uniform over the spherical cap around +y.
        var cosTheta = 1f - Next() * (1f - MathF.Cos(maxAngle));
        var sinTheta = MathF.Sqrt(Math.Max(0f, 1f - cosTheta * cosTheta));
        var phi = Next() * MathF.Tau;
        return new Vector3(MathF.Cos(phi) * sinTheta, cosTheta, MathF.Sin(phi) * sinTheta);
    }

    private Vector3 RandomUnit()
    {
        var z = Next() * 2f - 1f;
        var phi = Next() * MathF.Tau;
        var r = MathF.Sqrt(Math.Max(0f, 1f - z * z));
        return new Vector3(MathF.Cos(phi) * r, z, MathF.Sin(phi) * r);
    }

    // A private generator keeps particle looks out of the game's seeded random sequence.
    private float Next()
    {
        rng ^= rng << 13;
        rng ^= rng >> 17;
        rng ^= rng << 5;
        return (rng >> 8) * (1f / 16777216f);
    }
}
