/*
 * Recolours a fixed set of materials from one colour preset and then announces the change through
 * a static event. Each change goes through SetPreset, whether it comes from the first read of
 * CurrentPresetConfig or from ChangePreset. The materials are edited in place, and a material left
 * unassigned is skipped. The chosen preset is kept in one field, which stays null while the list
 * is empty.
 */
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.Sponge;

/// <summary>The colour presets and the shared materials they colour: sponge, custom body, paint particles, painted tiles.</summary>
public partial class PresetManager : SceneSingleton<PresetManager>
{
    public static event Action<PresetConfig> OnPresetChanged;

    public Material characterMat;
    public Material characterCustomMat;
    public Material customClosedMat;
    public Material customOpenedMat;
    public Material paintTileMat;
    public Material particlesMat;
    public List<PresetConfig> _configs = new();
    private PresetConfig currentPresetConfig;

    public Material CharacterCustomMat => characterCustomMat;
    public Material CustomClosedMat => customClosedMat;
    public Material CustomOpenedMat => customOpenedMat;

    /// <summary>The current preset; the first one is applied on first use.</summary>
    public PresetConfig CurrentPresetConfig
    {
        get
        {
            // Reading the property can therefore recolour the materials and raise OnPresetChanged,
            // but only while no preset is set.
            if (currentPresetConfig == null && _configs.Count > 0) SetPreset(_configs[0]);
            return currentPresetConfig;
        }
    }

    public void SetPreset(PresetConfig cfg)
    {
        // Stored before the event goes out, so a handler that reads CurrentPresetConfig gets the
        // new preset and does not start another SetPreset.
        currentPresetConfig = cfg;
        SetSpongeColors(characterMat, cfg);
        SetSpongeColors(characterCustomMat, cfg);
        particlesMat?.SetColor(MaterialKeys.TOP_COLOR, cfg.particlesStart);
        if (paintTileMat != null)
        {
            paintTileMat.SetColor(MaterialKeys.TOP_COLOR, cfg.tileColorTop);
            paintTileMat.SetColor(MaterialKeys.FRONT_COLOR, cfg.tileColorOther);
            paintTileMat.SetColor(MaterialKeys.RIGHT_COLOR, cfg.tileColorOther);
            paintTileMat.SetColor(MaterialKeys.RIM_COLOR, cfg.tileColorOther);
            paintTileMat.SetColor(MaterialKeys.EDGE_COLOR, PaintedEdge.For(cfg.tileColorTop));
        }
        OnPresetChanged?.Invoke(cfg);
    }

    private static void SetSpongeColors(Material mat, PresetConfig cfg)
    {
        if (mat == null) return;
        mat.SetColor(MaterialKeys.FRONT_COLOR, cfg.frontColor);
        mat.SetColor(MaterialKeys.TOP_COLOR, cfg.topColor);
        mat.SetColor(MaterialKeys.RIGHT_COLOR, cfg.rightAndRimColor);
        mat.SetColor(MaterialKeys.RIM_COLOR, cfg.rightAndRimColor);
    }

    /// <summary>Switches to a random preset other than the current one.</summary>
    public void ChangePreset()
    {
        // If nothing was set yet, this read applies the first preset, so the random pick below
        // then differs from it and the event is raised twice.
        var current = CurrentPresetConfig;
        var others = new List<PresetConfig>();
        foreach (var c in _configs)
            if (!ReferenceEquals(c, current)) others.Add(c);
        if (others.Count == 0) return;
        SetPreset(others[GameRandom.Range(0, others.Count)]);
    }
}
