/*
 * Assembles the playable scene in one pass when the scene manager runs the registered builder. The
 * level library, loaded on first use and then kept, supplies the board sizes for the camera, the
 * bonus pictures, the board templates and the levels behind the move counter and hint. One set of
 * looks supplies the materials shared by presets, tiles and sponge. The order matters: later steps
 * read what earlier ones filled, and the managers wake last.
 */
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Chests;
using TumblePaint.Collection;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Looks;
using TumblePaint.Maker;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Shop;
using TumblePaint.Sponge;
using TumblePaint.Sponge.Looks;
using TumblePaint.UI.Screens;

namespace TumblePaint.SceneData;

/// <summary>
/// Fills the game scene "Main": the camera, the managers, the tile and board templates, the sponge and
/// the interface. Managers are created inactive and switched on together, so every one registers before
/// any of them first runs.
/// </summary>
public static class MainSceneBuilder
{
    public const string SCENE_NAME = "Main";

    private static LevelLibrary library;

    public static LevelLibrary Library => library ??= LoadLibrary();

    private static LevelLibrary LoadLibrary()
    {
        // Set before loading, so errors reported while the levels are read already reach the log.
        LevelLibrary.ErrorLog = Log.Error;
        return LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
    }

    public static void Register() => SceneManager.Register(SCENE_NAME, Build);

    public static void Build(Scene scene)
    {
        var looks = new GameLooks();
        var world = new GameObject("World");
        // World is active, unlike the managers, so the main camera is in place before
        // BackgroundFollower starts and looks for it.
        CameraRig.Build(world.Transform, Library.BoardSizes);

        var templates = new GameObject("Templates");
        // Nothing in this method switches this object on again, so the tiles and boards beneath it
        // stay dormant as models.
        templates.SetActive(false);

        var managers = new GameObject("Managers");
        managers.SetActive(false);
        new GameObject("PlayerManager", managers.Transform).AddComponent<PlayerManager>();
        var presets = new GameObject("PresetManager", managers.Transform).AddComponent<PresetManager>();
        // The materials are handed over while the manager is still inactive, so they are there
        // when it first runs.
        presets.characterMat = looks.sponge;
        presets.characterCustomMat = looks.spongeCustom;
        presets.paintTileMat = looks.paintTile;
        presets.particlesMat = looks.particles;
        var unlocks = new GameObject("UnlocksManager", managers.Transform).AddComponent<UnlocksManager>();
        var atlas = new GameObject("AtlasManager", managers.Transform).AddComponent<AtlasManager>();
        LooksContent.Install(unlocks, presets, atlas, looks.sponge);
        atlas.RegisterPictures(Library.BonusChunks);
        new GameObject("Background", managers.Transform).AddComponent<BackgroundFollower>();

        var sounds = new GameObject("SoundManager", managers.Transform).AddComponent<SoundManager>();
        sounds.sounds = SoundLibrary.Build();

        var chunks = new GameObject("ChunkManager", managers.Transform).AddComponent<ChunkManager>();
        var tileMesh = GameMeshes.Tile();
        var markMesh = TileTemplates.MarkMesh();
        chunks._tileLink = TileTemplates.Floor(templates.Transform, looks, tileMesh, GameMeshes.Key(), markMesh);
        chunks._emptyTileLink = TileTemplates.Block(templates.Transform, looks, TileTemplates.BlockMesh());
        chunks._coloredTileLink = TileTemplates.Colored(templates.Transform, looks, tileMesh, markMesh);
        chunks.dublicateFromMat = looks.colorBase;
        LevelTemplates.Fill(chunks, templates.Transform, Library);

        SpongeRig.Build(managers.Transform, looks);

        new GameObject("Game", managers.Transform).AddComponent<Game>();

        // BuildParts switches on its own managers before it returns, so the screen and popup
        // managers are already active while the ones made here still wait. The AddTo calls below
        // need the parts it hands back.
        var ui = GameUi.BuildParts(scene);
        // The counter is used without a null check and so must exist by now, whereas a main screen
        // without a hint is accepted.
        MoveCounter.Instance.levels = Library;
        if (ui.MainScreenView?.hint != null) ui.MainScreenView.hint.levels = Library;
        CongratScreenView.AddTo(ui);
        BoardFraming.AddTo(ui);
        ChestsPopupView.AddTo(ui);
        CollectionPopupView.AddTo(ui);
        ChallengePopupView.AddTo(ui);
        SettingsPopupView.AddTo(ui);
        RateUsPopupView.AddTo(ui);
        OfflineGiftPopupView.AddTo(ui);
        NewUnlockPopupView.AddTo(ui);
        // The count is passed as a plain number, so the sponge pages must be complete by now;
        // pages added later would not change it.
        ShopPopupView.AddTo(ui, unlocks.SpongePagesConfigs.Count);
        GenerateSpongePopupView.AddTo(ui, unlocks.SpongeStickerTextures.Count);
        BoardMakerPopupView.AddTo(ui);
        managers.SetActive(true);
    }
}
