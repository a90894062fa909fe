/*
 * Runs one scene on a preferences file in a temporary directory, leaves the level-complete screen
 * in a chosen state, raises the quit event and starts a second scene on the same file. The first
 * half checks that wallet and file agree on what was paid and what is still owed. The second half
 * checks that the new start pays exactly that debt and removes its key. The case's label steers
 * the setup and the actions, so its wording is part of the test.
 */
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.UI.Framework;
using TumblePaint.UI.Screens;
using Xunit;

namespace TumblePaint.Tests.Congrat;

/// <summary>
/// The game quit on the level-complete screen, after the counter was raised and before the coins were paid: what the
/// screen owes is in the preferences file from the frame it shows, and the next start pays it, once.
/// </summary>
public sealed class OwedCoinsTests : IDisposable
{
    private const int CHEST_COINS = 123;
    /// <summary>
    /// xUnit creates an instance of the class for each case, so each gets a directory of its own,
    /// and Dispose deletes it.
    /// </summary>
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-owed");

    public void Dispose() => dir.Delete(recursive: true);

    private string PrefsPath => Path.Combine(dir.FullName, "prefs.json");

    /// <summary>
    /// Each read opens a new store on the path, so the asserts see what has reached the file and
    /// not values the running scene holds in memory.
    /// </summary>
    private FilePreferenceStore OnDisk => new(PrefsPath);

