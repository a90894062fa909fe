/*
 * Checks LevelText in both directions: TryParse and TryParseBonus read level JSON into a config,
 * and Write turns a config back into text. Failed parses must return false with a null config and
 * an error naming the problem, so those tests look at all three. Round trips compare whole
 * strings, which fixes key order, spacing and number format. The picture tests add chunkColors,
 * where the rule depends on the grid: a floor cell needs a full colour, while a raised cell may
 * hold anything or nothing.
 */
using System.Numerics;
using TumblePaint.Board;
using Xunit;

namespace TumblePaint.Tests.Board;

public class LevelTextTests
{
    /// <summary>
    /// In startTile x is the row and y the column: (2, 1) is the second cell of the last row. The
    /// text is in the exact compact form Write gives, since the round trip below compares against
    /// it.
    /// </summary>
    private const string EXAMPLE = "{\"rows\":3,\"columns\":4,\"chunkMatrix\":[[0,1,1,1],[0,1,0,1],[0,1,1,1]],\"startTile\":{\"x\":2,\"y\":1}}";

    [Fact]
    public void TryParse_Example_ReadsSizesCellsAndStart()
    {
        Assert.True(LevelText.TryParse(EXAMPLE, out var cfg, out var error), error);

        Assert.Equal(3, cfg.rows);
        Assert.Equal(4, cfg.columns);
        Assert.Equal(new CurrentTile(2, 1), cfg.startTile);
        Assert.False(cfg.IsFloor(0, 0));
        Assert.True(cfg.IsFloor(0, 1));
        Assert.False(cfg.IsFloor(1, 2));
        // Row 3 is one past the last row and column -1 is left of the first. Cells outside the
        // grid count as not floor instead of throwing, so callers can ask about any neighbour.
        Assert.False(cfg.IsFloor(3, 1));
        Assert.False(cfg.IsFloor(0, -1));
    }

    [Fact]
    public void TryParse_RowsAndColumnsOmitted_DefaultsToFiveByFive()
    {
        // Five rows of five with neither size given. The start at (4, 4) is the last cell inside
        // the default grid, so a smaller default would also refuse the start.
        var json = "{\"chunkMatrix\":[[1,1,1,1,1],[1,1,1,1,1],[1,1,1,1,1],[1,1,1,1,1],[1,1,1,1,1]],\"startTile\":{\"x\":4,\"y\":4}}";

        Assert.True(LevelText.TryParse(json, out var cfg, out var error), error);

        Assert.Equal(5, cfg.rows);
        Assert.Equal(5, cfg.columns);
        Assert.Equal(25, cfg.CountFloor());
    }

    [Fact]
    public void TryParse_AnyNonZeroValue_IsFloor()
    {
        // The values 1, 2 and 7 are floor and only 0 is raised. The unknown key "extra" must be
        // ignored, not refused.
        var json = "{\"rows\":1,\"columns\":4,\"chunkMatrix\":[[1,2,7,0]],\"startTile\":{\"x\":0,\"y\":0},\"extra\":true}";

        Assert.True(LevelText.TryParse(json, out var cfg, out var error), error);

        Assert.Equal(new[] { true, true, true, false }, Enumerable.Range(0, 4).Select(c => cfg.IsFloor(0, c)));
    }

