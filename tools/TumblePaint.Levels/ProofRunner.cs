using System.Collections.Concurrent;
using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Levels;

/// <summary>
/// Runs the exact search over many levels on every core. The budgets count search nodes, not time, so the same
/// content gives the same pars on any machine and a regenerated index has the same bytes.
/// </summary>
internal static class ProofRunner
{
    /// <summary>What one search at the full budget may hold at its peak.</summary>
    private const long SEARCH_BYTES = 1L << 30;

    /// <summary>
    /// Searches run side by side: one per core, but no more than half the machine's memory holds, so a proof run
    /// leaves room for whatever else the machine is doing. Set to override.
    /// </summary>
    public static int Parallel { get; set; } = Math.Clamp((int)(GC.GetGCMemoryInfo().TotalAvailableMemoryBytes / 2 / SEARCH_BYTES), 1, Environment.ProcessorCount);

    /// <summary>The search's own budgets, starting from <paramref name="incumbent"/> where there is one.</summary>
    public static ParProofOptions Options(IReadOnlyList<RollDirection> incumbent) => new ParProofOptions
    {
        NodeBudget = ParProofOptions.Default.NodeBudget,
        ImproveBudget = ParProofOptions.Default.ImproveBudget,
        Incumbent = incumbent,
    };

    /// <summary>Proves every job with <paramref name="options"/> (null: the tool's budgets); results in the jobs' order.</summary>
    public static LevelProof[] Run(IReadOnlyList<ProofJob> jobs, Func<IReadOnlyList<RollDirection>, ParProofOptions> options = null)
    {
        options ??= Options;
        var proofs = new LevelProof[jobs.Count];
        // Largest boards first, one at a time per core, so a long search never starts last on an idle machine.
        var order = Enumerable.Range(0, jobs.Count).OrderByDescending(i => jobs[i].Config.CountFloor()).ThenBy(i => i).ToList();
        var parallel = new ParallelOptions { MaxDegreeOfParallelism = Parallel };
        System.Threading.Tasks.Parallel.ForEach(Partitioner.Create(order, EnumerablePartitionerOptions.NoBuffering), parallel, i => proofs[i] = Prove(jobs[i], options));
        return proofs;
    }

    /// <summary>
    /// As <see cref="Run"/>, then once more for every par left open, starting from the route the first search found,
    /// as prove does with a stored route: a closer route to beat lets the exact search reach further. Both bounds
    /// hold, so the higher is kept, with the shorter route.
    /// </summary>
    public static LevelProof[] Settle(IReadOnlyList<ProofJob> jobs)
    {
        var first = Run(jobs);
        var open = Enumerable.Range(0, jobs.Count).Where(i => first[i].Solvable && !first[i].Proven).ToList();
        var route = new List<RollDirection>();
        var again = Run(open.Select(i => jobs[i] with { Incumbent = LevelLibrary.TryParseRoute(first[i].Route, route) ? route.ToList() : null }).ToList());
        for (var k = 0; k < open.Count; k++)
        {
            var (a, b) = (first[open[k]], again[k]);
            var best = b.Par < a.Par ? b : a;
            var bound = Math.Max(a.LowerBound, b.LowerBound);
            first[open[k]] = best with { Proven = bound >= best.Par, LowerBound = Math.Min(bound, best.Par), Expanded = a.Expanded + b.Expanded, Seconds = a.Seconds + b.Seconds };
        }
        return first;
    }

    private static LevelProof Prove(ProofJob job, Func<IReadOnlyList<RollDirection>, ParProofOptions> options)
    {
        var clock = Stopwatch.StartNew();
        var floor = job.Config.CountFloor();
        var proof = ParProof.Run(job.Config, options(job.Incumbent));
        var seconds = clock.Elapsed.TotalSeconds;
        if (!proof.Solvable)
        {
            return new LevelProof(job.Name, floor, false, "", false, 0, proof.Expanded, seconds);
        }
        var route = LevelLibrary.FormatRoute(proof.Route);
        var bound = proof.Proven ? route.Length : proof.LowerBound;
        return new LevelProof(job.Name, floor, true, route, proof.Proven, bound, proof.Expanded, seconds);
    }
}
