using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.Tests.UI;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Tests.Congrat;

/// <summary>
/// The real game scene "Main" with its interface and the level-complete screen added, over an SDK whose rewarded
/// video the test answers. The scene gets an unlocks manager without skins or stickers unless a test adds some,
/// so no offer is made by default. Set stored values with <c>prefs</c>; the first two frames have run on return.
/// </summary>
internal sealed class CongratScene : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    private readonly Action<string> previousOpener = Application.UrlOpener;

    public readonly HeadlessHarness H;
    public readonly FakeVideoSdk Sdk = new();
    public readonly List<string> OpenedPages = new();
    public GameUiParts Ui;
    public CongratScreen Screen;
    public CongratScreenView View;
    public UnlocksManager Unlocks;

    public CongratScene(Action<MemoryPreferenceStore> prefs = null, Action<ZomoKitGameConfig> config = null,
        Action<UnlocksManager> unlocks = null, Action<GameUiParts> ui = null, int seed = 3, IPreferenceStore store = null)
    {
        H = new HeadlessHarness(seed, store: store);
        GUIScreenManager.ResetStatics();
        GUIPopupManager.AllowMove = true;
        prefs?.Invoke(H.Prefs);
        var gameConfig = new ZomoKitGameConfig();
        config?.Invoke(gameConfig);
        Sdk.GameConfig = gameConfig;
        Sdk.Init(new ZomoKitConfig());
        ZomoKit.Sdk = Sdk;
        Application.UrlOpener = OpenedPages.Add;

        SceneManager.Register(MainSceneBuilder.SCENE_NAME, scene =>
        {
            MainSceneBuilder.Build(scene);
            Ui = PartsOf(scene);
            if (!CongratScreen.IsPresent()) CongratScreenView.AddTo(Ui);
            foreach (var screen in Ui.ScreenManager.screens)
                if (screen is CongratScreen congrat) Screen ??= congrat;
            View = Screen?.GameObject.GetComponent<CongratScreenView>();
            ui?.Invoke(Ui);
        });
        SceneManager.LoadScene(MainSceneBuilder.SCENE_NAME);
        Unlocks = H.Scene.FindFirst<UnlocksManager>(true) ?? AddUnlocks();
        Unlocks._spongePagesConfigs.Clear();
        Unlocks._spongesUnlocks.Clear();
        Unlocks._videoSpongeConfigs.Clear();
        Unlocks._spongeTextures.Clear();
        unlocks?.Invoke(Unlocks);
        H.Step(2);
    }

    // The interface the scene builder made, found again in the scene.
    private static GameUiParts PartsOf(Scene scene)
    {
        var screens = scene.FindFirst<GUIScreenManager>(true);
        var popups = scene.FindFirst<GUIPopupManager>(true);
        return new GameUiParts
        {
            ScreenManager = screens,
            PopupManager = popups,
            ScreensCanvas = screens.guiCanvas,
            PopupsCanvas = popups.fade.Transform.Parent.GameObject.GetComponent<Canvas>(),
            MainScreen = scene.FindFirst<MainScreen>(true),
            MainScreenView = scene.FindFirst<MainScreenView>(true),
            MessagePopup = scene.FindFirst<MessagePopup>(true),
            MessagePopupView = scene.FindFirst<MessagePopupView>(true),
        };
    }

    private static UnlocksManager AddUnlocks()
    {
        var go = new GameObject("UnlocksManager");
        go.SetActive(false);
        var unlocks = go.AddComponent<UnlocksManager>();
        go.SetActive(true);
        return unlocks;
    }

    public ChunkManager Chunks => ChunkManager.Instance;
    public PlayerManager Wallet => PlayerManager.Instance;
    public Chunk Board => ChunkManager.Instance.CurrentChunk;

    /// <summary>Finishes the board on show (painted as if skipped) and waits until the level-complete screen is up.</summary>
    public void FinishBoard()
    {
        var board = Board;
        board.CompleteLevelOnSkip();
        board.CheckLevelComplete();
        if (!H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Congrat && !GUIScreenManager.Instance.IsInTransition, 3f))
            throw new InvalidOperationException("the level-complete screen did not come up");
    }

    /// <summary>Waits until the main screen is back after the level-complete screen.</summary>
    public bool BackOnMain(float seconds = 3f) =>
        H.RunUntil(() => GUIScreenManager.CurrentScreenId == ScreenId.Main && !GUIScreenManager.Instance.IsInTransition, seconds);

    public static Button ButtonIn(Transform root) => root.GameObject.GetComponentInChildren<Button>(true);

    /// <summary>Presses a button through the pointer, as a finger would, once it has popped in.</summary>
    public void Tap(Transform root)
    {
        var button = ButtonIn(root);
        if (!H.RunUntil(() => button.IsActiveAndEnabled && !IsMoving(button), 2f))
            throw new InvalidOperationException(root.Name + " is not there to be pressed");
        var pixel = Autoplay.CongratAutoplay.ScreenPoint(button);
        Input.PushPointerDown(pixel);
        H.Step();
        Input.PushPointerUp(pixel);
        H.Step();
    }

    private bool IsMoving(Button button)
    {
        for (var t = button.Transform; t != null && t != Screen.Transform; t = t.Parent)
            if (Tweens.IsTweening(t.GameObject)) return true;
        return false;
    }

    /// <summary>Sets the stored levels so the board on show is the <paramref name="finishedLevel"/>-th Classic board.</summary>
    public static Action<MemoryPreferenceStore> AtClassicLevel(int finishedLevel) =>
        store => store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, finishedLevel);

    public void Dispose()
    {
        ZomoKit.Sdk = previousSdk;
        Application.UrlOpener = previousOpener;
        GUIScreenManager.ResetStatics();
        GUIPopupManager.AllowMove = true;
        H.Dispose();
    }
}
