using System.Numerics;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;

namespace TumblePaint.Board;

/// <summary>
/// One board: builds itself from its level text, answers roll requests with the board rules, paints the
/// tiles of finished rolls and detects completion.
/// </summary>
public class Chunk : BaseBehaviour
{
    public const string EMPTY_JSON_LOG = "Chunk json is empty";
    public const string WRONG_POSITION_LOG = "WRONG POSITION FOR CHARACTER !!!";

    public string chunkJson;
    private BaseTile[,] _tiles;
    protected readonly List<CurrentTile> currentTiles = new();
    private readonly List<CurrentTile> newCells = new();
    private readonly List<BaseTile> tileBuffer = new();

    public Chunk ChunkLink { get; set; }
    public ChunkConfig Config { get; protected set; }
    public int ChunkCoinsCount { get; protected set; }
    public IReadOnlyList<CurrentTile> CurrentTiles => currentTiles;
    public BaseTile[,] Tiles => _tiles;

    public virtual bool TrackLevelComplete => true;

    /// <summary>The level's coins: half the floor cells, from 10 to 20, times the configured multiplier.</summary>
    public virtual int FinalChunkCoins
    {
        get
        {
            var k = Math.Clamp(ChunkCoinsCount / 2, 10, 20);
            return (int)(k * ZomoKit.gameConfig.chunkCoinsMP);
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

    /// <summary>Lays out tiles and walls, paints the start cells, offers a key and places the sponge.</summary>
    public virtual void GenerateChunk()
    {
        if (string.IsNullOrEmpty(chunkJson))
        {
            Log.Error(EMPTY_JSON_LOG);
            return;
        }
        Config = ParseConfig();
        if (Config == null) return;
        var manager = ChunkManager.Instance;
        CachedTransform.Position = new Vector3(-Config.columns * 0.5f, 0, Config.rows / 3f);
        _tiles = new BaseTile[Config.rows, Config.columns];
        var keyCandidates = new List<WorldTile>();
        for (var r = 0; r < Config.rows; r++)
        for (var c = 0; c < Config.columns; c++)
        {
            BaseTile tile;
            if (Config.chunkMatrix[r, c] != 0)
            {
                ChunkCoinsCount++;
                tile = CreateFloorTile(manager);
                if (tile is WorldTile world) keyCandidates.Add(world);
            }
            else tile = GameObject.Instantiate<BaseTile>(manager.EmptyTileLink, CachedTransform);
            PlaceTile(tile, r, c);
        }

        if (!PlaceStartCells(out var startPositions, keyCandidates)) return;
        OfferKey(manager, keyCandidates);
        GenerateWalls();
        FixLevelWalls();
        PlaceSponge(startPositions);
    }

    protected virtual BaseTile CreateFloorTile(ChunkManager manager) => GameObject.Instantiate<BaseTile>(manager.TileLink, CachedTransform);

    protected virtual void OfferKey(ChunkManager manager, List<WorldTile> keyCandidates) => manager.CreateKeyOnCurrentLevel(keyCandidates);

    protected virtual void PlaceSponge(List<Vector3> startPositions)
    {
        if (CharacterManager.Exists) CharacterManager.Instance.GenerateTiles(null, startPositions, false);
    }

    protected void PlaceTile(BaseTile tile, int r, int c)
    {
        tile.GameObject.Name = $"Tile_{r}_{c}";
        tile.GameObject.SetActive(true);
        tile.CachedTransform.LocalPosition = new Vector3(c + 0.5f, 0, -r);
        _tiles[r, c] = tile;
    }

    /// <summary>Paints the cells under the sponge; false when one of them is not a floor tile.</summary>
    protected bool PlaceStartCells(out List<Vector3> positions, List<WorldTile> keyCandidates)
    {
        positions = new List<Vector3>();
        currentTiles.Clear();
        var n = ChunkManager.Instance.NeedTiles;
        BoardRules.StartCells(Config.startTile, n[0], n[1], currentTiles);
        foreach (var cell in currentTiles)
        {
            var tile = GetTile(cell.x, cell.y);
            if (tile == null || !tile.canPaintThisTile)
            {
                Log.Error(WRONG_POSITION_LOG);
                return false;
            }
            if (tile is WorldTile world) keyCandidates?.Remove(world);
            PaintTile(tile);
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
        var wall = GameObject.Instantiate<EmptyTile>(ChunkManager.Instance.EmptyTileLink, CachedTransform);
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

    public bool CanMoveRight(List<int> next) => TryMove(next, RollDirection.Right);
    public bool CanMoveLeft(List<int> next) => TryMove(next, RollDirection.Left);
    public bool CanMoveUp(List<int> next) => TryMove(next, RollDirection.Up);
    public bool CanMoveDown(List<int> next) => TryMove(next, RollDirection.Down);

    public bool CanMove(RollDirection dir, List<int> next) => TryMove(next, dir);

    private bool TryMove(List<int> next, RollDirection dir)
    {
        if (Config == null) return false;
        if (!BoardRules.TryRoll(Config, currentTiles, next[0], next[1], dir, newCells))
        {
            CantMove(dir);
            return false;
        }
        var paint = new List<BaseTile>(newCells.Count);
        foreach (var cell in newCells)
        {
            var tile = _tiles[cell.x, cell.y];
            if (!paint.Contains(tile)) paint.Add(tile);
        }
        var firstPos = _tiles[newCells[0].x, newCells[0].y].CachedTransform.Position;
        var sponge = CharacterManager.Instance;
        if (sponge != null)
        {
            sponge.Move(dir, firstPos);
            sponge.OnPaintCallback = () => PaintThisTiles(paint);
        }
        currentTiles.Clear();
        currentTiles.AddRange(newCells);
        return true;
    }

    public void CantMoveRight() => CantMove(RollDirection.Right);
    public void CantMoveLeft() => CantMove(RollDirection.Left);
    public void CantMoveUp() => CantMove(RollDirection.Up);
    public void CantMoveDown() => CantMove(RollDirection.Down);

    private void CantMove(RollDirection dir)
    {
        if (currentTiles.Count == 0) return;
        var cell = BoardRules.BumpCell(currentTiles, dir);
        var tile = GetTile(cell.x, cell.y);
        if (tile != null) CharacterManager.Instance?.CantMove(dir, tile.CachedTransform.Position);
    }

    /// <summary>Paints the tiles of a finished roll and collects a key lying under them.</summary>
    public void PaintThisTiles(List<BaseTile> tiles)
    {
        foreach (var tile in tiles)
        {
            PaintTile(tile);
            if (tile is WorldTile { IsKeyTile: true } world) world.IsKeyTile = false;
        }
    }

    public virtual void PaintTile(BaseTile t) => t?.PaintThisTile();

    /// <summary>True when no paintable tile is left unpainted.</summary>
    protected bool IsComplete()
    {
        if (_tiles == null) return false;
        foreach (var tile in _tiles)
            if (tile != null && tile.canPaintThisTile && !tile.IsPainted) return false;
        return true;
    }

    public virtual bool CheckLevelComplete()
    {
        if (!IsComplete()) return false;
        var manager = ChunkManager.Instance;
        if (TrackLevelComplete && manager != null && manager.CurrentFlowType == FlowType.Classic)
        {
            var level = manager.CurrentFlowPlayerLevel;
            ZomoKit.trackLevelCompleted(level, level);
        }
        GUIScreenManager.Instance?.ShowScreenWithId(ScreenId.Congrat);
        PlayWinAnimation();
        return true;
    }

    /// <summary>A diagonal wave from the upper-left corner: each painted tile rises and falls back once.</summary>
    public virtual void PlayWinAnimation()
    {
        var ease = ChunkManager.Instance?.CompleteEase ?? EaseType.EaseOutExpo;
        ForEachPaintedTile((tile, r, c) =>
        {
            var go = tile.GameObject;
            Tweens.MoveLocal(go, tile.CachedTransform.LocalPosition + new Vector3(0, 0.6f, 0), 0.5f)
                .SetEase(ease).SetLoopPingPong(1).SetDelay((r + c) * 0.13f)
                .SetOnComplete(() => Tweens.Cancel(go));
        });
    }

    protected void ForEachPaintedTile(Action<BaseTile, int, int> action)
    {
        if (_tiles == null) return;
        for (var r = 0; r < _tiles.GetLength(0); r++)
        for (var c = 0; c < _tiles.GetLength(1); c++)
        {
            var tile = _tiles[r, c];
            if (tile != null && tile.IsPainted && tile.canPaintThisTile) action(tile, r, c);
        }
    }

    /// <summary>Paints every floor tile left unpainted; keys on them are not collected.</summary>
    public void CompleteLevelOnSkip()
    {
        if (_tiles == null) return;
        for (var r = 0; r < _tiles.GetLength(0); r++)
        for (var c = 0; c < _tiles.GetLength(1); c++)
        {
            var tile = _tiles[r, c];
            if (tile != null && tile.canPaintThisTile && !tile.IsPainted) PaintTile(tile);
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
