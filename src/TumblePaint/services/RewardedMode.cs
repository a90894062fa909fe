namespace TumblePaint.Services;

/// <summary>When the local SDK has a rewarded video to offer.</summary>
public enum RewardedMode
{
    Always,
    Never,
    /// <summary>Not again until <see cref="SdkSettings.RewardedCooldownSeconds"/> have passed since the last video closed.</summary>
    Cooldown,
}
