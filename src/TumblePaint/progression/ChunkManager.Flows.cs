using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.Progression;

/// <summary>The flows of board templates and the level counters of the board manager.</summary>
public partial class ChunkManager
{
    public const string CLASSIC_LEVEL_KEY = "CURRENT_PLAYER_LEVEL";
    public const string HARD_LEVEL_KEY = "HARD_PLAYER_LEVEL";
    public const string FLOW_TYPE_KEY = "FLOW_TYPE";
    public const string FLOW_BROKEN_LOG = "FLOW BROKEN!";
    public const string WRONG_INDEX_LOG = "wrong index! skiped chunk";

    public static event Action OnLevelChanged;

    public string editorFlowJson;
    public string editorHardFlowJson;
    public List<ChunksFlow> _chunksFlows = new();
    public List<Chunk> allChunks = new();
    public int bonusEveryChunk = 5;
    public List<BonusChunk> _bonusChunks = new();
    public WorldTile[,] worldBackground;
    private List<FlowUnlockLevels> flowUnlockLevel;
    private List<BonusChunk> bonusFlow;
    private ChunksFlow currentClassicFlow;
    private ChunksFlow currentHardFlow;

    public static int ClassicPlayerLevel
    {
        get => ReadCounter(CLASSIC_LEVEL_KEY);
        set => WriteCounter(CLASSIC_LEVEL_KEY, value);
    }

    public static int HardPlayerLevel
    {
        get => ReadCounter(HARD_LEVEL_KEY);
        set => WriteCounter(HARD_LEVEL_KEY, value);
    }

    /// <summary>Regular boards completed in both flows together; 0 on a fresh install.</summary>
    public int TotalPlayerLevel => ClassicPlayerLevel + HardPlayerLevel - 2;

    /// <summary>The chosen flow; a stored choice that is locked or names no flow reads as Classic and is corrected in the store.</summary>
    public FlowType CurrentFlowType
    {
        get
        {
            var stored = (FlowType)Prefs.GetInt(FLOW_TYPE_KEY, (int)FlowType.Classic);
            if (IsFlowUnlocked(stored)) return stored;
            Prefs.SetInt(FLOW_TYPE_KEY, (int)FlowType.Classic);
            return FlowType.Classic;
        }
        set => Prefs.SetInt(FLOW_TYPE_KEY, (int)value);
    }

    /// <summary>The level number of the current flow, the one shown to the player and sent to analytics.</summary>
    public int CurrentFlowPlayerLevel => CurrentFlowType == FlowType.Hard ? HardPlayerLevel : ClassicPlayerLevel;

    public ChunksFlow CurrentFlow => CurrentFlowType == FlowType.Hard ? CurrentHardFlow : CurrentClassicFlow;

    public ChunksFlow CurrentClassicFlow => currentClassicFlow ??= BuildFlow(FlowType.Classic, ZomoKit.gameConfig?.flowJson);

    public ChunksFlow CurrentHardFlow => currentHardFlow ??= BuildFlow(FlowType.Hard, ZomoKit.gameConfig?.hardFlowJson);

    /// <summary>The picture boards in play order; the collection lists its pictures in this order.</summary>
    public List<BonusChunk> BonusFlow => bonusFlow ??= BuildBonusFlow(ZomoKit.gameConfig?.bonusFlowJson);

    public List<BonusChunk> BonusChunks => BonusFlow;

    public List<FlowUnlockLevels> FlowUnlockLevel => flowUnlockLevel ??= new List<FlowUnlockLevels>
    {
        new()
        {
            unlockType = FlowType.Hard,
            needType = FlowType.Classic,
            unlockLevel = ZomoKit.gameConfig?.hardUnlockLevel ?? new ZomoKitGameConfig().hardUnlockLevel,
        },
    };

    public int BonusEveryChunk => bonusEveryChunk;

    public bool IsFlowUnlocked(FlowType type)
    {
        if (type == FlowType.Classic) return true;
        var rule = FindRule(type);
        if (rule == null) return false;
        return rule.needType switch
        {
            FlowType.Classic => ClassicPlayerLevel >= rule.unlockLevel,
            FlowType.Hard => HardPlayerLevel >= rule.unlockLevel,
            _ => false,
        };
    }

    /// <summary>The counter value from which a flow opens; 0 for a flow without a rule.</summary>
    public int GetUnlockLevelForFlowType(FlowType type) => FindRule(type)?.unlockLevel ?? 0;

    private FlowUnlockLevels FindRule(FlowType type)
    {
        foreach (var rule in FlowUnlockLevel)
            if (rule.unlockType == type) return rule;
        return null;
    }

    // A corrupt store could hold a counter below 1; the counter's meaning starts at 1.
    private static int ReadCounter(string key) => Math.Max(1, Prefs.GetInt(key, 1));

    private static void WriteCounter(string key, int value)
    {
        if (value < 1 || value == ReadCounter(key)) return;
        Prefs.SetInt(key, value);
        OnLevelChanged?.Invoke();
    }

    // Any flow text that yields no board, empty or with every index wrong, would leave the table empty for good.
    private ChunksFlow BuildFlow(FlowType type, string text)
    {
        var indexes = ConfigLists.ReadFlow(text);
        var flow = new ChunksFlow { type = type, flowJson = text, indexes = indexes };
        foreach (var index in indexes)
        {
            if (index >= 0 && index < allChunks.Count) flow._chunks.Add(allChunks[index]);
            else Log.Error(WRONG_INDEX_LOG);
        }
        if (HasBoard(flow)) return flow;
        Log.Error(FLOW_BROKEN_LOG);
        return FindDesignerFlow(type);
    }

    private ChunksFlow FindDesignerFlow(FlowType type)
    {
        foreach (var flow in _chunksFlows)
            if (flow != null && flow.type == type) return flow;
        // Without a designer flow of this type there is nothing to play; an empty flow builds no board.
        return new ChunksFlow { type = type };
    }

    private static bool HasBoard(ChunksFlow flow)
    {
        foreach (var chunk in flow._chunks)
            if (!IsEmptySlot(chunk)) return true;
        return false;
    }

    private List<BonusChunk> BuildBonusFlow(string text)
    {
        var flow = new List<BonusChunk>();
        foreach (var index in ConfigLists.ReadFlow(text))
        {
            if (index >= 0 && index < _bonusChunks.Count) flow.Add(_bonusChunks[index]);
            else Log.Error(WRONG_INDEX_LOG);
        }
        return flow.Count > 0 ? flow : _bonusChunks;
    }
}
