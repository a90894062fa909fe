using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>The sound toggle of the settings popup.</summary>
public class SoundsController : BaseBehaviour
{
    public Image _image;
    /// <summary>The speaker beside the switch: crossed out while the sound is off.</summary>
    public Image _speaker;

    protected override void OnEnable() => RefreshIcon();

    /// <summary>The switch flips before the click, so only turning sound on is heard.</summary>
    public void SoundChangeClicked()
    {
        SoundManager.IsSoundOn = !SoundManager.IsSoundOn;
        SoundManager.Instance?.PlayButtonClick();
        RefreshIcon();
    }

    public void RefreshIcon()
    {
        var on = SoundManager.IsSoundOn;
        SetTogglerIcon(_image, on);
        if (_speaker != null && AtlasManager.Exists) _speaker.Sprite = AtlasManager.Instance.GetUISprite(on ? GameIcons.SOUND : GameIcons.SOUND_OFF);
    }

    /// <summary>Shows the on or off toggler picture; without the interface atlas the icon is left as it is.</summary>
    public static void SetTogglerIcon(Image image, bool on)
    {
        if (image == null || !AtlasManager.Exists) return;
        image.Sprite = AtlasManager.Instance.GetUISprite(on ? GameIcons.TOGGLER_ON : GameIcons.TOGGLER_OFF);
    }
}
