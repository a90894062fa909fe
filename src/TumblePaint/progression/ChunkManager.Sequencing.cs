using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using TumblePaint.Sponge;

namespace TumblePaint.Progression;

/// <summary>Which board is played: the first, the next, picture boards on the period, restarts, skips and keys.</summary>
public partial class ChunkManager
{
    public const float RESTART_GATE_SECONDS = 3f;
    public const string NO_BOARD_LOG = "No board to play in flow ";

    // Past the end of a flow this share of it, the most recent boards, stays out of the random choice.
    private const float RECENT_SHARE = 0.8f;

    private readonly List<string> roundStepChunks = new();
    private readonly List<Chunk> candidates = new();
    private bool canRestartLevel = true;

    /// <summary>The <see cref="TotalPlayerLevel"/> at which the last key was placed.</summary>
    public int KeyCreatedOnlevel { get; internal set; }

    /// <summary>Names of the most recently built regular boards, oldest first.</summary>
    internal IReadOnlyList<string> RoundStepChunks => roundStepChunks;

    internal bool CanRestartLevel => canRestartLevel;

    /// <summary>The flow the board on the table was built for; none for a picture board or an empty table.</summary>
    public FlowType? CurrentChunkFlow { get; private set; }

    /// <summary>The game always starts on a regular board of the current flow.</summary>
    internal void BuildFirstChunk()
    {
        KeyCreatedOnlevel = Math.Max(TotalPlayerLevel - 1, 0);
        var own = StartOwnBoard;
        StartOwnBoard = null;
        if (own != null) PlayOwnBoard(own);
        else GenerateRandomChunk(false);
    }

    /// <summary>
    /// Builds the current flow's board for the current level, or a random one past the end of the flow. When
    /// there is none to build, the table stays empty and the main screen says so.
    /// </summary>
    public void GenerateRandomChunk(bool dontTrackEvent)
    {
        var flow = CurrentFlow;
        var level = CurrentFlowPlayerLevel;
        var chunks = flow._chunks;
        if (chunks.Count == 0)
        {
            NoBoardToPlay(flow.type);
            return;
        }

        Chunk picked;
        if (level <= chunks.Count)
        {
            picked = chunks[level - 1];
        }
        else
        {
            candidates.Clear();
            foreach (var chunk in chunks)
                if (!IsEmptySlot(chunk) && !roundStepChunks.Contains(chunk.Name)) candidates.Add(chunk);
            // A long run in a larger flow can leave every board among the recent ones; then any board will do.
            if (candidates.Count == 0) candidates.AddRange(chunks);
            picked = candidates[GameRandom.Range(0, candidates.Count)];
            candidates.Clear();
        }
        if (IsEmptySlot(picked))
        {
            NoBoardToPlay(flow.type);
            return;
        }

        roundStepChunks.Add(picked.Name);
        BuildChunk(picked);
        CurrentChunkFlow = flow.type;
        if (CurrentChunk is not BonusChunk && flow.type == FlowType.Classic && !dontTrackEvent) ZomoKit.trackLevelStarted(level);
        if (roundStepChunks.Count > (int)(chunks.Count * RECENT_SHARE)) roundStepChunks.RemoveAt(0);
    }

    /// <summary>Builds the earliest picture board whose picture is not collected yet; false when every picture is.</summary>
    public bool GenerateRandomBonusChunk()
    {
        var collected = PlayerManager.Exists ? PlayerManager.Instance.UnlockedBonuses : null;
        foreach (var bonus in BonusFlow)
        {
            if (IsEmptySlot(bonus)) continue;
            var picture = bonus.levelTexture2D?.Name;
            if (picture != null && collected != null && collected.Contains(picture)) continue;
            BuildChunk(bonus);
            CurrentChunkFlow = null;
            return true;
        }
        return false;
    }

