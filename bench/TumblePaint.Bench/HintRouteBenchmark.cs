using BenchmarkDotNet.Attributes;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Bench;

/// <summary>
/// One hint's plan on the shipped board with the most floor cells: fresh (only the start painted) and halfway
/// along its route. A hint is planned on the frame of the press, so each must stay well inside a frame.
/// </summary>
[MemoryDiagnoser]
public class HintRouteBenchmark
{
    private HintRoute hint;
    private BoardState fresh;
    private BoardState midGame;

    [GlobalSetup]
    public void Setup()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        ChunkConfig largest = null;
        foreach (var entry in library.AllChunks)
        {
            if (LevelText.TryParse(entry.LevelText, out var cfg, out _) && (largest == null || cfg.CountFloor() > largest.CountFloor()))
                largest = cfg;
        }
        hint = new HintRoute(largest ?? throw new InvalidOperationException("No shipped boards found"));
        fresh = BoardRules.PaintBlock(BoardState.Build(largest));
        var route = LevelSolver.Solve(largest).Route;
        midGame = fresh;
        for (var i = 0; i < route.Count / 2; i++) midGame = BoardRules.PaintBlock(BoardRules.Roll(midGame, route[i]).State);
        Console.WriteLine($"Board of {largest.CountFloor()} floor cells; {hint.Plan(fresh)} rolls fresh, {hint.Plan(midGame)} from halfway");
    }

    [Benchmark]
    public int PlanFresh() => hint.Plan(fresh);

    [Benchmark]
    public int PlanMidGame() => hint.Plan(midGame);

    [Benchmark]
    public HintRoute BuildGraph() => new HintRoute(hint.Config);
}
