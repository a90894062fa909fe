using System.Globalization;

namespace TumblePaint.Platform;

/// <summary>
/// The JSON lists and maps kept in the preference store, read so that one bad item costs that item only: every
/// readable item is kept, and what was dropped is named in one warning through <see cref="Prefs.ReportDamaged"/>,
/// which keeps a copy of the preferences file before the value is written back without it.
/// </summary>
public static class StoredJson
{
    private const int SHOWN_PROBLEMS = 4;

    /// <summary>
    /// The strings stored under <paramref name="key"/>; null when nothing is stored or nothing there is a list.
    /// <paramref name="damaged"/> tells whether something was dropped.
    /// </summary>
    public static List<string> ReadStringList(string key, out bool damaged) =>
        Read(key, JsonText.SalvageStringList, list => list.Count, out damaged);

    /// <summary>The whole numbers stored by name under <paramref name="key"/>; null when nothing is stored or nothing there is a map.</summary>
    public static Dictionary<string, int> ReadIntMap(string key) => Read(key, JsonText.SalvageIntMap, map => map.Count, out _);

    /// <summary>
    /// One warning for the value under <paramref name="key"/> naming what its reader dropped; <paramref name="kept"/>
    /// is how many items it kept, or -1 when it reads as if nothing were stored. Nothing when nothing was dropped.
    /// </summary>
    public static void Report(string key, List<string> problems, int kept)
    {
        if (problems.Count == 0) return;
        var shown = problems.Count <= SHOWN_PROBLEMS
            ? string.Join("; ", problems)
            : string.Join("; ", problems.GetRange(0, SHOWN_PROBLEMS)) + "; and "
                + (problems.Count - SHOWN_PROBLEMS).ToString(CultureInfo.InvariantCulture) + " more";
        Prefs.ReportDamaged(key, shown + (kept < 0
            ? "; it reads as if nothing were stored"
            : "; the other " + kept.ToString(CultureInfo.InvariantCulture) + (kept == 1 ? " item is" : " items are") + " kept"));
    }

    private static T Read<T>(string key, Func<string, List<string>, T> salvage, Func<T, int> count, out bool damaged)
        where T : class
    {
        damaged = false;
        var text = Prefs.GetString(key, "");
        if (string.IsNullOrEmpty(text)) return null;
        var problems = new List<string>();
        var value = salvage(text, problems);
        Report(key, problems, value == null ? -1 : count(value));
        damaged = problems.Count > 0;
        return value;
    }
}
