using System.Globalization;
using TumblePaint.Board;
using TumblePaint.Platform;

namespace TumblePaint.Maker;

/// <summary>
/// The player's own boards, kept under "MY_BOARDS" as a JSON list of {code, best}. Read so that one damaged entry
/// costs that entry only, with one warning naming what was dropped; written whole in the frame it changes.
/// </summary>
public static class MyBoards
{
    public const string KEY = "MY_BOARDS";

    /// <summary>Enough for a player's collection, and a list that still scrolls quickly.</summary>
    public const int MAX_BOARDS = 50;

    /// <summary>The boards as stored, oldest first; a damaged entry is left out with a warning, and the list written back without it.</summary>
    public static List<MyBoard> Read()
    {
        var list = new List<MyBoard>();
        var text = Prefs.GetString(KEY, "");
        if (string.IsNullOrEmpty(text)) return list;
        var problems = new List<string>();
        var items = JsonText.SalvageItems(text, '{', problems);
        if (items == null)
        {
            problems.Add("it is not a list: " + JsonText.Shorten(text));
            StoredJson.Report(KEY, problems, -1);
            Prefs.DeleteKey(KEY);
            return list;
        }
        for (var i = 0; i < items.Count; i++)
        {
            if (items[i] == null) continue;
            var label = "item " + i.ToString(CultureInfo.InvariantCulture);
            if (!JsonText.TryRead<MyBoard>(items[i], out var board, out _) || board.code == null)
                problems.Add(label + " is not a board: " + JsonText.Shorten(items[i]));
            else if (!BoardCode.TryDecode(board.code, out _, out var problem))
                problems.Add(label + " has a code that does not read (" + problem + "): " + JsonText.Shorten(board.code));
            else if (Find(list, board.code) >= 0) problems.Add(label + " repeats " + board.code);
            else list.Add(new MyBoard { code = board.code, best = Math.Max(0, board.best) });
        }
        StoredJson.Report(KEY, problems, list.Count);
        if (problems.Count > 0) Write(list);
        return list;
    }

    /// <summary>Adds the board of <paramref name="code"/> at the end; false when it is there already or the list is full.</summary>
    public static bool Add(string code)
    {
        if (string.IsNullOrEmpty(code)) return false;
        var list = Read();
        if (Find(list, code) >= 0 || list.Count >= MAX_BOARDS) return false;
        list.Add(new MyBoard { code = code });
        Write(list);
        return true;
    }

    /// <summary>Keeps <paramref name="moves"/> as the board's best when it is listed and beats the best; true when it did.</summary>
    public static bool Record(string code, int moves)
    {
        if (string.IsNullOrEmpty(code) || moves <= 0) return false;
        var list = Read();
        var at = Find(list, code);
        if (at < 0 || (list[at].best > 0 && list[at].best <= moves)) return false;
        list[at].best = moves;
        Write(list);
        return true;
    }

    /// <summary>Takes the board of <paramref name="code"/> off the list; true when it was there.</summary>
    public static bool Remove(string code)
    {
        var list = Read();
        var at = Find(list, code);
        if (at < 0) return false;
        list.RemoveAt(at);
        Write(list);
        return true;
    }

    public static int Find(List<MyBoard> list, string code)
    {
        for (var i = 0; i < list.Count; i++)
            if (string.Equals(list[i].code, code, StringComparison.Ordinal)) return i;
        return -1;
    }

    private static void Write(List<MyBoard> list) => Prefs.SetString(KEY, JsonText.Write(list));
}
