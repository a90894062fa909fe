/*
 * Pins the stars given for moves against par: moves up to par give 3, up to one and a half times
 * par 2 (for par 9, 13 does and 14 does not), more than that 1, and a par below one 0.
 */
using TumblePaint.Aids;
using Xunit;

namespace TumblePaint.Tests.Aids;

public class StarRatingTests
{
    [Theory]
    [InlineData(5, 10, 3)]
    [InlineData(10, 10, 3)]
    [InlineData(11, 10, 2)]
    [InlineData(15, 10, 2)]
    [InlineData(16, 10, 1)]
    [InlineData(14, 9, 1)]
    [InlineData(13, 9, 2)]
    [InlineData(1000, 9, 1)]
    [InlineData(1, 1, 3)]
    [InlineData(2, 1, 1)]
    [InlineData(0, 1, 3)]
    [InlineData(3, 2, 2)]
    [InlineData(4, 2, 1)]
    [InlineData(0, 0, 0)]
    [InlineData(5, 0, 0)]
    [InlineData(5, -1, 0)]
    [InlineData(int.MaxValue, int.MaxValue / 2, 1)]
    public void For_MovesAgainstPar_GivesStars(int moves, int par, int stars)
    {
        Assert.Equal(stars, StarRating.For(moves, par));
    }
}
