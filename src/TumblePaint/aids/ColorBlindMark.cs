using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Aids;

/// <summary>
/// Sits on a floor tile and shows the <see cref="ColorBlindPattern"/> square on its top while the tile is painted
/// and colour-blind painting is on; it follows the aid, the preset and the tile's painting at once.
/// </summary>
public class ColorBlindMark : BaseBehaviour
{
    public BaseTile tile;
    /// <summary>The square, a child object kept inactive unless it shows.</summary>
    public MeshRenderer markRender;
    /// <summary>Top colour of the tile unpainted, which the square's shade is measured against.</summary>
    public Color unpaintedTop;

    private Action refresh;
    private Action<PresetConfig> presetChanged;

    public bool Shows => markRender != null && markRender.GameObject.ActiveSelf;

    protected override void OnEnable()
    {
        refresh ??= Refresh;
        presetChanged ??= _ => Refresh();
        PlayerAids.Changed += refresh;
        PresetManager.OnPresetChanged += presetChanged;
        if (tile != null) tile.Painted += refresh;
        Refresh();
    }

    protected override void OnDisable() => Unsubscribe();

    // A destroyed board's tiles may skip their disable hook; the static events must not keep them.
    protected override void OnDestroy() => Unsubscribe();

    private void Unsubscribe()
    {
        PlayerAids.Changed -= refresh;
        PresetManager.OnPresetChanged -= presetChanged;
        if (tile != null) tile.Painted -= refresh;
    }

    public void Refresh()
    {
        if (markRender == null || IsDestroyed) return;
        var show = tile != null && tile.IsPainted && tile.tileRender?.SharedMaterial != null && PlayerAids.ColorBlindPainting;
        if (show) markRender.SharedMaterial = ColorBlindPattern.MarkFor(tile.tileRender.SharedMaterial, unpaintedTop);
        markRender.GameObject.SetActive(show);
    }
}
