using TumblePaint.Platform;

namespace TumblePaint.UI.Screens;

/// <summary>One star of the rating popup: the button that chooses it and the picture that shows it.</summary>
[Serializable]
public class StarsAndButtons
{
    public Button btn;
    public Image star;
}
