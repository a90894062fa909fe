/*
 * Builds one well-filled preferences file in memory for tests that need realistic stored data. The
 * tables of integers and strings are the source: Write puts them through a real store in a
 * temporary folder and reads the bytes back, and Bytes keeps that result for the whole run. Text
 * and KeyOfLine are derived from the bytes, while Keys, KnownKeys and Holds answer from the
 * tables, so a test can damage a line and tell which key it hit.
 */
using System.Text;
using TumblePaint.Aids;
using TumblePaint.Board;
using TumblePaint.Core;
using TumblePaint.Economy;
using TumblePaint.Maker;
using TumblePaint.Platform;

namespace TumblePaint.Tests.Platform;

/// <summary>
/// A preferences file as a game leaves it after some hours of play: every key the game stores, the lists among
/// them well filled, written by <see cref="FilePreferenceStore"/> itself, one key a line.
/// </summary>
internal static class FullPrefsFile
{
    /// <summary>
    /// Values the store keeps as integers. A key belongs either here or in Strings, since Holds
    /// looks here first and compares as text only when the key is missing.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, int> Ints = new Dictionary<string, int>
    {
        ["CURRENT_PLAYER_LEVEL"] = 50,
        ["HARD_PLAYER_LEVEL"] = 52,
        ["FLOW_TYPE"] = 1,
        ["NEW_MOD_OPENED"] = 0,
        ["coinsAmount"] = 311,
        ["keysAmount"] = 2,
        ["coinsOwed"] = 45,
        ["CHEST_OPENED_COUNT"] = 20,
        ["IsProgressPaused"] = 0,
        ["NEW_COLLECTION_ITEM_OPENED"] = 1,
        ["soundOn"] = 1,
        ["IS_VIBRO_ON"] = 0,
        ["SocFBClicked"] = 1,
        ["SocInstaClicked"] = 0,
        ["COLOR_BLIND_PAINTING"] = 1,
        ["REDUCED_MOTION"] = 0,
        ["ZOMO_GDPR_CONSENT"] = 1,
    };

    public static readonly string[] Skins =
    {
        "Sponge_Classic", "Custom_Sponge_0", "Sponge_Twist", "Sponge_Pillow", "Sponge_Ribbed", "Sponge_Dimple",
        "Sponge_Bevel", "Sponge_Duo", "Sponge_Hourglass", "Sponge_Waffle", "Sponge_Checker", "Sponge_Quilted",
        "Sponge_Barrel", "Sponge_Studded", "Sponge_Knit", "Sponge_Dented", "Sponge_Faceted", "Sponge_Crystal",
        "Sponge_Brick", "Custom_Sponge_1",
    };

    public static readonly string[] Pictures =
    {
        "Pic_Apple", "Pic_Cherry", "Pic_Banana", "Pic_Pear", "Pic_Strawberry", "Pic_Watermelon", "Pic_Grape",
        "Pic_Lemon", "Pic_Orange", "Pic_Pineapple", "Pic_Peach", "Pic_Carrot",
    };

    /// <summary>
    /// Sides picks from this list by index modulo its length, so it must not be empty.
    /// </summary>
    public static readonly string[] Stickers =
    {
        "Face_Smile", "Face_Wink", "Face_Love", "Face_Cool", "Face_Silly", "Fruit_Pear", "Animal_Frog", "Fruit_Orange",
    };

    public static readonly Dictionary<string, int> VideoCounts = new()
    {
        ["Sponge_Prism"] = 1,
        ["Sponge_Pleated"] = 2,
        ["Sponge_Spiral"] = 0,
        ["Sponge_Honeycomb"] = 1,
        ["Sponge_Crater"] = 0,
        ["Sponge_Totem"] = 2,
    };

    /// <summary>
    /// Static initialisers run in the order they are written, so this table has to stay below
    /// Skins, Pictures, Stickers and VideoCounts, which it reads. The computed entries follow
    /// simple formulas: Board_000 has 1 star, Board_001 has 2, Board_002 has 3 and Board_003 has 1
    /// again; the first daily result has 11 moves and 2 stars. The maker's boards run from 3 by 2
    /// with a best of 8 to 13 by 12 with a best of 288, each size giving a different code.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, string> Strings = new Dictionary<string, string>
    {
        [PlayerManager.UNLOCKED_BONUSES] = JsonText.WriteStringList(Pictures),
        [UnlocksManager.UNLOCKED_SPONGES] = JsonText.WriteStringList(Skins),
        [UnlocksManager.CURRENT_SPONGE_NAME] = "Sponge_Brick",
        [UnlocksManager.VIDEO_SPONGES] = JsonText.WriteIntMap(VideoCounts),
        [UnlocksManager.UNLOCKED_STICKERS] = JsonText.WriteStringList(Stickers),
        [UnlocksManager.SPONGE_SIDES] = UnlocksManager.WriteSides(Sides()),
        ["ProgressStopedTime"] = "29476813.25",
        ["IsX2CoinsReady"] = "1768563000.5",
        [BestStars.KEY] = JsonText.WriteIntMap(Enumerable.Range(0, 30).ToDictionary(i => $"Board_{i:000}", i => 1 + i % 3)),
        [RouteRecords.KEY] = JsonText.WriteIntMap(Enumerable.Range(300, 10).ToDictionary(i => $"Board_{i:000}", i => 40 + i % 7)),
        [TumblePaint.Progression.DailyResults.KEY] = "{" + string.Join(",", Enumerable.Range(1, 20).Select(d => $"\"2027-01-{d:00}\":{{\"moves\":{10 + d % 5},\"stars\":{1 + d % 3}}}")) + "}",
        [MyBoards.KEY] = JsonText.Write(Enumerable.Range(2, 11).Select(n => new MyBoard { code = OpenBoardCode(n + 1, n), best = 2 * n * n }).ToList()),
        ["ZOMO_GDPR_REVOKED_AT"] = "2026-02-01T10:00:00.0000000Z",
    };

