using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>
/// A colour preset with its name, the two pastel tones of the background gradient behind the board, and the
/// outline that keeps white captions readable on that background.
/// </summary>
public sealed record PresetLook(string Name, PresetConfig Config, Color BackgroundTop, Color BackgroundBottom)
{
    /// <summary>White on the outline must reach at least this contrast, with a little room over the 3 : 1 floor.</summary>
    public const float CaptionContrast = 3.3f;

    /// <summary>The background's own tone, darkened until white letters read on it.</summary>
    public Color CaptionOutline { get; } = ColorTones.DarkenUntil(BackgroundTop, Color.White, CaptionContrast);
}
