using TumblePaint.Platform;
using TumblePaint.Progression;

namespace TumblePaint.Board;

/// <summary>A floor tile of a picture board; painting gives it the picture's colour of its cell.</summary>
public class ColoredTile : BaseTile
{
    public ParticleSystem particlesRoot;

    protected internal override void Awake() => particlesRoot?.GameObject.SetActive(false);

    public void PaintThisTile(Color withColor)
    {
        if (particlesRoot != null)
        {
            particlesRoot.GameObject.SetActive(false);
            particlesRoot.GameObject.SetActive(true);
        }
        if (IsPainted || !ChunkManager.Exists) return;
        if (tileRender != null) tileRender.SharedMaterial = ChunkManager.Instance.GetMaterialForColor(withColor);
        IsPainted = true;
    }
}
