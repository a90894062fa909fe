using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Shop;

/// <summary>One side of the editing cube: the hinge it turns about and the part it lifts when picked.</summary>
[Serializable]
public class GeneratorSpongeHinge
{
    public SideType type;
    /// <summary>Turns from <see cref="folded"/> (in the cube) to no turn (flat in the cross).</summary>
    public Transform hinge;
    public Transform part;
    public Quaternion folded = Quaternion.Identity;
    /// <summary>Where the part sits on its hinge when it is not lifted.</summary>
    public Vector3 rest;
    /// <summary>0 at rest, 1 fully lifted towards the player.</summary>
    public float lift;
}
