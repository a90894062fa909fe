using System.Text.Json;
using TumblePaint.Platform;

namespace TumblePaint.Board;

/// <summary>
/// The level content read from disk at start-up: the regular boards in the order of `allChunks`, the picture boards
/// in the order of `_bonusChunks`, and the designer flows. A missing or corrupt file logs one error line naming it;
/// its entry keeps its place (with an empty text or picture) so that flow indexes still point at the right boards.
/// </summary>
public sealed class LevelLibrary
{
    public const string CONTENT_FOLDER = "content";
    public const string LEVELS_FOLDER = "levels";
    public const string INDEX_FILE = "index.json";
    public const string FLOWS_FILE = "flows.json";
    public const string BOARDS_FOLDER = "boards";
    public const string PICTURES_FOLDER = "pictures";
    public const string CLOSED_SUFFIX = "_close";
    public const string LEVEL_EXTENSION = ".json";
    public const string PICTURE_EXTENSION = ".png";
    /// <summary>The index's object from board or picture name to par, the length of the level tool's route.</summary>
    public const string PARS_KEY = "pars";
    /// <summary>The index's object from name to the route of its par, as a string of L, R, U and D from the start.</summary>
    public const string ROUTES_KEY = "routes";
    /// <summary>The index's object from name to the proven lower bound of a par that is only the best route known; a proven par has none.</summary>
    public const string LOWER_BOUNDS_KEY = "lowerBounds";

    /// <summary>Where error lines go; the game points it at its own log.</summary>
    public static Action<string> ErrorLog = line => Console.Error.WriteLine(line);

    /// <summary>
    /// Gets one entry per item of the index array, bad items included, so a list position equals
    /// the position in the file.
    /// </summary>
    public List<BoardEntry> AllChunks { get; } = new List<BoardEntry>();

    public List<PictureEntry> BonusChunks { get; } = new List<PictureEntry>();

    /// <summary>
    /// Holds only the flows that parsed. A rejected flow leaves no placeholder, so later flows move
    /// up one position.
    /// </summary>
    public List<DesignerFlow> ChunksFlows { get; } = new List<DesignerFlow>();