    /// <summary>
    /// Replaces the current board by the next one; a picture board follows every N-th completed regular board, but
    /// never a board of another flow than the one now chosen.
    /// </summary>
    public void GenerateNextChunk(bool dontTrackEvent, bool onModeChange)
    {
        var previous = CurrentChunk;
        // A flow chosen in the modes popup over the level-complete screen is a switch like one from the main screen.
        if (CurrentChunkFlow is { } previousFlow && previousFlow != CurrentFlowType) onModeChange = true;
        if (previous is OwnBoardChunk)
        {
            DiscardCurrentChunk();
            ReturnFromOwnBoard();
            return;
        }
        if (previous != null)
        {
            DiscardCurrentChunk();
            if (previous is BonusChunk)
            {
                GenerateRandomChunk(dontTrackEvent);
                return;
            }
            var total = TotalPlayerLevel;
            if (!onModeChange && bonusEveryChunk > 0 && total > 0 && total % bonusEveryChunk == 0 && GenerateRandomBonusChunk()) return;
        }
        GenerateRandomChunk(dontTrackEvent);
    }

    /// <summary>Raises the counter of the current flow; reaching an unlock level marks the modes button as new.</summary>
    public void IncreaseLevel()
    {
        var type = CurrentFlowType;
        if (type == FlowType.Classic)
        {
            ClassicPlayerLevel += 1;
            var reached = ClassicPlayerLevel;
            foreach (var rule in FlowUnlockLevel)
                if (rule.unlockLevel != 0 && rule.needType == FlowType.Classic && rule.unlockLevel == reached) ChallengePopup.IsNewModOpened = true;
        }
        else if (type == FlowType.Hard)
        {
            HardPlayerLevel += 1;
        }
    }

    /// <summary>A picture board records its picture instead of moving a counter; an own board belongs to no flow.</summary>
    public void IncreaseLevelOnComplete()
    {
        if (CurrentChunk is BonusChunk or OwnBoardChunk) return;
        IncreaseLevel();
    }

    /// <summary>Rebuilds the current board from its template; closed for three seconds after each restart.</summary>
    public void RestartLevel()
    {
        if (!canRestartLevel || CurrentChunk == null || CurrentChunk.ChunkLink == null) return;
        canRestartLevel = false;
        var template = CurrentChunk.ChunkLink;
        var flow = CurrentChunkFlow;
        DiscardCurrentChunk();
        BuildChunk(template);
        CurrentChunkFlow = flow;
        // Attached to the manager, not the board, so a board change cannot cancel the reopening.
        Tweens.DelayedCall(GameObject, RESTART_GATE_SECONDS, () => canRestartLevel = true);
    }

    /// <summary>Finishes the current board as skipped: a Classic board reports a fail, then the board paints itself and completes.</summary>
    public void CompleteLevelOnSkip()
    {
        var chunk = CurrentChunk;
        // A board already finished was played, not skipped: nothing to report or complete again.
        if (chunk == null || chunk.IsCompleted) return;
        if (CurrentFlowType == FlowType.Classic && chunk is not OwnBoardChunk)
        {
            var level = ClassicPlayerLevel;
            ZomoKit.trackLevelFailed(level, level);
        }
        chunk.CompleteLevelOnSkip();
        chunk.CheckLevelComplete();
    }

    /// <summary>May turn one of the tiles into the key tile, by the configured chance for the boards since the last key.</summary>
    public void CreateKeyOnCurrentLevel(List<WorldTile> tiles)
    {
        var total = TotalPlayerLevel;
        if (KeyCreatedOnlevel >= total) return;
        var keys = PlayerManager.Exists ? PlayerManager.Instance.TotalKeys : Prefs.GetInt(PlayerManager.KEYS_KEY, 0);
        if (keys > 2) return;
        var chances = ConfigLists.ChestRoll(ZomoKit.gameConfig);
        var i = Math.Clamp(total - KeyCreatedOnlevel - 1, 0, chances.Count - 1);
        var r = GameRandom.Range(0, 100);
        if (chances[i] < r || tiles == null || tiles.Count == 0) return;
        tiles[GameRandom.Range(0, tiles.Count)].IsKeyTile = true;
        KeyCreatedOnlevel = total;
    }

    // The sponge leaves the empty table; the main screen's caption tells the player there is nothing to play.
    private static void NoBoardToPlay(FlowType type)
    {
        Log.Error(NO_BOARD_LOG + type);
        CharacterManager.Instance?.RemoveChar(false);
    }

    private static bool IsEmptySlot(Chunk chunk) => chunk == null || chunk.IsDestroyed;
}
