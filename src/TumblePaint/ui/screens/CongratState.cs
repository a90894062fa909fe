namespace TumblePaint.UI.Screens;

/// <summary>What the level-complete screen offers now.</summary>
public enum CongratState
{
    None = 0,
    Coins = 1,
    Watch = 2,
    Shop = 3,
    Chests = 4,
}
