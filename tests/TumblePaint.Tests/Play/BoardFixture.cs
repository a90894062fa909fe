/*
 * Builds a small playable scene in code and drives it for the board tests. The constructor
 * installs a local SDK, prepares tile and board templates under an inactive parent, wires the
 * managers under another, then switches the managers on and steps a frame so that the board gets
 * built. Roll sends a move and advances time until it has ended. The SDK is global state, so the
 * fixture must be disposed to put the former one back.
 */
using TumblePaint.Board;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.Tests.Play;

/// <summary>
/// A headless game scene with the managers a board needs and one board template built from a level text.
/// Tiles have no renderers; the rule, the sponge's motion and the counters are real.
/// </summary>
internal sealed class BoardFixture : IDisposable
{
    public readonly HeadlessHarness Harness;
    public readonly ChunkManager Manager;
    public readonly CharacterManager Sponge;
    public readonly Game Swipes;
    public readonly PlayerManager Wallet;
    public readonly LocalSdk Sdk;
    public readonly GameObject Templates;
    public readonly Material EdgeMaterial = new("Edge");
    public readonly Material CleanMaterial = new("Clean");
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the SDK that was in place
    /// before the fixture installs its own.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;

    public BoardFixture(string levelText, int seed = 1, IPreferenceStore store = null)
    {
        Harness = new HeadlessHarness(seed, "Main", store);
        Sdk = new LocalSdk();
        ZomoKit.Sdk = Sdk;
        Sdk.GameConfig = new ZomoKitGameConfig { flowJson = "[0]", hardFlowJson = "[0]", bonusFlowJson = "" };
        Sdk.Init(new ZomoKitConfig());

        Templates = new GameObject("Templates");
        Templates.SetActive(false);

        var managers = new GameObject("Managers");
        // The parent stays inactive while components are added and their links filled in; it is
        // switched on last, so the managers first become active with tiles, board template and
        // sponge root in place.
        managers.SetActive(false);
        new GameObject("Screens", managers.Transform).AddComponent<GUIScreenManager>();
        new GameObject("Popups", managers.Transform).AddComponent<GUIPopupManager>();
        Wallet = new GameObject("Wallet", managers.Transform).AddComponent<PlayerManager>();

        Manager = new GameObject("ChunkManager", managers.Transform).AddComponent<ChunkManager>();
        Manager._tileLink = Tile<WorldTile>("Floor", true);
        Manager._emptyTileLink = Tile<EmptyTile>("Block", false);
        var blockRender = Manager._emptyTileLink.GameObject.AddComponent<MeshRenderer>();
        // Blocks start with the edge material and carry the clean one beside it, which lets a test
        // tell by reference which of the two a built block ended up with.
        blockRender.SharedMaterial = EdgeMaterial;
        Manager._emptyTileLink.tileRender = blockRender;
        Manager._emptyTileLink.cleanMat = CleanMaterial;
        Manager._coloredTileLink = Tile<ColoredTile>("Colour", true);
        var key = new GameObject("Key", Manager._tileLink.Transform);
        key.SetActive(false);
        Manager._tileLink.keyRoot = key.Transform;
        Manager.allChunks.Add(Template("Board_Test", levelText));

        Sponge = new GameObject("Sponge", managers.Transform).AddComponent<CharacterManager>();
        var root = new GameObject("SpongesRoot", Sponge.Transform);
        Sponge.spongesRoot = root.Transform;

        Swipes = new GameObject("Game", managers.Transform).AddComponent<Game>();
        managers.SetActive(true);
        Harness.Step();
    }

    /// <summary>
    /// Looked up on each access, so it follows a board built later by a test. It can be null, and a
    /// caller that needs the same board after a change should keep its own reference.
    /// </summary>
    public Chunk Board => Manager.CurrentChunk;

    public Chunk Template(string name, string levelText)
    {
        var go = new GameObject(name, Templates.Transform);
        var chunk = go.AddComponent<Chunk>();
        chunk.chunkJson = levelText;
        return chunk;
    }

    /// <summary>
    /// The floor flag goes to canPaintThisTile: true for the floor and colour tiles, false for the
    /// raised block.
    /// </summary>
    private T Tile<T>(string name, bool floor) where T : BaseTile, new()
    {
        var go = new GameObject(name, Templates.Transform);
        var tile = go.AddComponent<T>();
        tile.canPaintThisTile = floor;
        return tile;
    }

    /// <summary>Asks for a roll as a swipe would and lets the roll finish.</summary>
    public void Roll(RollDirection dir, float settle = 0.3f)
    {
        Swipes.RecreateNeededTile(false, dir);
        Harness.Advance(settle);
    }

    public bool Painted(int row, int column) => Board.GetTile(row, column).IsPainted;

    public void Dispose()
    {
        // The harness goes first, so whatever runs during its teardown still finds this fixture's
        // SDK.
        Harness.Dispose();
        ZomoKit.Sdk = previousSdk;
    }
}
