/*
 * Checks a store of whole-number records, kept by name as one JSON object under a single
 * preference key, in which a lower number replaces a higher one and a name without a record reads
 * 0. Each test opens its own HeadlessHarness, goes through the static RouteRecords calls, then
 * reads the raw preference text to see what was really written.
 */
using TumblePaint.Aids;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Aids;

public class RouteRecordsTests
{
    [Fact]
    public void Record_OnlyEverLowered_AndTellsOnlyOfALowerOne()
    {
        using var h = new HeadlessHarness();
        Assert.True(RouteRecords.Record("Board_300", 40));
        Assert.False(RouteRecords.Record("Board_300", 41));
        Assert.False(RouteRecords.Record("Board_300", 40));
        Assert.True(RouteRecords.Record("Board_300", 38));
        Assert.True(RouteRecords.Record("Picture_80", 55));
        // A 0 is refused even where nothing is kept yet, and leaves no entry in the JSON compared
        // below.
        Assert.False(RouteRecords.Record("Board_301", 0));

        Assert.Equal(38, RouteRecords.Get("Board_300"));
        Assert.Equal(55, RouteRecords.Get("Picture_80"));
        Assert.Equal(0, RouteRecords.Get("Board_301"));
        Assert.Equal("{\"Board_300\":38,\"Picture_80\":55}", h.Prefs.GetString(RouteRecords.KEY, null));
    }

    [Theory]
    [InlineData("not json", 0)]
    [InlineData("[40,41]", 0)]
    [InlineData("{\"Board_300\":\"forty\",\"Board_302\":33}", 33)]
    [InlineData("{\"Board_300\":-4,\"Board_302\":33}", 33)]
    [InlineData("{\"Board_300\":0,\"Board_302\":33,", 33)]
    public void DamagedValue_KeepsEveryReadableRecord_AndTheNextRecordWritesItClean(string stored, int kept)
    {
        using var h = new HeadlessHarness();
        h.Prefs.SetString(RouteRecords.KEY, stored);

        Assert.Equal(0, RouteRecords.Get("Board_300"));
        Assert.Equal(kept, RouteRecords.Get("Board_302"));
        Assert.True(RouteRecords.Record("Board_300", 45));

        Assert.Equal(45, RouteRecords.Get("Board_300"));
        Assert.Equal(kept, RouteRecords.Get("Board_302"));
        var problems = new List<string>();
        // The rewritten text must parse without a complaint, so the damage is gone while a
        // readable 33 survives; where kept is 0, only Board_300 may remain.
        var written = JsonText.SalvageIntMap(h.Prefs.GetString(RouteRecords.KEY, null), problems);
        Assert.Empty(problems);
        var expected = new Dictionary<string, int> { ["Board_300"] = 45 };
        if (kept > 0) expected["Board_302"] = kept;
        Assert.Equal(expected, written);
    }
}
