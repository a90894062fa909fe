/*
 * Turns the first argument into one command and returns that command's result as the process exit
 * code. Options are read before any work starts, so a bad one ends with code 2 and nothing
 * searched or written. Generating runs in a fixed order: find the folder, settle the boards, build
 * and settle the pictures, write the content, then print the tables. Proving and verifying only
 * locate the stored levels and hand over to ParProver and LevelVerifier. The one state shared
 * across these steps is ProofRunner.Parallel, set while options are read and used by the searches
 * that follow.
 */
using System.Diagnostics;
using System.Globalization;
using TumblePaint.Board;

namespace TumblePaint.Levels;

/// <summary>
/// Level content tool. "generate [--seed N]" writes content/levels (same seed, same bytes) with every par settled by
/// the exact search and prints the difficulty curve; "verify" replays every stored route in its par; "prove [--write]"
/// searches the stored content again and fails on a par it beats or cannot back, updating the index when asked;
/// "code", "decode" and "daily" are the share-code commands (<see cref="ShareCommands"/>).
/// </summary>
internal static class Program
{
    private const ulong DEFAULT_SEED = 1;

    private static int Main(string[] args)
    {
        // With no arguments the empty string matches no case and ends in the usage line with code
        // 2.
        var command = args.Length > 0 ? args[0] : string.Empty;
        switch (command)
        {
            case "generate":
                return Generate(args);
            case "verify":
                return Verify();
            case "prove":
                return Prove(args);
            case "code":
                return ShareCommands.Code(args, Console.Out, Console.Error);
            case "decode":
                return ShareCommands.Decode(args, Console.Out, Console.Error);
            case "daily":
                return ShareCommands.Daily(args, Console.Out, Console.Error);
            default:
                Console.Error.WriteLine("usage: generate [--seed N] [--jobs N] | verify | prove [--write] [--jobs N] | code NAME | decode CODE | daily YYYY-MM-DD");
                return 2;
        }
    }

    private static int Generate(string[] args)
    {
        var seed = DEFAULT_SEED;
        for (var i = 1; i < args.Length; i++)
        {
            // NumberStyles.None takes digits only, so a sign or space, a value too large for ulong
            // or a missing value fails here. TryJobs then refuses "--seed" too, and it is reported
            // as unknown.
            if (args[i] == "--seed" && i + 1 < args.Length && ulong.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s))
            {
                seed = s;
                // Steps onto the value, so the loop does not read it as an option of its own.
                i++;
            }
            else if (!TryJobs(args, ref i))
            {
                Console.Error.WriteLine("unknown argument: " + args[i]);
                return 2;
            }
        }
        // Looked up before the searches, so a missing folder is reported at once and not after a
        // long run.
        var levelsDir = FindOutputDirectory();
        if (levelsDir == null)
        {
            Console.Error.WriteLine("no content folder found above the current folder");
            return 1;
        }

        var clock = Stopwatch.StartNew();
        var boards = new BoardGenerator(new Rng(seed), ProofRunner.Settle).Generate();
        var pictures = PictureBook.All.Select((art, i) => PictureBoardBuilder.Build(i, art)).ToList();
        // Proofs come back in the order of the jobs, which is what lets the next line pair them by
        // index. The null means each first search starts without a known route.
        var pictureProofs = ProofRunner.Settle(pictures.Select(p => new ProofJob(p.Name, p.Config, null)).ToList());
        pictures = pictures.Select((p, i) => p with { Proof = pictureProofs[i] }).ToList();
        // Must stay ahead of ContentWriter.Write: returning here leaves the stored content
        // untouched.
        var unsolved = pictures.FirstOrDefault(p => !p.Proof.Solvable);
        if (unsolved != null)
        {
            Console.Error.WriteLine($"the search finds no route on {unsolved.Name}");
            return 1;
        }
        // The second flow starts past the classic and extra boards, so the extra ones are in
        // neither. With counts of 3, 2 and 4 the flows would hold 0 to 2 and 5 to 8.
        var flows = new List<DesignerFlow>
        {
            Flow(0, 0, BoardGenerator.CLASSIC_COUNT),
            Flow(1, BoardGenerator.CLASSIC_COUNT + BoardGenerator.EXTRA_COUNT, BoardGenerator.HARD_COUNT),
        };
        ContentWriter.Write(levelsDir, boards, pictures, flows);

