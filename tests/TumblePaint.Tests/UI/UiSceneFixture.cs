using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.SceneData;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Tests.UI;

/// <summary>
/// A game scene "Main" with the board manager over one board template of three floor cells and one picture
/// board, and the interface of <see cref="GameUi"/>. Set stored values, then <see cref="Start"/> runs the first two frames.
/// </summary>
internal sealed class UiSceneFixture : IDisposable
{
    private static readonly string BoardText = TinyLevels.Board;
    private static readonly string PictureText = TinyLevels.Picture;

    /// <summary>
    /// Read by the field initialiser, before the constructor body replaces the static SDK.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    private readonly GameObject managers;

    public readonly HeadlessHarness H;
    public readonly FakeVideoSdk Sdk = new();
    public readonly ChunkManager Chunks;
    public readonly GameUiParts Ui;

    public UiSceneFixture()
    {
        H = new HeadlessHarness(sceneName: "Main");
        // Clears what an earlier scene left in the static fields, before any new screen is built.
        GUIScreenManager.ResetStatics();
        GUIPopupManager.AllowMove = true;
        // Each flow lists only 0, which goes with the single template added to each board list
        // below.
        Sdk.GameConfig = new ZomoKitGameConfig { flowJson = "[0]", hardFlowJson = "[0]", bonusFlowJson = "[0]" };
        Sdk.Init(new ZomoKitConfig());
        ZomoKit.Sdk = Sdk;

        var templates = new GameObject("Templates");
        // Stays off for good: these objects are only patterns for the board manager and should not
        // run themselves.
        templates.SetActive(false);
        managers = new GameObject("Managers");
        // Switched off before its children are added, so that the managers do not wake until
        // Start, when their links and boards are set.
        managers.SetActive(false);
        new GameObject("PlayerManager", managers.Transform).AddComponent<PlayerManager>();
        Chunks = new GameObject("ChunkManager", managers.Transform).AddComponent<ChunkManager>();
        Chunks._tileLink = Tile<WorldTile>(templates, "Floor", true);
        Chunks._emptyTileLink = Tile<EmptyTile>(templates, "Block", false);
        Chunks._coloredTileLink = Tile<ColoredTile>(templates, "Colour", true);
        var board = new GameObject("Board_Test", templates.Transform).AddComponent<Chunk>();
        board.chunkJson = BoardText;
        Chunks.allChunks.Add(board);
        var picture = new GameObject("Picture_Test", templates.Transform).AddComponent<BonusChunk>();
        picture.chunkJson = PictureText;
        picture.levelTexture2D = new Texture2D(2, 1, "pic0");
        Chunks._bonusChunks.Add(picture);
        Ui = GameUi.BuildParts(H.Scene);
    }

    public void Start()
    {
        managers.SetActive(true);
        H.Step(2);
    }

    public MainScreen Main => Ui.MainScreen;
    public MainScreenView View => Ui.MainScreenView;

    /// <summary>
    /// Also searches inactive children. Single throws when the name is missing or used twice.
    /// </summary>
    public Button ButtonNamed(string name)
    {
        var buttons = new List<Button>();
        Main.GameObject.GetComponentsInChildren(buttons, true);
        return buttons.Single(b => b.Name == name);
    }

    private static T Tile<T>(GameObject parent, string name, bool floor) where T : BaseTile, new()
    {
        var tile = new GameObject(name, parent.Transform).AddComponent<T>();
        tile.canPaintThisTile = floor;
        return tile;
    }

    public void Dispose()
    {
        ZomoKit.Sdk = previousSdk;
        GUIScreenManager.ResetStatics();
        GUIPopupManager.AllowMove = true;
        H.Dispose();
    }
}
