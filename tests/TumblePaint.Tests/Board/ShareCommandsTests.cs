/*
 * Calls the code, decode and daily commands as plain functions and checks the exit code and the
 * exact text of both writers. The first writer takes the result and the second the complaint:
 * success gives 0 and an empty second writer, a refused argument gives 2 and an empty first one.
 * Run does the capturing for each test. The levels and the daily board come from the real library.
 */
using TumblePaint.Board;
using TumblePaint.Board.Generator;
using TumblePaint.Levels;
using Xunit;

namespace TumblePaint.Tests.Board;

public class ShareCommandsTests
{
    // The first shipped board, hand-drawn and always first: a 1 x 3 strip standing on its left cell.
    private const string FIRST_BOARD = "Board_000_Step";
    /// <summary>
    /// Compared character for character with what decode prints, so key order and the lack of
    /// spaces matter.
    /// </summary>
    private const string FIRST_TEXT = "{\"rows\":1,\"columns\":3,\"chunkMatrix\":[[1,1,1]],\"startTile\":{\"x\":0,\"y\":0}}";

    [Fact]
    public void Code_OfAShippedBoard_PrintsTheCodeThatDecodePrintsBackAsItsLevelText()
    {
        var (exit, printed, said) = Run(ShareCommands.Code, "code", FIRST_BOARD);

        Assert.Equal((0, ""), (exit, said));
        // Decode is given the bare code, without the newline that ends the printed line.
        var code = printed.TrimEnd('\n');
        // Checked before the round trip, so that a bad code fails with the decoder's own reason.
        Assert.True(BoardCode.TryDecode(code, out _, out var problem), problem);
        Assert.Equal((0, FIRST_TEXT + "\n", ""), Run(ShareCommands.Decode, "decode", code));
    }

    /// <summary>
    /// A null argument stands for none given. 2027-02-30 has the right form but is no day of the
    /// calendar, and 01.02.2027 is a real day in the wrong form; both get the same message.
    /// </summary>
    [Theory]
    [InlineData("code", "Board_999_Nothing", "no shipped board is named Board_999_Nothing")]
    [InlineData("code", null, "usage: code NAME")]
    [InlineData("decode", "ABC", "share code is cut short")]
    [InlineData("decode", "ADEAQ3vfwnfuX", "share code has a typo (its check does not match)")]
    [InlineData("decode", null, "usage: decode CODE")]
    [InlineData("daily", "2027-02-30", "not a date as YYYY-MM-DD: 2027-02-30")]
    [InlineData("daily", "01.02.2027", "not a date as YYYY-MM-DD: 01.02.2027")]
    [InlineData("daily", null, "usage: daily YYYY-MM-DD")]
    public void Command_OnABadArgument_SaysWhyInOneLine_AndExits2(string command, string argument, string line)
    {
        var (exit, printed, said) = Run(Command(command), command, argument);

        Assert.Equal((2, "", line + "\n"), (exit, printed, said.Replace("\r\n", "\n")));
    }

    [Fact]
    public void Code_OfAPicture_IsRefused_AndExits2()
    {
        // Taken from the library, so the test doesn't depend on the name of any one picture; it
        // needs at least one to exist.
        var picture = LevelLibrary.Load(LevelLibrary.FindLevelsDirectory()).BonusChunks[0].Name;

        var result = Run(ShareCommands.Code, "code", picture);

        Assert.Equal((2, "", picture + " is a picture level: share codes hold boards only\n"), result);
    }

    [Fact]
    public void Daily_OfADate_PrintsTheBoardOfThatDateAndItsPar()
    {
        // The expected line comes from DailyBoard itself, so this pins the date parsing and the
        // output format, not which board the day gets.
        var day = DailyBoard.For(new DateOnly(2027, 2, 1));

        Assert.Equal((0, $"{day.Code} par {day.Par}\n", ""), Run(ShareCommands.Daily, "daily", "2027-02-01"));
    }

    /// <summary>
    /// A name other than code or decode ends up at Daily, so a misspelt one in the test data would
    /// run the wrong command.
    /// </summary>
    private static Func<string[], TextWriter, TextWriter, int> Command(string name) => name switch
    {
        "code" => ShareCommands.Code,
        "decode" => ShareCommands.Decode,
        _ => ShareCommands.Daily,
    };

    private static (int Exit, string Printed, string Said) Run(Func<string[], TextWriter, TextWriter, int> command, params string[] args)
    {
        // A fixed newline lets the expected texts hold on each platform.
        var printed = new StringWriter { NewLine = "\n" };
        var said = new StringWriter { NewLine = "\n" };
        // Drops the null that stands for a missing argument, so the command sees only its own
        // name.
        var exit = command(args.Where(a => a != null).ToArray(), printed, said);
        return (exit, printed.ToString(), said.ToString());
    }
}