    // What is owed when the game ends: "board" the finished board's coins, "chest" the chest's, "none" nothing.
    [Theory]
    [InlineData("not collected", "board", false)]
    [InlineData("collected, quit before the coins landed", "board", false)]
    [InlineData("collected and paid", "none", true)]
    [InlineData("picture board, not collected", "board", false)]
    [InlineData("chest offered, not decided", "board", false)]
    [InlineData("chest declined", "board", false)]
    [InlineData("chest opened for coins", "chest", false)]
    [InlineData("chest opened for coins and collected", "none", true)]
    [InlineData("first chest opened for a skin", "none", false)]
    public void QuitOnTheLevelCompleteScreen_TheNextStartPaysWhatItOwed_Once(string leaving, string owed, bool paidInRun)
    {
        // These flags come from words in the label, and "first chest opened for a skin" sets both.
        // Rewording a case can change its setup without a compile error.
        var chest = leaving.Contains("chest", StringComparison.Ordinal);
        var skin = leaving.Contains("skin", StringComparison.Ordinal);
        int before, boardCoins, level;
        using (var s = new CongratScene(store =>
               {
                   store.SetInt(ChunkManager.CLASSIC_LEVEL_KEY, 6);
                   // An opened count of 0 makes the coming chest the first one, which gives a
                   // skin; a count of 1 leads to a chest with coins.
                   store.SetInt(UnlocksManager.CHEST_OPENED_COUNT, skin ? 0 : 1);
                   store.SetInt(PlayerManager.COINS_KEY, 10);
               }, config =>
               {
                   config.chestCoins = CHEST_COINS;
                   config.page1cost = 100000;
                   config.page2cost = 100000;
               }, unlocks =>
               {
                   // Only the skin case needs something to unlock: page 0 stays empty and page 1
                   // holds one locked mesh.
                   if (!skin) return;
                   var page1 = new SpongePagesConfig();
                   var mesh = new Mesh("B1");
                   page1.sponges.Add(mesh);
                   unlocks._spongePagesConfigs.Add(new SpongePagesConfig());
                   unlocks._spongePagesConfigs.Add(page1);
                   unlocks._spongesUnlocks.Add(new SpongesUnlocks { spongeMesh = mesh });
               }, ui => RecordingPopup.AddTo(ui, PopupId.NewUnlockPopup), store: new FilePreferenceStore(PrefsPath)))
        {
            before = s.Wallet.Coins;
            if (leaving.StartsWith("picture", StringComparison.Ordinal))
            {
                s.Chunks.DiscardCurrentChunk();
                Assert.True(s.Chunks.GenerateRandomBonusChunk());
            }
            if (chest)
            {
                s.Sdk.Available = true;
                s.Screen.levelsCompleted = 1;
            }
            // Read after a possible swap to a picture board and before finishing, so it is the
            // amount of the board that is actually completed.
            boardCoins = s.Board.FinalChunkCoins;
            Assert.True(boardCoins > 0);
            s.FinishBoard();
            Assert.Equal(chest, s.Screen.IsChestLevel);
            level = ChunkManager.ClassicPlayerLevel;
            // Kept with the raised level, before anything is pressed.
            Assert.Equal(boardCoins, OnDisk.GetInt(PlayerManager.COINS_OWED_KEY));
            Assert.Equal(level, OnDisk.GetInt(ChunkManager.CLASSIC_LEVEL_KEY));

            // Labels without a case here, such as "not collected" and "chest offered, not
            // decided", quit with nothing pressed.
            switch (leaving)
            {
                case "collected, quit before the coins landed":
                    // No time is advanced after the tap, so the coins are still on their way and
                    // the debt has to remain in the file.
                    s.Tap(s.View.btnCoins);
                    break;
                case "collected and paid":
                    s.Tap(s.View.btnCoins);
                    // The extra 0.05 seconds carries the clock just past the moment of payment.
                    s.H.Advance(CongratScreen.PAY_SECONDS + 0.05f);
                    break;
                case "chest declined":
                    s.Screen.NoThxClicked();
                    s.H.Advance(0.05f);
                    Assert.Equal(boardCoins, s.Screen.thisLevelCoins);
                    break;
                case "chest opened for coins" or "chest opened for coins and collected" or "first chest opened for a skin":
                    s.Tap(s.View.btnWatch);
                    s.Sdk.Finish(true);
                    s.H.Step();
                    if (leaving.EndsWith("collected", StringComparison.Ordinal))
                    {
                        s.Tap(s.View.btnCoins);
                        s.H.Advance(CongratScreen.PAY_SECONDS + 0.05f);
                    }
                    break;
            }
            var expected = owed switch { "board" => boardCoins, "chest" => CHEST_COINS, _ => 0 };
            // A chest's coins replace the board's instead of adding to them, so a collected chest
            // pays 123 alone.
            var paid = paidInRun ? (chest ? CHEST_COINS : boardCoins) : 0;
            Assert.Equal(before + paid, s.Wallet.Coins);
            // A collect clears the debt in the frame it pays, so the file never holds both.
            Assert.Equal(expected, OnDisk.GetInt(PlayerManager.COINS_OWED_KEY));
            Assert.Equal(before + paid, OnDisk.GetInt(PlayerManager.COINS_KEY));

            // Quitting must neither pay nor drop the debt, so the owed amount is read again
            // afterwards.
            Application.RaiseQuitting();
            Assert.Equal(expected, OnDisk.GetInt(PlayerManager.COINS_OWED_KEY));
            before += paid;
            // From here on boardCoins means what the next start has to pay, which is 0 when the
            // debt was settled or the chest gave a skin.
            boardCoins = expected;
        }

        using var back = new CongratScene(store: new FilePreferenceStore(PrefsPath));
        back.H.Step();

        // Starting from 10 coins, an uncollected chest gives 10 + 123 = 133 here with one payment
        // logged; a collected one also ends at 133, but with none logged.
        Assert.Equal(before + boardCoins, back.Wallet.Coins);
        Assert.Equal(boardCoins > 0 ? 1 : 0, back.H.Log.Count(LogLevel.Info, PlayerManager.OWED_PAID_LOG));
        // The key has to be gone, not merely zero, so a later start finds no debt to pay.
        Assert.False(OnDisk.HasKey(PlayerManager.COINS_OWED_KEY));
        Assert.Equal(before + boardCoins, OnDisk.GetInt(PlayerManager.COINS_KEY));
        Assert.Equal(level, ChunkManager.ClassicPlayerLevel);
    }
}
