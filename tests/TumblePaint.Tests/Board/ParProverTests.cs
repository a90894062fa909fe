/*
 * Runs ParProver over a levels folder holding a single board and checks its exit code, its FAIL
 * lines and what it stores in index.json. Write lays down the folder with a chosen par, route and
 * bounds, and Prove runs the prover with or without permission to write. To see what was stored, a
 * test loads the library again after the writing run.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Levels;
using Xunit;

namespace TumblePaint.Tests.Board;

public class ParProverTests : IDisposable
{
    // Standing on the left of a 1 x 3 strip: one roll to the right lies over the other two cells, the shortest route.
    private const string STRIP = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    // A 4 x 2 block starting at its bottom left; its shortest route takes seven rolls, which takes a search to prove.
    private const string BLOCK = "{\"rows\":4,\"columns\":2,\"chunkMatrix\":[[1,1],[1,1],[1,1],[1,1]],\"startTile\":{\"x\":3,\"y\":0}}";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "prove-par-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// "RLR" is a legal route of 3 rolls, but one roll is enough. A stored bound of 2 claims more
    /// than the search can prove, while a bound of 0 is merely weak and still true, so it passes.
    /// </summary>
    [Theory]
    [InlineData(1, "R", "", null)]
    [InlineData(3, "RLR", "", "FAIL Board_A: stored par 3 is not the shortest: the search proves 1")]
    [InlineData(1, "R", ",\"lowerBounds\":{\"Board_A\":2}", "FAIL Board_A: stored lower bound 2 is above the 1 the search proves")]
    [InlineData(1, "R", ",\"lowerBounds\":{\"Board_A\":0}", null)]
    public void Prove_StoredPar_FailsWhereTheSearchBeatsItOrCannotBackItsBound(int par, string route, string bounds, string expected)
    {
        Write(par, route, bounds);

        var (code, failures, _) = Prove(write: false);

        Assert.Equal(expected == null ? 0 : 1, code);
        if (expected == null) Assert.Empty(failures);
        else Assert.Equal(new[] { expected }, failures);
    }

    [Fact]
    public void Prove_ParMarkedProvenThatTheSearchCannotProve_FailsAndWriteStoresItsBound()
    {
        // From the bottom left the route goes up the first column to the top (UU), back down one
        // roll (D), across (R), up to the top right (U) and down to the bottom right (DD), which
        // paints all 8 cells in 7 rolls. No lower bound is stored, and that marks the par as
        // proven.
        Write(7, "UUDRUDD", "", BLOCK);
        // One search node proves nothing on this board; the shipped budgets prove it at once.
        static ParProofOptions OneNode(IReadOnlyList<RollDirection> incumbent) => new ParProofOptions { NodeBudget = 1, ImproveBudget = 0, Incumbent = incumbent };

        var (code, failures, _) = Prove(write: true, OneNode);
        // Loaded after the writing run, so it shows the index as that run left it.
        var library = LevelLibrary.Load(dir);
        // Goes over the index just written, now with the default budgets, to show that a par
        // stored with a weaker bound is accepted.
        var (shipped, _, _) = Prove(write: false);

        Assert.Equal(1, code);
        // The number that ends the message is left out of the comparison; the range check below
        // covers the stored bound.
        Assert.StartsWith("FAIL Board_A: par 7 is marked proven, the search cannot prove it (it proves no route is shorter than ", Assert.Single(failures));
        Assert.Equal((7, "UUDRUDD", false), (library.ParOf("Board_A"), library.RouteOf("Board_A"), library.IsParProven("Board_A")));
        // A bound of 7 would equal the par and make it proven again.
        Assert.InRange(library.LowerBoundOf("Board_A"), 1, 6);
        Assert.Equal(0, shipped);
    }

    [Fact]
    public void ProveWrite_ParLongerThanTheShortest_StoresTheProvenRouteAndThenProvesAndVerifiesClean()
    {
        // A bound of 1 below a par of 3 stores the par as not proven.
        Write(3, "RLR", ",\"lowerBounds\":{\"Board_A\":1}");

        var (first, _, output) = Prove(write: true);
        var library = LevelLibrary.Load(dir);
        var (second, failures, _) = Prove(write: false);

        // The writing run still reports 1 although it corrected the index; only the next run comes
        // out clean.
        Assert.Equal(1, first);
        Assert.Contains("wrote index.json: 1 levels changed", output);
        Assert.Equal((1, "R", true), (library.ParOf("Board_A"), library.RouteOf("Board_A"), library.IsParProven("Board_A")));
        Assert.Equal(0, second);
        Assert.Empty(failures);
        Assert.Equal(0, LevelVerifier.Run(dir, new StringWriter(), 1, 0));
    }

    /// <summary>
    /// Bounds is spliced in after the routes, so it is either empty or starts with a comma.
    /// </summary>
    private void Write(int par, string route, string bounds, string board = STRIP)
    {
        Directory.CreateDirectory(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER));
        File.WriteAllText(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER, "Board_A.json"), board);
        File.WriteAllText(Path.Combine(dir, LevelLibrary.INDEX_FILE),
            $"{{\"allChunks\":[\"Board_A\"],\"bonusChunks\":[],\"pars\":{{\"Board_A\":{par}}},\"routes\":{{\"Board_A\":\"{route}\"}}{bounds}}}");
        File.WriteAllText(Path.Combine(dir, LevelLibrary.FLOWS_FILE), "[{\"type\":0,\"indexes\":[0]},{\"type\":1,\"indexes\":[0]}]");
    }

    /// <summary>
    /// Options builds the search budgets around the incumbent route it is given; null leaves the
    /// choice to ParProver. The full text is returned as well, because the "wrote" line is no FAIL
    /// line.
    /// </summary>
    private (int Code, List<string> Failures, string Output) Prove(bool write, Func<IReadOnlyList<RollDirection>, ParProofOptions> options = null)
    {
        var output = new StringWriter();
        var code = ParProver.Run(dir, output, write, options);
        var text = output.ToString();
        return (code, text.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("FAIL")).ToList(), text);
    }
}
