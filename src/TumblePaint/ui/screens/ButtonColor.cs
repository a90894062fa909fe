/*
 * Holds an enabled and a disabled colour pair and the images they paint. AddTo attaches the
 * component to a button and captures its present colours as the enabled pair; UseColor then
 * switches the listed images between the pairs. Nothing is repainted until UseColor is called.
 */
using TumblePaint.Looks;
using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>Recolours a button's face and shadow plate for its enabled and disabled looks.</summary>
public class ButtonColor : Component
{
    public Color mainColor = GamePalette.Green;
    public Color mainShadowColor = UiBuilder.PlateColor(GamePalette.Green);
    public Color disableColor = GamePalette.Grey;
    public Color disableShadowColor = UiBuilder.PlateColor(GamePalette.Grey);
    public List<Image> _mainColorImages = new();
    public List<Image> _shadowColorImages = new();

    public void UseColor(bool enable)
    {
        var main = enable ? mainColor : disableColor;
        var shadow = enable ? mainShadowColor : disableShadowColor;
        foreach (var image in _mainColorImages)
            if (image != null) image.Color = main;
        foreach (var image in _shadowColorImages)
            if (image != null) image.Color = shadow;
    }

    /// <summary>Puts the colours on a button made by <see cref="UiBuilder.Button"/>: its colour and grey when disabled.</summary>
    public static ButtonColor AddTo(Button button)
    {
        var colors = button.GameObject.AddComponent<ButtonColor>();
        var face = button.face?.GameObject.GetComponent<Image>();
        var plate = button.shadow?.GameObject.GetComponent<Image>();
        // Without a face image the green default stays and the list is left empty, so UseColor has
        // no face to paint.
        if (face != null)
        {
            // Read once here, so a face recoloured later returns to this colour at the next
            // UseColor(true).
            colors.mainColor = face.Color;
            colors._mainColorImages.Add(face);
        }
        if (plate != null)
        {
            colors.mainShadowColor = plate.Color;
            colors._shadowColorImages.Add(plate);
        }
        return colors;
    }
}
