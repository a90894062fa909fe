/*
 * Runs LevelVerifier over a tiny levels folder written to the temp directory and compares its FAIL
 * lines and exit code with the expected ones. A test first calls Write, which lays down one or two
 * boards, the index and the flows, and then Verify, which runs the verifier and filters its
 * output. That order is needed, because Verify lists the boards folder that Write creates. The
 * strips are small enough that each route can be followed by hand.
 */
using TumblePaint.Board;
using TumblePaint.Levels;
using Xunit;

namespace TumblePaint.Tests.Board;

public class LevelVerifierParTests : IDisposable
{
    // Standing on the left of a 1 x 3 strip: one roll to the right lies over the other two cells.
    private const string STRIP = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";
    // A 1 x 4 strip takes two rolls to the right; one roll leaves the last cell bare.
    private const string LONG_STRIP = "{\"rows\":1,\"columns\":4,\"chunkMatrix\":[[1,1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    /// <summary>
    /// xUnit builds a new instance for each test case, so each case gets a folder of its own and
    /// cases can't overwrite each other's files. Only the path is made here; Write creates the
    /// folder.
    /// </summary>
    private readonly string dir = Path.Combine(Path.GetTempPath(), "verify-par-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A test that throws before Write leaves no folder, and Delete would then throw as well
        // and hide the first error.
        if (Directory.Exists(dir)) Directory.Delete(dir, true);
    }

