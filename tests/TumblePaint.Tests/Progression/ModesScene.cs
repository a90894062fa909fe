/*
 * Builds the Main scene on a headless harness for the modes tests and gives them short ways to the
 * popup, its entries and the screens. The constructor resets static state, fills the preferences
 * and installs a fake SDK before it loads the scene, since the scene starts from all of these.
 * Open, Close and ShowCongrat then advance the harness's time, so that callers look at a settled
 * state. The accessors are static and read the current singletons, so they are of use only while a
 * scene is alive.
 */
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Tests.UI;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Tests.Progression;

/// <summary>The real Main scene, headless, with a fixed clock, the stored counters the test sets and the modes popup at hand.</summary>
internal sealed class ModesScene : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so this catches the SDK in place
    /// before the fake replaces it.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    public readonly HeadlessHarness H;
    public readonly FakeVideoSdk Sdk;

    public ModesScene(int classicLevel = 1, int hardLevel = 1, Action<MemoryPreferenceStore> prefs = null)
    {
        H = new HeadlessHarness(seed: 7);
        H.Clock.UtcNow = new DateTime(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);
        Audio.Backend = null;
        GUIScreenManager.ResetStatics();
        GUIPopupManager.AllowMove = true;
        // A level of 1 is not written at all, which leaves the store as on a first launch.
        if (classicLevel != 1) H.Prefs.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, classicLevel);
        if (hardLevel != 1) H.Prefs.SetInt(ChunkManager.HARD_LEVEL_KEY, hardLevel);
        // Runs after the two counters, so a test can override them, and before the scene loads.
        prefs?.Invoke(H.Prefs);
        Sdk = new FakeVideoSdk { Available = false, GameConfig = new ZomoKitGameConfig() };
        ZomoKit.Sdk = Sdk;
        Sdk.Init(new ZomoKitConfig());
        MainSceneBuilder.Register();
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        H.Step(2);
        H.Advance(0.5f);
    }

    public static ChunkManager Chunks => ChunkManager.Instance;
    public static GUIPopupManager Popups => GUIPopupManager.Instance;
    public static ChallengePopup Popup => (ChallengePopup)Popups.popups.First(p => p.Id == PopupId.ChallengePopup);
    /// <summary>
    /// Entries are found by position, so these two accessors depend on the popup generating Classic
    /// first and Hard second.
    /// </summary>
    public static ChallengeItem Classic => Popup.GeneratedItems[0];
    public static ChallengeItem Hard => Popup.GeneratedItems[1];
    public static ChallengeItemView View(ChallengeItem item) => item.GameObject.GetComponent<ChallengeItemView>();
    public static int Clicks => Audio.Recorder.Played.Count(p => p.Source == "ButtonClickSource");

    public void Open(PopupArgs args)
    {
        Popups.ShowPopupWithId(PopupId.ChallengePopup, args);
        H.Advance(0.6f);
    }

    public void Close()
    {
        Popup.ClosePopup();
        H.Advance(0.6f);
    }

    /// <summary>Finishes the board on show, which brings the level-complete screen and raises the counter of the flow played.</summary>
    public void ShowCongrat()
    {
        var board = Chunks.CurrentChunk;
        board.CompleteLevelOnSkip();
        board.CheckLevelComplete();
        // The wait also covers the transition; a screen that fails to appear throws here instead
        // of confusing a later assertion.
        if (!H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f))
            throw new InvalidOperationException("the level-complete screen did not come up");
        H.Advance(0.5f);
    }

    public static CongratScreenView CongratView =>
        GUIScreenManager.Instance.screens.OfType<CongratScreen>().First().GameObject.GetComponent<CongratScreenView>();

    public static Button MainModesButton =>
        GUIScreenManager.Instance.screens.OfType<MainScreen>().First().GameObject.GetComponent<MainScreenView>()
            .modesButton[0].GameObject.GetComponent<Button>();

    /// <summary>
    /// Inactive children are included, because the button that holds the badge can be hidden.
    /// </summary>
    public static ModsBounce MainBadge => MainModesButton.GameObject.GetComponentInChildren<ModsBounce>(true);

    public void Dispose()
    {
        // The SDK is static, so the earlier one is put back for whatever runs next.
        ZomoKit.Sdk = previousSdk;
        H.Dispose();
    }
}
