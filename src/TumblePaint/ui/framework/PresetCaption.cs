using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.UI.Framework;

/// <summary>Gives a caption's outline the current preset's darkened background tone, so white text reads on every pastel.</summary>
public sealed class PresetCaption : BaseBehaviour
{
    public Text label;

    protected override void OnEnable()
    {
        PresetManager.OnPresetChanged += Apply;
        Apply(PresetManager.Instance?.CurrentPresetConfig);
    }

    protected override void Start() => Apply(PresetManager.Instance?.CurrentPresetConfig);

    protected override void OnDisable() => PresetManager.OnPresetChanged -= Apply;

    private void Apply(PresetConfig preset)
    {
        if (label == null) return;
        var look = (preset == null ? null : PresetLibrary.Find(preset)) ?? PresetLibrary.Looks[0];
        label.OutlineColor = look.CaptionOutline;
    }
}
