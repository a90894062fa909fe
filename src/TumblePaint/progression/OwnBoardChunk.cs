using TumblePaint.Board;

namespace TumblePaint.Progression;

/// <summary>
/// A board played outside the flows: built like any board from its level text, but it carries no key, reports no
/// level to analytics, and pays the coins of the Classic board of the player's level rather than its own.
/// </summary>
public class OwnBoardChunk : Chunk
{
    /// <summary>The board as it was handed over, with its par and route.</summary>
    public OwnBoard Board;

    /// <summary>Floor cells of the Classic board whose coins it pays; 0 pays by its own floor.</summary>
    public int coinsFloorCells;

    public override bool TrackLevelComplete => false;

    public override void GenerateChunk()
    {
        base.GenerateChunk();
        if (Config != null && coinsFloorCells > 0) ChunkCoinsCount = coinsFloorCells;
    }

    protected override void OfferKey(List<WorldTile> keyCandidates) { }
}
