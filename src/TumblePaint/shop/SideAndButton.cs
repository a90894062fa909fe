using TumblePaint.Core;

namespace TumblePaint.Shop;

/// <summary>The tappable part of the editing cube that stands for one side.</summary>
[Serializable]
public class SideAndButton
{
    public SideType type;
    public MeshButton btn;
}
