/*
 * Exercises the player's coins, keys and unlocked pictures against an in-memory preference store.
 * xUnit builds a new instance for each test case, so the constructor installs a local SDK, creates
 * the wallet and subscribes to the static events, and Dispose undoes this. The handlers write each
 * event as a line of text into one list, which lets a test compare content and order together.
 * Stepping the harness runs a frame, after which the store's save count shows whether changes were
 * flushed.
 */
using TumblePaint.Collection;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Economy;

public sealed class WalletTests : IDisposable
{
    /// <summary>
    /// Field initializers run before the constructor body, so this captures the SDK before it is
    /// replaced.
    /// </summary>
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    private readonly HeadlessHarness h = new();
    private readonly LocalSdk sdk = new();
    private readonly PlayerManager wallet;
    private readonly List<string> heard = new();

    public WalletTests()
    {
        ZomoKit.Sdk = sdk;
        wallet = new GameObject("PlayerManager").AddComponent<PlayerManager>();
        PlayerManager.OnCoinsChanged += OnCoins;
        PlayerManager.OnKeysCountChanged += OnKeys;
        CollectionPopup.OnCollectionUpdated += OnCollection;
    }

    public void Dispose()
    {
        // The events are static and would keep this finished instance subscribed, so handlers must
        // be removed here.
        PlayerManager.OnCoinsChanged -= OnCoins;
        PlayerManager.OnKeysCountChanged -= OnKeys;
        CollectionPopup.OnCollectionUpdated -= OnCollection;
        ZomoKit.Sdk = previousSdk;
        h.Dispose();
    }

    private void OnCoins(int previous, int current) => heard.Add($"coins {previous}->{current}");
    private void OnKeys(int count) => heard.Add($"keys {count}");
    private void OnCollection() => heard.Add("collection");

    [Fact]
    public void NewPlayer_NoConfiguration_HoldsNothing()
    {
        Assert.Equal(0, wallet.Coins);
        Assert.Equal(0, wallet.TotalKeys);
        Assert.Empty(wallet.UnlockedBonuses);
        Assert.Same(wallet, PlayerManager.Instance);
    }

    [Fact]
    public void Coins_FollowTheStartCoinsUntilTheFirstChange_ThenAreStoredAndFlushed()
    {
        sdk.GameConfig.playerStartCoins = 100;
        Assert.Equal(100, wallet.Coins);

        // The first change turns the configured start amount into a stored balance: 100 + 10 =
        // 110. From then on the configuration is ignored, so raising it to 500 changes nothing.
        wallet.AddCoins(10);
        sdk.GameConfig.playerStartCoins = 500;
        h.Step();

        Assert.Equal(110, wallet.Coins);
        Assert.Equal(110, h.Prefs.GetInt(PlayerManager.COINS_KEY));
        Assert.Equal(new[] { "coins 100->110" }, heard);
        Assert.Equal(1, h.Prefs.SaveCount);
    }

