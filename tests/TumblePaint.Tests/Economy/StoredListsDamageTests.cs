using System.Text;
using TumblePaint.Aids;
using TumblePaint.Economy;
using TumblePaint.Platform;
using TumblePaint.Tests.Platform;
using Xunit;

namespace TumblePaint.Tests.Economy;

/// <summary>
/// One bad item in a stored list or map costs that item only: the rest is read, the warning names the item, and the
/// next change writes back what was kept. Owned skins, stickers, pictures, video counts, sides and best results.
/// </summary>
public sealed class StoredListsDamageTests
{
    private const string DEFAULT_SIDES = "3:S1,5:S2,4:S3,6:S4";
    private static readonly string Nested100 = new string('[', 100) + new string(']', 100);
    private static readonly string Results = string.Join(",", Enumerable.Range(0, 30).Select(i => $"\"Board_{i:000}\":{1 + i % 3}"));

    // Each key's change: the next purchase, unlock, video, edit or finished board.
    private static readonly Dictionary<string, Action<UnlocksFixture>> changes = new()
    {
        [UnlocksManager.UNLOCKED_SPONGES] = f => f.Unlocks.UnlockNewSponge("B2"),
        [UnlocksManager.UNLOCKED_STICKERS] = f => f.Unlocks.UnlockeNewSticker("S5"),
        [PlayerManager.UNLOCKED_BONUSES] = f => f.Wallet.UnlockNewBonusLevel("Pic_F"),
        [UnlocksManager.VIDEO_SPONGES] = f => f.Unlocks.VideoWatchedForSponge("V3"),
        [UnlocksManager.SPONGE_SIDES] = f => f.Unlocks.SaveSides(),
        [BestStars.KEY] = f => BestStars.Record("Board_New", 2),
    };

    public static TheoryData<string, string, string, string> Damaged => new()
    {
        { UnlocksManager.UNLOCKED_SPONGES, "[\"D\",\"A1\",7,\"B1\",\"C1\",\"X1\"]", "[\"D\",\"A1\",\"B1\",\"C1\",\"X1\",\"Custom_Sponge_0\",\"B2\"]", "item 2 is not a string: 7" },
        { UnlocksManager.UNLOCKED_SPONGES, "[\"D\",\"A1\",{\"name\":\"A2\"},\"B1\"]", "[\"D\",\"A1\",\"B1\",\"Custom_Sponge_0\",\"B2\"]", "item 2 is not a string: {\"name\":\"A2\"}" },
        { UnlocksManager.UNLOCKED_SPONGES, "[\"D\",\"A1\"," + Nested100 + ",\"B1\"]", "[\"D\",\"A1\",\"B1\",\"Custom_Sponge_0\",\"B2\"]", "item 2 is not a string: [[[[" },
        { UnlocksManager.UNLOCKED_SPONGES, "[\"D\",\"A\\udc001\",\"B1\"]", "[\"D\",\"B1\",\"Custom_Sponge_0\",\"B2\"]", "item 1 is not readable text" },
        { UnlocksManager.UNLOCKED_SPONGES, "[\"D\",\"A1\",\"B1", "[\"D\",\"A1\",\"Custom_Sponge_0\",\"B2\"]", "breaks off in item 2" },
        // The default skin is always owned, so a damaged list that lost its name gets it back.
        { UnlocksManager.UNLOCKED_SPONGES, "[7,\"A1\",\"B1\"]", "[\"D\",\"A1\",\"B1\",\"Custom_Sponge_0\",\"B2\"]", "item 0 is not a string: 7" },
        { UnlocksManager.UNLOCKED_STICKERS, "[\"S0\",\"S1\",\"S2\",\"S3\",\"S4\",5,\"T0\"]", "[\"S0\",\"S1\",\"S2\",\"S3\",\"S4\",\"T0\",\"S5\"]", "item 5 is not a string: 5" },
        { PlayerManager.UNLOCKED_BONUSES, "[\"Pic_A\",\"Pic_B\",3,\"Pic_C\",\"Pic_D\",\"Pic_E\"]", "[\"Pic_A\",\"Pic_B\",\"Pic_C\",\"Pic_D\",\"Pic_E\",\"Pic_F\"]", "item 2 is not a string: 3" },
        { PlayerManager.UNLOCKED_BONUSES, "[\"Pic_A\",{\"Pic_B\":1},\"Pic_C\"]", "[\"Pic_A\",\"Pic_C\",\"Pic_F\"]", "item 1 is not a string" },
        { PlayerManager.UNLOCKED_BONUSES, "[\"Pic_A\"," + Nested100 + ",\"Pic_C\"]", "[\"Pic_A\",\"Pic_C\",\"Pic_F\"]", "item 1 is not a string: [[[[" },
        { UnlocksManager.VIDEO_SPONGES, "{\"V1\":1,\"V2\":\"two\",\"V3\":2}", "{\"V1\":1,\"V3\":3,\"V2\":0}", "\"V2\" is not an integer: \"two\"" },
        { UnlocksManager.VIDEO_SPONGES, "{\"V1\":1,\"V2\":" + Nested100 + ",\"V3\":2}", "{\"V1\":1,\"V3\":3,\"V2\":0}", "\"V2\" is not an integer: [[[[" },
        // A side that does not read is dropped and its kind comes back with the default sticker; the others stay.
        { UnlocksManager.SPONGE_SIDES, Sides("3:S5,Left:S2,4:T0,6:S0"), Sides("3:S5,4:T0,6:S0,5:S2"), "custom sponge 0: item 1 is not a side" },
        { UnlocksManager.SPONGE_SIDES, Sides("3:S5,5:S0", "9:NEST", "6:T0").Replace("[{\"type\":9,\"textureName\":\"NEST\"}]", Nested100, StringComparison.Ordinal), Sides("3:S5,5:S0", "default", "6:T0"), "custom sponge 1: item 0 is not a side: [[[[" },
        { BestStars.KEY, "{" + Results + ",\"Board_030\":\"three\"}", "{" + Results + ",\"Board_New\":2}", "\"Board_030\" is not an integer: \"three\"" },
        { BestStars.KEY, "{" + Results + ",\"Board_030\":3", "{" + Results + ",\"Board_New\":2}", "breaks off in member 30" },
    };

