/*
 * Checks the level data the game ships with, loaded through LevelLibrary: stored routes and pars,
 * the order of the two flows, and the pictures. The first test goes through each level, collects
 * the problems in a list and asserts once at the end, so one run names all the bad levels. The
 * others load the library afresh and check how pars climb along a flow, or compare images with
 * boards pixel by pixel.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Services;
using Xunit;

namespace TumblePaint.Tests.Board;

public class ShippedLevelsTests
{
    [Fact]
    public void EveryShippedLevel_StoredRouteReplaysThroughTheRules_PaintsTheWholeBoardInItsParAndBeatsNoPlannerRoute()
    {
        var dir = LevelLibrary.FindLevelsDirectory();
        Assert.NotNull(dir);
        var errors = new List<string>();
        var previous = LevelLibrary.ErrorLog;
        // ErrorLog is static, so it is put back in the finally block even if loading throws;
        // otherwise later loads would go on adding to this test's list.
        LevelLibrary.ErrorLog = errors.Add;
        LevelLibrary library;
        try
        {
            library = LevelLibrary.Load(dir);
        }
        finally
        {
            LevelLibrary.ErrorLog = previous;
        }

        // Load reports bad entries through ErrorLog, so without this check they could pass
        // unnoticed.
        Assert.Empty(errors);
        // Exact counts, which have to change together with the shipped set. The Hard flow test
        // below also rests on there being 350 boards.
        Assert.Equal(350, library.AllChunks.Count);
        Assert.Equal(87, library.BonusChunks.Count);
        var failed = new List<string>();
        // One list serves all levels: TryParseRoute fills it again for each, and nothing here
        // clears it in between.
        var route = new List<RollDirection>();
        foreach (var (name, text, bonus) in library.AllChunks.Select(b => (b.Name, b.LevelText, false))
                     .Concat(library.BonusChunks.Select(p => (p.Name, p.LevelText, true))))
        {
            if (!TryParse(text, bonus, out var cfg, out var error))
            {
                failed.Add($"{name}: {error}");
                continue;
            }
            // An empty route counts as missing, since it would paint nothing beyond the start.
            if (!LevelLibrary.TryParseRoute(library.RouteOf(name), route) || route.Count == 0)
            {
                failed.Add($"{name}: no route");
                continue;
            }
            var replay = LevelSolver.Replay(cfg, route);
            // The planner's route is a covering route too, so a par longer than it cannot be the shortest.
            var planner = LevelSolver.Solve(cfg).Route.Count;
            // Only the first problem of a level is reported. The order matters: comparing the
            // route's length with the par says something only once the route is known to finish.
            if (!replay.Completed)
            {
                failed.Add($"{name}: {replay.Problem}");
            }
            else if (library.ParOf(name) != route.Count)
            {
                failed.Add($"{name}: par {library.ParOf(name)}, route {route.Count}");
            }
            else if (route.Count > planner)
            {
                failed.Add($"{name}: par {route.Count}, the planner finds {planner}");
            }
            else if (library.LowerBoundOf(name) > route.Count)
            {
                failed.Add($"{name}: lower bound {library.LowerBoundOf(name)} above par {route.Count}");
            }
        }
        Assert.Empty(failed);
    }

    /// <summary>
    /// Pictures have a parser of their own, and its result is handed on as a plain ChunkConfig, so
    /// the caller can treat both kinds alike. The caller uses cfg only when this returns true.
    /// </summary>
    private static bool TryParse(string text, bool bonus, out ChunkConfig cfg, out string error)
    {
        if (!bonus)
        {
            return LevelText.TryParse(text, out cfg, out error);
        }
        var ok = LevelText.TryParseBonus(text, out var picture, out error);
        cfg = picture;
        return ok;
    }

    [Fact]
    public void ShippedFlows_ClassicIsFirst200AndHardIsLast50()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());

        var classic = Assert.Single(library.ChunksFlows, f => f.Type == 0);
        var hard = Assert.Single(library.ChunksFlows, f => f.Type == 1);
        Assert.Equal(Enumerable.Range(0, 200), classic.Indexes);
        // Indexes 300 to 349, the last 50 of 350. Boards 200 to 299 are in neither of these flows.
        Assert.Equal(Enumerable.Range(300, 50), hard.Indexes);
    }

    [Fact]
    public void ShippedFlows_HardOpensALittleAboveClassicAtLevel50_AndBothClimbWithoutASharpDrop()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        // Follows flow index to board to name to par, so the result is in playing order.
        int[] Pars(int type) => library.ChunksFlows.Single(f => f.Type == type).Indexes.Select(i => library.ParOf(library.AllChunks[i].Name)).ToArray();
        var classic = Pars(0);
        var hard = Pars(1);

        // A player opens Hard on reaching Classic level 50 (the configuration's default), so it starts near there.
        var opening = new ZomoKitGameConfig().hardUnlockLevel;
        // The opening level counts from 1, hence the -1. Hard must start above that par and at
        // most half again as high, rounded down: a par of 21 would allow 22 to 31.
        Assert.InRange(hard[0], classic[opening - 1] + 1, classic[opening - 1] * 3 / 2);
        // The highest par of the flow must turn up among its last five levels, though not
        // necessarily at the very end.
        Assert.Equal(hard.Max(), hard[^5..].Max());
        foreach (var pars in new[] { classic, hard })
        {
            // Whole numbers keep the 30 % limit exact: after a par of 20, 14 passes (140 >= 140)
            // and 13 fails (130 < 140).
            for (var k = 1; k < pars.Length; k++)
                Assert.True(pars[k] * 10 >= pars[k - 1] * 7, $"level {k + 1}: par {pars[k]} after {pars[k - 1]}");
        }
    }

    [Fact]
    public void ShippedPictures_ImagesMatchTheirBoards()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());

        foreach (var picture in library.BonusChunks)
        {
            Assert.True(LevelText.TryParseBonus(picture.LevelText, out var cfg, out _), picture.Name);
            Assert.Equal((cfg.columns, cfg.rows), (picture.Picture.Width, picture.Picture.Height));
            Assert.Equal((cfg.columns, cfg.rows), (picture.Silhouette.Width, picture.Silhouette.Height));
            // Every drawn pixel is a floor cell, and the silhouette has the picture's shape.
            for (var i = 0; i < cfg.rows * cfg.columns; i++)
            {
                // Pixels are four bytes each, row by row, with alpha last. In a picture 5 wide,
                // pixel 7 has its alpha at byte 31 and belongs to row 1, column 2.
                var drawn = picture.Picture.Rgba[i * 4 + 3] != 0;
                Assert.Equal(drawn, picture.Silhouette.Rgba[i * 4 + 3] != 0);
                // Holds in one direction only: a floor cell may lie under a pixel that is not
                // drawn.
                Assert.True(!drawn || cfg.IsFloor(i / cfg.columns, i % cfg.columns), picture.Name);
            }
        }
    }
}
