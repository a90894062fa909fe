using System.Collections;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.UI.Framework;

/// <summary>
/// Shows one full-screen layer at a time. A switch hides the current screen, then swaps in the new one;
/// requests made while the old one hides wait in a queue. Also hands out the scene's four audio channels.
/// </summary>
public partial class GUIScreenManager : SceneSingleton<GUIScreenManager>
{
    public const string SHOW_FIRST_SCREEN = "ShowFirstScreen";
    public const string NO_SCREEN_TO_SHOW_LOG = "No screen to show with id = ";
    public const string NO_SCREEN_LOG = "No screen with id = ";
    public const string ALREADY_OPENED_LOG = "Screen with id = ";
    public const string ALREADY_OPENED_LOG_END = ", already opened!";
    public const string FIRST_SCREEN_SHOWN_LOG = "First screen shown: ";

    /// <summary>Raised after a normal switch has started showing the new screen (previous, current).</summary>
    public static event Action<ScreenId, ScreenId> OnScreenChanged;
    /// <summary>Raised after a forced switch (previous, current).</summary>
    public static event Action<ScreenId, ScreenId> OnForceScreenChanged;
    /// <summary>Raised when a switch request is accepted, before the screen is looked up.</summary>
    public static event Action<ScreenId, ScreenId> OnScreenWillBeShown;

    public Canvas guiCanvas;
    public RectTransform guiCanvasRect;
    public List<GUIScreen> screens = new();
    public ScreenId mainScreen = ScreenId.Main;
    public AudioSource buttonClickSource;
    public AudioSource soundSources;
    public AudioSource soundSourcesTwo;
    public AudioSource chestSource;

    private readonly Queue<ScreenId> screensQueue = new();
    private bool isInTransition;

    public Canvas GuiCanvas => guiCanvas;
    public RectTransform GuiCanvasRect => guiCanvasRect;
    public GUIScreen CurrentScreen { get; private set; }
    public AudioSource SoundSources => soundSources;
    public AudioSource SoundSourcesTwo => soundSourcesTwo;
    public AudioSource ButtonClickSource => buttonClickSource;
    public AudioSource ChestSource => chestSource;
    public bool IsInTransition => isInTransition;

    /// <summary>The screen shown now; None until the first switch of a scene.</summary>
    public static ScreenId CurrentScreenId { get; private set; } = ScreenId.None;

    /// <summary>The screen shown before the last accepted switch; Main when the application starts, never reset.</summary>
    public static ScreenId PreviousScreendId { get; private set; } = ScreenId.Main;

    protected override void OnEnable()
    {
        base.OnEnable();
        if (Instance == this) CurrentScreenId = ScreenId.None;
    }

    protected override void Start() => StartCoroutine(ShowFirstScreen(), SHOW_FIRST_SCREEN);

    // One frame late, so every manager has built its first state before the main screen refreshes.
    private IEnumerator ShowFirstScreen()
    {
        yield return null;
        ShowScreenWithId(mainScreen);
        // The end of start-up, for whoever reads the log: the window tests wait for it before touching the board.
        if (CurrentScreenId == mainScreen) Log.Info(FIRST_SCREEN_SHOWN_LOG + mainScreen);
    }

    public void ShowScreenWithId(ScreenId id)
    {
        // While the old screen hides, every request waits, even one for the screen still shown: it was asked for after the switch.
        if (isInTransition)
        {
            if (!screensQueue.Contains(id)) screensQueue.Enqueue(id);
            return;
        }
        if (id == CurrentScreenId) return;
        if (CurrentScreenId != ScreenId.None) PreviousScreendId = CurrentScreenId;
        OnScreenWillBeShown?.Invoke(PreviousScreendId, id);
        var screen = FindScreen(id);
        if (screen == null)
        {
            Log.Warning(NO_SCREEN_TO_SHOW_LOG + id);
            return;
        }
        var old = CurrentScreen;
        if (old != null && old != screen)
        {
            isInTransition = true;
            old.Hide(false, () => Swap(old, screen));
            return;
        }
        if (old == null)
        {
            Swap(null, screen);
            return;
        }
        Log.Warning(ALREADY_OPENED_LOG + screen.Name + ALREADY_OPENED_LOG_END);
    }

    private void Swap(GUIScreen old, GUIScreen screen)
    {
        old?.GameObject.SetActive(false);
        CurrentScreen = screen;
        screen.GameObject.SetActive(true);
        screen.Show(false, null);
        CurrentScreenId = screen.Id;
        OnScreenChanged?.Invoke(PreviousScreendId, CurrentScreenId);
        isInTransition = false;
        DequeueScreen();
    }

    private void DequeueScreen()
    {
        if (screensQueue.Count > 0) ShowScreenWithId(screensQueue.Dequeue());
    }

    /// <summary>Switches without the queue; dropped while a switch runs. With no current screen it shows at once.</summary>
    public void ForceShowScreen(ScreenId id)
    {
        if (isInTransition) return;
        if (CurrentScreenId != ScreenId.None) PreviousScreendId = CurrentScreenId;
        var screen = FindScreen(id);
        if (screen == null) return;
        var old = CurrentScreen;
        isInTransition = true;
        if (old == null)
        {
            ForceSwap(null, screen);
            return;
        }
        old.ForceHide(false, () => ForceSwap(old, screen));
    }

    private void ForceSwap(GUIScreen old, GUIScreen screen)
    {
        old?.GameObject.SetActive(false);
        CurrentScreen = screen;
        screen.GameObject.SetActive(true);
        screen.ForceShow(false, null);
        CurrentScreenId = screen.Id;
        OnForceScreenChanged?.Invoke(PreviousScreendId, CurrentScreenId);
        isInTransition = false;
    }

    public void ShowPreviousScreen()
    {
        if (PreviousScreendId != ScreenId.None) ShowScreenWithId(PreviousScreendId);
    }

    public GUIScreen GetScreenById(ScreenId id)
    {
        var screen = FindScreen(id);
        if (screen == null) Log.Warning(NO_SCREEN_LOG + id);
        return screen;
    }

    public void HideAllScreens()
    {
        foreach (var screen in screens)
        {
            if (screen == null) continue;
            screen.Hide(true, null);
            screen.GameObject.SetActive(false);
        }
    }

    private GUIScreen FindScreen(ScreenId id)
    {
        foreach (var screen in screens)
            if (screen != null && screen.Id == id) return screen;
        return null;
    }

    /// <summary>Back to the values of a fresh application start, for tests that play several runs.</summary>
    internal static void ResetStatics()
    {
        CurrentScreenId = ScreenId.None;
        PreviousScreendId = ScreenId.Main;
    }
}
