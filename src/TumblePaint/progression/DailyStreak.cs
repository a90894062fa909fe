namespace TumblePaint.Progression;

/// <summary>Days in a row the board of the day was finished: the run still alive, and the longest ever.</summary>
public readonly record struct DailyStreak(int Current, int Longest)
{
    /// <summary>
    /// The streak of the <paramref name="played"/> dates seen on <paramref name="today"/>. A run is alive while its
    /// last day is today or yesterday, so today's board can still extend it. Days after today (a clock set back)
    /// count towards the longest run but do not end the current one, which runs up to today.
    /// </summary>
    public static DailyStreak From(IEnumerable<DateOnly> played, DateOnly today)
    {
        var days = new SortedSet<int>();
        foreach (var date in played) days.Add(date.DayNumber);
        int longest = 0, run = 0, previous = int.MinValue;
        foreach (var day in days)
        {
            run = day == previous + 1 ? run + 1 : 1;
            longest = Math.Max(longest, run);
            previous = day;
        }

        var current = 0;
        var at = today.DayNumber;
        if (!days.Contains(at)) at--;
        while (days.Contains(at))
        {
            current++;
            at--;
        }
        return new DailyStreak(current, longest);
    }
}
