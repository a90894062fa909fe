using System.Diagnostics;
using TumblePaint.Board;
using TumblePaint.Board.Solver;

namespace TumblePaint.Levels;

/// <summary>
/// Proves the stored pars again from the content as it is, without regenerating, starting from the stored routes.
/// A par the search proves is not the shortest, a par marked proven that it cannot prove or beats, or a stored lower
/// bound above the one it proves is a failure. A best-known par it beats is reported as a new record, not a fault:
/// such a par never claimed to be the shortest. With writing on, the index is brought up to what the search found
/// (the stored route is kept where it is as short, so proving again does not churn the content).
/// </summary>
internal static class ParProver
{
    public static int Run(string levelsDir, TextWriter output, bool write, Func<IReadOnlyList<RollDirection>, ParProofOptions> options = null)
    {
        var clock = Stopwatch.StartNew();
        var failures = new List<string>();
        var library = LevelVerifier.Load(levelsDir, failures);
        var jobs = new List<ProofJob>();
        var route = new List<RollDirection>();
        foreach (var (name, text, picture) in LevelVerifier.Levels(library))
        {
            if (!LevelVerifier.TryParse(text, picture, out var cfg, out var error))
            {
                failures.Add($"{name}: {error}");
                continue;
            }
            // The stored route is where the improving search starts, when it still finishes the board.
            var stored = LevelLibrary.TryParseRoute(library.RouteOf(name), route) && route.Count > 0 && LevelSolver.Replay(cfg, route).Completed ? route.ToList() : null;
            jobs.Add(new ProofJob(name, cfg, stored));
        }
        var proofs = ProofRunner.Run(jobs, options);
        var kept = new List<LevelProof>(proofs.Length);
        var changed = 0;
        var improved = new List<string>();
        for (var i = 0; i < proofs.Length; i++)
        {
            var proof = proofs[i];
            var name = proof.Name;
            if (!proof.Solvable)
            {
                failures.Add($"{name}: the search finds no covering route");
                continue;
            }
            var par = library.ParOf(name);
            var storedRoute = jobs[i].Incumbent;
            Compare(library, proof, par, failures);
            if (proof.Par < par && !proof.Proven && !library.IsParProven(name))
            {
                improved.Add($"{name}: best-known par {par}, the search finds a route of {proof.Par} (bound {proof.LowerBound})");
            }
            // A route as short as the search's stays, so proving again does not churn the content.
            var keep = storedRoute != null && storedRoute.Count == proof.Par ? proof with { Route = LevelLibrary.FormatRoute(storedRoute) } : proof;
            if (keep.Par != par || keep.Route != library.RouteOf(name) || keep.Proven != library.IsParProven(name) || (!keep.Proven && keep.LowerBound != library.LowerBoundOf(name)))
            {
                changed++;
            }
            kept.Add(keep);
        }

        foreach (var line in improved)
        {
            output.WriteLine("BETTER " + line);
        }
        foreach (var line in failures)
        {
            output.WriteLine("FAIL " + line);
        }
        ProofTable.Write(output, proofs, clock.Elapsed);
        if (write && kept.Count == jobs.Count && jobs.Count == library.AllChunks.Count + library.BonusChunks.Count)
        {
            ContentWriter.WriteIndex(levelsDir, library.AllChunks.Select(b => b.Name).ToList(), library.BonusChunks.Select(p => (p.Name, p.TextureName)).ToList(), kept);
            output.WriteLine($"wrote {LevelLibrary.INDEX_FILE}: {changed} levels changed");
        }
        else if (write)
        {
            output.WriteLine($"{LevelLibrary.INDEX_FILE} left alone: not every level could be proven");
        }
        var verdict = (failures.Count == 0 ? "every stored par stands" : $"{failures.Count} problems") + (improved.Count == 0 ? "" : $", {improved.Count} best-known pars beaten");
        output.WriteLine($"{proofs.Length} levels proved in {clock.Elapsed.TotalSeconds:0.0} s, {verdict}");
        return failures.Count == 0 ? 0 : 1;
    }

    private static void Compare(LevelLibrary library, LevelProof proof, int par, List<string> failures)
    {
        var name = proof.Name;
        if (par == 0)
        {
            failures.Add($"{name}: no par stored; the search finds {proof.Par}{(proof.Proven ? ", proven" : "")}");
            return;
        }
        if (proof.Par < par && (proof.Proven || library.IsParProven(name)))
        {
            failures.Add(proof.Proven
                ? $"{name}: stored par {par} is not the shortest: the search proves {proof.Par}"
                : $"{name}: stored par {par} is marked proven, yet the search finds a route of {proof.Par}");
        }
        else if (proof.Proven && proof.Par > par)
        {
            failures.Add($"{name}: stored par {par} is below the shortest route, which the search proves is {proof.Par}");
        }
        else if (library.IsParProven(name) && !proof.Proven)
        {
            failures.Add($"{name}: par {par} is marked proven, the search cannot prove it (it proves no route is shorter than {proof.LowerBound})");
        }
        if (library.LowerBounds.TryGetValue(name, out var bound) && bound > proof.LowerBound)
        {
            failures.Add($"{name}: stored lower bound {bound} is above the {proof.LowerBound} the search proves");
        }
    }
}
