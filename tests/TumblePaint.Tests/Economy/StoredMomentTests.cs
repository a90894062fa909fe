/*
 * Checks that a moment written to text as seconds reads back unchanged whatever culture is active,
 * and that text without a finite number is refused. Under switches the culture around a single
 * call, so one test can write in one culture and read in another.
 */
using System.Globalization;
using TumblePaint.Core;
using Xunit;

namespace TumblePaint.Tests.Economy;

public class StoredMomentTests
{
    private static T Under<T>(string culture, Func<T> read)
    {
        // The current culture outlives the call, so the finally block restores it even when the
        // delegate throws; otherwise later code on this thread would run under the test's culture.
        var previous = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo(culture);
            return read();
        }
        finally
        {
            CultureInfo.CurrentCulture = previous;
        }
    }

    [Theory]
    [InlineData("de-DE", "en-US")]
    [InlineData("en-US", "de-DE")]
    [InlineData("fr-FR", "ar-SA")]
    public void Write_InOneCulture_ReadsBackTheSameMomentInAnother(string writeCulture, string readCulture)
    {
        var moment = new DateTime(2026, 12, 24, 6, 13, 12, 345, DateTimeKind.Utc);

        var text = Under(writeCulture, () => StoredMoment.Write(moment));
        var read = Under(readCulture, () => (StoredMoment.TryRead(text, out var s), s));

        // German and French write a decimal comma, so the 345 ms fraction would expose
        // culture-dependent formatting.
        Assert.DoesNotContain(",", text);
        Assert.True(read.Item1, text);
        Assert.Equal(StoredMoment.SecondsOf(moment), read.Item2);
        // Near 6.39e10 seconds a double steps by about 7.6 microseconds, so rounding to whole
        // milliseconds recovers the moment exactly, while comparing raw ticks could fail.
        Assert.Equal(moment, new DateTime((long)Math.Round(read.Item2 * 1000) * TimeSpan.TicksPerMillisecond, DateTimeKind.Utc));
    }

    [Fact]
    public void SecondsOf_LocalTime_CountsTheSameMomentAsItsUtc()
    {
        var utc = new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc);

        Assert.Equal(StoredMoment.SecondsOf(utc), StoredMoment.SecondsOf(utc.ToLocalTime()));
        // MinValue has kind Unspecified and is the origin of the count, so it must give exactly 0
        // without any zone shift.
        Assert.Equal(0d, StoredMoment.SecondsOf(DateTime.MinValue));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("abc")]
    [InlineData("1,5e")]
    [InlineData("1,5")]
    [InlineData("NaN")]
    [InlineData("Infinity")]
    [InlineData("-Infinity")]
    [InlineData("∞")]
    [InlineData("1e400")]
    public void TryRead_TextThatIsNoFiniteNumber_IsFalseWithZero(string text)
    {
        Assert.False(StoredMoment.TryRead(text, out var seconds));
        Assert.Equal(0d, seconds);
    }

    [Theory]
    [InlineData("63912345678.25", 63912345678.25)]
    [InlineData("6.3912345678E+10", 63912345678d)]
    [InlineData(" 12 ", 12d)]
    public void TryRead_InvariantNumber_GivesItsSeconds(string text, double expected)
    {
        // In German the dot groups digits, so a culture-dependent parse would turn 63912345678.25
        // into 6391234567825.
        var read = Under("de-DE", () => (StoredMoment.TryRead(text, out var s), s));

        Assert.True(read.Item1);
        Assert.Equal(expected, read.Item2);
    }
}