    [Theory]
    [InlineData("", "empty")]
    [InlineData("   ", "empty")]
    [InlineData("{\"rows\":", "not valid JSON")]
    [InlineData("[1,2]", "not a JSON object")]
    [InlineData("{\"rows\":1,\"columns\":2,\"startTile\":{\"x\":0,\"y\":0}}", "chunkMatrix is missing")]
    [InlineData("{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,1]]}", "startTile is missing")]
    [InlineData("{\"rows\":2,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":0}}", "chunkMatrix has 1 rows but rows is 2")]
    [InlineData("{\"rows\":2,\"columns\":2,\"chunkMatrix\":[[1,1],[1]],\"startTile\":{\"x\":0,\"y\":0}}", "row 1 has 1 values but columns is 2")]
    [InlineData("{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":0}}", "row 0 has 2 values but columns is 3")]
    [InlineData("{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,\"a\"]],\"startTile\":{\"x\":0,\"y\":0}}", "chunkMatrix[0][1] is not an integer")]
    [InlineData("{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":2}}", "outside the 1 x 2 grid")]
    [InlineData("{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":-1,\"y\":0}}", "outside")]
    [InlineData("{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0}}", "startTile is not an object")]
    [InlineData("{\"rows\":0,\"columns\":2,\"chunkMatrix\":[],\"startTile\":{\"x\":0,\"y\":0}}", "rows is not a positive integer")]
    [InlineData("{\"rows\":1,\"columns\":\"2\",\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":0}}", "columns is not a positive integer")]
    public void TryParse_BadText_FailsNamingTheProblem(string json, string expected)
    {
        Assert.False(LevelText.TryParse(json, out var cfg, out var error));

        // A failed parse hands out no half-filled config, even when the fault is found late, as
        // with a start outside a good grid.
        Assert.Null(cfg);
        Assert.Contains(expected, error);
    }

    /// <summary>
    /// Makes the text of an all-floor board through Write, so only its size can be at fault. The
    /// start is not set and stays at its default, which lies inside any such grid.
    /// </summary>
    private static string FullBoard(int rows, int columns)
    {
        var cells = new int[rows, columns];
        for (var r = 0; r < rows; r++)
        {
            for (var c = 0; c < columns; c++)
            {
                cells[r, c] = 1;
            }
        }
        return LevelText.Write(new ChunkConfig { rows = rows, columns = columns, chunkMatrix = cells });
    }

    [Theory]
    [InlineData(17, 5)]
    [InlineData(5, 14)]
    [InlineData(200, 200)]
    public void TryParse_BoardLargerThanTheCameraFrames_IsRefusedNamingTheLimit(int rows, int columns)
    {
        // 17 rows is one over the limit of 16 and 14 columns one over the limit of 13, each with
        // the other size well inside, so both limits are tested alone.
        Assert.False(LevelText.TryParse(FullBoard(rows, columns), out var cfg, out var error));

        Assert.Null(cfg);
        Assert.Equal($"the board is {rows} x {columns}, larger than the 16 x 13 the camera can frame", error);
    }

    [Fact]
    public void TryParse_LargestBoardTheCameraFrames_IsAccepted()
    {
        // Both sizes sit exactly on their limits, so the limits are inclusive: 16 x 13 gives 208
        // floor cells.
        Assert.True(LevelText.TryParse(FullBoard(LevelText.MAX_ROWS, LevelText.MAX_COLUMNS), out var cfg, out var error), error);

        Assert.Equal(LevelText.MAX_ROWS * LevelText.MAX_COLUMNS, cfg.CountFloor());
    }

    [Fact]
    public void TryParse_SizesAskingForAHugeGrid_AreRefusedBeforeTheGridIsMade()
    {
        // The column count is the largest int, so a grid of it would take about 8 GB at four bytes
        // a cell. The one-value row does not match it either, yet the error must name the size
        // limit, which shows that the size is checked first.
        var json = "{\"rows\":1,\"columns\":2147483647,\"chunkMatrix\":[[1]],\"startTile\":{\"x\":0,\"y\":0}}";

        Assert.False(LevelText.TryParse(json, out _, out var error));

        Assert.Contains("larger than the 16 x 13", error);
    }

    [Fact]
    public void TryParse_LoneSurrogate_FailsAsInvalidJson()
    {
        // The C# escape puts half of a surrogate pair into the string itself, which has no valid
        // UTF-8 form. The parser must report that as invalid JSON and not let an encoding
        // exception out.
        var json = "{\"rows\":1,\"columns\":1,\"chunk\uD800\":[[1]],\"startTile\":{\"x\":0,\"y\":0}}";

        Assert.False(LevelText.TryParse(json, out var cfg, out var error));

        Assert.Null(cfg);
        Assert.StartsWith("level text is not valid JSON", error);
    }

