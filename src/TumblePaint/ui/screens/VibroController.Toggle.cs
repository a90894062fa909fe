/*
 * Flips the saved vibration switch on a press, after the button click sound, and redraws the
 * toggler through the helper in SoundsController.
 */
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>The vibration toggle of the settings popup.</summary>
public partial class VibroController
{
    public Image _image;

    protected override void OnEnable() => RefreshIcon();

    public void OnVibroChangeClick()
    {
        SoundManager.Instance?.PlayButtonClick();
        IsVibroOn = !IsVibroOn;
        RefreshIcon();
    }

    public void RefreshIcon() => SoundsController.SetTogglerIcon(_image, IsVibroOn);
}
