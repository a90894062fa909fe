/*
 * Plants broken JSON under one preference key at a time and compares the manager's state with that
 * of a fresh install. Snapshot joins the skins, video counts, stickers and sides into one string,
 * so damage under one key must leave the other values alone too. Sides are treated more finely
 * than the rest: a sound list for one sponge survives next to a damaged one.
 */
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Economy;

/// <summary>A hand-edited or damaged stored list or map reads as if nothing were stored, with a warning naming its key.</summary>
public sealed class UnlocksStoredJsonTests
{
    /// <summary>
    /// The rows cover cut-off text, the wrong kind of container and the wrong kind of element. An
    /// empty array of sides is valid JSON but still counts as damaged.
    /// </summary>
    [Theory]
    [InlineData(UnlocksManager.UNLOCKED_SPONGES, "[\"D\",")]
    [InlineData(UnlocksManager.UNLOCKED_SPONGES, "{\"D\":1}")]
    [InlineData(UnlocksManager.UNLOCKED_SPONGES, "[1,2]")]
    [InlineData(UnlocksManager.VIDEO_SPONGES, "[\"V1\"]")]
    [InlineData(UnlocksManager.VIDEO_SPONGES, "{\"V1\":\"two\"}")]
    [InlineData(UnlocksManager.UNLOCKED_STICKERS, "not json")]
    [InlineData(UnlocksManager.UNLOCKED_STICKERS, "[null]")]
    [InlineData(UnlocksManager.SPONGE_SIDES, "[[{\"type\":\"Top\",\"textureName\":\"S1\"}]]")]
    [InlineData(UnlocksManager.SPONGE_SIDES, "{\"sides\":[]}")]
    [InlineData(UnlocksManager.SPONGE_SIDES, "[]")]
    public void DamagedStoredValue_ReadsAsNothingStored_WithAWarning(string key, string text)
    {
        string fresh;
        using (var f = new UnlocksFixture()) fresh = Snapshot(f.Unlocks);

        using var damaged = new UnlocksFixture(s => s.SetString(key, text));

        // Snapshot runs before the log is searched because it touches all four values, so the
        // damaged one has been read by then.
        Assert.Equal(fresh, Snapshot(damaged.Unlocks));
        Assert.True(damaged.H.Log.Contains(LogLevel.Warning, key));
    }

    [Fact]
    public void StoredSidesWithMissingLists_ReadAsEmptySides()
    {
        using var f = new UnlocksFixture(s => s.SetString(UnlocksManager.SPONGE_SIDES, "[null,[null,{\"type\":4}]]"));

        // A null list becomes an empty one here, not the default sides; inside a list a null entry
        // is dropped, while a side lacking its name is kept.
        Assert.Empty(f.Unlocks.GetSideForSpongeIndex(0));
        var side = Assert.Single(f.Unlocks.GetSideForSpongeIndex(1));
        Assert.Equal("", side.textureName);
    }

    [Theory]
    [InlineData("[[{\"type\":6,\"textureName\":\"Mine\"}]]", "Mine", null)]
    [InlineData("[[{\"type\":6,\"textureName\":\"Mine\"}],{\"type\":\"x\"},[{\"type\":6,\"textureName\":\"Two\"}]]", "Mine", "Two")]
    [InlineData("[{\"type\":\"x\"},[],[{\"type\":6,\"textureName\":\"One\"}]]", null, "One")]
    public void StoredSides_ShortOrPartlyDamaged_KeepTheSoundListsAndGiveTheOthersTheDefaults(string stored, string top0, string top2)
    {
        List<List<SideWithTexture>> fresh;
        using (var f = new UnlocksFixture()) fresh = f.Unlocks.Sides;

        using var damaged = new UnlocksFixture(s => s.SetString(UnlocksManager.SPONGE_SIDES, stored));

        var sides = damaged.Unlocks.Sides;
        Assert.Equal(UnlocksManager.MAX_CUSTOM_SPONGES, sides.Count);
        string Top(int i) => sides[i].Find(x => x.type == SideType.Top)?.textureName;
        string FreshTop(int i) => fresh[i].Find(x => x.type == SideType.Top)?.textureName;
        // A null top0 means that sponge 0 was damaged and must show the default top sticker; a
        // null top2 only skips the check.
        Assert.Equal(top0 ?? FreshTop(0), Top(0));
        if (top2 != null) Assert.Equal(top2, Top(2));
        // No row stores anything for sponges 5 to 8, so these four must equal the defaults.
        Assert.Equal(UnlocksManager.WriteSides(fresh.GetRange(5, 4)), UnlocksManager.WriteSides(sides.GetRange(5, 4)));
        // Filled-in defaults must be separate lists, or editing one sponge would alter another.
        Assert.NotSame(sides[5], sides[6]);
    }

    private static string Snapshot(UnlocksManager u) =>
        JsonText.WriteStringList(u.UnlockedSponges) + JsonText.WriteIntMap(u.VideoSpongesWatched)
        + JsonText.WriteStringList(u.UnlockedStickers) + UnlocksManager.WriteSides(u.Sides);
}
