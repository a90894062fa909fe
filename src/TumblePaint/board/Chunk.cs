using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>
/// One board: builds itself from its level text and the context its holder hands it, answers roll requests
/// through <see cref="BoardRules"/> on its <see cref="BoardState"/>, paints the tiles of finished rolls and
/// detects completion. It calls nothing in the game around it: the sponge and the holder hear about it
/// through the class-level notifications below.
/// </summary>
public class Chunk : BaseBehaviour
{
    public const string EMPTY_JSON_LOG = "Chunk json is empty";
    public const string WRONG_POSITION_LOG = "WRONG POSITION FOR CHARACTER !!!";

    /// <summary>The board is laid out and its start cells painted; the positions are the start cells' tiles, in footprint order.</summary>
    public static event Action<Chunk, List<Vector3>> OnBuilt;
    /// <summary>A roll was accepted; the position is that of the first covered cell's tile, next to the block's old edge.</summary>
    public static event Action<Chunk, RollDirection, Vector3> OnRolled;
    /// <summary>A roll was refused; the position is that of the block's tile furthest towards the roll.</summary>
    public static event Action<Chunk, RollDirection, Vector3> OnBumped;
    /// <summary>The tiles of a finished roll were painted and their key collected.</summary>
    public static event Action<Chunk, BlockCells> OnPainted;
    /// <summary>The last floor tile is painted; raised before the win wave starts.</summary>
    public static event Action<Chunk> OnCompleted;

    public string chunkJson;
    private BaseTile[,] _tiles;
    private BoardState state;
    // The cells of the roll under way, painted when the sponge says the roll has ended.
    private BlockCells rolledCells;
    private readonly List<BaseTile> rolledTiles = new();
    private readonly List<BaseTile> tileBuffer = new();

    public Chunk ChunkLink { get; set; }
    /// <summary>Set by the holder before <see cref="GenerateChunk"/>.</summary>
    public ChunkBuildContext Context { get; set; }
    public ChunkConfig Config { get; protected set; }
    public int ChunkCoinsCount { get; protected set; }
    /// <summary>The board as the rule sees it: floor, block and painted cells.</summary>
    public BoardState State => state;
    /// <summary>The cells under the block, in the order the last roll covered them.</summary>
    public BlockCells CurrentTiles => state.Cells;
    public BaseTile[,] Tiles => _tiles;

    public virtual bool TrackLevelComplete => true;

    /// <summary>Set by the first successful completion test; a finished board takes no more rolls.</summary>
    public bool IsCompleted { get; private set; }

    // A board that could not be built has nothing to paint; a skip still lets the player past it.
    private bool skippedUnbuilt;

    /// <summary>The level's coins: half the floor cells, from 10 to 20, times the configured multiplier; never below 0.</summary>
    public virtual int FinalChunkCoins
    {
        get
        {
            var k = Math.Clamp(ChunkCoinsCount / 2, 10, 20);
            // A huge multiplier must give the most coins an int holds, not a cast that wraps to a negative figure.
            return Math.Max(0, SaturatingMath.Multiply(k, Context?.CoinsMultiplier?.Invoke() ?? 1f));
        }
    }

    public BaseTile GetTile(int row, int column) =>
        _tiles != null && row >= 0 && column >= 0 && row < _tiles.GetLength(0) && column < _tiles.GetLength(1) ? _tiles[row, column] : null;

    /// <summary>Parses the level text, or logs what is wrong and answers null.</summary>
    protected virtual ChunkConfig ParseConfig()
    {
        if (LevelText.TryParse(chunkJson, out var config, out var error)) return config;
        Log.Error($"Level text of {Name} is broken: {error}");
        return null;
    }

    /// <summary>Lays out tiles and walls, paints the start cells, offers a key and announces where the sponge starts.</summary>
    public virtual void GenerateChunk()
    {
        if (string.IsNullOrEmpty(chunkJson))
        {
            Log.Error(EMPTY_JSON_LOG);
            return;
        }
        if (Context == null)
        {
            Log.Error($"Board {Name} was built without a context from its holder");
            return;
        }
        Config = ParseConfig();
        if (Config == null) return;
        CachedTransform.Position = new Vector3(-Config.columns * 0.5f, 0, Config.rows / 3f);
        _tiles = new BaseTile[Config.rows, Config.columns];
        state = BoardState.Build(Config, Config.startTile, Context.StartFootprint);
        var keyCandidates = new List<WorldTile>();
        for (var r = 0; r < Config.rows; r++)
            for (var c = 0; c < Config.columns; c++)
            {
                BaseTile tile;
                if (Config.chunkMatrix[r, c] != 0)
                {
                    ChunkCoinsCount++;
                    tile = CreateFloorTile();
                    if (tile is WorldTile world) keyCandidates.Add(world);
                }
                else tile = GameObject.Instantiate<BaseTile>(Context.EmptyTileLink, CachedTransform);
                PlaceTile(tile, r, c);
            }

        if (!PlaceStartCells(out var startPositions, keyCandidates)) return;
        OfferKey(keyCandidates);
        GenerateWalls();
        FixLevelWalls();
        OnBuilt?.Invoke(this, startPositions);
    }

