using System.Globalization;
using TumblePaint.Collection;
using TumblePaint.Core;
using TumblePaint.Platform;
using TumblePaint.Services;

namespace TumblePaint.Economy;

/// <summary>The wallet: coins, keys and the collected pictures, all kept in the preference store.</summary>
public class PlayerManager : SceneSingleton<PlayerManager>
{
    public const string COINS_KEY = "coinsAmount";
    public const string KEYS_KEY = "keysAmount";
    public const string COINS_OWED_KEY = "coinsOwed";
    public const string OWED_PAID_LOG = "Paid the coins of a level-complete screen left unclaimed: ";
    public static readonly string UNLOCKED_BONUSES = "UnlockedBonusesList";

    public static event Action<int, int> OnCoinsChanged;
    public static event Action<int> OnKeysCountChanged;

    private List<string> unlockedBonuses;

    /// <summary>The balance, never below 0; until the first change it follows the configuration's start coins.</summary>
    public int Coins
    {
        get => ReadCount(COINS_KEY, ZomoKit.gameConfig?.playerStartCoins ?? 0, "coin balance");
        set
        {
            var previous = Coins;
            var next = NotNegative(value, "coin balance");
            if (next == previous) return;
            Prefs.SetInt(COINS_KEY, next);
            OnCoinsChanged?.Invoke(previous, next);
        }
    }

    /// <summary>Adds a signed amount, stopping at the bounds of the balance; spending callers check the balance first.</summary>
    public void AddCoins(int amount) => Coins = SaturatingMath.Add(Coins, amount);

    /// <summary>
    /// Coins a level-complete screen shows and has not paid yet: kept with the level it raised, so a game that ends
    /// before the collect pays them at the next start. 0 when nothing is owed.
    /// </summary>
    public int OwedCoins => ReadCount(COINS_OWED_KEY, 0, "owed coins");

    /// <summary>Sets what the level-complete screen on show would pay now; 0 clears the debt.</summary>
    public void OweCoins(int amount)
    {
        var next = NotNegative(amount, "owed coins");
        if (next == OwedCoins) return;
        if (next == 0) Prefs.DeleteKey(COINS_OWED_KEY);
        else Prefs.SetInt(COINS_OWED_KEY, next);
    }

    /// <summary>Pays a collect of what was owed; the debt goes in the same frame as the coins come, so it is never paid twice.</summary>
    public void CollectOwedCoins(int amount)
    {
        OweCoins(0);
        AddCoins(amount);
    }

    // The game ended on a level-complete screen before its collect: those coins are the player's.
    protected override void Start()
    {
        var owed = OwedCoins;
        if (owed <= 0) return;
        Log.Info(OWED_PAID_LOG + owed.ToString(CultureInfo.InvariantCulture));
        CollectOwedCoins(owed);
    }

    /// <summary>The keys held, never below 0.</summary>
    public int TotalKeys
    {
        get => ReadCount(KEYS_KEY, 0, "key count");
        set
        {
            var next = NotNegative(value, "key count");
            if (next == TotalKeys) return;
            Prefs.SetInt(KEYS_KEY, next);
            OnKeysCountChanged?.Invoke(next);
        }
    }

    /// <summary>Adds a signed number of keys, stopping at the bounds of the count.</summary>
    public void AddKeys(int amount) => TotalKeys = SaturatingMath.Add(TotalKeys, amount);

    /// <summary>Texture names of the collected pictures in the order collected; read from the store once.</summary>
    public List<string> UnlockedBonuses
    {
        get => unlockedBonuses ??= ReadUnlockedBonuses();
        set
        {
            unlockedBonuses = value ?? new List<string>();
            Prefs.SetString(UNLOCKED_BONUSES, JsonText.WriteStringList(unlockedBonuses));
        }
    }

    /// <summary>Records a collected picture; the first one ever marks the collection as new.</summary>
    public void UnlockNewBonusLevel(string bonusLevel)
    {
        if (string.IsNullOrEmpty(bonusLevel)) return;
        var list = UnlockedBonuses;
        if (list.Contains(bonusLevel)) return;
        list.Add(bonusLevel);
        UnlockedBonuses = list;
        if (list.Count == 1) CollectionPopup.IsNewItemOpened = true;
    }

    // A damaged store or an old wrapped-around sum can hold a negative count; it reads as none, and is repaired so it warns once.
    private static int ReadCount(string key, int defaultValue, string what)
    {
        var value = Prefs.GetInt(key, Math.Max(0, defaultValue));
        if (value >= 0) return value;
        Log.Warning("Stored " + what + " \"" + key + "\" is " + value.ToString(CultureInfo.InvariantCulture) + "; reading it as 0");
        Prefs.SetInt(key, 0);
        return 0;
    }

    private static int NotNegative(int value, string what)
    {
        if (value >= 0) return value;
        Log.Warning("The " + what + " cannot go below 0; " + value.ToString(CultureInfo.InvariantCulture) + " is stored as 0");
        return 0;
    }

    // A damaged list keeps every picture it can name; the warning names the rest.
    private static List<string> ReadUnlockedBonuses() => StoredJson.ReadStringList(UNLOCKED_BONUSES, out _) ?? new List<string>();
}
