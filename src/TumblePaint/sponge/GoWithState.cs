using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>A face marker of the sponge: an empty object two units out from one face.</summary>
[Serializable]
public class GoWithState
{
    public CharacterStates state;
    public GameObject go;
}
