using System.Numerics;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>A picture board: each floor cell carries a colour, and the finished board joins the collection.</summary>
public class BonusChunk : Chunk
{
    /// <summary>The picture is finished: raised after the level-complete screen was asked for and the win wave started.</summary>
    public static event Action<BonusChunk> OnPictureCompleted;

    public Texture2D levelTexture2D;
    public Sprite levelTextureSprite;

    public Texture2D LevelTexture2D => levelTexture2D;
    public Sprite LevelTextureSprite => levelTextureSprite;
    public BonusChunkConfig BonusConfig => Config as BonusChunkConfig;

    public override bool TrackLevelComplete => false;

    protected override ChunkConfig ParseConfig()
    {
        if (LevelText.TryParseBonus(chunkJson, out var config, out var error)) return config;
        Log.Error($"Picture level text of {Name} is broken: {error}");
        return null;
    }

    protected override BaseTile CreateFloorTile()
    {
        var tile = GameObject.Instantiate<ColoredTile>(Context.ColoredTileLink, CachedTransform);
        tile.MaterialForColor = Context.MaterialForColor;
        return tile;
    }

    // Picture boards never carry a key.
    protected override void OfferKey(List<WorldTile> keyCandidates) { }

    public override void PaintTile(BaseTile t)
    {
        if (t is not ColoredTile colored || BonusConfig == null) return;
        var cell = t.Cell;
        if (GetTile(cell.x, cell.y) != t) return;
        var v = BonusConfig.chunkColors[cell.x, cell.y];
        colored.PaintThisTile(new Color(v.X, v.Y, v.Z, 1f));
    }

    public override bool CheckLevelComplete()
    {
        var first = !IsCompleted;
        if (!base.CheckLevelComplete()) return false;
        if (first) OnPictureCompleted?.Invoke(this);
        return true;
    }

    /// <summary>The picture rises in a diagonal wave and stays raised.</summary>
    public override void PlayWinAnimation()
    {
        var ease = Context?.CompleteEase ?? EaseType.EaseOutExpo;
        var rise = WaveTime(0.25f);
        var step = WaveTime(0.1f);
        ForEachPaintedTile((tile, r, c) =>
        {
            var go = tile.GameObject;
            Tweens.MoveLocal(go, tile.CachedTransform.LocalPosition + new Vector3(0, 0.6f, 0), rise)
                .SetEase(ease).SetDelay((r + c) * step)
                .SetOnComplete(() => Tweens.Cancel(go));
        });
    }
}
