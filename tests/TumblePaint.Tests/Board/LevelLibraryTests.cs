/*
 * Checks how LevelLibrary.Load turns a levels folder into boards, pictures, flows and board sizes,
 * and how it reports what it cannot use. Each test writes its own small index, flow and level
 * files under a unique temporary folder, loads it, and looks at both the library and the lines
 * caught in the errors list. The log is a static delegate, so the constructor swaps it for that
 * list and Dispose restores it before deleting the folder. The common rule under test is that a
 * bad file costs a log line and its own content, not the whole load.
 */
using TumblePaint.Board;
using TumblePaint.Board.Solver;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Board;

public sealed class LevelLibraryTests : IDisposable
{
    private const string GOOD_BOARD = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    private readonly string root = Path.Combine(Path.GetTempPath(), "tumble-levels-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new List<string>();
    /// <summary>
    /// Taken before the constructor body hooks the log, because field initialisers run first;
    /// reading it later would save the test's own hook.
    /// </summary>
    private readonly Action<string> previousLog = LevelLibrary.ErrorLog;

    public LevelLibraryTests()
    {
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.BOARDS_FOLDER));
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.PICTURES_FOLDER));
        LevelLibrary.ErrorLog = errors.Add;
    }

    public void Dispose()
    {
        LevelLibrary.ErrorLog = previousLog;
        Directory.Delete(root, true);
    }

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(root, relative), text);

    [Fact]
    public void Load_MissingFolder_LogsAndGivesEmptyLists()
    {
        // The root exists but this child of it was not created, so the load meets a missing
        // folder.
        var library = LevelLibrary.Load(Path.Combine(root, "nowhere"));

        Assert.Empty(library.AllChunks);
        Assert.Contains(errors, e => e.Contains("Levels folder not found"));
    }

    [Fact]
    public void Load_MissingAndCorruptBoards_KeepTheirPlaceAndNameTheProblem()
    {
        Write("index.json", "{\"allChunks\":[\"Board_A\",\"Board_B\",\"Board_C\"],\"bonusChunks\":[]}");
        Write("flows.json", "[{\"type\":0,\"indexes\":[0,2]}]");
        Write("boards/Board_A.json", GOOD_BOARD);
        // Valid JSON with a wrong shape: rows says 2 but the matrix holds one row. Board_B has no
        // file at all, so the two boards fail in different ways.
        Write("boards/Board_C.json", "{\"rows\":2,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");

        var library = LevelLibrary.Load(root);

        Assert.Equal(new[] { "Board_A", "Board_B", "Board_C" }, library.AllChunks.Select(b => b.Name));
        Assert.Equal(GOOD_BOARD, library.AllChunks[0].LevelText);
        Assert.Equal(string.Empty, library.AllChunks[1].LevelText);
        // Errors come in index order, Board_B before Board_C, so the positions below are fixed.
        // Board_A must add no line.
        Assert.Equal(2, errors.Count);
        Assert.Contains("Board_B.json", errors[0]);
        Assert.Contains("Board_C", errors[1]);
        Assert.Contains("chunkMatrix has 1 rows but rows is 2", errors[1]);
        var flow = Assert.Single(library.ChunksFlows);
        Assert.Equal(new[] { 0, 2 }, flow.Indexes);
        // The flow also keeps its indexes as compact JSON text, which has to agree with the parsed
        // list.
        Assert.Equal("[0,2]", flow.FlowJson);
    }

    [Fact]
    public void Load_BoardSizes_KeepEveryLayableBoardAndNoBrokenOne()
    {
        Write("index.json", "{\"allChunks\":[\"Board_A\",\"Board_B\"],\"bonusChunks\":[{\"name\":\"Picture_0\",\"texture\":\"Pic_0\"}]}");
        Write("flows.json", "[]");
        Write("boards/Board_A.json", GOOD_BOARD);
        // One matrix row where rows is 2, so this board does not parse and its 2 x 3 must not
        // appear among the sizes.
        Write("boards/Board_B.json", "{\"rows\":2,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");
        // Colours missing: the picture is reported, but its grid still reads as a board, and the camera frames every such board.
        Write("pictures/Pic_0.json", "{\"rows\":2,\"columns\":4,\"chunkMatrix\":[[1,1,1,1],[1,1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}");

        var library = LevelLibrary.Load(root);

        // Sizes are (rows, columns), with boards ahead of pictures: Board_A gives (1, 3) and Pic_0
        // gives (2, 4).
        Assert.Equal(new[] { (1, 3), (2, 4) }, library.BoardSizes);
    }

    [Fact]
    public void Load_PictureWithImages_ReadsPixelsAndSilhouette()
    {
        var json = "{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,0]],\"startTile\":{\"x\":0,\"y\":0},"
            + "\"chunkColors\":[[{\"x\":1.0,\"y\":0.0,\"z\":0.0},{\"x\":0.0,\"y\":0.0,\"z\":0.0}]]}";
        Write("index.json", "{\"allChunks\":[],\"bonusChunks\":[{\"name\":\"Picture_00_Dot\",\"texture\":\"Pic_Dot\"}]}");
        Write("flows.json", "[]");
        Write("pictures/Pic_Dot.json", json);
        // Two pixels side by side at four RGBA bytes each: opaque red over the floor cell, then a
        // fully transparent one over the raised cell.
        PngCodec.TryEncode(2, 1, new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, out var png, out _);
        // Only the picture image is written. The absent Pic_Dot_close.png must leave the
        // silhouette empty and be named in the log while the picture still loads.
        File.WriteAllBytes(Path.Combine(root, "pictures/Pic_Dot.png"), png);

        var library = LevelLibrary.Load(root);

        var picture = Assert.Single(library.BonusChunks);
        Assert.Equal(("Picture_00_Dot", "Pic_Dot"), (picture.Name, picture.TextureName));
        Assert.Equal(json, picture.LevelText);
        Assert.Equal(new byte[] { 255, 0, 0, 255, 0, 0, 0, 0 }, picture.Picture.Rgba);
        Assert.True(picture.Silhouette.IsEmpty);
        Assert.Contains(errors, e => e.Contains("Pic_Dot_close.png"));
    }

    [Fact]
    public void Load_PicturePngAskingForAPresetDictionary_LogsTheFileAndTheBoardStillPlays()
    {
        var json = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0},"
            + "\"chunkColors\":[[{\"x\":1.0,\"y\":0.0,\"z\":0.0},{\"x\":0.0,\"y\":1.0,\"z\":0.0},{\"x\":0.0,\"y\":0.0,\"z\":1.0}]]}";
        Write("index.json", "{\"allChunks\":[],\"bonusChunks\":[{\"name\":\"Picture_00_Dot\",\"texture\":\"Pic_Dot\"}]}");
        Write("flows.json", "[]");
        Write("pictures/Pic_Dot.json", json);
        // Both images get the same unsupported data, so two errors are expected, the picture's
        // first and the silhouette's second.
        File.WriteAllBytes(Path.Combine(root, "pictures/Pic_Dot.png"), PngFixtures.PresetDictionary());
        File.WriteAllBytes(Path.Combine(root, "pictures/Pic_Dot_close.png"), PngFixtures.PresetDictionary());

        var library = LevelLibrary.Load(root);

        var picture = Assert.Single(library.BonusChunks);
        Assert.True(picture.Picture.IsEmpty);
        Assert.True(picture.Silhouette.IsEmpty);
        Assert.Equal(2, errors.Count);
        Assert.Contains(Path.Combine("pictures", "Pic_Dot.png") + ": PNG image data asks for a preset dictionary", errors[0]);
        Assert.Contains(Path.Combine("pictures", "Pic_Dot_close.png"), errors[1]);
        // The level text outlives its images: it must still parse with colours and be solvable.
        // One roll right from the standing start lays the block on cells 1 and 2, which paints all
        // three.
        Assert.True(LevelText.TryParseBonus(picture.LevelText, out var cfg, out var error), error);
        Assert.True(LevelSolver.Replay(cfg, LevelSolver.Solve(cfg).Route).Completed);
    }

    /// <summary>
    /// The cases go from the outside in: text that does not parse, JSON of the wrong kind, a name
    /// that would lead out of the boards folder, and a name given twice.
    /// </summary>
    [Theory]
    [InlineData("not json", "index.json is not valid JSON")]
    [InlineData("[]", "is not a JSON object")]
    [InlineData("{\"allChunks\":[\"../escape\"],\"bonusChunks\":[]}", "Board 0 in index.json has no valid name")]
    [InlineData("{\"allChunks\":[\"Board_A\",\"Board_A\"],\"bonusChunks\":[]}", "Board name is used twice: Board_A")]
    public void Load_BadIndex_LogsWithoutThrowing(string index, string expected)
    {
        Write("index.json", index);
        Write("flows.json", "[]");
        Write("boards/Board_A.json", GOOD_BOARD);

        // An exception here would fail the test, so the call itself checks the "without throwing"
        // half. The check below looks for one matching line and allows others.
        LevelLibrary.Load(root);

        Assert.Contains(errors, e => e.Contains(expected));
    }
}