    [Fact]
    public void Write_ParsedExample_GivesTheSameCompactText()
    {
        Assert.True(LevelText.TryParse(EXAMPLE, out var cfg, out _));

        Assert.Equal(EXAMPLE, LevelText.Write(cfg));
    }

    [Theory]
    [InlineData("boards/Board_001_Roll.json")]
    [InlineData("pictures/Pic_Anchor.json")]
    public void Write_RowPerLine_GivesTheShippedFileByteForByte(string file)
    {
        var text = File.ReadAllText(Path.Combine(LevelLibrary.FindLevelsDirectory(), file));
        // The picture reader has to go first: the plain reader ignores unknown keys, so it would
        // accept a picture, lose its colours and fail the comparison. A plain board has no
        // chunkColors, so it falls through to TryParse.
        ChunkConfig cfg = LevelText.TryParseBonus(text, out var picture, out _) ? picture : null;
        if (cfg == null) Assert.True(LevelText.TryParse(text, out cfg, out var error), error);

        // Shipped files use the layout with one row per line, so a change to that layout, to
        // number format or to line ends shows up here.
        Assert.Equal(text, LevelText.Write(cfg, rowPerLine: true));
    }

    [Fact]
    public void TryParseBonus_ColoursRoundTrip_WithOneDecimalAtLeast()
    {
        var json = "{\"rows\":1,\"columns\":2,\"chunkMatrix\":[[1,1]],\"startTile\":{\"x\":0,\"y\":0},"
            + "\"chunkColors\":[[{\"x\":1.0,\"y\":0.2,\"z\":0.2},{\"x\":0.1,\"y\":0.6,\"z\":1.0}]]}";

        Assert.True(LevelText.TryParseBonus(json, out var cfg, out var error), error);

        Assert.Equal(new Vector3(0.1f, 0.6f, 1f), cfg.chunkColors[0, 1]);
        // Whole numbers keep one decimal, 1.0 and not 1, and a float such as 0.2 must come back as
        // 0.2 without its binary rounding tail.
        Assert.Equal(json, LevelText.Write(cfg));
    }

    [Fact]
    public void Write_Colour_RoundsToThreeDecimals()
    {
        var cfg = new BonusChunkConfig { rows = 1, columns = 1, chunkMatrix = new int[1, 1] { { 1 } } };
        // 0.12345 is cut to 0.123, 0 is written as 0.0, and 0.9999 rounds up to 1.0 because the
        // fourth decimal carries over.
        cfg.chunkColors = new Vector3[1, 1] { { new Vector3(0.12345f, 0f, 0.9999f) } };

        Assert.EndsWith("\"chunkColors\":[[{\"x\":0.123,\"y\":0.0,\"z\":1.0}]]}", LevelText.Write(cfg));
    }

    [Theory]
    [InlineData("", "chunkColors is missing")]
    [InlineData(",\"chunkColors\":[[{\"x\":1,\"y\":1,\"z\":1}]]", "chunkColors has 1 rows but rows is 2")]
    [InlineData(",\"chunkColors\":[[{\"x\":1,\"y\":1,\"z\":1}],[]]", "chunkColors row 1 has 0 values but columns is 1")]
    [InlineData(",\"chunkColors\":[[{\"x\":1,\"y\":1,\"z\":1}],[{\"x\":1,\"y\":1}]]", "chunkColors[1][0] is not an object")]
    public void TryParseBonus_BadColours_FailsNamingTheProblem(string colors, string expected)
    {
        // Both cells are floor, so each needs a full colour. The cases bring their own leading
        // comma, which lets the empty one leave the key out and keep the JSON valid.
        var json = "{\"rows\":2,\"columns\":1,\"chunkMatrix\":[[1],[1]],\"startTile\":{\"x\":0,\"y\":0}" + colors + "}";

        Assert.False(LevelText.TryParseBonus(json, out var cfg, out var error));

        Assert.Null(cfg);
        Assert.Contains(expected, error);
    }

