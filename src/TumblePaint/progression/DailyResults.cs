using System.Globalization;
using System.Text;
using System.Text.Json;
using TumblePaint.Platform;
using TumblePaint.UI.Framework;

namespace TumblePaint.Progression;

/// <summary>
/// The best result of each day's board, kept under "DAILY_RESULTS" as a JSON object from the UTC date to
/// {"moves":N,"stars":S}; the streak is worked out from the dates kept, so nothing else needs storing. A damaged
/// value keeps every day it can read, with one warning naming the rest.
/// </summary>
public static class DailyResults
{
    public const string KEY = "DAILY_RESULTS";
    public const string SHARE_KEY = "dailyShareLine";
    public const char STAR_ON = '★';
    public const char STAR_OFF = '☆';

    /// <summary>Every day kept, by date.</summary>
    public static SortedDictionary<DateOnly, DailyResult> Read()
    {
        var results = new SortedDictionary<DateOnly, DailyResult>();
        var text = Prefs.GetString(KEY, "");
        if (string.IsNullOrEmpty(text)) return results;
        var problems = new List<string>();
        var raw = JsonText.SalvageRawMap(text, problems);
        if (raw != null)
        {
            foreach (var (name, value) in raw)
            {
                if (!DailyDate.TryRead(name, out var date)) problems.Add("\"" + JsonText.Shorten(name) + "\" is not a date");
                else if (!TryReadResult(value, out var result)) problems.Add("\"" + name + "\" is not a result: " + JsonText.Shorten(value));
                else results[date] = result;
            }
        }
        StoredJson.Report(KEY, problems, raw == null ? -1 : results.Count);
        return results;
    }

    public static bool TryGet(DateOnly date, out DailyResult result) => Read().TryGetValue(date, out result);

    /// <summary>
    /// Keeps the finish of <paramref name="date"/>'s board when that day has none yet or it beats the one kept; true
    /// when it was kept. Other days are written back as they were read, whatever today's date.
    /// </summary>
    public static bool Record(DateOnly date, int moves, int stars)
    {
        var result = new DailyResult(Math.Max(0, moves), Math.Clamp(stars, 0, Aids.StarRating.MAX_STARS));
        var results = Read();
        if (results.TryGetValue(date, out var kept) && !result.Beats(kept)) return false;
        results[date] = result;
        Prefs.SetString(KEY, Write(results));
        return true;
    }

    public static DailyStreak Streak(DateOnly today) => DailyStreak.From(Read().Keys, today);

    /// <summary>"Tumble Paint 2027-01-04: 14 rolls, par 12, ★★☆, streak 3", translated; it tells nothing of the route.</summary>
    public static string ShareLine(DateOnly date, DailyResult result, int par, int streak)
    {
        var day = DailyDate.Write(date);
        var rolls = result.Moves.ToString(CultureInfo.InvariantCulture);
        var parText = par.ToString(CultureInfo.InvariantCulture);
        var stars = Stars(result.Stars);
        var run = streak.ToString(CultureInfo.InvariantCulture);
        return ("Tumble Paint " + day + ": " + rolls + " rolls, par " + parText + ", " + stars + ", streak " + run)
            .Translate(SHARE_KEY, day, rolls, parText, stars, run);
    }

    /// <summary>Filled stars for those earned, hollow ones for the rest of three.</summary>
    public static string Stars(int stars)
    {
        var max = Aids.StarRating.MAX_STARS;
        stars = Math.Clamp(stars, 0, max);
        return new string(STAR_ON, stars) + new string(STAR_OFF, max - stars);
    }

    private static bool TryReadResult(string raw, out DailyResult result)
    {
        result = default;
        try
        {
            using var doc = JsonDocument.Parse(raw);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object
                || !root.TryGetProperty("moves", out var moves) || !moves.TryGetInt32(out var m) || m < 0
                || !root.TryGetProperty("stars", out var stars) || !stars.TryGetInt32(out var s) || s < 0 || s > Aids.StarRating.MAX_STARS)
                return false;
            result = new DailyResult(m, s);
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    private static string Write(SortedDictionary<DateOnly, DailyResult> results)
    {
        var text = new StringBuilder("{");
        foreach (var (date, result) in results)
        {
            if (text.Length > 1) text.Append(',');
            text.Append('"').Append(DailyDate.Write(date)).Append("\":{\"moves\":").Append(result.Moves.ToString(CultureInfo.InvariantCulture))
                .Append(",\"stars\":").Append(result.Stars.ToString(CultureInfo.InvariantCulture)).Append('}');
        }
        return text.Append('}').ToString();
    }
}
