using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>The material that draws one side of the custom model on the board.</summary>
[Serializable]
public class SideIndexWitMat
{
    public SideType type;
    public Material mat;
}
