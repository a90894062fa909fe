using BenchmarkDotNet.Attributes;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Bench;

/// <summary>
/// The level tool's proof over every shipped board and picture on one thread: the graph of block positions,
/// the covering route and its replay. The tool and the generator run this for every level, so it sets their pace.
/// </summary>
[MemoryDiagnoser]
public class LevelSolverBenchmark
{
    private readonly List<ChunkConfig> levels = new List<ChunkConfig>();

    [GlobalSetup]
    public void Setup()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        foreach (var entry in library.AllChunks)
            if (LevelText.TryParse(entry.LevelText, out var cfg, out _)) levels.Add(cfg);
        foreach (var entry in library.BonusChunks)
            if (LevelText.TryParseBonus(entry.LevelText, out var cfg, out _)) levels.Add(cfg);
        if (levels.Count == 0) throw new InvalidOperationException("No shipped levels found");
    }

    [Benchmark]
    public int SolvableOnly()
    {
        var solvable = 0;
        foreach (var cfg in levels)
            if (LevelSolver.Solve(cfg, false).IsSolvable) solvable++;
        return solvable;
    }

    [Benchmark]
    public int RouteAndReplay()
    {
        var rolls = 0;
        foreach (var cfg in levels)
        {
            var route = LevelSolver.Solve(cfg).Route;
            if (LevelSolver.Replay(cfg, route).Completed) rolls += route.Count;
        }
        return rolls;
    }
}
