using TumblePaint.Platform;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.SceneData;

/// <summary>The interface of the game scene: the screen and popup canvases, their managers and the screens and popups.</summary>
public static class GameUi
{
    public const int SCREENS_SORTING_ORDER = 10;
    public const int POPUPS_SORTING_ORDER = 20;

    /// <summary>
    /// Builds the interface into <paramref name="scene"/>. The managers are registered when the build ends,
    /// with their screens and popups already in their lists; the main screen comes up one frame after the first.
    /// </summary>
    public static void Build(Scene scene) => BuildParts(scene);

    /// <summary>As <see cref="Build"/>, handing back what was made so more screens and popups can be added.</summary>
    public static GameUiParts BuildParts(Scene scene)
    {
        var previous = Scene.Current;
        Scene.Current = scene;
        try
        {
            return BuildInScene();
        }
        finally
        {
            Scene.Current = previous;
        }
    }

    private static GameUiParts BuildInScene()
    {
        // Managers register when activated, so they are filled in while inactive and switched on last.
        var managers = new GameObject("UiManagers");
        managers.SetActive(false);

        var screensCanvas = UiBuilder.Canvas("GuiCanvas", SCREENS_SORTING_ORDER);
        var mainView = MainScreenView.Build(screensCanvas.Transform);

        var popupsCanvas = UiBuilder.Canvas("PopupCanvas", POPUPS_SORTING_ORDER);
        var fade = UiBuilder.Stretched(popupsCanvas.Transform, "Fade").GameObject.AddComponent<Image>();
        fade.RaycastTarget = true;
        fade.GameObject.AddComponent<WindowFill>();
        var messageView = MessagePopupView.Build(popupsCanvas.Transform);

        var screens = managers.AddComponent<GUIScreenManager>();
        screens.guiCanvas = screensCanvas;
        screens.guiCanvasRect = screensCanvas.GameObject.RectTransform;
        screens.screens.Add(mainView.screen);
        screens.mainScreen = Core.ScreenId.Main;
        screens.buttonClickSource = Channel("ButtonClickSource", managers);
        screens.soundSources = Channel("SoundSources", managers);
        screens.soundSourcesTwo = Channel("SoundSourcesTwo", managers);
        screens.chestSource = Channel("ChestSource", managers);

        var popups = managers.AddComponent<GUIPopupManager>();
        popups.fade = fade;
        popups.popups.Add(messageView.popup);
        managers.AddComponent<PromoCover>();

        managers.AddComponent<TweensManager>();
        managers.AddComponent<CurvesManager>();
        managers.AddComponent<FrameRate>();
        managers.SetActive(true);

        return new GameUiParts
        {
            ScreenManager = screens,
            PopupManager = popups,
            ScreensCanvas = screensCanvas,
            PopupsCanvas = popupsCanvas,
            MainScreen = mainView.screen,
            MainScreenView = mainView,
            MessagePopup = messageView.popup,
            MessagePopupView = messageView,
        };
    }

    private static AudioSource Channel(string name, GameObject parent) => new GameObject(name, parent.Transform).AddComponent<AudioSource>();
}