    [Theory]
    [MemberData(nameof(Damaged))]
    public void OneBadItem_CostsThatItemOnly_IsNamedInOneWarning_AndTheRestIsWrittenBack(string key, string stored, string written, string named)
    {
        using var f = new UnlocksFixture(s => s.SetString(key, stored));
        f.Start();

        changes[key](f);

        Assert.Equal(written, f.H.Prefs.GetString(key, null));
        var warning = Assert.Single(f.H.Log.Lines, line => line.Level == LogLevel.Warning);
        Assert.Contains("Stored \"" + key + "\" is damaged: ", warning.Text);
        Assert.Contains(named, warning.Text);
    }

    [Fact]
    public void DamagedSkinList_InAFile_IsCopiedAsideBeforeThePurchaseRewritesIt_AndTheWornSkinStaysOwned()
    {
        var dir = Directory.CreateTempSubdirectory("tumblepaint-lists");
        var previousClock = GameClock.Current;
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            var skins = JsonText.WriteStringList(FullPrefsFile.Skins);
            var damaged = skins.Replace("\"Sponge_Twist\"", "7", StringComparison.Ordinal);
            var text = FullPrefsFile.Text.Replace(skins.Replace("\"", "\\\"", StringComparison.Ordinal), damaged.Replace("\"", "\\\"", StringComparison.Ordinal), StringComparison.Ordinal);
            File.WriteAllText(path, text);

            using var f = new UnlocksFixture(prefs: new FilePreferenceStore(path));
            GameClock.Current = new ManualClock(new DateTime(2026, 3, 4, 5, 6, 7, DateTimeKind.Utc));
            f.Start();
            Assert.Equal(0, f.H.Log.Count(LogLevel.Warning));
            f.Unlocks.UnlockNewSponge("B2");
            f.H.Step();

            var aside = path + ".corrupt-20260304T050607Z";
            // Other values may have been saved since the start; the damaged list is in the copy as it was found.
            Assert.Equal(damaged, new FilePreferenceStore(aside).GetString(UnlocksManager.UNLOCKED_SPONGES));
            var owned = Desktop.StoredPrefsFile.Names(path, UnlocksManager.UNLOCKED_SPONGES);
            // The fixture's default skin is not in the file's list, so the damaged list gets it back in front.
            Assert.Equal(FullPrefsFile.Skins.Where(name => name != "Sponge_Twist").Prepend("D").Append("B2"), owned);
            Assert.Contains(f.Unlocks.CurrentSpongeName, owned);
            var warning = Assert.Single(f.H.Log.Lines, line => line.Level == LogLevel.Warning);
            Assert.Contains("item 2 is not a string: 7; the other 19 items are kept; a copy of the file holding it is kept as " + aside, warning.Text);
        }
        finally
        {
            GameClock.Current = previousClock;
            dir.Delete(true);
        }
    }

    // Side lists written as the game writes them from "type:sticker" pairs (a type that is no number is written as
    // text), "default" standing for the default sides; custom sponges not given have the default sides.
    private static string Sides(params string[] lists)
    {
        var text = new StringBuilder("[");
        for (var i = 0; i < UnlocksManager.MAX_CUSTOM_SPONGES; i++)
        {
            var list = i < lists.Length ? lists[i] : "default";
            if (list == "default") list = DEFAULT_SIDES;
            if (i > 0) text.Append(',');
            text.Append('[');
            text.AppendJoin(",", list.Split(',').Select(side => side.Split(':')).Select(side =>
                "{\"type\":" + (int.TryParse(side[0], out _) ? side[0] : "\"" + side[0] + "\"") + ",\"textureName\":\"" + side[1] + "\"}"));
            text.Append(']');
        }
        return text.Append(']').ToString();
    }
}