    /// <summary>
    /// The index text is spliced in before the closing brace, so it starts with a comma. Expected
    /// is null for a clean run, else the FAIL lines in printed order, joined by '|'. On the long
    /// strip "RL" lies over cells 1 and 2 and stands up again on cell 0, so 3 of 4 are painted. The
    /// last case passes with par 2 although one roll would do: par is held against the stored route
    /// here, not against the shortest one.
    /// </summary>
    [Theory]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":1},\"routes\":{\"Board_A\":\"R\"}", null)]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":2},\"routes\":{\"Board_A\":\"R\"}", "FAIL Board_A: stored par 2, its route takes 1 rolls")]
    [InlineData(STRIP, ",\"pars\":{},\"routes\":{\"Board_A\":\"R\"}", "FAIL Board_A: no par stored")]
    [InlineData(STRIP, ",\"routes\":{\"Board_A\":\"R\"}", "FAIL Board_A: no par stored")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":1,\"Board_Gone\":4},\"routes\":{\"Board_A\":\"R\",\"Board_Gone\":\"RL\"},\"lowerBounds\":{\"Board_Gone\":3}",
        "FAIL pars: Board_Gone is no board or picture|FAIL routes: Board_Gone is no board or picture|FAIL lowerBounds: Board_Gone is no board or picture")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":0},\"routes\":{\"Board_A\":\"R\"}", "FAIL load: Par of Board_A in index.json is not a positive integer|FAIL Board_A: no par stored")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":1}", "FAIL Board_A: no route stored")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":1},\"routes\":{\"Board_A\":\"L\"}", "FAIL Board_A: roll 1 of the route bumps")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":2},\"routes\":{\"Board_A\":\"RR\"}", "FAIL Board_A: roll 2 of the route bumps")]
    [InlineData(LONG_STRIP, ",\"pars\":{\"Board_A\":2},\"routes\":{\"Board_A\":\"RL\"}", "FAIL Board_A: the route paints 3 of 4 floor cells")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":1},\"routes\":{\"Board_A\":\"R\"},\"lowerBounds\":{\"Board_A\":2}", "FAIL Board_A: lower bound 2 is above its par 1")]
    [InlineData(STRIP, ",\"pars\":{\"Board_A\":2},\"routes\":{\"Board_A\":\"RL\"},\"lowerBounds\":{\"Board_A\":1}", null)]
    public void Verify_StoredRoute_MustFinishTheBoardInItsPar(string board, string index, string expected)
    {
        Write(index, board);

        var failures = Verify(out _);

        if (expected == null) Assert.Empty(failures);
        else Assert.Equal(expected.Split('|'), failures);
    }

    [Fact]
    public void Verify_ParOneShorterThanTheShortestRoute_FailsBecauseNoRouteThatShortPaintsEverything()
    {
        // The shortest route of the long strip takes two rolls; an index claiming one can only store a route that falls short.
        Write(",\"pars\":{\"Board_A\":1},\"routes\":{\"Board_A\":\"R\"}", LONG_STRIP);

        // The route "R" matches its par of 1, so the bare fourth cell is what gets reported.
        Assert.Equal(new[] { "FAIL Board_A: the route paints 3 of 4 floor cells" }, Verify(out var code));
        Assert.Equal(1, code);
    }

    /// <summary>
    /// The limit itself is allowed: 7 is exactly 70 % of 10 and passes, 6 fails; 14 is 70 % of 20
    /// and passes, 13 fails. A rise, 6 to 10, is no failure. Type 0 puts the pair in the Classic
    /// flow, type 1 in the Hard flow.
    /// </summary>
    [Theory]
    [InlineData(0, 10, 7, null)]
    [InlineData(0, 10, 6, "FAIL flows: Classic level 2 has par 6, more than 30 % below the 10 of level 1")]
    [InlineData(0, 6, 10, null)]
    [InlineData(1, 20, 13, "FAIL flows: Hard level 2 has par 13, more than 30 % below the 20 of level 1")]
    [InlineData(1, 20, 14, null)]
    public void Verify_FlowWhoseParDropsMoreThan30Percent_Fails(int type, int first, int second, string expected)
    {
        // Both boards are the short strip, rolled right and left until the route has the par's length.
        var index = $",\"pars\":{{\"Board_A\":{first},\"Board_B\":{second}}},\"routes\":{{\"Board_A\":\"{Rolls(first)}\",\"Board_B\":\"{Rolls(second)}\"}}";
        var pair = "[0,1]";
        // The flow not under test lists one board only, so it has no step between levels that
        // could add a failure of its own.
        Write(index, STRIP, STRIP, type == 0 ? $"[{{\"type\":0,\"indexes\":{pair}}},{{\"type\":1,\"indexes\":[0]}}]" : $"[{{\"type\":0,\"indexes\":[0]}},{{\"type\":1,\"indexes\":{pair}}}]");

        var failures = Verify(out var code, out var output);

        if (expected == null) Assert.Empty(failures);
        else Assert.Equal(new[] { expected }, failures);
        Assert.Equal(expected == null ? 0 : 1, code);
        // The summary is expected whether or not the drop fails, and with two levels it names
        // level 2 twice.
        Assert.Contains($"{(type == 0 ? "Classic" : "Hard")}: par {first} at level 1, {second} at level 2, {second} at level 2", output);
    }

    /// <summary>
    /// Gives "RLR" for 3. On the short strip the first R paints everything, and the rolls after it
    /// go back and forth without a bump, so a count of 1 or more gives a valid route of exactly
    /// that length.
    /// </summary>
    private static string Rolls(int count) => string.Concat(Enumerable.Range(0, count).Select(i => i % 2 == 0 ? 'R' : 'L'));

    private void Write(string index, string board) => Write(index, board, null, "[{\"type\":0,\"indexes\":[0]},{\"type\":1,\"indexes\":[0]}]");

    /// <summary>
    /// Passing null for boardB leaves that board out of both the folder and the index. The order of
    /// the names sets the indexes the flows use: Board_A is 0, Board_B is 1.
    /// </summary>
    private void Write(string index, string boardA, string boardB, string flows)
    {
        Directory.CreateDirectory(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER));
        File.WriteAllText(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER, "Board_A.json"), boardA);
        var names = "\"Board_A\"";
        if (boardB != null)
        {
            File.WriteAllText(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER, "Board_B.json"), boardB);
            names += ",\"Board_B\"";
        }
        File.WriteAllText(Path.Combine(dir, LevelLibrary.INDEX_FILE), "{\"allChunks\":[" + names + "],\"bonusChunks\":[]" + index + "}");
        File.WriteAllText(Path.Combine(dir, LevelLibrary.FLOWS_FILE), flows);
    }

    private List<string> Verify(out int code) => Verify(out code, out _);

    private List<string> Verify(out int code, out string output)
    {
        var writer = new StringWriter();
        // The counts passed match what Write stored: as many boards as there are files, and 0
        // because bonusChunks is empty.
        code = LevelVerifier.Run(dir, writer, Directory.GetFiles(Path.Combine(dir, LevelLibrary.BOARDS_FOLDER)).Length, 0);
        output = writer.ToString();
        // Splitting on \n and trimming \r gives the same lines under either newline style.
        return output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.StartsWith("FAIL")).ToList();
    }
}
