/*
 * Checks that earned progress reaches the preferences file, not just the memory of the running
 * store. Each test runs the game on a FilePreferenceStore in its own temporary folder and reads
 * the result back through Disk, which opens a second store on the same path. Dispose restores the
 * SDK and deletes the folder.
 */
using TumblePaint.Board.Solver;
using TumblePaint.Chests;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Tests.Chests;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>What the player earns is in the preferences file by the end of the frame that earned it, so a kill loses nothing.</summary>
public sealed class ProgressOnDiskTests : IDisposable
{
    private readonly IZomoSdk previousSdk = ZomoKit.Sdk;
    private readonly DirectoryInfo dir = Directory.CreateTempSubdirectory("tumblepaint-progress");

    public void Dispose()
    {
        ZomoKit.Sdk = previousSdk;
        dir.Delete(recursive: true);
    }

    private string PrefsPath => Path.Combine(dir.FullName, "prefs.json");

    /// <summary>
    /// A new store on each call, so an assertion sees the file as it is now and not values held by
    /// the game's store.
    /// </summary>
    private FilePreferenceStore Disk() => new(PrefsPath);

    [Fact]
    public void FinishedBoard_OnAFirstRun_HasItsLevelOnDiskByTheEndOfTheFrameThatRaisedIt()
    {
        var store = new FilePreferenceStore(PrefsPath);
        using var h = MainSceneTests.Boot(store);
        var game = h.Scene.FindFirst<TumblePaint.Sponge.Game>();
        foreach (var roll in LevelSolver.Solve(ChunkManager.Instance.CurrentChunk.Config).Route)
        {
            Assert.True(h.RunUntil(() => game.CanSwipe, 2f));
            game.RecreateNeededTile(false, roll);
            h.Advance(0.2f);
        }

        var saves = store.SaveCount;
        Assert.True(h.RunUntil(() =>
        {
            if (ChunkManager.ClassicPlayerLevel != 1) return true;
            // Refreshed while the level is still 1, so saves ends as the count from the last check
            // before the level rose. If that was 5, the assertion below wants exactly 6: one write
            // for the frame that raised it.
            saves = store.SaveCount;
            return false;
        }), "the level-complete screen never raised the level");

        Assert.Equal(2, ChunkManager.ClassicPlayerLevel);
        Assert.Equal(saves + 1, store.SaveCount);
        Assert.Equal(2, Disk().GetInt(ChunkManager.CLASSIC_LEVEL_KEY));
        Assert.Equal(0, h.Log.Count(LogLevel.Error));
    }

    [Fact]
    public void SkinFromAChest_IsOnDiskTogetherWithTheSpentKey_WhenRevealed()
    {
        using var f = new ChestRoomFixture(specials: true, store: new FilePreferenceStore(PrefsPath));
        f.Keys = 2;
        f.Open();
        Assert.Equal(2, Disk().GetInt(PlayerManager.KEYS_KEY));
        var chest = f.ChestHolding(ChestRewardType.Sponge);
        var skin = chest.CurrentReward.SpongeName;

        chest.OnItemClicked();
        f.H.Step();
        // The key is spent in the frame of the click, while the skin arrives only at the reveal.
        Assert.Equal(1, Disk().GetInt(PlayerManager.KEYS_KEY));
        Assert.True(f.H.RunUntil(() => chest.IsRevealed, ChestRewardItem.REVEAL_SECONDS + 0.5f));

        var disk = Disk();
        Assert.Contains(skin, f.Unlocks.UnlockedSponges);
        // The quotes make the whole name match, so a longer name containing it does not count.
        Assert.Contains("\"" + skin + "\"", disk.GetString(UnlocksManager.UNLOCKED_SPONGES));
        Assert.Equal(1, disk.GetInt(PlayerManager.KEYS_KEY));
    }
}
