using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>A floor tile of a regular board; it may carry a key.</summary>
public class WorldTile : BaseTile
{
    /// <summary>Raised when a key on a tile is collected, before the tile's collect effect starts.</summary>
    public static event Action<WorldTile> OnKeyCollected;

    public Material painted;
    public Material notPainted;
    public Transform keyRoot;
    public Transform keyCollectRoot;
    public ParticleSystem particlesRoot;
    public List<ParticleSystem> changeColors = new();
    public bool isKeyTile;

    // No burst at creation: the first one plays when the sponge lands.
    protected override void Awake() => particlesRoot?.GameObject.SetActive(false);

    /// <summary>The paint burst takes the colours of the preset the board was built with; later preset changes leave it.</summary>
    public void SetParticleColors(PresetConfig preset)
    {
        if (preset == null) return;
        foreach (var ps in changeColors) ps?.SetStartColors(preset.particlesEnd, preset.particlesStart);
    }

    public bool IsKeyTile
    {
        get => isKeyTile;
        set
        {
            if (isKeyTile == value) return;
            isKeyTile = value;
            keyRoot?.GameObject.SetActive(value);
            if (value) return;
            OnKeyCollected?.Invoke(this);
            keyCollectRoot?.GameObject.SetActive(true);
        }
    }

    public override void PaintThisTile()
    {
        if (particlesRoot != null)
        {
            particlesRoot.GameObject.SetActive(false);
            particlesRoot.GameObject.SetActive(true);
        }
        if (IsPainted) return;
        ShowPainted(painted);
    }
}
