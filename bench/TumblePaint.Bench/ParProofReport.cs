/*
 * Loads the shipped levels, drops those with more floor cells than asked for, and runs the proof
 * on the rest in parallel. Progress lines go to standard error as each proof ends, in whatever
 * order that happens; the table and the totals go to standard output only after the parallel loop
 * has returned. Run expects the whole command line, command word included, so its own numbers
 * start at the second argument.
 */
using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Bench;

/// <summary>
/// Proves every shipped board and picture side by side and prints, by floor-cell band, how many are proven, the
/// largest gap between route and lower bound, the time taken, and how the routes compare with the stored pars.
/// Run with "prove-all [threads] [node budget] [improve budget] [most floor cells]".
/// </summary>
public static class ParProofReport
{
    public const string COMMAND = "prove-all";

    /// <summary>
    /// Inclusive upper edges, in ascending order: each band starts one above the edge before it, so
    /// 30 covers 21 to 30 cells.
    /// </summary>
    private static readonly int[] Bands = { 20, 30, 40, 50, 60, 80, 120 };

    public static void Run(string[] args)
    {
        var threads = args.Length > 1 ? int.Parse(args[1]) : 8;
        var options = ParProofOptions.Default;
        // The options are replaced rather than changed, so each step copies the other budget over;
        // the next line keeps the node budget read here.
        if (args.Length > 2) options = new ParProofOptions { NodeBudget = long.Parse(args[2]), ImproveBudget = options.ImproveBudget };
        if (args.Length > 3) options = new ParProofOptions { NodeBudget = options.NodeBudget, ImproveBudget = long.Parse(args[3]) };
        var most = args.Length > 4 ? int.Parse(args[4]) : int.MaxValue;
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        var boards = new List<(string Name, ChunkConfig Cfg)>();
        foreach (var entry in library.AllChunks)
            if (LevelText.TryParse(entry.LevelText, out var cfg, out _)) boards.Add((entry.Name, cfg));
        foreach (var entry in library.BonusChunks)
            if (LevelText.TryParseBonus(entry.LevelText, out var cfg, out _)) boards.Add((entry.Name, cfg));
        boards.RemoveAll(b => b.Cfg.CountFloor() > most);
        // Largest first, so the long proofs do not start last.
        boards.Sort((a, b) => b.Cfg.CountFloor().CompareTo(a.Cfg.CountFloor()));
        // One slot per board, at the board's index. Each parallel iteration writes only its own
        // slot, so the array needs no lock and keeps the largest-first order.
        var rows = new (string Name, int Floor, int Route, int Lower, bool Proven, bool Replays, double Seconds, long Expanded, int Par)[boards.Count];
        var clock = Stopwatch.StartNew();
        Parallel.For(0, boards.Count, new ParallelOptions { MaxDegreeOfParallelism = threads }, i =>
        {
            var (name, cfg) = boards[i];
            var watch = Stopwatch.StartNew();
            var proof = ParProof.Run(cfg, options);
            var seconds = watch.Elapsed.TotalSeconds;
            // Plays the route through the solver's replay, so a bad route shows up even when the
            // proof reports success.
            var replays = LevelSolver.Replay(cfg, proof.Route.ToList()).Completed;
            rows[i] = (name, cfg.CountFloor(), proof.Route.Count, proof.LowerBound, proof.Proven, replays, seconds, proof.Expanded, library.ParOf(name));
            Console.Error.WriteLine($"{name,-28} floor {cfg.CountFloor(),3}  route {proof.Route.Count,3}  bound {proof.LowerBound,3}  par {library.ParOf(name),3}  {(proof.Proven ? "proven" : "open  ")}  {seconds,7:F2} s  {proof.Expanded,11:N0} expanded{(replays ? "" : "  DOES NOT REPLAY")}");
        });
        Console.WriteLine($"{boards.Count} levels on {threads} threads in {clock.Elapsed.TotalSeconds:F1} s (node budget {options.NodeBudget:N0}, improve budget {options.ImproveBudget:N0})");
        Console.WriteLine("| floor cells | levels | proven | largest gap | time total / max (s) | shorter than stored par | by up to |");
        Console.WriteLine("|---|---|---|---|---|---|---|");
        var low = 0;
        foreach (var high in Bands)
        {
            var band = rows.Where(r => r.Floor > low && r.Floor <= high).ToList();
            // Max throws on an empty sequence, so an empty band prints no row, and the gain below
            // falls back to 0 when no route is shorter.
            if (band.Count > 0)
            {
                var shorter = band.Where(r => r.Route < r.Par).ToList();
                Console.WriteLine($"| {low + 1}–{high} | {band.Count} | {band.Count(r => r.Proven)} | {band.Max(r => r.Route - r.Lower)} | {band.Sum(r => r.Seconds):F1} / {band.Max(r => r.Seconds):F1} | {shorter.Count} | {(shorter.Count == 0 ? 0 : shorter.Max(r => r.Par - r.Route))} |");
            }
            low = high;
        }
        var failed = rows.Count(r => !r.Replays);
        if (failed > 0) Console.WriteLine($"{failed} routes do not replay");
        // A par of 0 is left out, as any route with a roll would count as longer. The tests for
        // shorter routes need no such guard, since a count is never below 0.
        var longer = rows.Count(r => r.Par > 0 && r.Route > r.Par);
        if (longer > 0) Console.WriteLine($"{longer} routes are longer than their stored par");
        Console.WriteLine($"In all: {rows.Count(r => r.Proven)} of {rows.Length} proven; {rows.Count(r => r.Route < r.Par)} shorter than the stored par, {rows.Where(r => r.Route < r.Par).Sum(r => r.Par - r.Route)} rolls in all");
    }
}
