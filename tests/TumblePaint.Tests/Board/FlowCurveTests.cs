/*
 * FlowCurve.Climb orders plain tuples of par and family, so no boards are needed. The first test
 * checks rules that hold for any order it may choose, the second the exact order of families where
 * pars lie close together.
 */
using TumblePaint.Board.Generator;
using Xunit;

namespace TumblePaint.Tests.Board;

public class FlowCurveTests
{
    [Theory]
    [InlineData("1,2,3,5,8,13")]
    [InlineData("13,8,5,3,2,1")]
    [InlineData("10,1,100,2,50,3,20,4")]
    [InlineData("7,7,7,7,7")]
    [InlineData("40,3,41,4,42,5,43,6,44,7,45,8")]
    [InlineData("9")]
    public void Climb_AnyPars_StartsAtTheLowestAndNoStepDropsMoreThan30Percent(string pars)
    {
        // Families alternate by position, F0 and F1, whatever the pars are.
        var items = pars.Split(',').Select((p, i) => (Par: int.Parse(p), Family: "F" + i % 2)).ToList();

        var ordered = FlowCurve.Climb(items, b => b.Par, b => b.Family);

        // Both sides are sorted before they are compared, so an item lost, added or doubled shows
        // while the order itself is left free.
        Assert.Equal(items.Order(), ordered.Order());
        Assert.Equal(items.Min(b => b.Par), ordered[0].Par);
        for (var k = 1; k < ordered.Count; k++)
            Assert.False(FlowCurve.DropsTooFar(ordered[k - 1].Par, ordered[k].Par), $"{ordered[k - 1].Par} -> {ordered[k].Par}");
    }

    [Theory]
    [InlineData("5A,5A,5B,5B", "ABAB")]
    [InlineData("5A,5A,5A,6B,6C", "ABCAA")]
    // Taking the B first would leave the second 10 more than 30 % below 15.
    [InlineData("10A,10A,15B", "AAB")]
    public void Climb_CloseParsOfOneFamily_AreSpreadWithoutStrandingALowerPar(string items, string families)
    {
        // The last character is the family and the rest the par: 10A is par 10 of family A.
        var boards = items.Split(',').Select(s => (Par: int.Parse(s[..^1]), Family: s[^1..])).ToList();

        var ordered = FlowCurve.Climb(boards, b => b.Par, b => b.Family);

        Assert.Equal(families, string.Concat(ordered.Select(b => b.Family)));
    }
}
