/*
 * Checks how list settings held as JSON text become lists of whole numbers, and what takes their
 * place when the text is empty or unreadable. The flow reader falls back to an empty list, while
 * the chest roll and sponge cost readers fall back to their default lists. Each case compares the
 * list and the number of warnings in the harness's log.
 */
using TumblePaint.Platform;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Economy;

public sealed class ConfigListsTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each case, so every warning count starts from a new harness.
    /// </summary>
    private readonly HeadlessHarness h = new();

    public void Dispose() => h.Dispose();

    [Theory]
    [InlineData("[3,1,3]", "3,1,3", 0)]
    [InlineData(" [ 4 ,\n 5 ] ", "4,5", 0)]
    [InlineData("[]", "", 0)]
    [InlineData("", "", 0)]
    [InlineData(null, "", 0)]
    [InlineData("[1,", "", 1)]
    [InlineData("[\"1\"]", "", 1)]
    [InlineData("7", "", 1)]
    public void ReadFlow_UnreadableTextIsLikeAnEmptyOne_WithAWarning(string text, string expected, int warnings)
    {
        // Joining turns the list into one comparable string; an empty list becomes an empty
        // string.
        Assert.Equal(expected, string.Join(",", ConfigLists.ReadFlow(text)));
        // Empty or null text is a valid way to say no levels, so it stays silent; only text that
        // is not an array of whole numbers warns.
        Assert.Equal(warnings, h.Log.Count(LogLevel.Warning));
    }

    /// <summary>
    /// Unlike a flow, this list may not be empty, so "[]" and empty text warn as well. One bad
    /// element such as 60.5 discards the whole list, not just that entry.
    /// </summary>
    [Theory]
    [InlineData("[5]", "5", 0)]
    [InlineData("[15,60,100]", "15,60,100", 0)]
    [InlineData("[]", "15,60,100", 1)]
    [InlineData("", "15,60,100", 1)]
    [InlineData("[15,60.5]", "15,60,100", 1)]
    [InlineData("{}", "15,60,100", 1)]
    public void ChestRoll_EmptyOrUnreadable_IsTheDefaultList(string text, string expected, int warnings)
    {
        var config = new ZomoKitGameConfig { chestRoll = text };

        Assert.Equal(expected, string.Join(",", ConfigLists.ChestRoll(config)));
        Assert.Equal(warnings, h.Log.Count(LogLevel.Warning, "chestRoll"));
    }

    [Theory]
    [InlineData("[0,10]", "0,10", 0)]
    [InlineData("[]", "0,1000,2000,3000,3000,5000,6000,7000,8000", 1)]
    [InlineData("cheap", "0,1000,2000,3000,3000,5000,6000,7000,8000", 1)]
    public void CustomSpongeCost_EmptyOrUnreadable_IsTheDefaultList(string text, string expected, int warnings)
    {
        var config = new ZomoKitGameConfig { customSpongeCost = text };

        Assert.Equal(expected, string.Join(",", ConfigLists.CustomSpongeCost(config)));
        Assert.Equal(warnings, h.Log.Count(LogLevel.Warning, "customSpongeCost"));
    }

    [Fact]
    public void Defaults_SecondCustomSpongeCostsAThousand_KeyChancesAreFifteenSixtyHundred()
    {
        var config = new ZomoKitGameConfig();

        Assert.Equal(1000, ConfigLists.CustomSpongeCost(config)[1]);
        Assert.Equal(new[] { 15, 60, 100 }, ConfigLists.ChestRoll(config));
        Assert.Equal(200, ConfigLists.ReadFlow(config.flowJson).Count);
        // Range takes a start and a count, so this expects 300 to 349 in order.
        Assert.Equal(Enumerable.Range(300, 50), ConfigLists.ReadFlow(config.hardFlowJson));
        Assert.Equal(87, ConfigLists.ReadFlow(config.bonusFlowJson).Count);
    }
}
