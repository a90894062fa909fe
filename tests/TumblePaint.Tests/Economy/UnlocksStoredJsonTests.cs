using TumblePaint.Economy;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Economy;

/// <summary>A hand-edited or damaged stored list or map reads as if nothing were stored, with a warning naming its key.</summary>
public sealed class UnlocksStoredJsonTests
{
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

        Assert.Equal(fresh, Snapshot(damaged.Unlocks));
        Assert.True(damaged.H.Log.Contains(LogLevel.Warning, key));
    }

    [Fact]
    public void StoredSidesWithMissingLists_ReadAsEmptySides()
    {
        using var f = new UnlocksFixture(s => s.SetString(UnlocksManager.SPONGE_SIDES, "[null,[null,{\"type\":4}]]"));

        Assert.Empty(f.Unlocks.GetSideForSpongeIndex(0));
        var side = Assert.Single(f.Unlocks.GetSideForSpongeIndex(1));
        Assert.Equal("", side.textureName);
    }

    private static string Snapshot(UnlocksManager u) =>
        JsonText.WriteStringList(u.UnlockedSponges) + JsonText.WriteIntMap(u.VideoSpongesWatched)
        + JsonText.WriteStringList(u.UnlockedStickers) + UnlocksManager.WriteSides(u.Sides);
}
