/*
 * Checks the list of known preference keys against what the game really stores, and against
 * itself. One test plays 60 boards headless, collects the key names from the resulting file and
 * looks each up in StoredKeys.All, which must also match the full fixture. The other test runs
 * Distance over the pairs of known keys, so a new key must be added to both lists and differ
 * enough from the rest.
 */
using System.Text.Json;
using TumblePaint.SceneData;
using TumblePaint.Tests.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// The keys the game names to its preferences file, by which a key whose name was damaged is known again: every
/// key the game stores is among them, and none is one character away from another.
/// </summary>
[Collection(nameof(StoredKeysTests))]
public class StoredKeysTests
{
    [Fact]
    public void EveryKeyALongRunStores_IsAKnownKey_AndTheFullFixtureHoldsThemAll()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-keys");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            using var game = DesktopGame.Start(null, "--headless", "--autoplay", "60", "--prefs", prefs, "--seed", "3", "--auto-watch");

            Assert.True(game.WaitForExit() == 0, game.Output);
            using var doc = JsonDocument.Parse(File.ReadAllBytes(prefs));
            // The file is an object of sections, each an object of keys; the section names are
            // dropped and just the key names kept.
            var stored = doc.RootElement.EnumerateObject().SelectMany(section => section.Value.EnumerateObject()).Select(key => key.Name).ToList();
            // A run that stored next to nothing would pass the following check without proving
            // anything.
            Assert.True(stored.Count > 10, "the run stored only " + string.Join(", ", stored));
            Assert.DoesNotContain(stored, key => !StoredKeys.All.Contains(key));
            // Sorting makes the order of the two lists irrelevant, while a missing, extra or
            // repeated key still fails.
            Assert.Equal(StoredKeys.All.Order(StringComparer.Ordinal), FullPrefsFile.KnownKeys.Order(StringComparer.Ordinal));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Fact]
    public void NoTwoKnownKeys_AreOneCharacterApart()
    {
        var keys = StoredKeys.All.ToList();
        // The ordinal comparison takes each pair once and leaves out a key paired with itself,
        // whose distance of 0 would be reported.
        var close = from a in keys from b in keys where string.CompareOrdinal(a, b) < 0 && Distance(a, b) <= 1 select a + " ~ " + b;

        Assert.Empty(close);
    }

    /// <summary>
    /// Counts the fewest single-character insertions, deletions and replacements that turn a into
    /// b, keeping one row of the table. "coin" and "coins" give 1, while the swapped "ab" and "ba"
    /// give 2.
    /// </summary>
    private static int Distance(string a, string b)
    {
        // Entry j starts as j, the insertions needed to build j characters from nothing, so an
        // empty a returns the length of b.
        var row = Enumerable.Range(0, b.Length + 1).ToArray();
        for (var i = 1; i <= a.Length; i++)
        {
            var diagonal = row[0];
            row[0] = i;
            for (var j = 1; j <= b.Length; j++)
            {
                // Saved before it is overwritten, because the next column needs this value of the
                // previous row as its diagonal.
                var above = row[j];
                row[j] = Math.Min(Math.Min(row[j] + 1, row[j - 1] + 1), diagonal + (a[i - 1] == b[j - 1] ? 0 : 1));
                diagonal = above;
            }
        }
        return row[b.Length];
    }
}
