using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Levels;

/// <summary>
/// Reads the shipped content back the way the game does and replays every stored route: each must finish its board
/// in exactly its par. Fast enough to run on every build; proving the pars shortest is the prove command's work.
/// </summary>
internal static class LevelVerifier
{
    /// <summary>
    /// Exact totals, not minimums: adding or dropping a board or picture must be matched here or
    /// verification fails.
    /// </summary>
    public const int BOARD_COUNT = 350;
    public const int PICTURE_COUNT = 87;

    /// <summary>Checks the content in <paramref name="levelsDir"/>, which must hold as many boards and pictures as given (by default, what ships).</summary>
    public static int Run(string levelsDir, TextWriter output, int boardCount = BOARD_COUNT, int pictureCount = PICTURE_COUNT)
    {
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var library = Load(levelsDir, failures);

        if (library.AllChunks.Count != boardCount)
        {
            failures.Add($"expected {boardCount} boards, found {library.AllChunks.Count}");
        }
        if (library.BonusChunks.Count != pictureCount)
        {
            failures.Add($"expected {pictureCount} pictures, found {library.BonusChunks.Count}");
        }
        CheckNames(library, failures);
        CheckFlows(library, failures);
        CheckParNames(library, failures);
        // Levels are independent, so they are checked side by side; each keeps its own lines so the report order is fixed.
        var boards = library.AllChunks.Count;
        var perLevel = new List<string>[boards + library.BonusChunks.Count];
        Parallel.For(0, perLevel.Length, i =>
        {
            perLevel[i] = new List<string>();
            if (i < boards)
            {
                CheckBoard(library, library.AllChunks[i], perLevel[i]);
            }
            else
            {
                CheckPicture(library, library.BonusChunks[i - boards], perLevel[i]);
            }
        });
        foreach (var lines in perLevel)
        {
            failures.AddRange(lines);
        }
        CheckFlowPars(library, output, failures);

        foreach (var line in failures)
        {
            output.WriteLine("FAIL " + line);
        }
        var pictures = library.BonusChunks.Count;
        var proven = library.AllChunks.Select(b => b.Name).Concat(library.BonusChunks.Select(p => p.Name)).Count(library.IsParProven);
        output.WriteLine($"checked in {clock.ElapsedMilliseconds} ms");
        var verdict = failures.Count == 0 ? "every stored route finishes its board in its par" : $"{failures.Count} problems";
        output.WriteLine($"{boards + pictures} levels: {boards} boards, {pictures} pictures, {proven} pars proven shortest, {verdict}");
        return failures.Count == 0 ? 0 : 1;
    }

    /// <summary>The content as the game reads it; every line the reader logs is a failure.</summary>
    public static LevelLibrary Load(string levelsDir, List<string> failures)
    {
        var previousLog = LevelLibrary.ErrorLog;
        LevelLibrary.ErrorLog = line => failures.Add("load: " + line);
        try
        {
            return LevelLibrary.Load(levelsDir);
        }
        finally
        {
            LevelLibrary.ErrorLog = previousLog;
        }
    }

    /// <summary>Every board, then every picture, with its level text.</summary>
    public static IEnumerable<(string Name, string Text, bool Picture)> Levels(LevelLibrary library) =>
        library.AllChunks.Select(b => (b.Name, b.LevelText, false)).Concat(library.BonusChunks.Select(p => (p.Name, p.LevelText, true)));

    public static bool TryParse(string text, bool picture, out ChunkConfig cfg, out string error)
    {
        if (!picture)
        {
            return LevelText.TryParse(text, out cfg, out error);
        }
        var ok = LevelText.TryParseBonus(text, out var bonus, out error);
        cfg = bonus;
        return ok;
    }

