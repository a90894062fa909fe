/*
 * Exercises BoardCode, which packs a board into a short text code and reads it back, along with
 * the message given for each refusal. Boards come from the shipped levels, a small fixture, full
 * grids and a seeded generator, and are compared through the text LevelText.Write makes of them.
 * Damaged codes are made by editing a good one; BoardCode.Seal puts a matching check on an altered
 * body, so that the rules behind the check are reached too. The tests over many boards gather
 * faults in a list and assert at the end, so one run shows several.
 */
using TumblePaint.Board;
using Xunit;
using Xunit.Abstractions;

namespace TumblePaint.Tests.Board;

public class BoardCodeTests
{
    // A 3 x 4 board, its left column raised, standing at row 2, column 1.
    private const string BOARD = "{\"rows\":3,\"columns\":4,\"chunkMatrix\":[[0,1,1,1],[0,1,0,1],[0,1,1,1]],\"startTile\":{\"x\":2,\"y\":1}}";

    private readonly ITestOutputHelper output;

    public BoardCodeTests(ITestOutputHelper output)
    {
        this.output = output;
    }

    [Fact]
    public void EveryShippedBoard_RoundTripsThroughItsCode_InAtMost50Characters()
    {
        var library = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory());
        Assert.NotEmpty(library.AllChunks);
        var faults = new List<string>();
        var longest = "";
        foreach (var board in library.AllChunks)
        {
            Assert.True(LevelText.TryParse(board.LevelText, out var cfg, out var error), board.Name + ": " + error);
            var code = BoardCode.Encode(cfg);
            // Each branch relies on the one before: the code must be read, then give the same
            // board, then encode to the same text again, which shows that reading and rewriting
            // settles on one code.
            if (!BoardCode.TryDecode(code, out var back, out var problem))
                faults.Add($"{board.Name}: {code} is refused: {problem}");
            else if (LevelText.Write(back) != LevelText.Write(cfg))
                faults.Add($"{board.Name}: {code} reads as {LevelText.Write(back)}");
            else if (BoardCode.Encode(back) != code)
                faults.Add($"{board.Name}: {code} gives {BoardCode.Encode(back)} once read");
            if (code.Length > longest.Length) longest = code;
        }
        output.WriteLine($"longest shipped code: {longest.Length} characters ({longest})");
        Assert.Empty(faults);
        Assert.True(longest.Length <= 50, longest);
    }

    /// <summary>
    /// The lengths follow nine characters plus one for each six cells, rounded up: 1 and 3 cells
    /// both give 9 + 1 = 10, 48 cells give 9 + 8 = 17, and 208 cells give 9 + 35 = 44.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 10)]
    [InlineData(1, 3, 10)]
    [InlineData(8, 6, 17)]
    [InlineData(16, 13, 44)]
    public void Code_OfAFullBoard_HasTheLengthItsSizesGive(int rows, int columns, int length)
    {
        var code = BoardCode.Encode(Full(rows, columns));

        Assert.Equal(length, code.Length);
        Assert.Equal(length, BoardCode.Length(rows, columns));
        Assert.True(BoardCode.TryDecode(code, out var back, out _));
        Assert.Equal(LevelText.Write(Full(rows, columns)), LevelText.Write(back));
    }

    [Fact]
    public void Code_OfABoard_IsUrlSafeAndReadsBackWithWhitespaceAroundIt()
    {
        var code = BoardCode.Encode(Fixture());

        Assert.All(code, ch => Assert.Contains(ch, BoardCode.ALPHABET));
        Assert.Equal(BoardCode.VERSION, code[0]);
        // Whitespace is accepted only around the code, as when it is pasted with a line end;
        // BadCodes holds the case of a space inside it.
        Assert.True(BoardCode.TryDecode(" \t" + code + "\r\n", out var back, out var problem), problem);
        Assert.Equal(BOARD, LevelText.Write(back));
    }

    public static TheoryData<string, string> BadCodes()
    {
        // The fixture has 12 cells, so its code is 9 + 2 = 11 characters long and the cuts and
        // positions used below all fall inside it.
        var good = BoardCode.Encode(Fixture());
        var body = good[..^BoardCode.CHECK_LENGTH];
        // The result differs from the character passed in, so Changed can't hand back the good
        // code by accident.
        char Other(char ch) => ch == 'A' ? 'B' : 'A';
        string Changed(string s, int at) => s[..at] + Other(s[at]) + s[(at + 1)..];
        return new TheoryData<string, string>
        {
            { "", "share code is empty" },
            { "  \n", "share code is empty" },
            { good[..^1], "share code is cut short" },
            { good[..6], "share code is cut short" },
            { good[..3], "share code is cut short" },
            { good + "A", "share code has extra characters at its end" },
            { Changed(good, 6), "share code has a typo (its check does not match)" },
            { Changed(good, good.Length - 1), "share code has a typo (its check does not match)" },
            // A mistyped size would also change the length the code should have; it is still a typo.
            { Changed(good, 1), "share code has a typo (its check does not match)" },
            { Changed(good, 0), "share code has a typo (its check does not match)" },
            { BoardCode.Seal("C" + body[1..]), "share code is from a newer Tumble Paint (version C)" },
            { good[..4] + "!" + good[5..], "share code has a character no share code holds ('!')" },
            { good[..4] + " " + good[4..], "share code has a space inside it" },
            // Codes with a good check that no writer of this version makes.
            { BoardCode.Seal("AQAAA" + new string('_', 3)), "share code holds a board larger than 16 × 13" },
            { BoardCode.Seal("ACDAAfw"), "share code's start is not on a floor tile" },
            { BoardCode.Seal("ACDAM__"), "share code's start is outside its board" },
            { BoardCode.Seal("ACCAA__"), "share code has bits set past its last cell" },
            { BoardCode.Seal("ACDAA_"), "share code is cut short" },
        };
    }

    [Theory]
    [MemberData(nameof(BadCodes))]
    public void Decode_BadCode_IsRefusedWithTheLineThatSaysWhy(string code, string problem)
    {
        Assert.False(BoardCode.TryDecode(code, out var cfg, out var said));
        // A refused code must leave no half-read board behind in the out parameter.
        Assert.Null(cfg);
        Assert.Equal(problem, said);
    }

    [Fact]
    public void Decode_EverySingleChange_CutAndVersionBumpOfManyCodes_IsRefusedWithALine_NeverReadAsABoard()
    {
        // The fixed seed makes a failure repeatable. Adding, removing or reordering draws from
        // this generator changes the boards that follow.
        var random = new Random(29);
        var faults = new List<string>();
        void Refused(string code, string what)
        {
            // A refusal counts only if it is complete: false, no board, and a message that begins
            // with "share code".
            if (BoardCode.TryDecode(code, out var cfg, out var problem) || cfg != null || string.IsNullOrEmpty(problem) || !problem.StartsWith("share code", StringComparison.Ordinal))
                faults.Add($"{what} {code}: read as {(cfg == null ? "nothing" : LevelText.Write(cfg))}, said \"{problem}\"");
        }
        // Stops starting new boards at 20 faults, because one broken rule would otherwise fill the
        // output with thousands of lines.
        for (var n = 0; n < 200 && faults.Count < 20; n++)
        {
            var board = RandomBoard(random);
            var code = BoardCode.Encode(board);
            Assert.True(BoardCode.TryDecode(code, out var back, out var problem), problem);
            Assert.Equal(LevelText.Write(board), LevelText.Write(back));
            for (var at = 0; at < code.Length; at++)
            {
                foreach (var ch in BoardCode.ALPHABET)
                {
                    if (ch != code[at]) Refused(code[..at] + ch + code[(at + 1)..], "changed at " + at);
                }
                // The cuts run from the empty string to one character short of the whole code.
                Refused(code[..at], "cut to " + at);
            }
            Refused(code + BoardCode.ALPHABET[random.Next(64)], "lengthened");
            var body = code[..^BoardCode.CHECK_LENGTH];
            // Skips the alphabet's first character, the version in use. Each body is sealed again
            // so that its check matches and only the version can be the reason for refusal.
            foreach (var mark in BoardCode.ALPHABET[1..])
            {
                Refused(BoardCode.Seal(mark + body[1..]), "version " + mark);
            }
        }
        Assert.Empty(faults);
    }

    [Theory]
    [InlineData(17, 5, 0, 0)]
    [InlineData(4, 14, 0, 0)]
    [InlineData(3, 4, 0, 0)]
    public void Encode_BoardNoCodeHolds_IsRefused(int rows, int columns, int startRow, int startColumn)
    {
        var cfg = Full(rows, columns);
        // Only the three-row case gets a raised block, under its start at (0, 0). The other two
        // stay full and are refused for size: 17 rows where 16 fit, and 14 columns where 13 fit.
        cfg.chunkMatrix[0, 0] = rows == 3 ? 0 : 1;
        cfg.startTile = new CurrentTile(startRow, startColumn);

        Assert.Throws<ArgumentException>(() => BoardCode.Encode(cfg));
    }

    private static ChunkConfig Fixture()
    {
        Assert.True(LevelText.TryParse(BOARD, out var cfg, out var error), error);
        return cfg;
    }

    private static ChunkConfig Full(int rows, int columns)
    {
        var cfg = new ChunkConfig { rows = rows, columns = columns, chunkMatrix = new int[rows, columns], startTile = new CurrentTile(0, 0) };
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                cfg.chunkMatrix[r, c] = 1;
        return cfg;
    }

    private static ChunkConfig RandomBoard(Random random)
    {
        // The upper bound of Next is exclusive, so the + 1 lets the largest size come up.
        var rows = random.Next(1, LevelText.MAX_ROWS + 1);
        var columns = random.Next(1, LevelText.MAX_COLUMNS + 1);
        var cfg = new ChunkConfig { rows = rows, columns = columns, chunkMatrix = new int[rows, columns] };
        // Drawn once for each board, so the boards range from nearly bare to nearly full instead
        // of all being about half floor.
        var fill = random.NextDouble();
        for (var r = 0; r < rows; r++)
            for (var c = 0; c < columns; c++)
                cfg.chunkMatrix[r, c] = random.NextDouble() < fill ? 1 : 0;
        var start = (random.Next(rows), random.Next(columns));
        // The start is made floor after the fill, since Encode throws for a start on a raised
        // block.
        cfg.chunkMatrix[start.Item1, start.Item2] = 1;
        cfg.startTile = new CurrentTile(start.Item1, start.Item2);
        return cfg;
    }
}
