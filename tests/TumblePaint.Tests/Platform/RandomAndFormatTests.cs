/*
 * Checks the seeded random source, the manual clock, culture-aware number formatting and the
 * integer string cache. Several tests replace process-wide settings (the current random source,
 * clock and number culture) and then read through the static front, so what they set would outlive
 * them. xUnit builds a new instance for each test, so the fields save those settings beforehand
 * and Dispose puts them back. Tests that also change the thread's current culture restore it
 * themselves in a finally block.
 */
using System.Globalization;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Platform;

public sealed class RandomAndFormatTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the test body, so these hold the values from before the test
    /// changed anything.
    /// </summary>
    private readonly IRandom previousRandom = GameRandom.Current;
    private readonly IClock previousClock = GameClock.Current;
    private readonly CultureInfo previousCulture = NumberFormat.Culture;

    public void Dispose()
    {
        GameRandom.Current = previousRandom;
        GameClock.Current = previousClock;
        NumberFormat.Culture = previousCulture;
    }

    [Fact]
    public void SameSeed_GivesTheSameSequence()
    {
        var a = new SeededRandom(42);
        var b = new SeededRandom(42);
        var c = new SeededRandom(43);

        var first = Draw(a);
        Assert.Equal(first, Draw(b));
        Assert.NotEqual(first, Draw(c));
    }

    [Fact]
    public void GameRandom_DrawsFromCurrent()
    {
        GameRandom.Current = new SeededRandom(7);
        var expected = new SeededRandom(7);

        // The static calls must come in the same order as the calls on the twin generator, because
        // each draw moves its sequence on.
        Assert.Equal(expected.Range(0, 100), GameRandom.Range(0, 100));
        Assert.Equal(expected.Range(-1f, 1f), GameRandom.Range(-1f, 1f));
        Assert.Equal(expected.Value, GameRandom.Value);
    }

    /// <summary>
    /// An equal or reversed range yields min instead of throwing, even with max as low as
    /// int.MinValue.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 3)]
    [InlineData(0, int.MinValue)]
    public void IntRange_Empty_ReturnsMin(int min, int max)
    {
        Assert.Equal(min, new SeededRandom(1).Range(min, max));
    }

    [Fact]
    public void IntRange_CoversEveryValueAndExcludesMax()
    {
        var random = new SeededRandom(3);
        var seen = new HashSet<int>();
        // The seed is fixed, so the outcome repeats on each run. With 1000 draws over four values,
        // a missing value points to the range logic and not to chance.
        for (var i = 0; i < 1000; i++)
        {
            seen.Add(random.Range(0, 4));
        }

        Assert.Equal(new[] { 0, 1, 2, 3 }, seen.OrderBy(v => v));
    }

    /// <summary>
    /// Reversed bounds such as (3, 1) are accepted, and a result may equal either bound.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(-2.5f, 2.5f)]
    [InlineData(3f, 1f)]
    [InlineData(2f, 2f)]
    public void FloatRange_StaysWithinBothBounds(float a, float b)
    {
        var random = new SeededRandom(5);
        var low = Math.Min(a, b);
        var high = Math.Max(a, b);
        for (var i = 0; i < 1000; i++)
        {
            var value = random.Range(a, b);
            Assert.InRange(value, low, high);
        }
    }

    [Fact]
    public void ManualClock_MovesOnlyWhenTold()
    {
        var clock = new ManualClock(new DateTime(2026, 1, 1, 12, 0, 0));
        GameClock.Current = clock;

        // DateTime equality compares ticks and ignores Kind, so Kind needs its own check. The
        // start time above is given without one.
        Assert.Equal(DateTimeKind.Utc, GameClock.UtcNow.Kind);
        Assert.Equal(new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc), GameClock.UtcNow);
        clock.Advance(TimeSpan.FromMinutes(90));
        Assert.Equal(new DateTime(2026, 1, 1, 13, 30, 0, DateTimeKind.Utc), GameClock.UtcNow);
    }

    [Theory]
    [InlineData("en-US", 1234, "1,234")]
    [InlineData("de-DE", 1234, "1.234")]
    [InlineData("en-US", -1234567, "-1,234,567")]
    [InlineData("de-DE", 999, "999")]
    [InlineData("en-US", 0, "0")]
    public void FormatInt_GroupsDigitsInTheCulture(string culture, int value, string expected)
    {
        NumberFormat.Culture = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(expected, NumberFormat.Format(value));
    }

    /// <summary>
    /// Decimals pads as well as rounds: 1234.5 with 2 gives two digits, 1234.56 with 1 rounds up to
    /// .6. A negative count acts as 0, and 12 is honoured in full.
    /// </summary>
    [Theory]
    [InlineData("en-US", 1234.5f, 2, "1,234.50")]
    [InlineData("de-DE", 1234.5f, 2, "1.234,50")]
    [InlineData("en-US", 1234.56f, 1, "1,234.6")]
    [InlineData("de-DE", 0.25f, 0, "0")]
    [InlineData("en-US", 7f, -3, "7")]
    [InlineData("en-US", 1.5f, 12, "1.500000000000")]
    public void FormatFloat_UsesTheCultureAndDecimals(string culture, float value, int decimals, string expected)
    {
        NumberFormat.Culture = CultureInfo.GetCultureInfo(culture);

        Assert.Equal(expected, NumberFormat.Format(value, decimals));
    }

    [Fact]
    public void NullCulture_FollowsTheCurrentCulture()
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
            NumberFormat.Culture = null;

            Assert.Equal("1.234", NumberFormat.Format(1234));
        }
        finally
        {
            // Dispose restores only the culture held by NumberFormat, so the thread's culture has
            // to be put back here.
            CultureInfo.CurrentCulture = previous;
        }
    }

    /// <summary>
    /// -1 and 9999 are the ends of the range the allocation test below walks; -2 and 10000 lie just
    /// outside it and must still give correct text.
    /// </summary>
    [Theory]
    [InlineData(-1)]
    [InlineData(0)]
    [InlineData(42)]
    [InlineData(9999)]
    [InlineData(10000)]
    [InlineData(-2)]
    [InlineData(int.MinValue)]
    public void IntStringCache_GivesInvariantText(int value)
    {
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");

            Assert.Equal(value.ToString(CultureInfo.InvariantCulture), IntStringCache.Get(value));
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Fact]
    public void IntStringCache_RepeatedGets_DoNotAllocate()
    {
        // This first pass lets strings that are built on demand come into being, so the second
        // pass measures repeated lookups alone.
        for (var value = -1; value <= 9999; value++)
        {
            IntStringCache.Get(value);
        }

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var value = -1; value <= 9999; value++)
        {
            IntStringCache.Get(value);
        }

        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Same(IntStringCache.Get(250), IntStringCache.Get(250));
    }

    /// <summary>
    /// Mixes the three kinds of draw, 60 values in all, so a difference in any of them shows up
    /// when two sequences are compared.
    /// </summary>
    private static List<float> Draw(IRandom random)
    {
        var values = new List<float>();
        for (var i = 0; i < 20; i++)
        {
            values.Add(random.Range(0, 1000));
            values.Add(random.Range(-5f, 5f));
            values.Add(random.Value);
        }

        return values;
    }
}
