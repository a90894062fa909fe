/*
 * Starts the desktop build as a separate process, lets its bot play thirty boards, and judges the
 * run only by the exit code and the printed lines.
 */
using TumblePaint.Tests.Desktop;
using Xunit;

namespace TumblePaint.Tests.Play;

/// <summary>The shipped game's bot, run headless as a player would run it, earns three stars on every board it plays.</summary>
[Collection(nameof(ThreeStarAutoplayTests))]
public class ThreeStarAutoplayTests
{
    [Fact]
    public void HeadlessAutoplay30_EarnsThreeStarsOnEveryBoard()
    {
        Assert.True(File.Exists(DesktopGame.Dll), "desktop build not found at " + DesktopGame.Dll);
        var dir = Directory.CreateTempSubdirectory("tumblepaint-stars");
        try
        {
            // The preferences file lies in a fresh temporary folder, so the run begins with no
            // stored progress.
            using var game = DesktopGame.Start(null, "--headless", "--autoplay", "30", "--prefs", Path.Combine(dir.FullName, "prefs.json"), "--seed", "7", "--sdk-connect", "0");
            Assert.True(game.WaitForExit() == 0, game.Output);

            // The count is asserted before the stars, because the DoesNotContain check would also
            // pass on an empty list.
            var boards = game.Output.Split('\n').Where(l => l.StartsWith("board ", StringComparison.Ordinal)).ToList();
            Assert.Equal(30, boards.Count);
            Assert.DoesNotContain(boards, l => !l.Contains(", stars 3, ", StringComparison.Ordinal));
            Assert.Contains("three stars on 30 of 30 boards", game.Output);
            Assert.Contains(", errors 0", game.Output);
        }
        finally
        {
            dir.Delete(true);
        }
    }
}
