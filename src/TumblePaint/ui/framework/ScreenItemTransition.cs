using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>How one element of a screen or popup slides between its hidden and shown anchored positions.</summary>
[Serializable]
public class ScreenItemTransition
{
    public RectTransform transform;
    public TweenEaseConfig easeConfig = new();
    public Vector3 startPosition;
    public Vector3 endPosition;
    public float time;
    public bool usePunch;
    public Vector3 punch;
    public float punchTime;

    public ScreenItemTransition() { }

    public ScreenItemTransition(RectTransform transform, Vector3 startPosition, Vector3 endPosition, float time, TweenEaseConfig easeConfig = null)
    {
        this.transform = transform;
        this.startPosition = startPosition;
        this.endPosition = endPosition;
        this.time = time;
        this.easeConfig = easeConfig ?? new TweenEaseConfig();
    }

    /// <summary>After a show slide, bump towards <paramref name="target"/> and settle back.</summary>
    public ScreenItemTransition WithPunch(Vector3 target, float seconds)
    {
        usePunch = true;
        punch = target;
        punchTime = seconds;
        return this;
    }
}