    // Row 0 has a raised cell at its end, row 2 is raised all along; F stands for a floor colour.
    private const string HOLED = "{\"rows\":3,\"columns\":2,\"chunkMatrix\":[[1,0],[1,1],[0,0]],\"startTile\":{\"x\":1,\"y\":0},\"chunkColors\":";
    /// <summary>
    /// The z is a whole number without a decimal point, so integers must be accepted as colour
    /// parts too.
    /// </summary>
    private const string F = "{\"x\":0.5,\"y\":0.25,\"z\":1}";

    /// <summary>
    /// The cases put null, numbers, text, arrays or incomplete objects at the raised cells, then
    /// leave cells out: row 0 may stop after its floor cell, and the all-raised row 2 may be empty,
    /// missing or null.
    /// </summary>
    [Theory]
    [InlineData("[[F,null],[F,F],[null,null]]")]
    [InlineData("[[F,0],[F,F],[0,7]]")]
    [InlineData("[[F,\"red\"],[F,F],[\"\",true]]")]
    [InlineData("[[F,[1,0]],[F,F],[[],[0.5,0.5]]]")]
    [InlineData("[[F,{\"x\":1,\"y\":1}],[F,F],[{},{\"x\":\"1\",\"y\":1,\"z\":1}]]")]
    [InlineData("[[F],[F,F],[]]")]
    [InlineData("[[F],[F,F]]")]
    [InlineData("[[F,null],[F,F],null]")]
    public void TryParseBonus_AnyValueOrNoneAtRaisedCells_IsAccepted(string colors)
    {
        // The replacement is case-sensitive and runs on the colours alone, so only the capital F
        // placeholders change, not letters in the keys of HOLED.
        var json = HOLED + colors.Replace("F", F) + "}";

        Assert.True(LevelText.TryParseBonus(json, out var cfg, out var error), error);

        var floor = new Vector3(0.5f, 0.25f, 1f);
        Assert.Equal(new[] { floor, floor, floor }, new[] { cfg.chunkColors[0, 0], cfg.chunkColors[1, 0], cfg.chunkColors[1, 1] });
        // A raised cell without a usable colour gets the zero vector, so the colour array still
        // has an entry for it.
        Assert.Equal(Vector3.Zero, cfg.chunkColors[0, 1]);
    }

    [Fact]
    public void TryParseBonus_ValueThatRaisedCellsMayHoldAtAFloorCell_IsStillRefused()
    {
        // The null at [0][1] is allowed because that cell is raised, but the one at [0][0] is on
        // floor, so the error must name [0][0].
        var json = HOLED + "[[null,null],[F,F],[null,null]]".Replace("F", F) + "}";

        Assert.False(LevelText.TryParseBonus(json, out var cfg, out var error));

        Assert.Null(cfg);
        Assert.Equal("chunkColors[0][0] is not an object with numbers x, y and z", error);
    }

    [Fact]
    public void TryParseBonus_ColourAtARaisedCell_IsKeptAndWrittenBack()
    {
        // The floor colour is spelled with 1.0 here, not with the constant's 1, because Write adds
        // the decimal and the final comparison is on the whole text.
        var json = HOLED + "[[F,{\"x\":0.1,\"y\":0.2,\"z\":0.3}],[F,F],[F,F]]".Replace("F", "{\"x\":0.5,\"y\":0.25,\"z\":1.0}") + "}";

        Assert.True(LevelText.TryParseBonus(json, out var cfg, out var error), error);

        // A valid colour at a raised cell must not be reset to zero, or writing the level back
        // would change the file.
        Assert.Equal(new Vector3(0.1f, 0.2f, 0.3f), cfg.chunkColors[0, 1]);
        Assert.Equal(json, LevelText.Write(cfg));
    }
}
