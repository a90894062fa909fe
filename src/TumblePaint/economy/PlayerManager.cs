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
    public static readonly string UNLOCKED_BONUSES = "UnlockedBonusesList";

    public static event Action<int, int> OnCoinsChanged;
    public static event Action<int> OnKeysCountChanged;

    private List<string> unlockedBonuses;

    /// <summary>The balance; until the first change it follows the configuration's start coins.</summary>
    public int Coins
    {
        get => Prefs.GetInt(COINS_KEY, ZomoKit.gameConfig?.playerStartCoins ?? 0);
        set
        {
            var previous = Coins;
            if (value == previous) return;
            Prefs.SetInt(COINS_KEY, value);
            OnCoinsChanged?.Invoke(previous, value);
        }
    }

    /// <summary>Adds a signed amount; spending callers check the balance first.</summary>
    public void AddCoins(int amount) => Coins = amount + Coins;

    public int TotalKeys
    {
        get => Prefs.GetInt(KEYS_KEY, 0);
        set
        {
            if (value == TotalKeys) return;
            Prefs.SetInt(KEYS_KEY, value);
            OnKeysCountChanged?.Invoke(value);
        }
    }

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

    private static List<string> ReadUnlockedBonuses()
    {
        var text = Prefs.GetString(UNLOCKED_BONUSES, "");
        if (string.IsNullOrEmpty(text)) return new List<string>();
        if (JsonText.TryReadStringList(text, out var list, out var error)) return list;
        Log.Warning("Stored " + UNLOCKED_BONUSES + " is not a JSON array of strings (" + error + "); no picture counts as collected");
        return new List<string>();
    }
}
