using TumblePaint.Aids;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>A switch of the settings popup bound to one of the <see cref="PlayerAids"/>.</summary>
public class AidToggle : BaseBehaviour
{
    public Image _image;
    public Func<bool> isOn;
    public Action<bool> setOn;

    private Action refresh;

    public bool IsOn => isOn?.Invoke() ?? false;

    protected override void OnEnable()
    {
        refresh ??= RefreshIcon;
        PlayerAids.Changed += refresh;
        RefreshIcon();
    }

    protected override void OnDisable() => PlayerAids.Changed -= refresh;

    // A popup torn down with its scene may skip the disable hook; the static event must not keep it.
    protected override void OnDestroy() => PlayerAids.Changed -= refresh;

    public void OnToggleClick()
    {
        SoundManager.Instance?.PlayButtonClick();
        setOn?.Invoke(!IsOn);
        RefreshIcon();
    }

    public void RefreshIcon() => SoundsController.SetTogglerIcon(_image, IsOn);
}
