/*
 * Starts the desktop build under Xvfb, lets it end by itself and checks the text it printed, and
 * in one case its screenshot. Two tests ask for a timed bench and match its report line by line;
 * the other two look for the start-up time. Timings are matched by their format only, so a slow
 * machine doesn't fail them, while allocated bytes, differing pixels and the number of rolls are
 * held to fixed values. The output is read after the exit, when the report is complete.
 */
using System.Text.RegularExpressions;
using TumblePaint.Platform;
using Xunit;

namespace TumblePaint.Tests.Desktop;

/// <summary>The desktop's timing runs: the frame bench's report and the start-up lines, on the screens they drive to.</summary>
[Collection(nameof(WindowSmokeTests))]
public class FrameBenchTests
{
    /// <summary>
    /// Each case ties a --screen value to the caption and the board that the report must name, so a
    /// new screen needs all three.
    /// </summary>
    [SkippableTheory]
    [InlineData("main", "main screen", "Board_001")]
    [InlineData("congrat", "level-complete screen with its coin flight", "Board_000")]
    [InlineData("shop", "main screen with the shop open", "Board_001")]
    [InlineData("key", "main screen with a key turning on a tile", "Board_001")]
    public void Bench_OnScreen_ReportsMedianP95RatioAndNoBytesPerFrame(string screen, string caption, string board)
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        var dir = Directory.CreateTempSubdirectory("tumblepaint-bench");
        try
        {
            // Levels count from 1 and board names from 0: level 1 must report Board_000 and level
            // 2 Board_001.
            var level = screen == "congrat" ? "1" : "2";
            using var display = XvfbDisplay.Start();
            // 120 frames hold two of the level-complete screen's coin bursts.
            using var game = DesktopGame.Start(display, "--bench", "120", "--screen", screen, "--level", level, "--prefs", Path.Combine(dir.FullName, "prefs.json"));

            Assert.Equal(0, game.WaitForExit());
            var output = game.Output;
            // The caption is escaped so that it matches as plain text inside the pattern.
            Assert.Matches(@"bench: 120 frames of 540x960 on the " + Regex.Escape(caption) + ", board " + board + @".*vsync off; game, replay and bare loop in one process, malloc", output);
            Assert.Matches(@"game frame \(update \+ draw\): median \d+\.\d{3} ms CPU, p95 \d+\.\d{3} ms CPU", output);
            // Either way of replaying the last frame is accepted, as the screens may differ in
            // whether a still copy can be shown.
            Assert.Matches(@"replay of the game's last frame \((drawn in full|shown from the still copy)\): median \d+\.\d{3} ms CPU, p95 \d+\.\d{3} ms CPU", output);
            Assert.Matches(@"bare raylib loop, \d+ cubes: median \d+\.\d{3} ms CPU, p95 \d+\.\d{3} ms CPU", output);
            Assert.Matches(@"whole-process CPU per frame \(all threads\): game \d+\.\d{2} ms, replay \d+\.\d{2} ms, bare loop \d+\.\d{2} ms; game / bare \d+\.\d{2}, game / replay \d+\.\d{2}", output);
            // Only the printed goal is checked, 1.50 for the level-complete screen and 1.25 for
            // the others; the measured ratio may be above it and the test still passes.
            Assert.Matches(@"ratio \(median game CPU / median bare CPU\): \d+\.\d{2} \(goal <= " + (screen == "congrat" ? "1.50" : "1.25") + @"\); game / replay \d+\.\d{2}", output);
            // How many frames were reused is left open, but a reused frame must equal a full draw
            // in every pixel.
            Assert.Matches(@"3D image and still interface reused from the last still frame in \d+ of 120 frames; a reused frame differs from a full draw in 0 pixels", output);
            // The total matters as well as the average: 5 bytes over 120 frames are about 0.04 a
            // frame, which would still print as 0.0.
            Assert.Contains("allocated on the frame loop's thread: 0.0 bytes per frame (0 bytes over 120 frames)", output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void Bench_WhileRolling_RollsEveryHalfSecondAndAllocatesNothingPerFrame()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        var dir = Directory.CreateTempSubdirectory("tumblepaint-bench");
        try
        {
            using var display = XvfbDisplay.Start();
            // 360 frames hold twelve rolls, so the move counter shows a tens digit it has not shown before.
            using var game = DesktopGame.Start(display, "--bench", "360", "--screen", "rolling", "--prefs", Path.Combine(dir.FullName, "prefs.json"));

            Assert.Equal(0, game.WaitForExit());
            var output = game.Output;
            // No level is passed here, so the bench itself has to bring up Board_001 for the
            // rolling run.
            Assert.Contains("bench: 360 frames of 540x960 on the main screen with the sponge rolling right and left, board Board_001", output);
            var rolls = Regex.Match(output, @"rolls while timed: (\d+) in 360 frames");
            // Checked before the number is parsed, so a missing line fails with the whole output
            // instead of a format error.
            Assert.True(rolls.Success, output);
            // Twelve rolls in 360 frames is one every 30 frames; 11 leaves room for one that falls
            // outside the timed frames.
            Assert.InRange(int.Parse(rolls.Groups[1].Value), 11, 12);
            Assert.Matches(@"ratio \(median game CPU / median bare CPU\): \d+\.\d{2} \(goal <= 1.25\)", output);
            Assert.Contains("allocated on the frame loop's thread: 0.0 bytes per frame (0 bytes over 360 frames)", output);
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void Screenshot_OfCongratScreen_FinishesTheBoardAndLogsTheStartUpTime()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        var dir = Directory.CreateTempSubdirectory("tumblepaint-congrat");
        try
        {
            var shot = Path.Combine(dir.FullName, "congrat.png");
            using var display = XvfbDisplay.Start();
            // The game closes itself after five frames, so the test sends no signal and only waits
            // for the exit code.
            using var game = DesktopGame.Start(display, "--screen", "congrat", "--frames", "5", "--screenshot", shot, "--prefs", Path.Combine(dir.FullName, "prefs.json"));

            Assert.Equal(0, game.WaitForExit());
            Assert.Matches(@"Start-up: first main-screen frame after \d+ ms", game.Output);
            Assert.Contains("Level-complete screen shown", game.Output);
            // The pixels are dropped: the test asks only that the file decodes and has the
            // window's size.
            Assert.True(PngCodec.TryDecode(File.ReadAllBytes(shot), out var w, out var h, out _, out var error), error);
            Assert.Equal((540, 960), (w, h));
        }
        finally
        {
            dir.Delete(true);
        }
    }

    [SkippableFact]
    public void BareWindow_DrawsOneFrame_PrintsItsStartUpTimeAndExitsZero()
    {
        Skip.IfNot(XvfbDisplay.Available, "Xvfb is not on PATH; install xvfb to run the window test");
        using var display = XvfbDisplay.Start();
        // This mode is given no preferences path, so the test needs no temporary folder to clean
        // up.
        using var game = DesktopGame.Start(display, "--bare-window");

        var code = game.WaitForExit();
        Assert.True(code == 0, $"exit {code}:\n{game.Output}");
        Assert.Matches(@"Start-up: first bare-window frame after \d+ ms", game.Output);
    }
}
