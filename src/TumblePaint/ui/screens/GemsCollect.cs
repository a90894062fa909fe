using System.Numerics;
using TumblePaint.Core;

namespace TumblePaint.UI.Screens;

/// <summary>Pictures of coins bursting and keys flying to their counters; callers change the wallet themselves.</summary>
public partial class GemsCollect : SceneSingleton<GemsCollect>
{
    /// <summary>Starts the flight of a key from a world position to the key counter.</summary>
    public virtual void CollectKeyFromPos(Vector3 worldPos) { }
}
