namespace TumblePaint.Progression;

/// <summary>Where a board played outside the flows came from.</summary>
public enum OwnBoardKind
{
    Code,
    Daily,
    Maker,
}
