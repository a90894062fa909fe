using System.Numerics;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Services;
using TumblePaint.Sponge;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;

namespace TumblePaint.Progression;

/// <summary>
/// What the board manager does when its board announces something: a finished level is reported and the
/// level-complete screen asked for, a finished picture joins the collection, a collected key is paid and shown.
/// One handler per announcement keeps the order the game depends on.
/// </summary>
public partial class ChunkManager : IBoardListener
{
    public const string KEY_SOUND = "rvKey";

    protected override void OnEnable()
    {
        base.OnEnable();
        BoardRelay.Listen(this);
    }

    protected override void OnDisable() => BoardRelay.Ignore(this);

    /// <summary>The report goes out before the level-complete screen is asked for; the board's win wave follows.</summary>
    void IBoardListener.OnCompleted(Chunk chunk)
    {
        if (Instance != this) return;
        if (chunk.TrackLevelComplete && CurrentFlowType == FlowType.Classic)
        {
            var level = CurrentFlowPlayerLevel;
            ZomoKit.trackLevelCompleted(level, level);
        }
        if (chunk is OwnBoardChunk own) OwnBoardCompleted(own);
        GUIScreenManager.Instance?.ShowScreenWithId(ScreenId.Congrat);
    }

    /// <summary>The picture counts as collected at once; the sponge steps off so the picture is seen whole.</summary>
    void IBoardListener.OnPictureCompleted(BonusChunk chunk)
    {
        if (Instance != this) return;
        if (PlayerManager.Exists && chunk.levelTexture2D != null) PlayerManager.Instance.UnlockNewBonusLevel(chunk.levelTexture2D.Name);
        CharacterManager.Instance?.RemoveChar(true);
    }

    /// <summary>The key goes into the wallet, flies from the tile to the keys display and chimes.</summary>
    void IBoardListener.OnKeyCollected(WorldTile tile)
    {
        if (Instance != this) return;
        if (PlayerManager.Exists) PlayerManager.Instance.AddKeys(1);
        if (tile.keyRoot != null) GemsCollect.Instance?.CollectKeyFromPos(tile.keyRoot.Position);
        SoundManager.Instance?.PlaySound(GUIScreenManager.Instance?.SoundSourcesTwo, KEY_SOUND, Vector3.Zero, false);
    }
}