    /// <summary>
    /// Lazy puts the writing off until Bytes is first read, when both tables are filled, and runs
    /// it once even if several tests ask at the same time. Callers share the one array, so a test
    /// that wants to damage it must work on a copy.
    /// </summary>
    private static readonly Lazy<byte[]> bytes = new(Write);

    // An all-floor board's share code, for the saved boards of the maker.
    private static string OpenBoardCode(int rows, int columns)
    {
        var matrix = new int[rows, columns];
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++) matrix[r, c] = 1;
        // The start at (0, 0) is on the board at any size, and on floor because the whole matrix
        // is.
        return BoardCode.Encode(new ChunkConfig { rows = rows, columns = columns, chunkMatrix = matrix, startTile = new CurrentTile(0, 0) });
    }

    /// <summary>The file's bytes, UTF-8 without a byte-order mark.</summary>
    public static byte[] Bytes => bytes.Value;

    /// <summary>
    /// Decoded anew at each read, so keep the result when using it in a loop.
    /// </summary>
    public static string Text => Encoding.UTF8.GetString(Bytes);

    public static IEnumerable<string> Keys => Ints.Keys.Concat(Strings.Keys);

    /// <summary>
    /// Built once, below the tables it reads, as a set for quick lookups by exact, case-sensitive
    /// name.
    /// </summary>
    public static IReadOnlyCollection<string> KnownKeys { get; } = new HashSet<string>(Ints.Keys.Concat(Strings.Keys), StringComparer.Ordinal);

    /// <summary>The key written on each line of the file, or null for a line of structure.</summary>
    public static string[] KeyOfLine => Text.Split('\n').Select(line =>
    {
        // Indentation goes first, so that a line holding a key begins with its quote.
        var trimmed = line.TrimStart();
        // The name lies between the first quote and the next, so a line that begins with "soundOn"
        // in quotes gives soundOn. This works because no key contains a quote. A quoted name that
        // is not in the tables gives null too.
        return trimmed.StartsWith('"') && Keys.Contains(trimmed[1..trimmed.IndexOf('"', 1)]) ? trimmed[1..trimmed.IndexOf('"', 1)] : null;
    }).ToArray();

    /// <summary>Whether <paramref name="store"/> holds <paramref name="key"/> with its value in this file.</summary>
    public static bool Holds(IPreferenceStore store, string key) =>
        Ints.TryGetValue(key, out var number)
            ? store.HasKey(key) && store.GetInt(key, number + 1) == number
            : store.GetString(key, null) == Strings[key];

    /// <summary>
    /// Gives each custom sponge four stickered sides, the sticker index shifting by one per sponge.
    /// Sponge 0 takes stickers 1 to 4, Face_Wink to Face_Silly, and sponge 1 takes 2 to 5. The
    /// modulo wraps index 8 back to sticker 0.
    /// </summary>
    private static List<List<SideWithTexture>> Sides()
    {
        var sides = new List<List<SideWithTexture>>();
        for (var i = 0; i < UnlocksManager.MAX_CUSTOM_SPONGES; i++)
        {
            sides.Add(new List<SideWithTexture>
            {
                new(SideType.Bottom, Stickers[(i + 1) % Stickers.Length]),
                new(SideType.Left, Stickers[(i + 2) % Stickers.Length]),
                new(SideType.Right, Stickers[(i + 3) % Stickers.Length]),
                new(SideType.Top, Stickers[(i + 4) % Stickers.Length]),
            });
        }
        return sides;
    }

    /// <summary>
    /// Uses the real store rather than hand-written text, so the bytes follow its format when that
    /// changes.
    /// </summary>
    private static byte[] Write()
    {
        // A fresh folder of its own keeps parallel runs apart and makes the store begin without a
        // file.
        var dir = Directory.CreateTempSubdirectory("tumblepaint-fullprefs");
        try
        {
            var path = Path.Combine(dir.FullName, "prefs.json");
            var store = new FilePreferenceStore(path);
            foreach (var (key, value) in Ints) store.SetInt(key, value);
            foreach (var (key, value) in Strings) store.SetString(key, value);
            // The file is read straight after this, so the values must be on disk by then.
            store.Save();
            return File.ReadAllBytes(path);
        }
        finally
        {
            // Runs after the bytes are read, and also when writing throws. True removes the file
            // along with the folder.
            dir.Delete(true);
        }
    }
}
