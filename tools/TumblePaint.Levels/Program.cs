/*
 * Main picks the command from the first argument and returns the exit code: 0 for success, 1 for a
 * missing folder or failed verification, 2 for wrong arguments. Generate makes boards from a
 * seeded Rng and pictures from PictureBook, passes them with two flows to ContentWriter, then
 * prints a table of each. Verify finds the levels folder and leaves the checking to LevelVerifier.
 */
using System.Globalization;
using TumblePaint.Board;

namespace TumblePaint.Levels;

/// <summary>
/// Level content tool. "generate [--seed N]" writes content/levels (same seed, same bytes) and prints the difficulty
/// curve; "verify" reads the content back and proves every level can be completed in its stored par.
/// </summary>
internal static class Program
{
    private const ulong DEFAULT_SEED = 1;

    private static int Main(string[] args)
    {
        var command = args.Length > 0 ? args[0] : string.Empty;
        switch (command)
        {
            case "generate":
                return Generate(args);
            case "verify":
                return Verify();
            default:
                Console.Error.WriteLine("usage: generate [--seed N] | verify");
                return 2;
        }
    }

    private static int Generate(string[] args)
    {
        var seed = DEFAULT_SEED;
        for (var i = 1; i < args.Length; i++)
        {
            // NumberStyles.None accepts digits only, so "-1", "+5" and numbers too large for ulong
            // are refused, as is --seed without a value. If the option is repeated, the last one
            // counts.
            if (args[i] == "--seed" && i + 1 < args.Length && ulong.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out var s))
            {
                seed = s;
                // Steps over the value; the loop's own increment then moves past it to the next
                // option.
                i++;
            }
            else
            {
                Console.Error.WriteLine("unknown argument: " + args[i]);
                return 2;
            }
        }
        // Looked up before the boards are generated, so a missing folder is reported without doing
        // that work.
        var levelsDir = FindOutputDirectory();
        if (levelsDir == null)
        {
            Console.Error.WriteLine("no content folder found above the current folder");
            return 1;
        }

        var boards = new BoardGenerator(new Rng(seed)).Generate();
        // Pictures do not depend on the seed. ToList builds them right here, so a picture that
        // throws does so before ContentWriter has changed any file.
        var pictures = PictureBook.All.Select((art, i) => PictureBoardBuilder.Build(i, art)).ToList();
        // Type 0 takes the first CLASSIC_COUNT boards; type 1 starts after the classic and extra
        // ones. The flows hold positions, so they depend on the order in which BoardGenerator
        // returns the boards.
        var flows = new List<DesignerFlow>
        {
            Flow(0, 0, BoardGenerator.CLASSIC_COUNT),
            Flow(1, BoardGenerator.CLASSIC_COUNT + BoardGenerator.EXTRA_COUNT, BoardGenerator.HARD_COUNT),
        };
        ContentWriter.Write(levelsDir, boards, pictures, flows);

        Console.WriteLine("index  name                          size   floor  raised  route");
        for (var i = 0; i < boards.Count; i++)
        {
            var b = boards[i];
            Console.WriteLine($"{i,5}  {b.Name,-28}  {b.Config.rows,2}x{b.Config.columns,-2}  {b.Floor,5}  {b.Raised,6}  {b.RouteLength,5}");
        }
        Console.WriteLine("index  picture                       size   cells  background  route");
        for (var i = 0; i < pictures.Count; i++)
        {
            var p = pictures[i];
            Console.WriteLine($"{i,5}  {p.Name,-28}  {p.Config.rows,2}x{p.Config.columns,-2}  {p.PictureCells,5}  {p.BackgroundCells,10}  {p.RouteLength,5}");
        }
        Console.WriteLine($"wrote {boards.Count} boards and {pictures.Count} pictures with seed {seed}");
        return 0;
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
    /// Flow(1, 5, 3) holds the indexes 5, 6, 7 and the text "[5,6,7]"; both come from one list, so
    /// they agree.
    /// </summary>
    private static DesignerFlow Flow(int type, int first, int count)
    {
        var indexes = Enumerable.Range(first, count).ToList();
        return new DesignerFlow(type, indexes, "[" + string.Join(",", indexes) + "]");
    }

    /// <summary>content/levels under the nearest folder above the current one that has a content folder.</summary>
    private static string FindOutputDirectory()
    {
        // An existing levels folder wins over the search below.
        var existing = LevelLibrary.FindLevelsDirectory();
        if (existing != null)
        {
            return existing;
        }
        for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        {
            var content = Path.Combine(dir.FullName, LevelLibrary.CONTENT_FOLDER);
            if (Directory.Exists(content))
            {
                // This folder may not exist yet; ContentWriter creates it along with its
                // subfolders.
                return Path.Combine(content, LevelLibrary.LEVELS_FOLDER);
            }
        }
        return null;
    }
}