        Console.WriteLine("index  name                          size   floor  raised  planner  par  bound");
        for (var i = 0; i < boards.Count; i++)
        {
            var b = boards[i];
            Console.WriteLine($"{i,5}  {b.Name,-28}  {b.Config.rows,2}x{b.Config.columns,-2}  {b.Floor,5}  {b.Raised,6}  {b.RouteLength,7}  {b.Par,3}  {Bound(b.Proof),5}");
        }
        Console.WriteLine("index  picture                       size   cells  background  planner  par  bound");
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            Console.WriteLine($"{i,5}  {p.Name,-28}  {p.Config.rows,2}x{p.Config.columns,-2}  {p.PictureCells,5}  {p.BackgroundCells,10}  {p.RouteLength,7}  {p.Proof.Par,3}  {Bound(p.Proof),5}");
        }
        // The table counts the boards and pictures that ship, not the Hard candidates left out.
        ProofTable.Write(Console.Out, boards.Select(b => b.Proof).Concat(pictures.Select(p => p.Proof)).ToList(), clock.Elapsed);
        Console.WriteLine($"wrote {boards.Count} boards and {pictures.Count} pictures with seed {seed} in {clock.Elapsed.TotalSeconds:0.0} s");
        return 0;
    }

    // "--jobs N" sets how many searches run side by side; the pars do not depend on it.
    private static bool TryJobs(string[] args, ref int i)
    {
        // Accepts 1 to 256 in plain digits. On failure i is unchanged, so the caller can still
        // name the argument it refused.
        if (args[i] != "--jobs" || i + 1 >= args.Length || !int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs < 1 || jobs > 256)
        {
            return false;
        }
        ProofRunner.Parallel = jobs;
        // Leaves i on the value and the caller's loop moves past it: "--jobs" at 1 makes i 2, then
        // 3.
        i++;
        return true;
    }

    /// <summary>
    /// A proven par is its own bound, shown as "="; an open par of 20 with bound 18 shows 18.
    /// </summary>
    private static string Bound(LevelProof proof) => proof.Proven ? "=" : proof.LowerBound.ToString(CultureInfo.InvariantCulture);

    private static int Prove(string[] args)
    {
        var write = false;
        for (var i = 1; i < args.Length; i++)
        {
            if (args[i] == "--write")
            {
                write = true;
            }
            else if (!TryJobs(args, ref i))
            {
                Console.Error.WriteLine("unknown argument: " + args[i]);
                return 2;
            }
        }
        var levelsDir = LevelLibrary.FindLevelsDirectory();
        if (levelsDir == null)
        {
            Console.Error.WriteLine("FAIL no content/levels folder found");
            return 1;
        }
        return ParProver.Run(levelsDir, Console.Out, write);
    }

    private static int Verify()
    {
        var levelsDir = LevelLibrary.FindLevelsDirectory();
        if (levelsDir == null)
        {
            Console.Error.WriteLine("FAIL no content/levels folder found");
            return 1;
        }
        return LevelVerifier.Run(levelsDir, Console.Out);
    }

    /// <summary>
    /// Both forms come from one list, so they agree: first 5 and count 4 give 5, 6, 7, 8 and
    /// "[5,6,7,8]".
    /// </summary>
    private static DesignerFlow Flow(int type, int first, int count)
    {
        var indexes = Enumerable.Range(first, count).ToList();
        return new DesignerFlow(type, indexes, "[" + string.Join(",", indexes) + "]");
    }

    /// <summary>content/levels under the nearest folder above the current one that has a content folder.</summary>
    private static string FindOutputDirectory()
    {
        var existing = LevelLibrary.FindLevelsDirectory();
        if (existing != null)
        {
            return existing;
        }
        // Starts at the current folder itself and ends after the root, whose Parent is null.
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, LevelLibrary.CONTENT_FOLDER);
            if (Directory.Exists(content))
            {
                // Reached only when no levels folder was found, so the returned path may not exist
                // yet.
                return Path.Combine(content, LevelLibrary.LEVELS_FOLDER);
            }
        }
        return null;
    }
}
