using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Sponge;

namespace TumblePaint.Progression;

/// <summary>
/// The board manager. This file is its board slot: the tile templates, the current board, the sponge's
/// footprint between moves, building and discarding a board, and one shared material per picture colour.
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
    private List<int> needTiles;
    private readonly List<MaterialWithColor> availableMats = new();

    public Chunk CurrentChunk { get; private set; }
    public WorldTile TileLink => _tileLink;
    public EmptyTile EmptyTileLink => _emptyTileLink;
    public ColoredTile ColoredTileLink => _coloredTileLink;
    public EaseType CompleteEase => completeEase;

    /// <summary>The sponge's footprint [rows, columns, height]; the start footprint until the first roll of a board.</summary>
    public List<int> NeedTiles
    {
        get => needTiles ?? defaultTilesStart;
        set => needTiles = value;
    }

    protected internal override void Start() => BuildFirstChunk();

    /// <summary>Clones a template, lets the clone build itself, makes it current and fits the camera.</summary>
    internal Chunk BuildChunk(Chunk template)
    {
        var clone = GameObject.Instantiate(template, null);
        clone.GameObject.SetActive(true);
        clone.ChunkLink = template;
        clone.GenerateChunk();
        CurrentChunk = clone;
        var columns = clone.Config?.columns ?? 0;
        CameraController.Instance?.SetConfigForNextChunk((int)(columns * 0.5f));
        return clone;
    }

    /// <summary>Stops the board's tweens, destroys it with everything on it and resets the footprint.</summary>
    internal void DiscardCurrentChunk()
    {
        if (CurrentChunk != null)
        {
            CurrentChunk.CancelTweens();
            GameObject.Destroy(CurrentChunk.GameObject);
        }
        CurrentChunk = null;
        needTiles = null;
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
        availableMats.Add(new MaterialWithColor { matColor = nextColor, mat = mat });
        return mat;
    }
}
