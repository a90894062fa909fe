using System.Numerics;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Sponge;

namespace TumblePaint.Board;

/// <summary>A picture board: each floor cell carries a colour, and the finished board joins the collection.</summary>
public class BonusChunk : Chunk
{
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

    protected override BaseTile CreateFloorTile(ChunkManager manager) =>
        GameObject.Instantiate<BaseTile>(manager.ColoredTileLink, CachedTransform);

    // Picture boards never carry a key.
    protected override void OfferKey(ChunkManager manager, List<WorldTile> keyCandidates) { }

    protected override void PlaceSponge(List<Vector3> startPositions)
    {
        if (ChunkManager.Exists && CharacterManager.Exists) CharacterManager.Instance.GenerateTiles(null, startPositions, true);
    }

    public override void PaintTile(BaseTile t)
    {
        if (t is not ColoredTile colored || BonusConfig == null) return;
        for (var r = 0; r < BonusConfig.rows; r++)
        for (var c = 0; c < BonusConfig.columns; c++)
        {
            if (GetTile(r, c) != t) continue;
            var v = BonusConfig.chunkColors[r, c];
            colored.PaintThisTile(new Color(v.X, v.Y, v.Z, 1f));
            return;
        }
    }

    public override bool CheckLevelComplete()
    {
        var complete = base.CheckLevelComplete();
        if (!complete) return false;
        if (PlayerManager.Exists && levelTexture2D != null) PlayerManager.Instance.UnlockNewBonusLevel(levelTexture2D.Name);
        // The finished picture is seen whole once the sponge steps off.
        CharacterManager.Instance?.RemoveChar(true);
        return true;
    }

    /// <summary>The picture rises in a diagonal wave and stays raised.</summary>
    public override void PlayWinAnimation()
    {
        var ease = ChunkManager.Instance?.CompleteEase ?? EaseType.EaseOutExpo;
        ForEachPaintedTile((tile, r, c) =>
        {
            var go = tile.GameObject;
            Tweens.MoveLocal(go, tile.CachedTransform.LocalPosition + new Vector3(0, 0.6f, 0), 0.25f)
                .SetEase(ease).SetDelay((r + c) * 0.1f)
                .SetOnComplete(() => Tweens.Cancel(go));
        });
    }
}
