namespace TumblePaint.UI.Screens;

/// <summary>The publisher's pages that the level-complete screen's social buttons open; always https addresses.</summary>
[Serializable]
public class SocialPages
{
    public const string DEFAULT_FACEBOOK = "https://example.org/zomo-games/facebook";
    public const string DEFAULT_INSTAGRAM = "https://example.org/zomo-games/instagram";

    public string facebookUrl = DEFAULT_FACEBOOK;
    public string instagramUrl = DEFAULT_INSTAGRAM;
}
