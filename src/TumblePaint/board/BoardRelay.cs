namespace TumblePaint.Board;

/// <summary>
/// Hands every class-level announcement of the boards to a listener: a component listens when it is activated
/// and stops when it is deactivated, so it names its handlers once instead of in two matching lists.
/// </summary>
public static class BoardRelay
{
    public static void Listen(IBoardListener listener)
    {
        Chunk.OnBuilt += listener.OnBuilt;
        Chunk.OnRolled += listener.OnRolled;
        Chunk.OnBumped += listener.OnBumped;
        Chunk.OnPainted += listener.OnPainted;
        Chunk.OnCompleted += listener.OnCompleted;
        BonusChunk.OnPictureCompleted += listener.OnPictureCompleted;
        WorldTile.OnKeyCollected += listener.OnKeyCollected;
    }

    public static void Ignore(IBoardListener listener)
    {
        Chunk.OnBuilt -= listener.OnBuilt;
        Chunk.OnRolled -= listener.OnRolled;
        Chunk.OnBumped -= listener.OnBumped;
        Chunk.OnPainted -= listener.OnPainted;
        Chunk.OnCompleted -= listener.OnCompleted;
        BonusChunk.OnPictureCompleted -= listener.OnPictureCompleted;
        WorldTile.OnKeyCollected -= listener.OnKeyCollected;
    }
}
