using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.SceneData;

/// <summary>Turns and bobs the key lying on a tile so it catches the eye.</summary>
public sealed class KeySpin : Component
{
    public float degreesPerSecond = 90f;
    private float phase;
    private float baseY = float.NaN;

    protected override void Update()
    {
        if (float.IsNaN(baseY)) baseY = Transform.LocalPosition.Y;
        phase += Time.DeltaTime;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y + degreesPerSecond * Time.DeltaTime, e.Z);
        var p = Transform.LocalPosition;
        Transform.LocalPosition = new Vector3(p.X, baseY + MathF.Sin(phase * 3f) * 0.06f, p.Z);
    }
}
