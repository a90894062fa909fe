/*
 * Checks that LevelVerifier.Run compares the par stored in index.json with the number of rolls in
 * the replayed route. The test writes a complete one-board level folder, runs the verifier into a
 * StringWriter and keeps only the failure lines that concern pars.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Levels;
using Xunit;

namespace TumblePaint.Tests.Board;

public class LevelVerifierParTests : IDisposable
{
    // Standing on the left of a 1 x 3 strip: one roll to the right lies over the other two cells.
    private const string STRIP = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    private readonly string dir = Path.Combine(Path.GetTempPath(), "verify-par-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// The folder is created inside the test, so it may not exist if an earlier assert failed.
    /// </summary>
    public void Dispose()
    {
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// Null means no par failure, and a bar separates several expected lines. A par of 0 yields
    /// two: it is rejected on loading, so the board then counts as having none.
    /// </summary>
    [Theory]
    [InlineData(",\"pars\":{\"Board_A\":1}", null)]
    [InlineData(",\"pars\":{\"Board_A\":2}", "FAIL Board_A: stored par 2, the replayed route takes 1 rolls")]
    [InlineData(",\"pars\":{}", "FAIL Board_A: no par stored")]
    [InlineData("", "FAIL Board_A: no par stored")]
    [InlineData(",\"pars\":{\"Board_A\":1,\"Board_Gone\":4}", "FAIL pars: Board_Gone is no board or picture")]
    [InlineData(",\"pars\":{\"Board_A\":0}", "FAIL load: Par of Board_A in index.json is not a positive integer|FAIL Board_A: no par stored")]
    public void Verify_StoredPar_IsCheckedAgainstTheReplayedRoute(string pars, string expected)
    {
        // Guards the premise of the cases: if the strip ever took more than one roll, their
        // expected numbers would be wrong.
        Assert.Single(LevelSolver.Solve(Parse(STRIP)).Route);
        Directory.CreateDirectory(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER));
        File.WriteAllText(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER, "Board_A.json"), STRIP);
        File.WriteAllText(Path.Combine(dir, LevelLibrary.INDEX_FILE), "{\"allChunks\":[\"Board_A\"],\"bonusChunks\":[]" + pars + "}");
        File.WriteAllText(Path.Combine(dir, LevelLibrary.FLOWS_FILE), "[{\"type\":0,\"indexes\":[0]},{\"type\":1,\"indexes\":[0]}]");
        var output = new StringWriter();

        LevelVerifier.Run(dir, output);

        // Trimming the carriage return makes lines compare equal on every platform. Failures that
        // do not mention a par are left out.
        var parLines = output.ToString().Split('\n').Select(l => l.TrimEnd('\r'))
            .Where(l => l.Contains("par", StringComparison.OrdinalIgnoreCase) && l.StartsWith("FAIL")).ToList();
        if (expected == null) Assert.Empty(parLines);
        else Assert.Equal(expected.Split('|'), parLines);
    }

    private static ChunkConfig Parse(string text)
    {
        Assert.True(LevelText.TryParse(text, out var cfg, out var error), error);
        return cfg;
    }
}
