namespace TumblePaint.Platform;

/// <summary>Critically damped approach to a moving target, as used for springy scroll ends.</summary>
public static class Damping
{
    /// <summary>
    /// Moves <paramref name="current"/> towards <paramref name="target"/> over about <paramref name="smoothTime"/>
    /// seconds without overshooting; <paramref name="velocity"/> carries the motion between calls.
    /// </summary>
    public static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float deltaTime)
    {
        if (deltaTime <= 0) return current;
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * deltaTime;
        var decay = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * deltaTime;
        velocity = (velocity - omega * temp) * decay;
        var result = target + (change + temp) * decay;
        if (target - current > 0f == result > target)
        {
            result = target;
            velocity = 0f;
        }
        return result;
    }

    /// <summary>Ease-out cubic: fast start, gentle landing.</summary>
    public static float EaseOutCubic(float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        var u = 1f - t;
        return 1f - u * u * u;
    }
}
