/*
 * Copies a preset's two background tones onto the main camera, once at start and again on each
 * preset change while the component is enabled.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;

namespace TumblePaint.SceneData;

/// <summary>Gives the camera's background gradient the two pastel tones of the current colour preset.</summary>
public sealed class BackgroundFollower : BaseBehaviour
{
    protected override void OnEnable() => PresetManager.OnPresetChanged += Apply;
    protected override void OnDisable() => PresetManager.OnPresetChanged -= Apply;

    protected override void Start()
    {
        // The event reports only later changes, so the preset already in place is read here once.
        var current = PresetManager.Instance?.CurrentPresetConfig;
        if (current != null) Apply(current);
    }

    private static void Apply(PresetConfig preset)
    {
        var look = PresetLibrary.Find(preset);
        var camera = Camera.Main;
        // Without a look or a camera the earlier tones stay.
        if (look == null || camera == null) return;
        camera.BackgroundTop = look.BackgroundTop;
        camera.BackgroundBottom = look.BackgroundBottom;
    }
}
