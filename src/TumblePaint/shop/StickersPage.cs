using TumblePaint.Core;

namespace TumblePaint.Shop;

/// <summary>One page of the editor's stickers: the inactive item template in the page's grid.</summary>
public class StickersPage : BaseBehaviour
{
    public SpongeStickerItem _spongeStickerLink;

    public SpongeStickerItem SpongeStickerLink => _spongeStickerLink;
}
