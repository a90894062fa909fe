namespace TumblePaint.Services;

/// <summary>
/// Tuning values of the economy and of the level order. The SDK delivers it; a remote value replaces the
/// default of the field with the same name. Readers take fields from <c>ZomoKit.gameConfig</c> at each use.
/// A number outside the <see cref="ConfigRangeAttribute"/> of its field never reaches them: the loader keeps the default.
/// </summary>
[Serializable]
public class ZomoKitGameConfig
{
    public const string DEFAULT_CLASSIC_FLOW = "[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,40,41,42,43,44,45,46,47,48,49,50,51,52,53,54,55,56,57,58,59,60,61,62,63,64,65,66,67,68,69,70,71,72,73,74,75,76,77,78,79,80,81,82,83,84,85,86,87,88,89,90,91,92,93,94,95,96,97,98,99,100,101,102,103,104,105,106,107,108,109,110,111,112,113,114,115,116,117,118,119,120,121,122,123,124,125,126,127,128,129,130,131,132,133,134,135,136,137,138,139,140,141,142,143,144,145,146,147,148,149,150,151,152,153,154,155,156,157,158,159,160,161,162,163,164,165,166,167,168,169,170,171,172,173,174,175,176,177,178,179,180,181,182,183,184,185,186,187,188,189,190,191,192,193,194,195,196,197,198,199]";
    public const string DEFAULT_HARD_FLOW = "[300,301,302,303,304,305,306,307,308,309,310,311,312,313,314,315,316,317,318,319,320,321,322,323,324,325,326,327,328,329,330,331,332,333,334,335,336,337,338,339,340,341,342,343,344,345,346,347,348,349]";
    public const string DEFAULT_BONUS_FLOW = "[0,1,2,3,4,5,6,7,8,9,10,11,12,13,14,15,16,17,18,19,20,21,22,23,24,25,26,27,28,29,30,31,32,33,34,35,36,37,38,39,40,41,42,43,44,45,46,47,48,49,50,51,52,53,54,55,56,57,58,59,60,61,62,63,64,65,66,67,68,69,70,71,72,73,74,75,76,77,78,79,80,81,82,83,84,85,86]";
    public const string DEFAULT_CHEST_ROLL = "[15,60,100]";
    public const string DEFAULT_CUSTOM_SPONGE_COST = "[0,1000,2000,3000,3000,5000,6000,7000,8000]";
    public const string DEFAULT_CHEST_COINS_REWARD = "[10,15,20,25,30,50,75,100,125]";
    /// <summary>The chests of the chest room, each paid from <see cref="chestCoinsReward"/> unless it holds a skin or a sticker.</summary>
    public const int CHEST_ROOM_CHESTS = 9;

    public int some_param;
    public float other_param = 2.0f;
    public string string_param = "";
    [ConfigRange(0)] public int offlineBaseCoins = 40;
    [ConfigRange(0)] public int offlineMinMins = 5;
    [ConfigRange(0)] public int offlineMaxMins = 80;
    [ConfigRange(0)] public float offlineCoinsPerMin = 0.5f;
    [ConfigRange(0)] public float offlineCoinsMp = 5.0f;
    [ConfigRange(0)] public int shopCoinsXCDMins = 1440;
    [ConfigRange(0)] public float shopCoinsXMP = 1.5f;
    [ConfigRange(0, 100)] public string chestRoll = DEFAULT_CHEST_ROLL;
    [ConfigRange(0)] public string customSpongeCost = DEFAULT_CUSTOM_SPONGE_COST;
    [ConfigRange(0)] public int unlockStickerCost = 200;
    [ConfigRange(0)] public float chunkCoinsMP = 1.0f;
    [ConfigRange(0)] public int chestCoins = 200;
    [ConfigRange(0)] public int shopCoins = 100;
    [ConfigRange(0)] public int playerStartCoins;
    [ConfigRange(1)] public int chestAddKeys = 3;
    // Each chest of the room takes the next amount without wrapping round, so the list must fill the whole room.
    [ConfigRange(0, MinCount = CHEST_ROOM_CHESTS)] public string chestCoinsReward = DEFAULT_CHEST_COINS_REWARD;
    [ConfigRange(0)] public int firstChestCoins = 250;
    [ConfigRange(0)] public int page1cost = 300;
    [ConfigRange(0)] public int page2cost = 500;
    [ConfigRange(0)] public int page3cost = 700;
    [ConfigRange(0)] public int page4cost = 700;
    [ConfigRange(1)] public int hardUnlockLevel = 50;
    [ConfigRange(0)] public int hintCost;
    public string flowJson = DEFAULT_CLASSIC_FLOW;
    public string hardFlowJson = DEFAULT_HARD_FLOW;
    public string bonusFlowJson = DEFAULT_BONUS_FLOW;

    // The key roll asks for the chances on every board; they are read once per text, so a bad one warns once.
    private string readChestRoll;
    private List<int> chestRollChances;

    /// <summary>The key chances of <see cref="chestRoll"/>, read again only when the text changes; never empty.</summary>
    public IReadOnlyList<int> ChestRollChances()
    {
        if (chestRollChances == null || readChestRoll != chestRoll)
        {
            chestRollChances = ConfigLists.ReadChestRoll(chestRoll);
            readChestRoll = chestRoll;
        }
        return chestRollChances;
    }
}
