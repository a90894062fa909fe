using TumblePaint.Core;

namespace TumblePaint.Shop;

/// <summary>The shop's last page, of the custom sponge: it holds the inactive custom item template.</summary>
public class CustomShopPage : BaseBehaviour
{
    public CustomSpongeItem _spongeItemLink;

    public CustomSpongeItem SpongeItemLink => _spongeItemLink;
}
