using TumblePaint.Core;

namespace TumblePaint.Shop;

/// <summary>One page of skins in the shop: it holds the inactive item template placed in the page's grid.</summary>
public class ShopPage : BaseBehaviour
{
    public SpongeItem _spongeItemLink;

    public SpongeItem SpongeItemLink => _spongeItemLink;
}
