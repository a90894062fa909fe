/*
 * Tests BestStars, which keeps the best star count for each board name as one JSON object in the
 * preferences. Each test opens its own HeadlessHarness and reads or writes the stored text through
 * its Prefs.
 */
using TumblePaint.Aids;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Aids;

public class BestStarsTests
{
    [Fact]
    public void Record_LowerAfterHigher_KeepsTheBestAndTellsOnlyOfRaises()
    {
        using var h = new HeadlessHarness();
        Assert.True(BestStars.Record("Board_001_Roll", 2));
        // Record answers true only when it raises the stored count, so a lower result and an equal
        // one both give false.
        Assert.False(BestStars.Record("Board_001_Roll", 1));
        Assert.False(BestStars.Record("Board_001_Roll", 2));
        Assert.Equal(2, BestStars.Get("Board_001_Roll"));
        Assert.True(BestStars.Record("Board_001_Roll", 3));
        Assert.True(BestStars.Record("Picture_00_Apple", 1));

        Assert.Equal(3, BestStars.Get("Board_001_Roll"));
        Assert.Equal(1, BestStars.Get("Picture_00_Apple"));
        // A board with no record reads as 0.
        Assert.Equal(0, BestStars.Get("Board_002_Turn"));
        Assert.Equal("{\"Board_001_Roll\":3,\"Picture_00_Apple\":1}", h.Prefs.GetString(BestStars.KEY, null));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-2)]
    public void Record_NoStars_StoresNothing(int stars)
    {
        using var h = new HeadlessHarness();
        Assert.False(BestStars.Record("Board_001_Roll", stars));
        Assert.False(h.Prefs.HasKey(BestStars.KEY));
    }

    /// <summary>
    /// The cases are text that is no JSON, an array in place of the object, and a word where a
    /// number belongs.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"Board_001_Roll\":\"three\"}")]
    public void Get_DamagedValue_ReadsAsNoResultAndTheNextFinishRewritesIt(string stored)
    {
        using var h = new HeadlessHarness();
        h.Prefs.SetString(BestStars.KEY, stored);
        Assert.Equal(0, BestStars.Get("Board_001_Roll"));
        Assert.True(BestStars.Record("Board_001_Roll", 2));
        Assert.Equal(2, BestStars.Get("Board_001_Roll"));
    }
}
