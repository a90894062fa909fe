using TumblePaint.Economy;
using TumblePaint.Platform;

namespace TumblePaint.Sponge.Looks;

/// <summary>The skins ready for the unlocks manager: skins with pictures, shop pages, video sponges and the default skin.</summary>
public sealed class SkinCatalog
{
    public Mesh DefaultSponge { get; init; }
    public List<SpongesUnlocks> Skins { get; init; } = new();
    public List<SpongePagesConfig> Pages { get; init; } = new();
    public List<VideoSpongeConfig> VideoSponges { get; init; } = new();

    /// <summary>Hands the skins to an unlocks manager; its page prices are replaced from the configuration when it starts.</summary>
    public void ApplyTo(UnlocksManager unlocks)
    {
        if (unlocks == null) return;
        unlocks.defaultSponge = DefaultSponge;
        unlocks._spongesUnlocks = Skins;
        unlocks._spongePagesConfigs = Pages;
        unlocks._videoSpongeConfigs = VideoSponges;
    }
}
