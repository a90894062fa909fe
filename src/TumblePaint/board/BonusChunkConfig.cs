using System.Numerics;

namespace TumblePaint.Board;

/// <summary>The level text of a picture level: a board whose floor cells carry a colour, indexed [row, column], red/green/blue in 0..1.</summary>
public class BonusChunkConfig : ChunkConfig
{
    public Vector3[,] chunkColors;
}
