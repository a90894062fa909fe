/*
 * Runs the headless bot twice over the same boards and seed, once with reduced motion and once
 * without, and compares what the two runs print. Played cuts the output down to the lines that
 * must agree, and GameTime picks out the one figure that must be smaller. The stored preferences
 * of the reduced run are then searched for the setting's key, which must be absent.
 */
using System.Globalization;
using TumblePaint.Aids;
using TumblePaint.Autoplay;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The bot plays the same boards the same way with <c>--reduced-motion</c>, in less game time, and nothing is stored.</summary>
[Collection(nameof(ReducedMotionAutoplayTests))]
public class ReducedMotionAutoplayTests
{
    // Past the fourth level, so a collect also opens the rating popup the bot has to close before the next board.
    private const string BOARDS = "5";

    [Fact]
    public void HeadlessAutoplay_WithReducedMotion_PrintsTheSameLines_InLessGameTime_WithoutStoringTheSetting()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-motion");
        try
        {
            // The runs overlap in time, so they get a folder each and cannot write over one
            // another's files.
            var fullPrefs = Path.Combine(dir.FullName, "full", "prefs.json");
            var reducedPrefs = Path.Combine(dir.FullName, "reduced", "prefs.json");
            Directory.CreateDirectory(Path.GetDirectoryName(fullPrefs)!);
            Directory.CreateDirectory(Path.GetDirectoryName(reducedPrefs)!);
            using var full = DesktopGame.Start(null, "--autoplay", BOARDS, "--headless", "--seed", "7", "--sdk-connect", "0", "--prefs", fullPrefs);
            using var reduced = DesktopGame.Start(null, "--autoplay", BOARDS, "--headless", "--seed", "7", "--sdk-connect", "0", "--prefs", reducedPrefs, "--reduced-motion");

            Assert.True(full.WaitForExit() == 0, full.Output);
            Assert.True(reduced.WaitForExit() == 0, reduced.Output);

            Assert.Contains("autoplay: " + BOARDS + " boards", full.Output);
            Assert.Equal(Played(full.Output), Played(reduced.Output));
            var fullTime = GameTime(full.Output);
            var reducedTime = GameTime(reduced.Output);
            Assert.True(reducedTime < fullTime, $"game time {reducedTime} s with reduced motion, {fullTime} s without");
            // ReadAllText throws if the reduced run left no preferences file, so a run that saved
            // nothing does not pass here.
            Assert.DoesNotContain(PlayerAids.REDUCED_MOTION_KEY, File.ReadAllText(reducedPrefs));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    // The bot's lines without the memory readings and the time, which differ from run to run.
    private static List<string> Played(string output)
    {
        var lines = new List<string>();
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith("board ", StringComparison.Ordinal) && !line.StartsWith("autoplay: ", StringComparison.Ordinal)) continue;
            var memory = line.IndexOf(", memory ", StringComparison.Ordinal);
            // The text from ", memory " onwards is dropped: "board 1, memory 40 MB" becomes "board
            // 1". A line without that text is kept whole.
            lines.Add(memory < 0 ? line : line[..memory]);
        }
        return lines;
    }

    private static double GameTime(string output)
    {
        foreach (var line in output.Split('\n'))
        {
            if (!line.StartsWith(AutoPlayer.GAME_TIME_LINE, StringComparison.Ordinal)) continue;
            // TrimEnd takes a set of characters, not a suffix, so a rest of "12.5 s" followed by a
            // carriage return comes down to "12.5".
            return double.Parse(line[AutoPlayer.GAME_TIME_LINE.Length..].TrimEnd(' ', 's', '\r'), CultureInfo.InvariantCulture);
        }
        // Without this a run that printed no time would have to return some number, and the
        // comparison could pass on it.
        throw new Xunit.Sdk.XunitException("no game time line in:\n" + output);
    }
}
