namespace TumblePaint.Shop;

/// <summary>Which controls the shop shows under its pages; showing one set hides the others.</summary>
public enum ShopControls
{
    None,
    /// <summary>The buy-random button of a coin page.</summary>
    BuyRandom,
    /// <summary>The customise button of an owned custom sponge.</summary>
    Customize,
    /// <summary>The button that buys the selected custom sponge.</summary>
    BuyCustom,
    /// <summary>The plate of custom sponges not sold yet.</summary>
    ComingSoon,
    /// <summary>The pay-coins and watch-video buttons of the video page.</summary>
    VideoPage,
    /// <summary>The panel of the chest page.</summary>
    ChestPage,
}
