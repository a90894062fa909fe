using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>What every cell of a board holds: a floor tile, a colour tile or a raised block.</summary>
public class BaseTile : BaseBehaviour
{
    /// <summary>The sponge may stand here, and the tile counts for completion.</summary>
    public bool canPaintThisTile;
    public MeshRenderer tileRender;

    /// <summary>Whether the tile shows its painted look; the board's state decides what counts as painted.</summary>
    public bool IsPainted { get; protected set; }

    /// <summary>Raised once, when the tile takes its painted look.</summary>
    public event Action Painted;

    /// <summary>The grid cell the board laid this tile on; (0, 0) for ring blocks, which no cell holds.</summary>
    public CurrentTile Cell { get; internal set; }

    public virtual void PaintThisTile() { }

    protected void ShowPainted(Material material)
    {
        if (tileRender != null) tileRender.SharedMaterial = material;
        IsPainted = true;
        Painted?.Invoke();
    }
}