    /// <summary>Par of every board and picture the index gives one for; content without pars leaves it empty.</summary>
    public Dictionary<string, int> Pars { get; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>The stored route of every level that has one, as L, R, U and D letters.</summary>
    public Dictionary<string, string> Routes { get; } = new Dictionary<string, string>(StringComparer.Ordinal);

    /// <summary>The proven lower bound of every par that is not proven to be the shortest.</summary>
    public Dictionary<string, int> LowerBounds { get; } = new Dictionary<string, int>(StringComparer.Ordinal);

    /// <summary>
    /// Rows and columns of every board whose text parses, regular boards first, kept from the parse that checks
    /// the texts so that fitting the camera to them reads no text again.
    /// </summary>
    public List<(int rows, int columns)> BoardSizes { get; } = new List<(int rows, int columns)>();

    /// <summary>Error lines logged while loading.</summary>
    public int ErrorCount { get; private set; }

    /// <summary>
    /// The result is never null. With no folder it is an empty library whose ErrorCount is 1.
    /// </summary>
    public static LevelLibrary Load(string levelsDirectory)
    {
        var library = new LevelLibrary();
        if (string.IsNullOrEmpty(levelsDirectory) || !Directory.Exists(levelsDirectory))
        {
            library.Error("Levels folder not found: " + (levelsDirectory ?? "none"));
            return library;
        }
        library.LoadIndex(levelsDirectory);
        library.LoadFlows(levelsDirectory);
        return library;
    }

    /// <summary>The stored par of a board or picture; 0 when the content gives none.</summary>
    public int ParOf(string name) => name != null && Pars.TryGetValue(name, out var par) ? par : 0;

    /// <summary>The stored route of a level as L, R, U and D letters; empty when the content gives none.</summary>
    public string RouteOf(string name) => name != null && Routes.TryGetValue(name, out var route) ? route : "";

    /// <summary>Whether the stored par of a level is proven to be its shortest route (a par without a lower bound is).</summary>
    public bool IsParProven(string name) => ParOf(name) > 0 && !LowerBounds.ContainsKey(name);

    /// <summary>What a covering route of the level takes at least: the par when it is proven, else its stored lower bound.</summary>
    public int LowerBoundOf(string name) => name != null && LowerBounds.TryGetValue(name, out var bound) ? bound : ParOf(name);

    /// <summary>Parses a stored route; false on any letter that is not L, R, U or D.</summary>
    public static bool TryParseRoute(string text, List<RollDirection> route)
    {
        route.Clear();
        foreach (var letter in text ?? "")
        {
            switch (letter)
            {
                case 'L': route.Add(RollDirection.Left); break;
                case 'R': route.Add(RollDirection.Right); break;
                case 'U': route.Add(RollDirection.Up); break;
                case 'D': route.Add(RollDirection.Down); break;
                default: route.Clear(); return false;
            }
        }
        return true;
    }

    /// <summary>A route as the letters the index stores.</summary>
    public static string FormatRoute(IEnumerable<RollDirection> route)
    {
        var text = new System.Text.StringBuilder();
        foreach (var dir in route) text.Append(dir switch { RollDirection.Left => 'L', RollDirection.Right => 'R', RollDirection.Up => 'U', _ => 'D' });
        return text.ToString();
    }

    /// <summary>
    /// The content/levels folder: walks up from the program's folder, then from the current folder, until one holds it.
    /// Null when there is none.
    /// </summary>
    public static string FindLevelsDirectory()
    {
        // The current folder is searched only when no ancestor of the program's folder holds the
        // content.
        return WalkUp(AppContext.BaseDirectory) ?? WalkUp(Directory.GetCurrentDirectory());
    }

    /// <summary>True when a name is safe to use as a file name: letters, digits and underscores.</summary>
    public static bool IsValidName(string name)
    {
        if (string.IsNullOrEmpty(name))
        {
            return false;
        }
        // With dots and path separators refused, a name cannot add a folder step or an extension
        // of its own to the paths built from it. Non-ASCII letters are refused too.
        foreach (var ch in name)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch != '_')
            {
                return false;
            }
        }
        return true;
    }

    private static string WalkUp(string from)
    {
        if (string.IsNullOrEmpty(from))
        {
            return null;
        }
        // The starting folder is tested first, then each parent; Parent is null at the root, which
        // ends the loop. From /a/b the candidates are /a/b/content/levels, /a/content/levels and
        // /content/levels.
        for (var dir = new DirectoryInfo(from); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, CONTENT_FOLDER, LEVELS_FOLDER);
            if (Directory.Exists(candidate))
            {
                return candidate;
            }
        }
        return null;
    }

    private void Error(string line)
    {
        // Counted per library even when the shared ErrorLog is null, so ErrorCount does not depend
        // on anyone listening.
        ErrorCount++;
        ErrorLog?.Invoke(line);
    }

    private void LoadIndex(string root)
    {
        if (!TryReadJson(Path.Combine(root, INDEX_FILE), INDEX_FILE, out var doc))
        {
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
            {
                Error("Level index " + INDEX_FILE + " is not a JSON object");
                return;
            }
            if (doc.RootElement.TryGetProperty("allChunks", out var boards) && boards.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var item in boards.EnumerateArray())
                {
                    AllChunks.Add(LoadBoard(root, i++, item.ValueKind == JsonValueKind.String ? item.GetString() : null));
                }
            }
            else
            {
                Error("Level index " + INDEX_FILE + " has no allChunks array");
            }
            if (doc.RootElement.TryGetProperty("bonusChunks", out var pictures) && pictures.ValueKind == JsonValueKind.Array)
            {
                var i = 0;
                foreach (var item in pictures.EnumerateArray())
                {
                    BonusChunks.Add(LoadPicture(root, i++, item));
                }
            }
            else
            {
                Error("Level index " + INDEX_FILE + " has no bonusChunks array");
            }
            if (doc.RootElement.TryGetProperty(PARS_KEY, out var pars)) ReadPars(pars);
            if (doc.RootElement.TryGetProperty(ROUTES_KEY, out var routes)) ReadRoutes(routes);
            if (doc.RootElement.TryGetProperty(LOWER_BOUNDS_KEY, out var bounds)) ReadLowerBounds(bounds);
        }
        ReportDuplicates();
    }

    private void ReadPars(JsonElement pars)
    {
        if (pars.ValueKind != JsonValueKind.Object)
        {
            Error("Level index " + INDEX_FILE + " has a " + PARS_KEY + " that is not an object");
            return;
        }
        foreach (var item in pars.EnumerateObject())
        {
            // The kind test comes first because TryGetInt32 throws on a non-number. Values such as
            // 0, -3, 2.5 or one too large for an int are logged and skipped, so ParOf answers 0
            // for them. If a name is repeated, the last valid value wins.
            if (item.Value.ValueKind == JsonValueKind.Number && item.Value.TryGetInt32(out var par) && par > 0) Pars[item.Name] = par;
            else Error($"Par of {item.Name} in {INDEX_FILE} is not a positive integer");
        }
    }

    private void ReadRoutes(JsonElement routes)
    {
        if (routes.ValueKind != JsonValueKind.Object)
        {
            Error("Level index " + INDEX_FILE + " has " + ROUTES_KEY + " that is not an object");
            return;
        }
        var scratch = new List<RollDirection>();
        foreach (var item in routes.EnumerateObject())
        {
            if (item.Value.ValueKind == JsonValueKind.String && TryParseRoute(item.Value.GetString(), scratch)) Routes[item.Name] = item.Value.GetString();
            else Error($"Route of {item.Name} in {INDEX_FILE} is not a string of L, R, U and D");
        }
    }

    private void ReadLowerBounds(JsonElement bounds)
    {
        if (bounds.ValueKind != JsonValueKind.Object)
        {
            Error("Level index " + INDEX_FILE + " has " + LOWER_BOUNDS_KEY + " that is not an object");
            return;
        }
        foreach (var item in bounds.EnumerateObject())
        {
            if (item.Value.ValueKind == JsonValueKind.Number && item.Value.TryGetInt32(out var bound) && bound >= 0) LowerBounds[item.Name] = bound;
            else Error($"Lower bound of {item.Name} in {INDEX_FILE} is not a whole number");
        }
    }

    private BoardEntry LoadBoard(string root, int index, string name)
    {
        if (!IsValidName(name))
        {
            Error($"Board {index} in {INDEX_FILE} has no valid name");
            return new BoardEntry(name ?? string.Empty, string.Empty);
        }
        var file = Path.Combine(BOARDS_FOLDER, name + LEVEL_EXTENSION);
        if (!TryReadText(Path.Combine(root, file), file, out var text))
        {
            return new BoardEntry(name, string.Empty);
        }
        // The parse only checks the text and yields its size. A text that fails is still stored in
        // the entry as read, but adds nothing to BoardSizes; only an unreadable file gives an
        // empty text.
        if (LevelText.TryParse(text, out var config, out var error))
        {
            BoardSizes.Add((config.rows, config.columns));
        }
        else
        {
            Error($"Board {name} ({file}): {error}");
        }
        return new BoardEntry(name, text);
    }

    private PictureEntry LoadPicture(string root, int index, JsonElement item)
    {
        string name = null;
        string texture = null;
        if (item.ValueKind == JsonValueKind.Object)
        {
            if (item.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String)
            {
                name = n.GetString();
            }
            if (item.TryGetProperty("texture", out var t) && t.ValueKind == JsonValueKind.String)
            {
                texture = t.GetString();
            }
        }
        // Both names must pass: the texture name forms all three file paths, while the display
        // name goes into the entry and the error lines.
        if (!IsValidName(name) || !IsValidName(texture))
        {
            Error($"Picture {index} in {INDEX_FILE} has no valid name and texture");
            return new PictureEntry(name ?? string.Empty, string.Empty, texture ?? string.Empty, PictureImage.Empty, PictureImage.Empty);
        }
        var file = Path.Combine(PICTURES_FOLDER, texture + LEVEL_EXTENSION);
        if (TryReadText(Path.Combine(root, file), file, out var text))
        {
            if (LevelText.TryParseBonus(text, out var config, out var error))
            {
                BoardSizes.Add((config.rows, config.columns));
            }
            else
            {
                Error($"Picture {name} ({file}): {error}");
                // Broken colours still leave a board the game can lay out and the camera must frame.
                if (LevelText.TryParse(text, out var board, out _))
                {
                    BoardSizes.Add((board.rows, board.columns));
                }
            }
        }
        else
        {
            // TryReadText leaves null on failure; the entry gets an empty string instead, and the
            // images are still loaded.
            text = string.Empty;
        }
        var picture = LoadImage(root, texture);
        var silhouette = LoadImage(root, texture + CLOSED_SUFFIX);
        return new PictureEntry(name, text, texture, picture, silhouette);
    }

    private PictureImage LoadImage(string root, string imageName)
    {
        var file = Path.Combine(PICTURES_FOLDER, imageName + PICTURE_EXTENSION);
        if (!RegularFile.TryRead(Path.Combine(root, file), RegularFile.TEXT_LIMIT, out var bytes, out var problem))
        {
            Error($"Picture file {file} {problem}");
            return PictureImage.Empty;
        }
        if (!PngCodec.TryDecode(bytes, out var w, out var h, out var rgba, out var error))
        {
            Error($"Picture file {file}: {error}");
            return PictureImage.Empty;
        }
        return new PictureImage(w, h, rgba);
    }

    private void LoadFlows(string root)
    {
        if (!TryReadJson(Path.Combine(root, FLOWS_FILE), FLOWS_FILE, out var doc))
        {
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Array)
            {
                Error("Flow file " + FLOWS_FILE + " is not a JSON array");
                return;
            }
            var i = 0;
            foreach (var flow in doc.RootElement.EnumerateArray())
            {
                if (!TryReadFlow(flow, out var designerFlow))
                {
                    Error($"Flow {i} in {FLOWS_FILE} needs an integer type and an array of integer indexes");
                }
                else
                {
                    ChunksFlows.Add(designerFlow);
                }
                // Advances for rejected flows too, so the number in an error line is the position
                // in the file and not in ChunksFlows.
                i++;
            }
        }
    }

    /// <summary>
    /// All or nothing: one index that is not an int rejects the whole flow. Indexes are not
    /// compared with the number of boards here, and an empty array is accepted.
    /// </summary>
    private static bool TryReadFlow(JsonElement flow, out DesignerFlow result)
    {
        result = null;
        if (flow.ValueKind != JsonValueKind.Object
            || !flow.TryGetProperty("type", out var type) || type.ValueKind != JsonValueKind.Number || !type.TryGetInt32(out var flowType)
            || !flow.TryGetProperty("indexes", out var indexes) || indexes.ValueKind != JsonValueKind.Array)
        {
            return false;
        }
        var list = new List<int>(indexes.GetArrayLength());
        foreach (var value in indexes.EnumerateArray())
        {
            if (value.ValueKind != JsonValueKind.Number || !value.TryGetInt32(out var index))
            {
                return false;
            }
            list.Add(index);
        }
        // The text is rebuilt from the parsed numbers, not copied from the file, so spacing is
        // normalised: [3, 1] becomes [3,1], and an empty list becomes [].
        result = new DesignerFlow(flowType, list, "[" + string.Join(",", list) + "]");
        return true;
    }

    private void ReportDuplicates()
    {
        // Boards and pictures share this set because Pars is keyed by name alone, so a board and a
        // picture of the same name would share one par. Empty names are skipped, having been
        // reported on loading. Duplicates are only logged and their entries stay; a name used
        // three times logs two lines.
        var seen = new HashSet<string>();
        foreach (var board in AllChunks)
        {
            if (board.Name.Length > 0 && !seen.Add(board.Name))
            {
                Error("Board name is used twice: " + board.Name);
            }
        }
        var textures = new HashSet<string>();
        foreach (var picture in BonusChunks)
        {
            if (picture.Name.Length > 0 && !seen.Add(picture.Name))
            {
                Error("Picture name is used twice: " + picture.Name);
            }
            if (picture.TextureName.Length > 0 && !textures.Add(picture.TextureName))
            {
                Error("Picture texture is used twice: " + picture.TextureName);
            }
        }
    }

    private bool TryReadText(string path, string shownName, out string text)
    {
        // A named pipe or a device among the level files would stop the start for good; it is skipped like a broken file.
        if (RegularFile.TryReadText(path, RegularFile.TEXT_LIMIT, out text, out var problem)) return true;
        Error($"Level file {shownName} {problem}");
        return false;
    }

    /// <summary>
    /// On true the caller owns the document and must dispose it; on false it is null and one error
    /// has been logged. Parsing is strict, so an empty file, a comment or a trailing comma counts
    /// as invalid JSON.
    /// </summary>
    private bool TryReadJson(string path, string shownName, out JsonDocument doc)
    {
        doc = null;
        if (!TryReadText(path, shownName, out var text))
        {
            return false;
        }
        try
        {
            doc = JsonDocument.Parse(text);
            return true;
        }
        catch (JsonException e)
        {
            Error($"Level file {shownName} is not valid JSON: {e.Message}");
            return false;
        }
    }
}
