/*
 * Starts the desktop build as a separate process with a board chosen by share code or by day, and
 * judges it by exit code, printed lines and preferences file. A good choice must be played by the
 * bot to a three-star finish with no errors. A bad code or date must end the run with exit code 2
 * before the preferences file appears. Each run gets its own temporary directory, deleted
 * afterwards.
 */
using TumblePaint.Board;
using TumblePaint.Tests.Desktop;
using TumblePaint.Tests.Play;
using Xunit;

namespace TumblePaint.Tests.Daily;

/// <summary>The bot plays the board a share code or a day chooses, headless, and the run ends as usual.</summary>
[Collection(nameof(OwnBoardCommandLineTests))]
public class OwnBoardCommandLineTests
{
    // Two rows of three from the corner.
    private static string Code() => BoardCode.Encode(OwnBoardPlay.Config());

    public static TheoryData<string, string> Runs() => new()
    {
        { "code", "board 1: Code " },
        { "daily", "board 1: Daily 2027-02-01 " },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void HeadlessAutoplay_PlaysTheChosenBoard_AndPrintsTheSummaryWithoutErrors(string run, string firstLine)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-own");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // The day is fixed by --today, so both the printed board name and the date looked for
            // in the preferences are known.
            string[] board = run == "code" ? ["--code", Code()] : ["--daily", "--today", "2027-02-01"];
            using var game = DesktopGame.Start(null, [.. board, "--headless", "--autoplay", "1", "--sdk-connect", "0", "--prefs", prefs]);

            Assert.True(game.WaitForExit() == 0, game.Output);
            // Carriage returns and empty lines are dropped, so the checks read the same on Windows
            // and Linux.
            var lines = game.Output.Split('\n').Select(l => l.TrimEnd('\r')).Where(l => l.Length > 0).ToList();
            Assert.Contains(lines, l => l.StartsWith(firstLine, StringComparison.Ordinal) && l.Contains("stars 3"));
            Assert.EndsWith("errors 0", AutoplaySummary.Of(lines));
            // Only the daily board leaves its date in the preferences; a board from a code stores
            // no daily result.
            Assert.Equal(run == "daily", File.ReadAllText(prefs).Contains("2027-02-01"));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [Theory]
    [InlineData("--code", "truncated")]
    [InlineData("--today", "2027-02-30")]
    public void BadCodeOrDate_IsRefusedWithExitTwo_BeforeAnythingIsCreated(string flag, string what)
    {
        var dir = Directory.CreateTempSubdirectory("tumblepaint-own");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // A code without its last character stands for damage in copying. The date row uses
            // its text as it is, a day that February does not have.
            var value = flag == "--code" ? Code()[..^1] : what;
            using var game = DesktopGame.Start(null, flag, value, "--headless", "--autoplay", "1", "--prefs", prefs);
            Assert.Equal(2, game.WaitForExit());
            // The decoder is asked for its own complaint about this code, so the program must
            // print that very reason.
            var expected = flag == "--code" && !BoardCode.TryDecode(value, out _, out var problem) ? problem : "--today wants a date";
            Assert.Contains(expected, game.Output);
            Assert.False(File.Exists(prefs));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
