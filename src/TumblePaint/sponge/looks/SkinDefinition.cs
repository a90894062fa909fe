using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>One skin of the shop: its name (its mesh's name), its page, its effect colour, the videos that unlock it on the video page, and its body.</summary>
internal sealed record SkinDefinition(string Name, int Page, Color FxColor, int Videos, Func<SkinSurface> Body);
