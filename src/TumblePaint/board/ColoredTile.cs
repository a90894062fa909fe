using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>A floor tile of a picture board; painting gives it the picture's colour of its cell.</summary>
public class ColoredTile : BaseTile
{
    public ParticleSystem particlesRoot;

    /// <summary>One shared material per colour, handed over by the board that lays the tile.</summary>
    public Func<Color, Material> MaterialForColor { get; set; }

    protected override void Awake() => particlesRoot?.GameObject.SetActive(false);

    public void PaintThisTile(Color withColor)
    {
        if (particlesRoot != null)
        {
            particlesRoot.GameObject.SetActive(false);
            particlesRoot.GameObject.SetActive(true);
        }
        if (IsPainted || MaterialForColor == null) return;
        ShowPainted(MaterialForColor(withColor));
    }
}
