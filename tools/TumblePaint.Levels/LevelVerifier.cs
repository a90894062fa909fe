using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Levels;

/// <summary>Reads the shipped content back the way the game does, proves every level can be completed and that its stored par is the length of that route.</summary>
internal static class LevelVerifier
{
    public const int BOARD_COUNT = 350;
    public const int PICTURE_COUNT = 87;

    public static int Run(string levelsDir, TextWriter output)
    {
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var previousLog = LevelLibrary.ErrorLog;
        LevelLibrary.ErrorLog = line => failures.Add("load: " + line);
        LevelLibrary library;
        try
        {
            library = LevelLibrary.Load(levelsDir);
        }
        finally
        {
            LevelLibrary.ErrorLog = previousLog;
        }

        if (library.AllChunks.Count != BOARD_COUNT)
        {
            failures.Add($"expected {BOARD_COUNT} boards, found {library.AllChunks.Count}");
        }
        if (library.BonusChunks.Count != PICTURE_COUNT)
        {
            failures.Add($"expected {PICTURE_COUNT} pictures, found {library.BonusChunks.Count}");
        }
        CheckNames(library, failures);
        CheckFlows(library, failures);
        CheckParNames(library, failures);
        // Levels are independent, so they are checked side by side; each keeps its own lines so the report order is fixed.
        var boardCount = library.AllChunks.Count;
        var perLevel = new List<string>[boardCount + library.BonusChunks.Count];
        Parallel.For(0, perLevel.Length, i =>
        {
            perLevel[i] = new List<string>();
            if (i < boardCount)
            {
                CheckBoard(library.AllChunks[i], library.ParOf(library.AllChunks[i].Name), perLevel[i]);
            }
            else
            {
                CheckPicture(library.BonusChunks[i - boardCount], library.ParOf(library.BonusChunks[i - boardCount].Name), perLevel[i]);
            }
        });
        foreach (var lines in perLevel)
        {
            failures.AddRange(lines);
        }

        foreach (var line in failures)
        {
            output.WriteLine("FAIL " + line);
        }
        var boards = library.AllChunks.Count;
        var pictures = library.BonusChunks.Count;
        output.WriteLine($"checked in {clock.ElapsedMilliseconds} ms");
        var verdict = failures.Count == 0 ? "all solvable" : $"{failures.Count} problems";
        output.WriteLine($"{boards + pictures} levels: {boards} boards, {pictures} pictures, {verdict}");
        return failures.Count == 0 ? 0 : 1;
    }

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
        foreach (var name in library.Pars.Keys.Where(n => !names.Contains(n)).Order(StringComparer.Ordinal))
        {
            failures.Add($"pars: {name} is no board or picture");
        }
    }

    private static void CheckBoard(BoardEntry board, int par, List<string> failures)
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
        CheckSolvable(board.Name, cfg, par, failures);
    }

    private static void CheckPicture(PictureEntry picture, int par, List<string> failures)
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
        CheckSolvable(picture.Name, cfg, par, failures);
    }

    private static void CheckImage(string name, string kind, PictureImage image, ChunkConfig cfg, List<string> failures)
    {
        if (image.Width != cfg.columns || image.Height != cfg.rows)
        {
            failures.Add($"{name}: {kind} is {image.Width} x {image.Height} pixels, the board {cfg.columns} x {cfg.rows}");
        }
    }

    private static void CheckSolvable(string name, ChunkConfig cfg, int par, List<string> failures)
    {
        if (!cfg.IsFloor(cfg.startTile.x, cfg.startTile.y))
        {
            failures.Add($"{name}: start cell {cfg.startTile} is not a floor cell");
            return;
        }
        var result = LevelSolver.Solve(cfg);
        if (!result.IsSolvable)
        {
            failures.Add($"{name}: floor cells {string.Join(", ", result.UncoverableCells)} can never be covered");
            return;
        }
        var replay = LevelSolver.Replay(cfg, result.Route);
        if (!replay.Completed)
        {
            failures.Add($"{name}: {replay.Problem}");
            return;
        }
        // The par the game rates a finish by is the replayed route's length, so a stale par cannot promise a route that is not there.
        if (par == 0)
        {
            failures.Add($"{name}: no par stored");
        }
        else if (par != result.Route.Count)
        {
            failures.Add($"{name}: stored par {par}, the replayed route takes {result.Route.Count} rolls");
        }
    }
}