    [Fact]
    public void Coins_SpendingBelowZero_StopsAtZeroWithAWarning_AndASubscriberSeesTheNewBalance()
    {
        wallet.Coins = 20;
        // Starting at -1 makes a final 0 proof that the handler ran. It reads the wallet instead
        // of its argument, so the new balance must be in place before the event is raised.
        var seen = -1;
        void Check(int previous, int current) => seen = wallet.Coins;
        PlayerManager.OnCoinsChanged += Check;
        try
        {
            // 20 - 30 would be -10; the balance is held at 0 and the shortfall is only logged, so
            // a caller gets no failure back.
            wallet.AddCoins(-30);
        }
        finally
        {
            PlayerManager.OnCoinsChanged -= Check;
        }

        Assert.Equal(0, wallet.Coins);
        // The fallback of -1 tells a stored 0 from a missing key.
        Assert.Equal(0, h.Prefs.GetInt(PlayerManager.COINS_KEY, -1));
        Assert.Equal(0, seen);
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, "below 0"));
    }

    /// <summary>
    /// Plain int addition would wrap: int.MaxValue - 5 + 10 becomes -2147483644. The sum must stop
    /// at the maximum instead, without a warning, and the rows with 1 added to int.MaxValue - 1 and
    /// 3 added to int.MaxValue - 2 test the limit from both sides.
    /// </summary>
    [Theory]
    [InlineData(false, int.MaxValue - 5, 10)]
    [InlineData(false, int.MaxValue, int.MaxValue)]
    [InlineData(false, int.MaxValue - 1, 1)]
    [InlineData(true, int.MaxValue, 1)]
    [InlineData(true, int.MaxValue - 2, 3)]
    public void Adding_NearIntMax_StaysAtIntMax(bool keys, int start, int added)
    {
        h.Prefs.SetInt(keys ? PlayerManager.KEYS_KEY : PlayerManager.COINS_KEY, start);

        if (keys) wallet.AddKeys(added);
        else wallet.AddCoins(added);

        Assert.Equal(int.MaxValue, keys ? wallet.TotalKeys : wallet.Coins);
        Assert.Equal(0, h.Log.Count(LogLevel.Warning));
    }

    [Theory]
    [InlineData(PlayerManager.COINS_KEY, -2147481526)]
    [InlineData(PlayerManager.COINS_KEY, -1)]
    [InlineData(PlayerManager.KEYS_KEY, int.MinValue)]
    public void StoredNegativeCount_ReadsZeroWithOneWarning(string key, int stored)
    {
        h.Prefs.SetInt(key, stored);

        var first = key == PlayerManager.COINS_KEY ? wallet.Coins : wallet.TotalKeys;
        // The second read shows that the first one repaired the store: it finds 0 there and logs
        // no further warning. The repair raises no event either.
        var second = key == PlayerManager.COINS_KEY ? wallet.Coins : wallet.TotalKeys;

        Assert.Equal(0, first);
        Assert.Equal(0, second);
        Assert.Equal(0, h.Prefs.GetInt(key, -1));
        Assert.Equal(1, h.Log.Count(LogLevel.Warning, key));
        Assert.Empty(heard);
    }

    [Fact]
    public void UnchangedWrites_RaiseNothing_AndDoNotFlush()
    {
        wallet.AddCoins(0);
        wallet.Coins = 0;
        wallet.TotalKeys = 0;
        h.Step();

        Assert.Empty(heard);
        Assert.Equal(0, h.Prefs.SaveCount);
        // Writing 0 to an empty wallet does not even create the key, so the balance would still
        // follow the configured start coins.
        Assert.False(h.Prefs.HasKey(PlayerManager.COINS_KEY));
    }

    [Fact]
    public void Keys_OnlyEffectiveChangesNotify_EachFlushedInItsFrame()
    {
        // The repeated 3 is no change, so three frames give only two events and two saves.
        foreach (var keys in new[] { 3, 3, 0 })
        {
            wallet.TotalKeys = keys;
            h.Step();
        }

        Assert.Equal(new[] { "keys 3", "keys 0" }, heard);
        Assert.Equal(2, h.Prefs.SaveCount);
        Assert.Equal(0, h.Prefs.GetInt(PlayerManager.KEYS_KEY, -1));
    }

    [Fact]
    public void UnlockNewBonusLevel_FirstPictureMarksTheCollection_RepeatsChangeNothing()
    {
        wallet.UnlockNewBonusLevel("pic3");
        Assert.True(CollectionPopup.IsNewItemOpened);
        // The flag is lowered and the events cleared so that the next calls are judged alone.
        // Neither the repeated pic3 nor the new pic1 raises the flag again, though pic1 is still
        // stored.
        CollectionPopup.IsNewItemOpened = false;
        heard.Clear();

        wallet.UnlockNewBonusLevel("pic3");
        wallet.UnlockNewBonusLevel("pic1");

        Assert.Equal(new[] { "pic3", "pic1" }, wallet.UnlockedBonuses);
        Assert.Equal("[\"pic3\",\"pic1\"]", h.Prefs.GetString(PlayerManager.UNLOCKED_BONUSES));
        Assert.False(CollectionPopup.IsNewItemOpened);
        Assert.Empty(heard);
    }

    [Theory]
    [InlineData("[]", "", 0)]
    [InlineData("[\"a\",\"b\"]", "a,b", 0)]
    [InlineData("{broken", "", 1)]
    [InlineData("[1,2]", "", 1)]
    public void StoredPictureList_IsReadOnce_AndUnreadableTextCountsAsEmpty(string stored, string expected, int warnings)
    {
        h.Prefs.SetString(PlayerManager.UNLOCKED_BONUSES, stored);

        var list = wallet.UnlockedBonuses;
        // The store is changed after the first read to show that the wallet keeps its parsed list.
        // Unreadable text is therefore reported once, not on each access.
        h.Prefs.SetString(PlayerManager.UNLOCKED_BONUSES, "[\"later\"]");

        Assert.Equal(expected, string.Join(",", list));
        Assert.Same(list, wallet.UnlockedBonuses);
        Assert.Equal(warnings, h.Log.Count(LogLevel.Warning, PlayerManager.UNLOCKED_BONUSES));
    }

    [Fact]
    public void WalletValues_SurviveARelaunchOnTheSameStore()
    {
        wallet.AddCoins(40);
        wallet.TotalKeys = 2;
        wallet.UnlockNewBonusLevel("pic0");
        var store = h.Prefs;

        // The second harness shares only the store with the first, and the new component has no
        // list in memory, so all three values must come from what was stored.
        using var next = new HeadlessHarness(store: store);
        var again = new GameObject("PlayerManager").AddComponent<PlayerManager>();

        Assert.Equal(40, again.Coins);
        Assert.Equal(2, again.TotalKeys);
        Assert.Equal(new[] { "pic0" }, again.UnlockedBonuses);
    }
}
