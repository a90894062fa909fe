using TumblePaint.Platform;

namespace TumblePaint.Aids;

/// <summary>
/// The player's shortest finish of each board whose par is only the best route known, kept under "ROUTE_RECORDS"
/// as a JSON object from board name to rolls; a record is only ever lowered.
/// </summary>
public static class RouteRecords
{
    public const string KEY = "ROUTE_RECORDS";

    /// <summary>The stored record of the board in rolls; 0 when there is none.</summary>
    public static int Get(string board)
    {
        if (string.IsNullOrEmpty(board)) return 0;
        return Read().TryGetValue(board, out var rolls) && rolls > 0 ? rolls : 0;
    }

    /// <summary>Keeps <paramref name="rolls"/> for the board when it beats the stored record; true when it did.</summary>
    public static bool Record(string board, int rolls)
    {
        if (string.IsNullOrEmpty(board) || rolls <= 0) return false;
        var records = Read();
        if (records.TryGetValue(board, out var old) && old > 0 && old <= rolls) return false;
        records[board] = rolls;
        Prefs.SetString(KEY, JsonText.WriteIntMap(records));
        return true;
    }

    // A damaged value keeps every record it can read, with a warning naming the rest; the next record writes it clean.
    private static Dictionary<string, int> Read() =>
        StoredJson.ReadIntMap(KEY) ?? new Dictionary<string, int>(StringComparer.Ordinal);
}
