using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Looks;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Sponge;

namespace TumblePaint.Progression;

/// <summary>
/// The board manager. This file is its board slot: the tile templates, the current board, the context a board
/// is built with, building and discarding a board, and one shared material per picture colour.
/// </summary>
public partial class ChunkManager : SceneSingleton<ChunkManager>
{
    [Serializable]
    public class MaterialWithColor
    {
        public Color matColor;
        public Material mat;
    }

    public EaseType completeEase = EaseType.EaseOutExpo;
    public WorldTile _tileLink;
    public EmptyTile _emptyTileLink;
    public ColoredTile _coloredTileLink;
    public Material dublicateFromMat;
    public List<int> defaultTilesStart = new() { 1, 1, 2 };
    private readonly List<int> needTilesView = new() { 0, 0, 0 };
    private readonly List<MaterialWithColor> availableMats = new();
    private ChunkBuildContext buildContext;

    public Chunk CurrentChunk { get; private set; }
    public WorldTile TileLink => _tileLink;
    public EmptyTile EmptyTileLink => _emptyTileLink;
    public ColoredTile ColoredTileLink => _coloredTileLink;
    public EaseType CompleteEase => completeEase;

    /// <summary>
    /// The sponge's footprint [rows, columns, height], read from the current board's state, which alone holds
    /// it; the start footprint while there is no board. It cannot be written: only a roll changes it.
    /// </summary>
    public IReadOnlyList<int> NeedTiles
    {
        get
        {
            var chunk = CurrentChunk;
            if (chunk == null || !chunk.State.IsBuilt) return defaultTilesStart;
            var f = chunk.State.Footprint;
            needTilesView[0] = f.A;
            needTilesView[1] = f.B;
            needTilesView[2] = f.H;
            return needTilesView;
        }
    }

    protected override void Start() => BuildFirstChunk();

    /// <summary>Clones a template, lets the clone build itself, makes it current and fits the camera.</summary>
    internal Chunk BuildChunk(Chunk template)
    {
        var clone = GameObject.Instantiate(template, null);
        clone.GameObject.SetActive(true);
        clone.ChunkLink = template;
        clone.Context = BuildContext();
        clone.GenerateChunk();
        CurrentChunk = clone;
        var columns = clone.Config?.columns ?? 0;
        CameraController.Instance?.SetConfigForNextChunk((int)(columns * 0.5f));
        CameraController.Instance?.FrameBoard(clone.Config?.rows ?? 0, columns);
        return clone;
    }

    /// <summary>What the next board is built with; one context, refreshed before each build.</summary>
    private ChunkBuildContext BuildContext()
    {
        var context = buildContext ??= new ChunkBuildContext
        {
            PlaceKey = CreateKeyOnCurrentLevel,
            MaterialForColor = GetMaterialForColor,
            CoinsMultiplier = () => ZomoKit.gameConfig.chunkCoinsMP,
            TilePreset = () => PresetManager.Instance?.CurrentPresetConfig,
            Motion = PlayerAids.Motion,
        };
        context.TileLink = _tileLink;
        context.EmptyTileLink = _emptyTileLink;
        context.ColoredTileLink = _coloredTileLink;
        var start = defaultTilesStart;
        context.StartFootprint = start != null && start.Count >= 3 ? new Footprint(start[0], start[1], start[2]) : Footprint.Standing;
        context.CompleteEase = completeEase;
        return context;
    }

    /// <summary>Stops the board's tweens and destroys it with everything on it; the footprint goes with its state.</summary>
    internal void DiscardCurrentChunk()
    {
        if (CurrentChunk != null)
        {
            CurrentChunk.CancelTweens();
            GameObject.Destroy(CurrentChunk.GameObject);
        }
        CurrentChunk = null;
        CurrentChunkFlow = null;
    }

    /// <summary>One material per distinct colour, kept for the life of the application.</summary>
    public Material GetMaterialForColor(Color nextColor)
    {
        foreach (var m in availableMats)
            if (m.matColor == nextColor) return m.mat;
        var mat = dublicateFromMat != null ? new Material(dublicateFromMat) : new Material("Color");
        var shade = new Color(nextColor.r * 0.79f, nextColor.g * 0.74f, nextColor.b * 0.86f, 1f);
        mat.SetColor(MaterialKeys.FRONT_COLOR, shade);
        mat.SetColor(MaterialKeys.TOP_COLOR, nextColor);
        mat.SetColor(MaterialKeys.RIGHT_COLOR, shade);
        mat.SetColor(MaterialKeys.RIM_COLOR, shade);
        mat.SetColor(MaterialKeys.EDGE_COLOR, PaintedEdge.For(nextColor));
        availableMats.Add(new MaterialWithColor { matColor = nextColor, mat = mat });
        return mat;
    }
}
