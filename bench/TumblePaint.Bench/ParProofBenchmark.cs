using BenchmarkDotNet.Attributes;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Bench;

/// <summary>
/// The proof of one mid-size shipped board, the one of 33 to 40 floor cells with the most block positions: with
/// the default budgets as the level tool runs it, and the exact search alone from the planner's route.
/// </summary>
[MemoryDiagnoser]
public class ParProofBenchmark
{
    private ChunkConfig board;

    [GlobalSetup]
    public void Setup()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        var boards = new List<(ChunkConfig Cfg, int States)>();
        foreach (var entry in library.AllChunks)
        {
            if (!LevelText.TryParse(entry.LevelText, out var cfg, out _) || cfg.CountFloor() < 33 || cfg.CountFloor() > 40) continue;
            var solved = LevelSolver.Solve(cfg, false);
            if (solved.IsSolvable) boards.Add((cfg, solved.ReachableStates.Count));
        }
        if (boards.Count == 0) throw new InvalidOperationException("No shipped board of 33 to 40 floor cells");
        board = boards.MaxBy(b => b.States).Cfg;
        var proof = ParProof.Run(board, ParProofOptions.Default);
        Console.WriteLine($"Board of {board.CountFloor()} floor cells: {proof.Route.Count} rolls, {(proof.Proven ? "proven" : $"bound {proof.LowerBound}")}, {proof.Expanded:N0} expanded");
    }

    [Benchmark]
    public int ProveWithTheDefaultBudgets() => ParProof.Run(board, ParProofOptions.Default).Route.Count;

    [Benchmark]
    public int ExactSearchAlone() => ParProof.Run(board, new ParProofOptions { NodeBudget = ParProofOptions.Default.NodeBudget }).LowerBound;
}
