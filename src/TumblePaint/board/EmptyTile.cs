using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>A raised block, inside the grid or in the ring around it.</summary>
public class EmptyTile : BaseTile
{
    public Material cleanMat;

    public void SetCleanMat()
    {
        if (tileRender != null) tileRender.SharedMaterial = cleanMat;
    }
}
