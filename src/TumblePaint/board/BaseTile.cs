using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>What every cell of a board holds: a floor tile, a colour tile or a raised block.</summary>
public class BaseTile : BaseBehaviour
{
    /// <summary>The sponge may stand here, and the tile counts for completion.</summary>
    public bool canPaintThisTile;
    public MeshRenderer tileRender;

    public bool IsPainted { get; protected set; }

    public virtual void PaintThisTile() { }
}
