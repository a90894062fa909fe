/*
 * Checks how daily results are stored, read back, counted into streaks and turned into a line to
 * share. The streak rows work on plain lists of dates, while the storage tests write through
 * DailyResults into the preferences of a HeadlessHarness and compare either the raw JSON or what
 * Read returns. Dates are passed in as text and today is always an argument, so no test here
 * depends on the real clock. The harness has to exist before DailyResults is used, as it supplies
 * the preferences and the log.
 */
using TumblePaint.Platform;
using TumblePaint.Progression;
using Xunit;

namespace TumblePaint.Tests.Daily;

public class DailyResultsTests
{
    /// <summary>
    /// ParseExact throws on text that does not match the stored date format, so a mistyped row
    /// fails at once instead of testing another day.
    /// </summary>
    private static DateOnly D(string text) => DateOnly.ParseExact(text, DailyDate.FORMAT);

    /// <summary>
    /// Splitting an empty string gives one empty entry, which D would refuse, so the row without
    /// any dates is answered with an empty array first.
    /// </summary>
    private static DateOnly[] Dates(string list) => list.Length == 0 ? [] : list.Split(' ').Select(D).ToArray();

    // Dates played (a date twice is a replay), the day it is now, then the current and the longest streak.
    [Theory]
    [InlineData("2027-01-01 2027-01-02 2027-01-03", "2027-01-03", 3, 3)] // consecutive, today played
    [InlineData("2027-01-01 2027-01-02", "2027-01-03", 2, 2)] // today not played yet: the run is still alive
    [InlineData("2027-01-01 2027-01-02 2027-01-04", "2027-01-04", 1, 2)] // a gap starts a new run
    [InlineData("2027-01-01 2027-01-02", "2027-01-04", 0, 2)] // a missed day resets the current one
    [InlineData("2027-01-02 2027-01-02 2027-01-03 2027-01-03", "2027-01-03", 2, 2)] // replays never count twice
    [InlineData("2027-01-05 2027-01-06 2027-01-07", "2027-01-03", 0, 3)] // clock set back before every result
    [InlineData("2027-01-05 2027-01-06 2027-01-07", "2027-01-06", 2, 3)] // clock set back into the run
    [InlineData("2026-12-31 2027-01-01", "2027-01-01", 2, 2)] // across the new year
    [InlineData("", "2027-01-01", 0, 0)]
    public void Streak_FromThePlayedDates(string played, string today, int current, int longest)
    {
        // The current run is counted back from today, the longest over all dates, even those after
        // today. With the 5th to 7th played and the clock at the 6th, the current run is the 5th
        // and 6th, so 2, while the longest stays 3.
        Assert.Equal(new DailyStreak(current, longest), DailyStreak.From(Dates(played), D(today)));
    }

    [Fact]
    public void Record_KeepsEachDaysBest_AReplayNeverLowersIt_AndAnEarlierDateLeavesLaterOnesAlone()
    {
        using var h = new HeadlessHarness();
        // Record answers true only when it stores the result. Stars weigh more than moves: 13
        // moves with 3 stars replace 12 moves with 2, and at equal stars only fewer moves count,
        // so repeating 14 with 2 is refused.
        Assert.True(DailyResults.Record(D("2027-01-05"), 14, 2));
        Assert.False(DailyResults.Record(D("2027-01-05"), 20, 1));
        Assert.False(DailyResults.Record(D("2027-01-05"), 14, 2));
        Assert.True(DailyResults.Record(D("2027-01-05"), 12, 2));
        Assert.True(DailyResults.Record(D("2027-01-05"), 13, 3));
        // The clock went back two days: that day is kept beside the later one.
        Assert.True(DailyResults.Record(D("2027-01-03"), 9, 3));

        // The exact text pins the stored format and its order: the 3rd stands first although it
        // was recorded last.
        Assert.Equal("{\"2027-01-03\":{\"moves\":9,\"stars\":3},\"2027-01-05\":{\"moves\":13,\"stars\":3}}", h.Prefs.GetString(DailyResults.KEY, null));
        // The 4th is missing, so the 3rd and the 5th do not join and both streaks are 1.
        Assert.Equal(new DailyStreak(1, 1), DailyResults.Streak(D("2027-01-05")));
    }

    [Fact]
    public void Read_DamagedEntries_AreDroppedOneByOne_WithOneWarning_AndTheNextRecordWritesItClean()
    {
        using var h = new HeadlessHarness();
        // Only the first and last entries are whole. Between them stand a day that February lacks,
        // a key that is no date, negative moves, nine stars, and a number where an object belongs.
        h.Prefs.SetString(DailyResults.KEY,
            "{\"2027-01-01\":{\"moves\":5,\"stars\":3},\"2027-02-30\":{\"moves\":5,\"stars\":3},\"someday\":{\"moves\":1,\"stars\":1},"
            + "\"2027-01-02\":{\"moves\":-1,\"stars\":3},\"2027-01-03\":{\"moves\":4,\"stars\":9},\"2027-01-04\":7,\"2027-01-05\":{\"moves\":6,\"stars\":2}}");

        var read = DailyResults.Read();

        Assert.Equal([D("2027-01-01"), D("2027-01-05")], read.Keys);
        Assert.Equal(new DailyResult(6, 2), read[D("2027-01-05")]);
        // Five entries are dropped but the log gets a single warning for the whole read.
        Assert.Equal(1, h.Log.Count(LogLevel.Warning));
        Assert.True(DailyResults.Record(D("2027-01-06"), 8, 1));
        // The two survivors and the new day make three. Recording writes back only what was
        // readable, so the damaged keys are gone from the stored text too.
        Assert.Equal(3, DailyResults.Read().Count);
        Assert.DoesNotContain("someday", h.Prefs.GetString(DailyResults.KEY, null));
    }

    /// <summary>
    /// The last row is cut off inside its first entry, so even there no complete result can be
    /// recovered and the read is empty.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("[1,2]")]
    [InlineData("{\"2027-01-01\":{\"moves\":5,\"sta")]
    public void Read_UnreadableValue_KeepsWhatItCan_AndRecordingStillWorks(string stored)
    {
        using var h = new HeadlessHarness();
        h.Prefs.SetString(DailyResults.KEY, stored);
        Assert.Empty(DailyResults.Read());
        Assert.True(DailyResults.Record(D("2027-01-02"), 3, 3));
        Assert.Equal(new DailyStreak(1, 1), DailyResults.Streak(D("2027-01-02")));
    }

    [Theory]
    [InlineData(14, 12, 2, 3, "Tumble Paint 2027-01-04: 14 rolls, par 12, ★★☆, streak 3")]
    [InlineData(9, 9, 3, 1, "Tumble Paint 2027-01-04: 9 rolls, par 9, ★★★, streak 1")]
    [InlineData(30, 12, 1, 0, "Tumble Paint 2027-01-04: 30 rolls, par 12, ★☆☆, streak 0")]
    public void ShareLine_TellsRollsParStarsAndStreak_NotTheRoute(int moves, int par, int stars, int streak, string line)
    {
        using var h = new HeadlessHarness();
        // Par and streak are handed in and not looked up, so the line can be checked without any
        // stored result.
        Assert.Equal(line, DailyResults.ShareLine(D("2027-01-04"), new DailyResult(moves, stars), par, streak));
    }
}
