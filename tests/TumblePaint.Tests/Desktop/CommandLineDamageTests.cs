/*
 * Runs the desktop build as a separate process with damaged, extreme or missing settings and
 * checks its exit code and the exact line it prints. Refused arguments end with 2, a window run
 * without a display ends with 1, and help and valid numbers end with 0. The messages are compared
 * word for word, so changing a range or its wording in the program means changing the rows here,
 * and the help test holds the printed ranges to the same numbers. Tests that may write files get a
 * temporary directory, removed at the end.
 */
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>
/// Damaged command lines are refused with one line naming the flag and exit 2 before anything starts; no display
/// is one line and exit 1 instead of raylib's crash.
/// </summary>
[Collection(nameof(CommandLineDamageTests))]
public class CommandLineDamageTests
{
    /// <summary>
    /// Splits the output into whole lines without carriage returns, so Contains on the result needs
    /// a line that equals the message and not one that merely includes it.
    /// </summary>
    private static string[] Lines(DesktopGame game) => game.Output.Split('\n').Select(l => l.TrimEnd('\r')).ToArray();

    /// <summary>
    /// Each flag that takes a value is followed directly by --headless. Taking that as the value
    /// would, for instance, save preferences to a file of that name and lose the headless setting,
    /// so it has to be refused. The second argument is the name the message gives to the missing
    /// value.
    /// </summary>
    [Theory]
    [InlineData("--screenshot", "PATH")]
    [InlineData("--frames", "N")]
    [InlineData("--size", "WxH")]
    [InlineData("--prefs", "PATH")]
    [InlineData("--seed", "N")]
    [InlineData("--bench", "N")]
    [InlineData("--level", "K")]
    [InlineData("--screen", "NAME")]
    [InlineData("--sheet", "PATH")]
    [InlineData("--autoplay", "N")]
    [InlineData("--popup", "NAME")]
    [InlineData("--verify-still", "SCRIPT")]
    [InlineData("--preset", "NAME")]
    [InlineData("--config", "PATH")]
    [InlineData("--lang", "CODE")]
    [InlineData("--rewarded", "MODE")]
    [InlineData("--gdpr", "ANSWER")]
    [InlineData("--sdk-connect", "SECONDS")]
    public void FlagGivenAnotherFlagAsItsValue_IsRefusedWithTwo_AndNoWindowOpens(string flag, string valueName)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        // No display either: a window that opened would be refused later for that instead.
        using var game = DesktopGame.StartWith(null, new Dictionary<string, string> { ["DISPLAY"] = "" }, flag, "--headless", "--frames", "5");

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(flag + " needs " + valueName + ", not the flag --headless", Lines(game));
    }

    /// <summary>
    /// The refusal must hold for a value joined by an equals sign, for a short flag with one dash,
    /// and for a bare pair of dashes.
    /// </summary>
    [Theory]
    [InlineData("--prefs needs PATH, not the flag --headless", "--prefs=--headless")]
    [InlineData("--config needs PATH, not the flag -h", "--config", "-h")]
    [InlineData("--frames needs N, not the flag --", "--frames", "--")]
    public void FlagValueThatLooksLikeAFlag_InEitherForm_IsRefusedWithTwo(string message, params string[] args)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        using var game = DesktopGame.Start(null, args);

        Assert.Equal(2, game.WaitForExit());
        Assert.Contains(message, Lines(game));
    }

    /// <summary>
    /// Rows sit just past a limit where they can: 0 and 10000001 for frames, 8193 for a side of the
    /// window, 61 for seconds, 2147483648 for the seed. Others are numbers that a plain parse would
    /// let through: 2147483647 fits an int but is too large a level, and NaN compares false with
    /// both ends of a range, so a check written as "below or above" would miss it.
    /// </summary>
    [Theory]
    [InlineData("--frames", "1e30", "a whole number from 1 to 10000000")]
    [InlineData("--frames", "NaN", "a whole number from 1 to 10000000")]
    [InlineData("--frames", "-1", "a whole number from 1 to 10000000")]
    [InlineData("--frames", "0", "a whole number from 1 to 10000000")]
    [InlineData("--frames", "10000001", "a whole number from 1 to 10000000")]
    [InlineData("--bench", "1e30", "a whole number from 1 to 1000000")]
    [InlineData("--bench", "2147483647", "a whole number from 1 to 1000000")]
    [InlineData("--level", "NaN", "a whole number from 1 to 1000000")]
    [InlineData("--level", "2147483647", "a whole number from 1 to 1000000")]
    [InlineData("--autoplay", "-1", "a whole number from 1 to 1000000")]
    [InlineData("--autoplay", "1e30", "a whole number from 1 to 1000000")]
    [InlineData("--seed", "1e30", "a whole number from -2147483648 to 2147483647")]
    [InlineData("--seed", "NaN", "a whole number from -2147483648 to 2147483647")]
    [InlineData("--seed", "2147483648", "a whole number from -2147483648 to 2147483647")]
    [InlineData("--size", "1e30x960", "WIDTHxHEIGHT in pixels, such as 540x960")]
    [InlineData("--size", "-1x960", "WIDTHxHEIGHT in pixels, such as 540x960")]
    [InlineData("--size", "8193x960", "WIDTHxHEIGHT in pixels, such as 540x960")]
    [InlineData("--sdk-connect", "1e30", "a number of seconds from 0 to 60")]
    [InlineData("--sdk-connect", "NaN", "a number of seconds from 0 to 60")]
    [InlineData("--sdk-connect", "-1", "a number of seconds from 0 to 60")]
    [InlineData("--sdk-connect", "61", "a number of seconds from 0 to 60")]
    [InlineData("--rewarded", "cooldown:1e30", "always, never or cooldown:SECONDS (0 to 86400)")]
    [InlineData("--rewarded", "cooldown:NaN", "always, never or cooldown:SECONDS (0 to 86400)")]
    public void NumberOutsideItsFlagsRange_IsRefusedWithTwo_NamingTheRange(string flag, string value, string wanted)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        // --headless comes first here so that the flag is followed by the value under test and not
        // by another flag.
        using var game = DesktopGame.Start(null, "--headless", flag, value);

        Assert.Equal(2, game.WaitForExit());
        // The value is repeated as it was typed: 1e30 must appear as 1e30, not as a converted
        // number.
        Assert.Contains(flag + " wants " + wanted + ", not " + value, Lines(game));
    }

    [Fact]
    public void Help_NamesTheRangeOfEveryNumericFlag()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        using var game = DesktopGame.Start(null, "--help");

        Assert.Equal(0, game.WaitForExit());
        // Flag rows in the help begin with two spaces and two dashes, which sets them apart from
        // the other text.
        var rows = game.Output.Split('\n').Where(l => l.StartsWith("  --", StringComparison.Ordinal)).ToList();
        // The range must stand in the flag's own row. The space added after the flag keeps a
        // longer value name from matching by its beginning.
        foreach (var (flag, range) in new[]
        {
            ("--frames N", "1 to 10000000"), ("--size WxH", "1 to 8192"), ("--seed N", "-2147483648 to 2147483647"),
            ("--bench N", "1 to 1000000"), ("--level K", "1 to 1000000"), ("--autoplay N", "1 to 1000000"),
            ("--rewarded MODE", "0 to 86400"), ("--sdk-connect SECONDS", "0 to 60"), ("--config PATH", "at most 1048576 bytes"),
        })
            Assert.Contains(rows, r => r.StartsWith("  " + flag + " ", StringComparison.Ordinal) && r.Contains(range, StringComparison.Ordinal));
    }

    /// <summary>
    /// A negative seed starts with a dash as a flag does, yet must be taken as a value. The second
    /// row sits on the limits themselves: the lowest seed, the most frames, one autoplay board and
    /// zero seconds to connect.
    /// </summary>
    [Theory]
    [InlineData("--headless", "--seed", "-5", "--frames", "30")]
    [InlineData("--headless", "--seed", "-2147483648", "--frames", "10000000", "--autoplay", "1", "--sdk-connect", "0")]
    public void NumbersOnTheEdgeOfTheirRanges_AreTaken(params string[] args)
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-edges");
        try
        {
            // Preferences go into the temporary directory, so these runs, which do start the game,
            // leave the player's own file alone.
            using var game = DesktopGame.Start(null, args.Concat(new[] { "--prefs", Path.Combine(dir.FullName, "prefs.json") }).ToArray());

            var code = game.WaitForExit();

            // The output is put into the failure message, since an exit code alone would not tell
            // which argument was refused.
            Assert.True(code == 0, $"exit {code}:\n" + game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    /// <summary>
    /// The first row has no display named at all, the second names one that is expected not to
    /// open, and the message must tell the two cases apart.
    /// </summary>
    [SkippableTheory]
    [InlineData("", "no display: set DISPLAY or use --headless")]
    [InlineData(":4093", "no display: cannot open DISPLAY :4093; set DISPLAY or use --headless")]
    public void WindowRunWithoutADisplay_SaysSoInOneLine_AndExitsOne_InEveryWindowMode(string display, string line)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "the X display is asked for on Linux only");
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-nodisplay");
        try
        {
            var prefs = Path.Combine(dir.FullName, "prefs.json");
            // WAYLAND_DISPLAY is set as well, to show that it does not stand in for DISPLAY: the
            // run is still refused.
            var environment = new Dictionary<string, string> { ["DISPLAY"] = display, ["WAYLAND_DISPLAY"] = "wayland-0" };
            // Each way of opening a window is started in turn as its own process, because a check
            // made in only one of them would leave the others to fail in their own manner.
            foreach (var mode in new[]
            {
                new[] { "--frames", "5" }, new[] { "--screenshot", Path.Combine(dir.FullName, "s.png") }, new[] { "--sheet", Path.Combine(dir.FullName, "sheet.png") },
                new[] { "--bench", "5" }, new[] { "--bare-window" }, new[] { "--verify-still", "shop" },
            })
            {
                using var game = DesktopGame.StartWith(null, environment, mode.Concat(new[] { "--prefs", prefs }).ToArray());

                var code = game.WaitForExit();

                Assert.True(code == 1, string.Join(" ", mode) + $": exit {code}\n" + game.Output);
                // The whole output must be this one line, so a stack trace or a library's log line
                // beside it fails the test.
                Assert.Equal(line, game.Output.Trim());
            }
            // After all the modes the directory is still empty: no preferences, screenshot or
            // sheet was written before the display was found missing.
            Assert.Empty(Directory.GetFileSystemEntries(dir.FullName));
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
