using TumblePaint.Board;
using TumblePaint.Board.Solver;
using Xunit;

namespace TumblePaint.Tests.Board;

public class ShippedLevelsTests
{
    [Fact]
    public void EveryShippedLevel_SolvedRouteReplaysThroughTheRules_PaintsTheWholeBoardInItsStoredPar()
    {
        var dir = LevelLibrary.FindLevelsDirectory();
        Assert.NotNull(dir);
        var errors = new List<string>();
        var previous = LevelLibrary.ErrorLog;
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

        Assert.Empty(errors);
        Assert.Equal(350, library.AllChunks.Count);
        Assert.Equal(87, library.BonusChunks.Count);
        var failed = new List<string>();
        foreach (var (name, text, bonus) in library.AllChunks.Select(b => (b.Name, b.LevelText, false))
                     .Concat(library.BonusChunks.Select(p => (p.Name, p.LevelText, true))))
        {
            if (!TryParse(text, bonus, out var cfg, out var error))
            {
                failed.Add($"{name}: {error}");
                continue;
            }
            var result = LevelSolver.Solve(cfg);
            var replay = result.IsSolvable ? LevelSolver.Replay(cfg, result.Route) : default;
            if (!replay.Completed)
            {
                failed.Add($"{name}: {(result.IsSolvable ? replay.Problem : "not solvable")}");
            }
            else if (library.ParOf(name) != result.Route.Count)
            {
                failed.Add($"{name}: par {library.ParOf(name)}, route {result.Route.Count}");
            }
        }
        Assert.Empty(failed);
    }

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
        Assert.Equal(Enumerable.Range(300, 50), hard.Indexes);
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
                var drawn = picture.Picture.Rgba[i * 4 + 3] != 0;
                Assert.Equal(drawn, picture.Silhouette.Rgba[i * 4 + 3] != 0);
                Assert.True(!drawn || cfg.IsFloor(i / cfg.columns, i % cfg.columns), picture.Name);
            }
        }
    }
}
