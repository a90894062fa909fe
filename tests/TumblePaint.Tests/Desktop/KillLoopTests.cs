using System.Text.Json;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Progression;
using TumblePaint.Services;
using TumblePaint.Sponge.Looks;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// The headless bot killed with SIGKILL at random moments, one preferences file carried from run to run: after
/// every kill the file parses, the next game may take it (the lock died with the killed one), the level counters
/// never go back and no coins are paid without their item.
/// </summary>
[Collection(nameof(KillLoopTests))]
public class KillLoopTests
{
    private const int KILLS = 6;
    private const double EARLIEST_SECONDS = 0.3;
    private const double LATEST_SECONDS = 4;

    /// <summary>What a file holds that must never fall: the level counters and the coins with the most each owned item can have cost.</summary>
    private sealed record Stored(int Classic, int Hard, long Wealth)
    {
        public override string ToString() => $"classic {Classic}, hard {Hard}, wealth {Wealth}";
    }

    [Fact]
    public void Sigkill_AtRandomMomentsOfAutoplay_LeavesAFileThatParses_LevelsThatNeverGoBack_AndNoCoinsPaidWithoutTheirItem()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-killloop");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            var random = new Random(27);
            Stored last = null;
            for (var kill = 1; kill <= KILLS; kill++)
            {
                var delay = TimeSpan.FromSeconds(EARLIEST_SECONDS + random.NextDouble() * (LATEST_SECONDS - EARLIEST_SECONDS));
                using var game = DesktopGame.Start(null, "--headless", "--autoplay", "400", "--prefs", prefs, "--seed", random.Next().ToString(), "--sdk-connect", "0");
                Thread.Sleep(delay);
                game.Kill();

                var output = game.Output;
                Assert.DoesNotContain("in use by another game", output);
                if (!File.Exists(prefs)) continue;
                var now = Read(prefs);
                Assert.Empty(Directory.GetFiles(dir.FullName, "prefs.json.corrupt-*"));
                if (last != null)
                {
                    Assert.True(now.Classic >= last.Classic && now.Hard >= last.Hard, $"kill {kill} after {delay}: levels went back from {last} to {now}");
                    Assert.True(now.Wealth >= last.Wealth, $"kill {kill} after {delay}: coins paid without their item, {last} to {now}");
                }
                last = now;
            }
            Assert.True(last != null && last.Classic > 1, "the bot finished no board in " + KILLS + " runs");
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // A payment turns coins into an item at its price, so this sum stays; earning and winning raise it; only coins
    // paid without the item make it fall.
    private static Stored Read(string path)
    {
        var config = new ZomoKitGameConfig();
        var pagePrices = new[] { config.page1cost, config.page2cost, config.page3cost, config.page4cost, config.page4cost };
        var skins = SkinLibrary.Names.ToList();
        var perPage = skins.Count / SkinLibrary.PAGE_COUNT;
        JsonText.TryReadIntList(config.customSpongeCost, out var customCosts, out _);

        // Parsing is the first check: a kill must never leave half a file.
        using var doc = JsonDocument.Parse(File.ReadAllBytes(path));
        var ints = doc.RootElement.GetProperty("ints");
        var strings = doc.RootElement.GetProperty("strings");
        int Int(string key, int fallback) => ints.TryGetProperty(key, out var v) ? v.GetInt32() : fallback;
        List<string> Names(string key) => strings.TryGetProperty(key, out var v) ? JsonSerializer.Deserialize<List<string>>(v.GetString()!)! : new List<string>();

        long wealth = Int(PlayerManager.COINS_KEY, 0) + Int(PlayerManager.COINS_OWED_KEY, 0);
        var owned = Names(UnlocksManager.UNLOCKED_SPONGES);
        foreach (var skin in owned)
        {
            var index = skins.IndexOf(skin);
            if (index > 0) wealth += pagePrices[Math.Min(index / perPage, pagePrices.Length - 1)];
        }
        wealth += customCosts.Take(owned.Count(s => s.StartsWith(UnlocksManager.CUSTOM_SPONGE_NAME, StringComparison.Ordinal))).Sum();
        wealth += (long)config.unlockStickerCost * Names(UnlocksManager.UNLOCKED_STICKERS).Count;
        return new Stored(Int(ChunkManager.CLASSIC_LEVEL_KEY, 1), Int(ChunkManager.HARD_LEVEL_KEY, 1), wealth);
    }
}
