using TumblePaint.Core;

namespace TumblePaint.Shop;

/// <summary>Which material slot of the shop's custom cube shows which side.</summary>
[Serializable]
public class SideIndexWithType
{
    public SideType type;
    public int index;
}
