using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Board;

/// <summary>A floor tile of a regular board; it may carry a key.</summary>
public class WorldTile : BaseTile
{
    public const string KEY_SOUND = "rvKey";

    public Material painted;
    public Material notPainted;
    public Transform keyRoot;
    public Transform keyCollectRoot;
    public ParticleSystem particlesRoot;
    public List<ParticleSystem> changeColors = new();
    public bool isKeyTile;

    protected internal override void Awake()
    {
        // No burst at creation: the first one plays when the sponge lands.
        particlesRoot?.GameObject.SetActive(false);
        var preset = PresetManager.Instance?.CurrentPresetConfig;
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
            if (PlayerManager.Exists) PlayerManager.Instance.TotalKeys += 1;
            if (keyRoot != null) GemsCollect.Instance?.CollectKeyFromPos(keyRoot.Position);
            SoundManager.Instance?.PlaySound(GUIScreenManager.Instance?.SoundSourcesTwo, KEY_SOUND, System.Numerics.Vector3.Zero, false);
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
        if (tileRender != null) tileRender.SharedMaterial = painted;
        IsPainted = true;
    }
}
