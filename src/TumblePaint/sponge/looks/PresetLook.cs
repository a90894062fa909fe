using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>A colour preset with its name and the two pastel tones of the background gradient behind the board.</summary>
public sealed record PresetLook(string Name, PresetConfig Config, Color BackgroundTop, Color BackgroundBottom);