    protected virtual BaseTile CreateFloorTile()
    {
        var tile = GameObject.Instantiate<WorldTile>(Context.TileLink, CachedTransform);
        tile.SetParticleColors(Context.TilePreset?.Invoke());
        return tile;
    }

    protected virtual void OfferKey(List<WorldTile> keyCandidates) => Context.PlaceKey?.Invoke(keyCandidates);

    protected void PlaceTile(BaseTile tile, int r, int c)
    {
        tile.GameObject.Name = $"Tile_{r}_{c}";
        tile.GameObject.SetActive(true);
        tile.CachedTransform.LocalPosition = new Vector3(c + 0.5f, 0, -r);
        tile.Cell = new CurrentTile(r, c);
        _tiles[r, c] = tile;
    }

    /// <summary>Paints the cells under the sponge; false when one of them is not a floor tile.</summary>
    protected bool PlaceStartCells(out List<Vector3> positions, List<WorldTile> keyCandidates)
    {
        positions = new List<Vector3>();
        var cells = state.Cells;
        if (cells.Count == 0)
        {
            Log.Error(WRONG_POSITION_LOG);
            return false;
        }
        foreach (var cell in cells)
        {
            var tile = GetTile(cell.x, cell.y);
            if (tile == null || !tile.canPaintThisTile)
            {
                Log.Error(WRONG_POSITION_LOG);
                return false;
            }
            if (tile is WorldTile world) keyCandidates?.Remove(world);
            Paint(tile);
            positions.Add(tile.CachedTransform.Position);
        }
        return true;
    }

    private void GenerateWalls()
    {
        int rows = Config.rows, columns = Config.columns;
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
            {
                if (r == 0 && c == 0) Wall(-0.5f, 1, true);
                if (c == 0) Wall(-0.5f, -r, true);
                if (r == rows - 1 && c == 0) Wall(-0.5f, -rows, true);
                if (r == rows - 1) Wall(c + 0.5f, -rows, true);
                if (r == rows - 1 && c == columns - 1) Wall(columns + 0.5f, -rows, true);
                if (c == columns - 1) Wall(columns + 0.5f, -r, true);
                if (r == 0 && c == columns - 1) Wall(columns + 0.5f, 1, true);
                // The upper ring block over a floor cell keeps the template's face towards the board.
                if (r == 0) Wall(c + 0.5f, 1, Config.chunkMatrix[0, c] == 0);
            }
    }

    private void Wall(float x, float z, bool clean)
    {
        var wall = GameObject.Instantiate<EmptyTile>(Context.EmptyTileLink, CachedTransform);
        wall.GameObject.Name = "Wall";
        wall.GameObject.SetActive(true);
        wall.CachedTransform.LocalPosition = new Vector3(x, 0, z);
        if (clean) wall.SetCleanMat();
        WallCount++;
    }

    /// <summary>Number of ring blocks laid by the last build.</summary>
    public int WallCount { get; private set; }

    private void FixLevelWalls()
    {
        for (var r = 0; r < Config.rows; r++)
            for (var c = 0; c < Config.columns; c++)
            {
                if (_tiles[r, c] is not EmptyTile block) continue;
                if (r == Config.rows - 1 || Config.chunkMatrix[r + 1, c] == 0) block.SetCleanMat();
            }
    }

    public bool CanMoveRight() => CanMove(RollDirection.Right);
    public bool CanMoveLeft() => CanMove(RollDirection.Left);
    public bool CanMoveUp() => CanMove(RollDirection.Up);
    public bool CanMoveDown() => CanMove(RollDirection.Down);

    /// <summary>Rolls the block when the rule allows it and announces the roll; otherwise announces the bump.</summary>
    public bool CanMove(RollDirection dir)
    {
        if (Config == null || IsCompleted) return false;
        var result = BoardRules.Roll(state, dir);
        if (!result.Rolled)
        {
            if (state.Cells.Count > 0) Bump(dir, result.BumpCell);
            return false;
        }
        state = result.State;
        rolledCells = result.Covered;
        var first = rolledCells[0];
        OnRolled?.Invoke(this, dir, _tiles[first.x, first.y].CachedTransform.Position);
        return true;
    }