    /// <summary>Prints each flow's par at its first, middle and last board; a par more than the largest drop below the one before fails.</summary>
    private static void CheckFlowPars(LevelLibrary library, TextWriter output, List<string> failures)
    {
        foreach (var flow in library.ChunksFlows)
        {
            var label = flow.Type == 0 ? "Classic" : flow.Type == 1 ? "Hard" : "flow " + flow.Type;
            var pars = flow.Indexes.Select(i => i >= 0 && i < library.AllChunks.Count ? library.ParOf(library.AllChunks[i].Name) : 0).ToList();
            if (pars.Count == 0)
            {
                continue;
            }
            var middle = pars.Count / 2;
            output.WriteLine($"{label}: par {pars[0]} at level 1, {pars[middle]} at level {middle + 1}, {pars[^1]} at level {pars.Count}");
            for (var k = 1; k < pars.Count; k++)
            {
                if (pars[k - 1] > 0 && pars[k] > 0 && FlowCurve.DropsTooFar(pars[k - 1], pars[k]))
                {
                    failures.Add($"flows: {label} level {k + 1} has par {pars[k]}, more than {FlowCurve.MAX_DROP_PERCENT} % below the {pars[k - 1]} of level {k}");
                }
            }
        }
    }

    /// <summary>
    /// Boards and pictures share one set of names because pars are looked up by name alone. Texture
    /// names get their own set, as they name files rather than levels.
    /// </summary>
    private static void CheckNames(LevelLibrary library, List<string> failures)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        var textures = new HashSet<string>(StringComparer.Ordinal);
        foreach (var name in library.AllChunks.Select(b => b.Name).Concat(library.BonusChunks.Select(p => p.Name)))
        {
            if (!names.Add(name))
            {
                failures.Add($"{name}: name used twice");
            }
            if (!LevelLibrary.IsValidName(name))
            {
                failures.Add($"{name}: a name may hold only letters, digits and underscores");
            }
        }
        foreach (var picture in library.BonusChunks)
        {
            if (!textures.Add(picture.TextureName))
            {
                failures.Add($"{picture.Name}: texture {picture.TextureName} used twice");
            }
        }
    }

    private static void CheckFlows(LevelLibrary library, List<string> failures)
    {
        // Types 0 and 1 must each occur exactly once. A flow of another type is not reported for
        // its type, but its indexes are still checked below.
        foreach (var type in new[] { 0, 1 })
        {
            var count = library.ChunksFlows.Count(f => f.Type == type);
            if (count != 1)
            {
                failures.Add($"flows: expected one designer flow of type {type}, found {count}");
            }
        }
        foreach (var flow in library.ChunksFlows)
        {
            if (flow.Indexes.Count == 0)
            {
                failures.Add($"flows: flow of type {flow.Type} is empty");
            }
            foreach (var index in flow.Indexes)
            {
                // Indexes are zero-based positions in AllChunks, so with 350 boards 349 is the
                // last allowed and 350 is reported.
                if (index < 0 || index >= library.AllChunks.Count)
                {
                    failures.Add($"flows: flow of type {flow.Type} points at board {index}, outside 0..{library.AllChunks.Count - 1}");
                }
            }
        }
    }

    private static void CheckParNames(LevelLibrary library, List<string> failures)
    {
        var names = new HashSet<string>(library.AllChunks.Select(b => b.Name).Concat(library.BonusChunks.Select(p => p.Name)), StringComparer.Ordinal);
        foreach (var (key, stored) in new (string, IEnumerable<string>)[] { (LevelLibrary.PARS_KEY, library.Pars.Keys), (LevelLibrary.ROUTES_KEY, library.Routes.Keys), (LevelLibrary.LOWER_BOUNDS_KEY, library.LowerBounds.Keys) })
        {
            foreach (var name in stored.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal))
            {
                failures.Add($"{key}: {name} is no board or picture");
            }
        }
    }

    private static void CheckBoard(LevelLibrary library, BoardEntry board, List<string> failures)
    {
        if (!LevelText.TryParse(board.LevelText, out var cfg, out var error))
        {
            failures.Add($"{board.Name}: {error}");
            return;
        }
        if (cfg.columns > BoardGenerator.MAX_COLUMNS || cfg.rows > BoardGenerator.MAX_ROWS)
        {
            failures.Add($"{board.Name}: {cfg.rows} x {cfg.columns} is larger than {BoardGenerator.MAX_ROWS} x {BoardGenerator.MAX_COLUMNS}");
        }
        CheckRoute(library, board.Name, cfg, failures);
    }

    private static void CheckPicture(LevelLibrary library, PictureEntry picture, List<string> failures)
    {
        if (!LevelText.TryParseBonus(picture.LevelText, out var cfg, out var error))
        {
            failures.Add($"{picture.Name}: {error}");
            return;
        }
        if (cfg.columns > PictureBoardBuilder.MAX_COLUMNS || cfg.rows > PictureBoardBuilder.MAX_ROWS)
        {
            failures.Add($"{picture.Name}: {cfg.rows} x {cfg.columns} is larger than {PictureBoardBuilder.MAX_ROWS} x {PictureBoardBuilder.MAX_COLUMNS}");
        }
        CheckImage(picture.Name, "picture", picture.Picture, cfg, failures);
        CheckImage(picture.Name, "silhouette", picture.Silhouette, cfg, failures);
        for (var r = 0; r < cfg.rows; r++)
        {
            for (var c = 0; c < cfg.columns; c++)
            {
                var v = cfg.chunkColors[r, c];
                if (cfg.IsFloor(r, c) && (v.X < 0 || v.X > 1 || v.Y < 0 || v.Y > 1 || v.Z < 0 || v.Z > 1))
                {
                    failures.Add($"{picture.Name}: colour of cell ({r}, {c}) is outside 0..1");
                }
            }
        }
        CheckRoute(library, picture.Name, cfg, failures);
    }

    /// <summary>
    /// Images have one pixel per cell: width matches columns and height matches rows, so a board of
    /// 12 rows and 10 columns needs a 10 x 12 image.
    /// </summary>
    private static void CheckImage(string name, string kind, PictureImage image, ChunkConfig cfg, List<string> failures)
    {
        if (image.Width != cfg.columns || image.Height != cfg.rows)
        {
            failures.Add($"{name}: {kind} is {image.Width} x {image.Height} pixels, the board {cfg.columns} x {cfg.rows}");
        }
    }

    /// <summary>
    /// Replays the stored route through the game's rules: it must roll without a bump, paint every floor cell and
    /// take exactly the par; a lower bound stored beside a par that is not proven must not be above it.
    /// </summary>
    private static void CheckRoute(LevelLibrary library, string name, ChunkConfig cfg, List<string> failures)
    {
        if (!cfg.IsFloor(cfg.startTile.x, cfg.startTile.y))
        {
            failures.Add($"{name}: start cell {cfg.startTile} is not a floor cell");
            return;
        }
        var par = library.ParOf(name);
        if (par == 0)
        {
            failures.Add($"{name}: no par stored");
        }
        if (library.LowerBounds.TryGetValue(name, out var bound) && par > 0 && bound > par)
        {
            failures.Add($"{name}: lower bound {bound} is above its par {par}");
        }
        var route = new List<RollDirection>();
        if (!LevelLibrary.TryParseRoute(library.RouteOf(name), route) || route.Count == 0)
        {
            failures.Add($"{name}: no route stored");
            ReportUncoverable(name, cfg, failures);
            return;
        }
        var replay = LevelSolver.Replay(cfg, route);
        if (!replay.Completed)
        {
            failures.Add($"{name}: {replay.Problem}");
            ReportUncoverable(name, cfg, failures);
        }
        if (par > 0 && par != route.Count)
        {
            failures.Add($"{name}: stored par {par}, its route takes {route.Count} rolls");
        }
    }

    // A board no route can finish says which cells the block never reaches.
    private static void ReportUncoverable(string name, ChunkConfig cfg, List<string> failures)
    {
        var result = LevelSolver.Solve(cfg, false);
        if (!result.IsSolvable)
        {
            failures.Add($"{name}: floor cells {string.Join(", ", result.UncoverableCells)} can never be covered");
        }
    }
}
