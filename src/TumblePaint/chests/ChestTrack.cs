/*
 * Samples up to three curves at a given time and writes the result to one local value of the
 * target. Apply calls Evaluate and then picks the value to set from the property; no time is kept
 * between calls, so the caller supplies it.
 */
using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Chests;

/// <summary>Three keyframed curves that drive one local value (position, Euler angles or scale) of a transform.</summary>
[Serializable]
public class ChestTrack
{
    public Transform target;
    public ChestTrackProperty property;
    public AnimationCurve x;
    public AnimationCurve y;
    public AnimationCurve z;

    public ChestTrack() { }

    public ChestTrack(Transform target, ChestTrackProperty property, AnimationCurve x, AnimationCurve y, AnimationCurve z)
    {
        this.target = target;
        this.property = property;
        this.x = x;
        this.y = y;
        this.z = z;
    }

    /// <summary>
    /// A missing curve counts as 0, not as the current value, so a scale track with only x set
    /// flattens y and z.
    /// </summary>
    public Vector3 Evaluate(float time) => new(x?.Evaluate(time) ?? 0f, y?.Evaluate(time) ?? 0f, z?.Evaluate(time) ?? 0f);

    public void Apply(float time)
    {
        if (target == null || target.IsDestroyed) return;
        var value = Evaluate(time);
        switch (property)
        {
            case ChestTrackProperty.Position:
                target.LocalPosition = value;
                break;
            case ChestTrackProperty.Rotation:
                target.LocalEulerAngles = value;
                break;
            // Takes Scale and any undefined value.
            default:
                target.LocalScale = value;
                break;
        }
    }
}