    public void CantMoveRight() => CantMove(RollDirection.Right);
    public void CantMoveLeft() => CantMove(RollDirection.Left);
    public void CantMoveUp() => CantMove(RollDirection.Up);
    public void CantMoveDown() => CantMove(RollDirection.Down);

    private void CantMove(RollDirection dir)
    {
        if (state.Cells.Count == 0) return;
        Bump(dir, BoardRules.BumpCell(state.Cells, dir));
    }

    private void Bump(RollDirection dir, CurrentTile cell)
    {
        var tile = GetTile(cell.x, cell.y);
        if (tile != null) OnBumped?.Invoke(this, dir, tile.CachedTransform.Position);
    }

    /// <summary>Paints the tiles of the roll under way, once; the sponge calls it when its roll animation ends.</summary>
    public void PaintRolledTiles()
    {
        var cells = rolledCells;
        if (cells.Count == 0) return;
        rolledCells = default;
        rolledTiles.Clear();
        foreach (var cell in cells)
        {
            var tile = _tiles[cell.x, cell.y];
            if (!rolledTiles.Contains(tile)) rolledTiles.Add(tile);
        }
        PaintThisTiles(rolledTiles);
        OnPainted?.Invoke(this, cells);
    }

    /// <summary>Paints the tiles of a finished roll and collects a key lying under them.</summary>
    public void PaintThisTiles(List<BaseTile> tiles)
    {
        foreach (var tile in tiles)
        {
            Paint(tile);
            if (tile is WorldTile { IsKeyTile: true } world) world.IsKeyTile = false;
        }
    }

    /// <summary>Marks the tile's cell painted in the state, then lets the tile show it.</summary>
    private void Paint(BaseTile tile)
    {
        if (tile == null) return;
        var cell = tile.Cell;
        if (GetTile(cell.x, cell.y) == tile) state = BoardRules.Paint(state, cell);
        PaintTile(tile);
    }

    public virtual void PaintTile(BaseTile t) => t?.PaintThisTile();

    /// <summary>Announces completion and waves once; asked again, a finished board only answers true.</summary>
    public virtual bool CheckLevelComplete()
    {
        if (IsCompleted) return true;
        if (!skippedUnbuilt && !BoardRules.IsComplete(state)) return false;
        IsCompleted = true;
        OnCompleted?.Invoke(this);
        PlayWinAnimation();
        return true;
    }

    /// <summary>A diagonal wave from the upper-left corner: each painted tile rises and falls back once.</summary>
    public virtual void PlayWinAnimation()
    {
        var ease = Context?.CompleteEase ?? EaseType.EaseOutExpo;
        var rise = WaveTime(0.5f);
        var step = WaveTime(0.13f);
        ForEachPaintedTile((tile, r, c) =>
        {
            var go = tile.GameObject;
            Tweens.MoveLocal(go, tile.CachedTransform.LocalPosition + new Vector3(0, 0.6f, 0), rise)
                .SetEase(ease).SetLoopPingPong(1).SetDelay((r + c) * step)
                .SetOnComplete(() => Tweens.Cancel(go));
        });
    }

    /// <summary>A time of the win wave as the player wants motion shown.</summary>
    protected float WaveTime(float seconds) => Context?.Motion?.Invoke(seconds) ?? seconds;

    protected void ForEachPaintedTile(Action<BaseTile, int, int> action)
    {
        if (_tiles == null) return;
        for (var r = 0; r < _tiles.GetLength(0); r++)
            for (var c = 0; c < _tiles.GetLength(1); c++)
            {
                var tile = _tiles[r, c];
                if (tile != null && state.IsPainted(r, c)) action(tile, r, c);
            }
    }

    /// <summary>Paints every floor tile left unpainted; keys on them are not collected. A board that was never built counts as done.</summary>
    public void CompleteLevelOnSkip()
    {
        if (!state.IsBuilt) skippedUnbuilt = true;
        if (_tiles == null) return;
        for (var r = 0; r < _tiles.GetLength(0); r++)
            for (var c = 0; c < _tiles.GetLength(1); c++)
            {
                if (state.IsFloor(r, c) && !state.IsPainted(r, c)) Paint(_tiles[r, c]);
            }
    }

    /// <summary>Stops every tween running on the board and on each of its tiles.</summary>
    public void CancelTweens()
    {
        Tweens.Cancel(GameObject);
        tileBuffer.Clear();
        GameObject.GetComponentsInChildren(tileBuffer, true);
        foreach (var tile in tileBuffer) Tweens.Cancel(tile.GameObject);
        tileBuffer.Clear();
    }
}
