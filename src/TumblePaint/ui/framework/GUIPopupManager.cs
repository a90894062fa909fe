using TumblePaint.Core;

namespace TumblePaint.UI.Framework;

/// <summary>Shows popups one at a time over a dimmed backdrop; while one is shown the board cannot be played.</summary>
public partial class GUIPopupManager : SceneSingleton<GUIPopupManager>
{
    /// <summary>False while a popup is shown: swipes are ignored.</summary>
    public static bool AllowMove { get; set; } = true;
}
