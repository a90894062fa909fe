namespace TumblePaint.Maker;

/// <summary>One saved board as it is stored: its share code and the fewest rolls it was finished in (0 before it was).</summary>
[Serializable]
public class MyBoard
{
    public string code = "";
    public int best;
}
