using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>
/// What a board is handed by its holder before it builds: the tile templates, the start footprint, the colour
/// preset of the paint bursts, where a key may go, one material per picture colour, the ease and pace of the win
/// wave and the coin multiplier, so the board needs nothing from the game around it.
/// </summary>
public sealed class ChunkBuildContext
{
    public WorldTile TileLink { get; set; }
    public EmptyTile EmptyTileLink { get; set; }
    public ColoredTile ColoredTileLink { get; set; }
    public Footprint StartFootprint { get; set; } = Footprint.Standing;
    /// <summary>Read as each floor tile is laid, as the tile would read it when it wakes.</summary>
    public Func<PresetConfig> TilePreset { get; set; }
    public EaseType CompleteEase { get; set; } = EaseType.EaseOutExpo;
    /// <summary>An animation's time as the player wants motion shown; read when the win wave starts.</summary>
    public Func<float, float> Motion { get; set; }
    /// <summary>May turn one of the offered floor tiles into the key tile.</summary>
    public Action<List<WorldTile>> PlaceKey { get; set; }
    public Func<Color, Material> MaterialForColor { get; set; }
    /// <summary>Read each time the reward is asked for, so a configuration received later still counts.</summary>
    public Func<float> CoinsMultiplier { get; set; }
}
