using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>The sound toggle of the settings popup.</summary>
public class SoundsController : BaseBehaviour
{
    public Image _image;

    protected internal override void OnEnable() => RefreshIcon();

    /// <summary>The switch flips before the click, so only turning sound on is heard.</summary>
    public void SoundChangeClicked()
    {
        SoundManager.IsSoundOn = !SoundManager.IsSoundOn;
        SoundManager.Instance?.PlayButtonClick();
        RefreshIcon();
    }

    public void RefreshIcon() => SetTogglerIcon(_image, SoundManager.IsSoundOn);

    /// <summary>Shows the on or off toggler picture; without the interface atlas the icon is left as it is.</summary>
    public static void SetTogglerIcon(Image image, bool on)
    {
        if (image == null || !AtlasManager.Exists) return;
        image.Sprite = AtlasManager.Instance.GetUISprite(on ? GameIcons.TOGGLER_ON : GameIcons.TOGGLER_OFF);
    }
}
