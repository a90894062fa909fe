namespace TumblePaint.Platform;

/// <summary>
/// A keyframed function of time: cubic Hermite segments between keys, each key with its own
/// in and out tangent (slope). Outside the keys the curve holds its end values.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    public Keyframe[] keys;

    public AnimationCurve() => keys = Array.Empty<Keyframe>();
    public AnimationCurve(params Keyframe[] keys) => this.keys = keys;

    /// <summary>A curve through (time, value) points with flat tangents at every key.</summary>
    public static AnimationCurve Flat(params (float time, float value)[] points)
    {
        var keys = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) keys[i] = new Keyframe(points[i].time, points[i].value);
        return new AnimationCurve(keys);
    }

    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        var slope = t1 == t0 ? 0 : (v1 - v0) / (t1 - t0);
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    public float Evaluate(float t)
    {
        var k = keys;
        if (k == null || k.Length == 0) return 0f;
        if (k.Length == 1 || t <= k[0].time) return k[0].value;
        if (t >= k[^1].time) return k[^1].value;
        int lo = 0, hi = k.Length - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].time <= t) lo = mid; else hi = mid;
        }
        var a = k[lo];
        var b = k[hi];
        var dt = b.time - a.time;
        if (dt <= 0f) return b.value;
        var s = (t - a.time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.value + h10 * dt * a.outTangent + h01 * b.value + h11 * dt * b.inTangent;
    }
}
