using TumblePaint.Platform;

namespace TumblePaint.Aids;

/// <summary>The best stars reached on each board, kept under "BEST_STARS" as a JSON object from board name to stars; a result is never lowered.</summary>
public static class BestStars
{
    public const string KEY = "BEST_STARS";

    public static int Get(string board)
    {
        if (string.IsNullOrEmpty(board)) return 0;
        return Read().TryGetValue(board, out var stars) ? stars : 0;
    }

    /// <summary>Keeps <paramref name="stars"/> for the board when it beats the stored best; true when it did.</summary>
    public static bool Record(string board, int stars)
    {
        if (string.IsNullOrEmpty(board) || stars <= 0) return false;
        stars = Math.Min(stars, StarRating.MAX_STARS);
        var best = Read();
        if (best.TryGetValue(board, out var old) && old >= stars) return false;
        best[board] = stars;
        Prefs.SetString(KEY, JsonText.WriteIntMap(best));
        return true;
    }

    // A damaged value keeps every result it can read, with a warning naming the rest; the next finish writes it clean.
    private static Dictionary<string, int> Read() =>
        StoredJson.ReadIntMap(KEY) ?? new Dictionary<string, int>(StringComparer.Ordinal);
}
