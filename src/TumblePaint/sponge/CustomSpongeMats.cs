using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>The material that shows one side of a custom sponge in the shop and the editor.</summary>
[Serializable]
public class CustomSpongeMats
{
    public SideType type;
    public Material shopMat;
}
