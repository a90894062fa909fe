using System.Numerics;

namespace TumblePaint.Platform;

/// <summary>
/// One running tween, pooled by its <see cref="TweenEngine"/>. Set it up as one chain right after
/// creating it: <c>Tweens.Move(go, to, 0.3f).SetEase(EaseType.EaseOutBack).SetDelay(0.1f).SetOnComplete(Done)</c>.
/// A tween object is reused once it ends: keep its <see cref="Id"/>, not the object, to refer to it later.
/// </summary>
public sealed class Tween
{
    internal TweenKind kind;
    internal GameObject target;
    internal Vector3 from;
    internal Vector3 to;
    internal Color fromColor;
    internal Color toColor;
    internal bool hasFrom;
    internal float duration;
    internal float delay;
    internal float elapsed;
    internal EaseType ease;
    internal AnimationCurve curve;
    internal bool useRealTime;
    internal int pingPongLegs;
    internal int legsDone;
    internal bool reversed;
    internal bool started;
    internal bool done;
    internal Action onComplete;
    internal Action onStart;
    internal Action<float> onUpdateFloat;
    internal Action<Color> onUpdateColor;
    internal Func<Color> colorGetter;

    public int Id { get; internal set; }
    public GameObject Target => target;
    public TweenKind Kind => kind;
    public bool IsActive => !done;
    public float Duration => duration;

    public Tween SetEase(EaseType value) { ease = value; curve = null; return this; }

    /// <summary>Follows a curve mapping normalised time to progress (0 the start value, 1 the target).</summary>
    public Tween SetEase(AnimationCurve value) { curve = value; return this; }

    public Tween SetDelay(float seconds) { delay = seconds; return this; }
    public Tween SetOnComplete(Action action) { onComplete = action; return this; }
    public Tween SetOnStart(Action action) { onStart = action; return this; }

    /// <summary>Runs on real time, unaffected by the game's time scale.</summary>
    public Tween SetIgnoreTimeScale(bool value = true) { useRealTime = value; return this; }

    /// <summary>Plays forward and back <paramref name="count"/> times; 0 or less plays for ever.</summary>
    public Tween SetLoopPingPong(int count = 0) { pingPongLegs = count <= 0 ? -1 : count * 2; return this; }

    public Tween SetFrom(Vector3 value) { from = value; hasFrom = true; return this; }
    public Tween SetFrom(float value) { from = new Vector3(value, 0, 0); hasFrom = true; return this; }
    public Tween SetFrom(Color value) { fromColor = value; hasFrom = true; return this; }

    internal void ResetForPool()
    {
        target = null;
        onComplete = null;
        onStart = null;
        onUpdateFloat = null;
        onUpdateColor = null;
        colorGetter = null;
        curve = null;
        hasFrom = false;
        started = false;
        done = false;
        reversed = false;
        elapsed = 0;
        delay = 0;
        legsDone = 0;
        pingPongLegs = 0;
        useRealTime = false;
        ease = EaseType.Linear;
    }

    internal float Progress(float t) => curve != null ? curve.Evaluate(t) : Easing.Evaluate(ease, t);
}
