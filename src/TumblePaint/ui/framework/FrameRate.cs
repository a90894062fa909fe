using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>Asks for 60 frames per second when the game scene first runs.</summary>
public class FrameRate : Component
{
    public const int TARGET_FRAME_RATE = 60;

    protected override void Start() => Engine.TargetFrameRate = TARGET_FRAME_RATE;
}
