namespace TumblePaint.Maker;

/// <summary>What a click or a drag on the maker's grid does to the cells it passes.</summary>
public enum MakerTool
{
    Floor,
    Raised,
    Start,
}
