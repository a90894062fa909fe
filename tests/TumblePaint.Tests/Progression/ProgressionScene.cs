using TumblePaint.Board;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;

namespace TumblePaint.Tests.Progression;

/// <summary>
/// A headless scene with a board manager over small hand-made templates ("B0", "B1", … of one row of three
/// floor cells, pictures "P0", … with textures "pic0", …) and a wallet. Set the configuration and the stored
/// values, then call <see cref="Start"/> to run the first frame, which builds the first board.
/// </summary>
internal sealed class ProgressionScene : IDisposable
{
    private static readonly string BoardText = TinyLevels.Board;
    private static readonly string PictureText = TinyLevels.Picture;

    private readonly IZomoSdk previousSdk;
    private readonly GameObject managerObject;

    public HeadlessHarness H { get; }
    public LocalSdk Sdk { get; }
    public ZomoKitGameConfig Config => Sdk.GameConfig;
    public ChunkManager Manager { get; }
    public PlayerManager Wallet { get; }

    public ProgressionScene(int boards = 10, int pictures = 3, int seed = 1, IPreferenceStore store = null)
    {
        H = new HeadlessHarness(seed, store: store);
        previousSdk = ZomoKit.Sdk;
        Sdk = new LocalSdk();
        Config.flowJson = JsonText.WriteIntList(Enumerable.Range(0, boards));
        Config.hardFlowJson = "[0,1,2]";
        Config.bonusFlowJson = JsonText.WriteIntList(Enumerable.Range(0, pictures));
        ZomoKit.Sdk = Sdk;

        Wallet = new GameObject("PlayerManager").AddComponent<PlayerManager>();

        managerObject = new GameObject("ChunkManager");
        managerObject.SetActive(false);
        Manager = managerObject.AddComponent<ChunkManager>();
        Manager._tileLink = Template<WorldTile>("Tile", floor: true);
        Manager._emptyTileLink = Template<EmptyTile>("Block", floor: false);
        Manager._coloredTileLink = Template<ColoredTile>("ColorTile", floor: true);
        for (var i = 0; i < boards; i++) Manager.allChunks.Add(Board("B" + i));
        for (var i = 0; i < pictures; i++) Manager._bonusChunks.Add(Picture(i));
        Manager._chunksFlows.Add(new ChunkManager.ChunksFlow { type = Core.FlowType.Classic, _chunks = { Board("D0"), Board("D1") } });
        Manager._chunksFlows.Add(new ChunkManager.ChunksFlow { type = Core.FlowType.Hard, _chunks = { Board("DH0") } });
    }

    /// <summary>Registers the manager and runs one frame, in which it builds the first board.</summary>
    public void Start()
    {
        managerObject.SetActive(true);
        H.Step();
    }

    /// <summary>The name of the template the current board was cloned from.</summary>
    public string Current => Manager.CurrentChunk?.ChunkLink?.Name;

    /// <summary>Finishes the current board and goes on, as the level-complete screen does.</summary>
    public void CompleteAndGoOn()
    {
        var chunk = Manager.CurrentChunk;
        chunk.CompleteLevelOnSkip();
        chunk.CheckLevelComplete();
        Manager.IncreaseLevelOnComplete();
        Manager.GenerateNextChunk(false, false);
        H.Step();
    }

    /// <summary>Analytics lines of one event kind, such as "level_start".</summary>
    public List<string> Events(string kind) => Sdk.Analytics.Events.Where(e => e.Contains("\"event\":\"" + kind + "\"")).ToList();

    public List<WorldTile> Tiles(int count)
    {
        var list = new List<WorldTile>();
        for (var i = 0; i < count; i++)
        {
            var go = new GameObject("KeyTile" + i);
            list.Add(go.AddComponent<WorldTile>());
        }
        return list;
    }

    public void Dispose()
    {
        ZomoKit.Sdk = previousSdk;
        H.Dispose();
    }

    private static T Template<T>(string name, bool floor) where T : BaseTile, new()
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var tile = go.AddComponent<T>();
        tile.canPaintThisTile = floor;
        return tile;
    }

    private static Chunk Board(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        var chunk = go.AddComponent<Chunk>();
        chunk.chunkJson = BoardText;
        return chunk;
    }

    private static BonusChunk Picture(int i)
    {
        var go = new GameObject("P" + i);
        go.SetActive(false);
        var chunk = go.AddComponent<BonusChunk>();
        chunk.chunkJson = PictureText;
        chunk.levelTexture2D = new Texture2D(2, 1, "pic" + i);
        return chunk;
    }
}
