namespace TumblePaint.Board;

/// <summary>A board as a short text a player can paste into a chat, and back.</summary>
public static class BoardCode
{
    public static string Encode(ChunkConfig cfg) => throw new NotImplementedException();

    public static bool TryDecode(string code, out ChunkConfig cfg, out string problem)
    {
        cfg = null;
        problem = "share codes are not read yet";
        return false;
    }
}
