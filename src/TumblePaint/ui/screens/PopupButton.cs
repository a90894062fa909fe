using TumblePaint.Core;
using TumblePaint.UI.Framework;

namespace TumblePaint.UI.Screens;

/// <summary>What a button that opens a popup does: the button click, then the popup asked for by its id.</summary>
public static class PopupButton
{
    public static void Open(PopupId id, PopupArgs args = null)
    {
        SoundManager.Instance?.PlayButtonClick();
        GUIPopupManager.Instance?.ShowPopupWithId(id, args);
    }
}
