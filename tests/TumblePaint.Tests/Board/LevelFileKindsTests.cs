/*
 * Builds a throwaway levels folder with an index, a flow file and three good boards, then damages
 * one path and checks what LevelLibrary.Load makes of it. xUnit creates a new instance for each
 * case, so the constructor gives each one a fresh folder and log list, and Dispose puts the old
 * log back and deletes the folder. DamagedPath both makes the bad path and words the expected
 * problem, so the two calls must get the same kind and limit. Log lines are compared whole, which
 * pins the prefix, the relative path and the number of lines.
 */
using TumblePaint.Board;
using TumblePaint.Platform;
using TumblePaint.Tests.Platform;
using Xunit;

namespace TumblePaint.Tests.Board;

/// <summary>
/// A level file that is no regular file or is too large is skipped with one line naming it, like a broken one,
/// and never read: a named pipe would stop the start for good and /dev/zero would fill the memory.
/// </summary>
public sealed class LevelFileKindsTests : IDisposable
{
    private const string GOOD_BOARD = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    private readonly string root = Path.Combine(Path.GetTempPath(), "tumble-level-kinds-" + Guid.NewGuid().ToString("N"));
    private readonly List<string> errors = new();
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the log that was set
    /// before the body replaces it.
    /// </summary>
    private readonly Action<string> previousLog = LevelLibrary.ErrorLog;

    public LevelFileKindsTests()
    {
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.BOARDS_FOLDER));
        Directory.CreateDirectory(Path.Combine(root, LevelLibrary.PICTURES_FOLDER));
        LevelLibrary.ErrorLog = errors.Add;
        Write(LevelLibrary.INDEX_FILE, "{\"allChunks\":[\"Board_A\",\"Board_B\",\"Board_C\"],\"bonusChunks\":[]}");
        Write(LevelLibrary.FLOWS_FILE, "[{\"type\":0,\"indexes\":[0,1,2]}]");
        Write("boards/Board_A.json", GOOD_BOARD);
        Write("boards/Board_B.json", GOOD_BOARD);
        Write("boards/Board_C.json", GOOD_BOARD);
    }

    public void Dispose()
    {
        LevelLibrary.ErrorLog = previousLog;
        Directory.Delete(root, true);
    }

    private void Write(string relative, string text) => File.WriteAllText(Path.Combine(root, relative), text);

    [SkippableTheory]
    [InlineData(DamagedPath.FIFO)]
    [InlineData(DamagedPath.ZERO_LINK)]
    [InlineData(DamagedPath.FOLDER)]
    [InlineData(DamagedPath.MISSING)]
    [InlineData(DamagedPath.OVERSIZE)]
    public void BoardFileThatIsNoFileOrTooLarge_IsSkippedWithOneLine_AndTheOthersLoad(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        var file = Path.Combine(LevelLibrary.BOARDS_FOLDER, "Board_B.json");
        DamagedPath.Make(kind, Path.Combine(root, file), RegularFile.TEXT_LIMIT);

        var library = LevelLibrary.Load(root);

        // The skipped board keeps its place with empty text, so index 2 in the flow file still
        // means Board_C.
        Assert.Equal(new[] { GOOD_BOARD, "", GOOD_BOARD }, library.AllChunks.Select(b => b.LevelText));
        // Assert.Single fails on no line or several and otherwise returns the one line, so count
        // and wording are checked together.
        Assert.Equal("Level file " + file + " " + DamagedPath.Problem(kind, RegularFile.TEXT_LIMIT), Assert.Single(errors));
    }

    [SkippableTheory]
    [InlineData(LevelLibrary.INDEX_FILE, DamagedPath.FIFO)]
    [InlineData(LevelLibrary.INDEX_FILE, DamagedPath.ZERO_LINK)]
    [InlineData(LevelLibrary.FLOWS_FILE, DamagedPath.FIFO)]
    [InlineData(LevelLibrary.FLOWS_FILE, DamagedPath.OVERSIZE)]
    public void IndexOrFlowFileThatIsNoFileOrTooLarge_IsSkippedWithOneLine(string name, string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        DamagedPath.Make(kind, Path.Combine(root, name), RegularFile.TEXT_LIMIT, "[]");

        var library = LevelLibrary.Load(root);

        Assert.Equal("Level file " + name + " " + DamagedPath.Problem(kind, RegularFile.TEXT_LIMIT), Assert.Single(errors));
        // Without the index no board is named, so the count is 0. Without the flows the index
        // still names three boards, so it is 3.
        Assert.Equal(name == LevelLibrary.INDEX_FILE ? 0 : 3, library.AllChunks.Count);
    }

    [SkippableTheory]
    [InlineData(DamagedPath.FIFO)]
    [InlineData(DamagedPath.ZERO_LINK)]
    [InlineData(DamagedPath.OVERSIZE)]
    public void PicturePngThatIsNoFileOrTooLarge_LeavesThePictureEmpty_WithOneLine(string kind)
    {
        Skip.If(OperatingSystem.IsWindows(), "named pipes and devices live outside the file system on Windows");
        // Replaces the constructor's index with one picture and no boards. The flow file still
        // holds indexes 0 to 2, so the single-line check below also requires that they add no
        // line.
        Write(LevelLibrary.INDEX_FILE, "{\"allChunks\":[],\"bonusChunks\":[{\"name\":\"Picture_00_Dot\",\"texture\":\"Pic_Dot\"}]}");
        Write("pictures/Pic_Dot.json", "{\"rows\":1,\"columns\":1,\"chunkMatrix\":[[1]],\"startTile\":{\"x\":0,\"y\":0},\"chunkColors\":[[{\"x\":1.0,\"y\":0.0,\"z\":0.0}]]}");
        PngCodec.TryEncode(1, 1, new byte[] { 255, 0, 0, 255 }, out var png, out _);
        // The silhouette image is a good one, so the one error must come from the picture image,
        // and a failure there must not stop the silhouette from loading.
        File.WriteAllBytes(Path.Combine(root, "pictures/Pic_Dot_close.png"), png);
        var file = Path.Combine(LevelLibrary.PICTURES_FOLDER, "Pic_Dot.png");
        DamagedPath.Make(kind, Path.Combine(root, file), RegularFile.TEXT_LIMIT);

        var library = LevelLibrary.Load(root);

        var picture = Assert.Single(library.BonusChunks);
        Assert.True(picture.Picture.IsEmpty);
        Assert.False(picture.Silhouette.IsEmpty);
        Assert.Equal("Picture file " + file + " " + DamagedPath.Problem(kind, RegularFile.TEXT_LIMIT), Assert.Single(errors));
    }
}
