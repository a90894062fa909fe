using System.Numerics;

namespace TumblePaint.Board;

/// <summary>
/// A component that answers the boards' class-level announcements; an announcement it leaves out does nothing.
/// <see cref="BoardRelay"/> subscribes and unsubscribes all of them at once.
/// </summary>
public interface IBoardListener
{
    /// <summary><see cref="Chunk.OnBuilt"/>.</summary>
    void OnBuilt(Chunk chunk, List<Vector3> startCells) { }

    /// <summary><see cref="Chunk.OnRolled"/>.</summary>
    void OnRolled(Chunk chunk, RollDirection direction, Vector3 at) { }

    /// <summary><see cref="Chunk.OnBumped"/>.</summary>
    void OnBumped(Chunk chunk, RollDirection direction, Vector3 at) { }

    /// <summary><see cref="Chunk.OnPainted"/>.</summary>
    void OnPainted(Chunk chunk, BlockCells cells) { }

    /// <summary><see cref="Chunk.OnCompleted"/>.</summary>
    void OnCompleted(Chunk chunk) { }

    /// <summary><see cref="BonusChunk.OnPictureCompleted"/>.</summary>
    void OnPictureCompleted(BonusChunk chunk) { }

    /// <summary><see cref="WorldTile.OnKeyCollected"/>.</summary>
    void OnKeyCollected(WorldTile tile) { }
}
