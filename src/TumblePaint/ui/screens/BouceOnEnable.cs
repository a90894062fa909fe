using System.Numerics;
using TumblePaint.Aids;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>Pops its element in from nothing each time it is shown.</summary>
public class BouceOnEnable : Component
{
    public const float POP_SECONDS = 0.5f;

    protected override void OnEnable()
    {
        var go = GameObject;
        Tweens.Cancel(go);
        Transform.LocalScale = Vector3.Zero;
        Tweens.Scale(go, Vector3.One, PlayerAids.Motion(POP_SECONDS)).SetEase(EaseType.EaseOutBack);
    }

    protected override void OnDisable() => Tweens.Cancel(GameObject);
}
