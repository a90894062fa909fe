using System.Numerics;
using TumblePaint.Board;

namespace TumblePaint.Tests;

/// <summary>The smallest boards the scene fixtures build: one row of three floor cells, and a two-cell picture.</summary>
internal static class TinyLevels
{
    public static readonly string Board = LevelText.Write(new ChunkConfig
    {
        rows = 1,
        columns = 3,
        chunkMatrix = new[,] { { 1, 1, 1 } },
        startTile = new CurrentTile(0, 0),
    });

    public static readonly string Picture = LevelText.Write(new BonusChunkConfig
    {
        rows = 1,
        columns = 2,
        chunkMatrix = new[,] { { 1, 1 } },
        startTile = new CurrentTile(0, 0),
        chunkColors = new[,] { { new Vector3(1, 0, 0), new Vector3(0, 0, 1) } },
    });
}
