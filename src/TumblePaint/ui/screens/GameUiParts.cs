using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.UI.Screens;

/// <summary>What <see cref="SceneData.GameUi.Build"/> made, for builders that add more screens and popups.</summary>
public sealed class GameUiParts
{
    public GUIScreenManager ScreenManager;
    public GUIPopupManager PopupManager;
    /// <summary>The canvas of the screens; new screens go under its transform.</summary>
    public Canvas ScreensCanvas;
    /// <summary>The canvas of the popups, above the screens; new popups go under its transform, after the backdrop.</summary>
    public Canvas PopupsCanvas;
    public MainScreen MainScreen;
    public MainScreenView MainScreenView;
    public MessagePopup MessagePopup;
    public MessagePopupView MessagePopupView;
}
