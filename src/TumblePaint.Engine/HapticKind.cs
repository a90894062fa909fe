namespace TumblePaint.Platform;

/// <summary>The standard haptic patterns the game asks for.</summary>
public enum HapticKind
{
    Selection,
    LightImpact,
    MediumImpact,
    Success,
}
